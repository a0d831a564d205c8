using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Carrom.Engine;

/// <summary>
/// Painted pictures kept in a cache folder, one file per recipe, named by the recipe's
/// SHA-256. A file holds a small header (magic, width, height, the recipe's length and text)
/// and the raw RGBA pixels; one whose header does not match its recipe and size exactly is
/// ignored and painted over. Files are written whole to a temporary name and then renamed
/// (<see cref="AtomicFile"/>), so two windows starting at once never read a half-written
/// picture. Every failure is silent: the picture is simply painted again.
/// </summary>
public sealed class FilePictureStore(string folder) : IPictureStore
{
    private static readonly byte[] Magic = "CRPIC1\n"u8.ToArray();

    public string Folder { get; } = folder;

    public byte[]? Load(string recipe, int width, int height)
    {
        try
        {
            var path = PathOf(recipe);
            if (!File.Exists(path))
                return null;
            var bytes = File.ReadAllBytes(path);
            var header = Header(recipe, width, height);
            var pixels = width * height * 4;
            if (bytes.Length != header.Length + pixels || !bytes.AsSpan(0, header.Length).SequenceEqual(header))
                return null;
            return bytes[header.Length..];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Save(string recipe, int width, int height, byte[] rgba)
    {
        var path = PathOf(recipe);
        var temporary = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            AtomicFile.Write(path, temporary, [.. Header(recipe, width, height), .. rgba], ownerOnly: false, durable: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
        }
    }

    private string PathOf(string recipe) =>
        Path.Combine(Folder, Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(recipe))).ToLowerInvariant() + ".rgba");

    private static byte[] Header(string recipe, int width, int height)
    {
        var text = Encoding.UTF8.GetBytes(recipe);
        var header = new byte[Magic.Length + 12 + text.Length];
        Magic.CopyTo(header, 0);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(Magic.Length), width);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(Magic.Length + 4), height);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(Magic.Length + 8), text.Length);
        text.CopyTo(header, Magic.Length + 12);
        return header;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; a later save of the same picture removes it first.
        }
    }
}
