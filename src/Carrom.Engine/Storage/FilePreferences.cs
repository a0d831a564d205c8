using System.Text;
using System.Text.Json;

namespace Carrom.Engine;

/// <summary>
/// Preferences kept in one JSON file in a data folder. Every change rewrites the file
/// atomically (temporary file, flush to disk, rename over the old one), so a process killed
/// at any instant leaves either the old or the new file, never a torn one. A file that
/// cannot be read is moved aside under a new name, never overwritten, and
/// <see cref="LoadProblem"/> says what happened so the player can be told.
/// </summary>
public sealed class FilePreferences : MemoryPreferences
{
    public const string FileName = "preferences.json";
    private const string TempSuffix = ".tmp";

    private readonly string _path;

    /// <summary>
    /// Set when a damaged file could not be set aside: it stays where it is and nothing is
    /// written over it, so the values live in memory only until the game ends.
    /// </summary>
    private bool _memoryOnly;

    private FilePreferences(string path) => _path = path;

    /// <summary>Why the stored values could not be used, or null when they loaded (or there were none).</summary>
    public string? LoadProblem { get; private set; }

    /// <summary>The file the values live in.</summary>
    public string FilePath => _path;

    /// <summary>Opens the store in <paramref name="folder"/>; the caller must hold the folder's <see cref="DataFolderLock"/>.</summary>
    public static FilePreferences Open(string folder)
    {
        Directory.CreateDirectory(folder);
        var store = new FilePreferences(Path.Combine(folder, FileName));
        store.Load();
        return store;
    }

    private void Load()
    {
        // A temporary file left by a killed write is never the truth: the rename did not happen.
        var temp = _path + TempSuffix;
        string? leftover = null;
        try
        {
            AtomicFile.RemoveStale(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            leftover = $"A leftover file from an interrupted save could not be removed ({Describe(e)}); changes may not be saved.";
        }
        LoadProblem = leftover;
        if (!File.Exists(_path))
            return;
        try
        {
            var parsed = Parse(File.ReadAllBytes(_path));
            foreach (var (key, value) in parsed)
                Values[key] = value;
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            Values.Clear();
            try
            {
                var kept = SetAside();
                LoadProblem = $"Your saved data could not be read ({Describe(e)}). It was kept as {Path.GetFileName(kept)}; starting with fresh settings.";
            }
            catch (Exception aside) when (aside is IOException or UnauthorizedAccessException)
            {
                _memoryOnly = true;
                LoadProblem = $"Your saved data could not be read ({Describe(e)}) nor set aside ({Describe(aside)}). It is left untouched; this game starts fresh and nothing is saved until it ends.";
            }
        }
    }

    private static string Describe(Exception e) => e switch
    {
        JsonException or FormatException or DecoderFallbackException => "the file is damaged",
        UnauthorizedAccessException => "permission denied",
        _ => e.Message.ReplaceLineEndings(" "),
    };

    private string SetAside()
    {
#pragma warning disable RS0030 // Names the kept file for the player to find; no game rule depends on it.
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        for (var n = 0; ; n++)
        {
            var candidate = $"{_path}.unreadable-{stamp}{(n == 0 ? "" : $"-{n}")}";
            if (File.Exists(candidate))
                continue;
            File.Move(_path, candidate);
            return candidate;
        }
    }

    /// <summary>Reads the stored form: {"ints": {key: n}, "strings": {key: text}}.</summary>
    internal static Dictionary<string, PreferenceValue> Parse(byte[] bytes)
    {
        var result = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        var text = new UTF8Encoding(false, true).GetString(bytes);
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new FormatException("the top level is not an object");
        foreach (var section in doc.RootElement.EnumerateObject())
        {
            if (section.Value.ValueKind != JsonValueKind.Object)
                throw new FormatException($"\"{section.Name}\" is not an object");
            foreach (var entry in section.Value.EnumerateObject())
            {
                result[entry.Name] = section.Name switch
                {
                    "ints" when entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var n) => new PreferenceValue(n, null),
                    "strings" when entry.Value.ValueKind == JsonValueKind.String => new PreferenceValue(null, entry.Value.GetString()!),
                    "ints" or "strings" => throw new FormatException($"\"{entry.Name}\" does not hold a {section.Name[..^1]}"),
                    _ => throw new FormatException($"unknown section \"{section.Name}\""),
                };
            }
        }
        return result;
    }

    internal static byte[] Serialize(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("ints");
            foreach (var (k, v) in values.Where(p => p.Value.Int is not null).OrderBy(p => p.Key, StringComparer.Ordinal))
                w.WriteNumber(k, v.Int!.Value);
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var (k, v) in values.Where(p => p.Value.Text is not null).OrderBy(p => p.Key, StringComparer.Ordinal))
                w.WriteString(k, v.Text);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Raised with a message for the player when a change could not be written (disk full,
    /// folder gone). The values stay in memory and the next change that can be written saves
    /// them all, so nothing is lost while the game runs.
    /// </summary>
    public event Action<string>? WriteFailed;

    protected override void Changed()
    {
        if (_memoryOnly)
            return;
        try
        {
            // The file holds the player's rejoin ticket and account links: readable by its owner only.
            AtomicFile.Write(_path, _path + TempSuffix, Serialize(Values), ownerOnly: true, durable: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteFailed?.Invoke($"Your progress could not be saved ({e.Message}). It is kept while the game runs and saved with the next change.");
        }
    }
}
