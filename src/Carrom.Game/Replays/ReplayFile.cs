using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Carrom.Game.Replays;

/// <summary>
/// A replay on disk: a header line, "carrom-replay 1", then the replay as one JSON object
/// (docs/replay-format.md). Reading takes at most <see cref="ReplayLimits.MaxFileBytes"/> and
/// never throws: whatever is wrong with a file comes back as a <see cref="ReplayProblem"/>.
/// Writing goes through a temporary file beside the target, moved over a claim on the name, and
/// never replaces a file already there.
/// </summary>
public static class ReplayFile
{
    public const string Magic = "carrom-replay";

    /// <summary>Raise it when a field changes meaning or becomes one older builds must not do without.</summary>
    public const int FormatVersion = 1;

    public const string Extension = ".carrom-replay";

    /// <summary>The header line is short; a file without a line break this early is not a replay.</summary>
    private const int MaxHeaderBytes = 32;

    /// <summary>The file's bytes; throws <see cref="ArgumentException"/> for a replay that breaks <see cref="ReplayLimits"/>.</summary>
    public static byte[] Encode(MatchReplay replay)
    {
        if (ReplayLimits.Problem(replay) is { } problem)
            throw new ArgumentException($"the replay cannot be written: {problem}", nameof(replay));
        var file = new MemoryStream();
        file.Write(Encoding.ASCII.GetBytes($"{Magic} {FormatVersion}\n"));
        using (var json = new Utf8JsonWriter(file))
            ReplayJson.Write(json, replay);
        file.WriteByte((byte)'\n');
        return file.ToArray();
    }

    /// <summary>Writes <paramref name="replay"/> to a new file at <paramref name="path"/>; null once it is there, else a one-line message.</summary>
    public static string? Write(MatchReplay replay, string path)
    {
        if (ReplayLimits.Problem(replay) is { } problem)
            return $"This replay cannot be saved: {problem}";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (ArgumentException)
        {
            return "The replay was not saved: no file name was given";
        }
        if (Path.GetDirectoryName(full) is not { } folder || Path.GetFileName(full).Length == 0)
            return $"The replay was not saved: {Shown(full)} is a folder, not a file name";
        var temporary = Path.Combine(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
        var claimed = false;
        try
        {
            // The name is claimed by creating it, which fails if any file has it, and the move replaces
            // only that empty claim: a move told not to overwrite looks first and renames after, so a
            // file made in between would be lost. A crash before the move leaves the claim, an empty file.
            new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None).Dispose();
            claimed = true;
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encode(replay));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite: true);
            claimed = false;
            return null;
        }
        catch (IOException) when (!claimed && File.Exists(full))
        {
            return $"The replay was not saved: there is already a file {Shown(full)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The replay was not saved: {Reason(e)}";
        }
        finally
        {
            TryDelete(temporary);
            if (claimed)
                TryDelete(full);
        }
    }

    /// <summary>The replay in the file at <paramref name="path"/>, to be played by this build's physics.</summary>
    public static ReplayReading Read(string path) => Read(path, PhysicsVersion.Current);

    /// <summary>The replay in the file at <paramref name="path"/>, refused unless it was recorded with <paramref name="physicsVersion"/>.</summary>
    public static ReplayReading Read(string path, string physicsVersion)
    {
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.CanSeek && stream.Length > ReplayLimits.MaxFileBytes)
                return ReplayProblem.TooLarge(stream.Length);
            bytes = ReadAtMost(stream, ReplayLimits.MaxFileBytes + 1);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return ReplayProblem.Unopened($"there is no file {Shown(path)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return ReplayProblem.Unopened(Reason(e));
        }
        return bytes.Length > ReplayLimits.MaxFileBytes ? ReplayProblem.TooLarge(bytes.Length) : Decode(bytes, physicsVersion);
    }

    /// <summary>The replay in a file's bytes, refused unless it was recorded with <paramref name="physicsVersion"/>.</summary>
    public static ReplayReading Decode(ReadOnlyMemory<byte> file, string physicsVersion)
    {
        if (file.Length == 0)
            return ReplayProblem.Empty();
        if (file.Length > ReplayLimits.MaxFileBytes)
            return ReplayProblem.TooLarge(file.Length);
        var span = file.Span;
        var lineEnd = span[..Math.Min(span.Length, MaxHeaderBytes)].IndexOf((byte)'\n');
        if (lineEnd < 0)
            return StartsLikeHeader(span) ? ReplayProblem.CutShort() : ReplayProblem.NotAReplay();
        var header = Encoding.ASCII.GetString(span[..lineEnd]).TrimEnd('\r');
        if (!header.StartsWith(Magic + " ", StringComparison.Ordinal))
            return ReplayProblem.NotAReplay();
        var version = header[(Magic.Length + 1)..];
        if (version.Length is 0 or > 9 || !version.All(char.IsAsciiDigit))
            return ReplayProblem.Damaged("its format version is not a number");
        var number = int.Parse(version, CultureInfo.InvariantCulture);
        if (number > FormatVersion)
            return ReplayProblem.NewerFormat();
        if (number < 1)
            return ReplayProblem.Damaged("its format version is not one there has ever been");

        var body = file[(lineEnd + 1)..];
        if (body.Span.Trim(" \t\r\n"u8).IsEmpty)
            return ReplayProblem.CutShort();
        MatchReplay replay;
        try
        {
            replay = ReplayJson.Read(body);
        }
        catch (JsonException e)
        {
            return EndsEarly(body.Span)
                ? ReplayProblem.CutShort()
                : ReplayProblem.Damaged($"it is not well-formed JSON (line {e.LineNumber + 2}, byte {e.BytePositionInLine + 1})");
        }
        catch (ReplayDamage e)
        {
            return ReplayProblem.Damaged(e.Message);
        }
        if (ReplayLimits.Problem(replay) is { } problem)
            return ReplayProblem.Damaged(problem);
        if (replay.physicsVersion != physicsVersion)
            return ReplayProblem.OtherPhysics(replay.physicsVersion, physicsVersion);
        return replay;
    }

    /// <summary>The bytes so far are the start of a header line: what a file cut inside its first line looks like.</summary>
    private static bool StartsLikeHeader(ReadOnlySpan<byte> start)
    {
        var magic = Encoding.ASCII.GetBytes(Magic + " ");
        if (start.Length <= magic.Length)
            return magic.AsSpan().StartsWith(start);
        return start.StartsWith(magic) && start[magic.Length..].TrimEnd((byte)'\r').IndexOfAnyExceptInRange((byte)'0', (byte)'9') < 0;
    }

    /// <summary>The JSON is sound as far as it goes and stops before its object closes.</summary>
    private static bool EndsEarly(ReadOnlySpan<byte> body)
    {
        var reader = new Utf8JsonReader(body, isFinalBlock: false, new JsonReaderState(new JsonReaderOptions { MaxDepth = 8 }));
        try
        {
            while (reader.Read())
            {
                if (reader.CurrentDepth == 0 && reader.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray)
                    return false;
            }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static byte[] ReadAtMost(Stream stream, int limit)
    {
        var buffer = new byte[Math.Min(limit, stream.CanSeek ? (int)Math.Min(stream.Length + 1, limit) : 64 * 1024)];
        var kept = new MemoryStream();
        int read;
        while (kept.Length < limit && (read = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, limit - kept.Length))) > 0)
            kept.Write(buffer, 0, read);
        return kept.ToArray();
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind, a temporary file is hidden and ends in .tmp, and an empty claim reads as an empty replay.
        }
    }

    /// <summary>The system's reason, as the rest of a sentence of ours.</summary>
    private static string Reason(Exception e) => e.Message.ReplaceLineEndings(" ").Trim().TrimEnd('.');

    /// <summary>A path as a message may show it: what the player typed, with nothing that breaks the line.</summary>
    private static string Shown(string path) => new([.. path.Select(c => char.IsControl(c) ? '?' : c)]);
}
