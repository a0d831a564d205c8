using System.Buffers.Binary;

namespace Carrom.Desktop.Backend.Fonts;

/// <summary>
/// One TrueType or OpenType font file as far as choosing a font needs it: which code points
/// it has glyphs for (from its character map), its ascent and descent, and its bytes in a
/// form the window library reads. A collection (.ttc) stands for its first face, whose bytes
/// are rewritten as a plain font, since the library reads only a font's first face.
/// </summary>
internal sealed class FontFile
{
    private readonly byte[] _cmap;
    private readonly int _subtable;
    private readonly bool _longFormat;
    private readonly string _path;
    private readonly long _faceOffset;

    private FontFile(string path, long faceOffset, byte[] cmap, int subtable, bool longFormat, float ascent, float descent, float unitsPerEm)
    {
        UnitsPerEm = unitsPerEm;
        _path = path;
        _faceOffset = faceOffset;
        _cmap = cmap;
        _subtable = subtable;
        _longFormat = longFormat;
        Ascent = ascent;
        Descent = descent;
    }

    public string Path => _path;

    /// <summary>The font's ascent above the baseline, in font units (positive).</summary>
    public float Ascent { get; }

    /// <summary>The font's descent below the baseline, in font units (negative).</summary>
    public float Descent { get; }

    public float UnitsPerEm { get; }

    /// <summary>The em as a share of the line the library sizes a glyph to (ascent to descent): faces with tall lines draw small letters.</summary>
    public float EmShare => Ascent - Descent > 0 && UnitsPerEm > 0 ? UnitsPerEm / (Ascent - Descent) : 1f;

    /// <summary>Where the baseline lies, as a share of the line the library lays a glyph in (ascent to descent).</summary>
    public float BaselineShare => Ascent - Descent > 0 ? Ascent / (Ascent - Descent) : 0.8f;

    /// <summary>The font at <paramref name="path"/>, or null when it is not a font this program can read (Type 1, bitmap, damaged).</summary>
    public static FontFile? TryOpen(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            return Read(stream, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or EndOfStreamException)
        {
            return null;
        }
    }

    private static FontFile? Read(Stream stream, string path)
    {
        var head = ReadAt(stream, 0, 12);
        long face = 0;
        if (Tag(head, 0) == "ttcf")
        {
            if (BinaryPrimitives.ReadUInt32BigEndian(head.AsSpan(8)) == 0)
                return null;
            face = BinaryPrimitives.ReadUInt32BigEndian(ReadAt(stream, 12, 4));
            head = ReadAt(stream, face, 12);
        }
        var version = BinaryPrimitives.ReadUInt32BigEndian(head);
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565))
            return null;
        var tables = Tables(stream, face, BinaryPrimitives.ReadUInt16BigEndian(head.AsSpan(4)));
        if (!tables.TryGetValue("cmap", out var cmapAt) || !tables.TryGetValue("hhea", out var hheaAt) || !tables.TryGetValue("head", out var headAt))
            return null;
        var unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(ReadAt(stream, headAt.Offset + 18, 2));
        var hhea = ReadAt(stream, hheaAt.Offset, 8);
        var cmap = ReadAt(stream, cmapAt.Offset, (int)Math.Min(cmapAt.Length, 16 << 20));
        if (BestSubtable(cmap) is not var (subtable, longFormat))
            return null;
        return new FontFile(path, face, cmap, subtable, longFormat,
            BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(4)), BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(6)), unitsPerEm);
    }

    /// <summary>True when the font maps <paramref name="codepoint"/> to a glyph other than the missing-glyph box.</summary>
    public bool Covers(int codepoint) => GlyphOf(codepoint) != 0;

    /// <summary>The font's bytes as a single-face font file.</summary>
    public byte[]? ReadBytes()
    {
        try
        {
            var data = File.ReadAllBytes(_path);
            return _faceOffset == 0 ? data : AsSingleFace(data, _faceOffset);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// A collection's face as a plain font: its table directory copied to the front. The
    /// tables' offsets count from the start of the file, so they stay right; a directory
    /// that would cover a table's data makes the face unusable.
    /// </summary>
    internal static byte[]? AsSingleFace(byte[] data, long faceOffset)
    {
        var face = (int)faceOffset;
        var count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(face + 4));
        var directory = 12 + 16 * count;
        if (face + directory > data.Length)
            return null;
        for (var i = 0; i < count; i++)
            if (BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(face + 12 + 16 * i + 8)) < directory)
                return null;
        var copy = (byte[])data.Clone();
        Array.Copy(data, face, copy, 0, directory);
        return copy;
    }

    private int GlyphOf(int codepoint)
    {
        var t = _cmap.AsSpan(_subtable);
        if (_longFormat)
        {
            var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(t[12..]);
            var (low, high) = (0, groups - 1);
            while (low <= high)
            {
                var mid = (low + high) / 2;
                var g = t.Slice(16 + 12 * mid, 12);
                var start = BinaryPrimitives.ReadUInt32BigEndian(g);
                var end = BinaryPrimitives.ReadUInt32BigEndian(g[4..]);
                if (codepoint < start)
                    high = mid - 1;
                else if (codepoint > end)
                    low = mid + 1;
                else
                    return (int)(BinaryPrimitives.ReadUInt32BigEndian(g[8..]) + (uint)(codepoint - start));
            }
            return 0;
        }
        if (codepoint > 0xFFFF)
            return 0;
        var segments = BinaryPrimitives.ReadUInt16BigEndian(t[6..]) / 2;
        var ends = 14;
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var rangeOffsets = deltas + 2 * segments;
        for (var s = 0; s < segments; s++)
        {
            if (BinaryPrimitives.ReadUInt16BigEndian(t[(ends + 2 * s)..]) < codepoint)
                continue;
            var start = BinaryPrimitives.ReadUInt16BigEndian(t[(starts + 2 * s)..]);
            if (codepoint < start)
                return 0;
            var delta = BinaryPrimitives.ReadInt16BigEndian(t[(deltas + 2 * s)..]);
            var rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(t[(rangeOffsets + 2 * s)..]);
            if (rangeOffset == 0)
                return (codepoint + delta) & 0xFFFF;
            var at = rangeOffsets + 2 * s + rangeOffset + 2 * (codepoint - start);
            if (at + 2 > t.Length)
                return 0;
            var glyph = BinaryPrimitives.ReadUInt16BigEndian(t[at..]);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    /// <summary>The Unicode map to read: a full (format 12) one where the font has it, else the basic-plane (format 4) one.</summary>
    private static (int Offset, bool Long)? BestSubtable(byte[] cmap)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(cmap.AsSpan(2));
        (int, bool)? basic = null;
        for (var i = 0; i < count; i++)
        {
            var record = cmap.AsSpan(4 + 8 * i, 8);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode || offset + 4 > cmap.Length)
                continue;
            var format = BinaryPrimitives.ReadUInt16BigEndian(cmap.AsSpan(offset));
            if (format == 12 && offset + 16 <= cmap.Length && offset + 16 + 12L * BinaryPrimitives.ReadUInt32BigEndian(cmap.AsSpan(offset + 12)) <= cmap.Length)
                return (offset, true);
            if (format == 4 && offset + 14 <= cmap.Length && offset + 16 + 8 * (BinaryPrimitives.ReadUInt16BigEndian(cmap.AsSpan(offset + 6)) / 2) <= cmap.Length)
                basic ??= (offset, false);
        }
        return basic;
    }

    private static Dictionary<string, (long Offset, long Length)> Tables(Stream stream, long face, int count)
    {
        var directory = ReadAt(stream, face + 12, 16 * count);
        var tables = new Dictionary<string, (long, long)>();
        for (var i = 0; i < count; i++)
            tables[Tag(directory, 16 * i)] = (BinaryPrimitives.ReadUInt32BigEndian(directory.AsSpan(16 * i + 8)), BinaryPrimitives.ReadUInt32BigEndian(directory.AsSpan(16 * i + 12)));
        return tables;
    }

    private static string Tag(byte[] data, int at) => System.Text.Encoding.ASCII.GetString(data, at, 4);

    private static byte[] ReadAt(Stream stream, long offset, int length)
    {
        if (offset < 0 || offset + length > stream.Length)
            throw new EndOfStreamException();
        stream.Position = offset;
        var buffer = new byte[length];
        stream.ReadExactly(buffer);
        return buffer;
    }
}
