/*
 * Load asks fc-match for a regular and a bold file and turns each into a Raylib font. Without a
 * bold face the regular one serves for both; without a regular face both become Raylib's default.
 * The fonts live on the GPU, so Load needs an open window and Dispose must run before it closes.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Carrom.Desktop.Backend;

/// <summary>
/// The interface's fonts: the system's sans-serif faces found through fontconfig, loaded
/// large and scaled down so text stays crisp; Raylib's own font when none is found.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private const int LoadSize = 96;

    private FontSet(Font regular, Font bold, bool owned)
    {
        Regular = regular;
        Bold = bold;
        _owned = owned;
    }

    /// <summary>
    /// False only for Raylib's default font, which Raylib itself frees when the window closes.
    /// </summary>
    private readonly bool _owned;

    public Font Regular { get; }

    public Font Bold { get; }

    public static FontSet Load()
    {
        var regular = LoadFace("sans");
        var bold = LoadFace("sans:bold");
        if (regular is null)
        {
            var fallback = Raylib.GetFontDefault();
            return new FontSet(fallback, fallback, owned: false);
        }
        return new FontSet(regular.Value, bold ?? regular.Value, owned: true);
    }

    private static Font? LoadFace(string pattern)
    {
        var path = Match(pattern);
        if (path is null || !File.Exists(path))
            return null;
        // Latin, punctuation, and the symbols the interface uses.
        var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat([0x2022, 0x2013, 0x2014, 0x2026, 0x20B9, 0x2713, 0x2605]).ToArray();
        // Only these 198 code points (95 + 96 + 7) get glyphs, so a new interface symbol must join
        // the list.
        var font = Raylib.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0)
            return null;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static string? Match(string pattern)
    {
        try
        {
            using var fc = Process.Start(new ProcessStartInfo("fc-match", ["--format=%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (fc is null)
                return null;
            // Reading before waiting keeps fc-match from blocking on a full output pipe.
            var output = fc.StandardOutput.ReadToEnd().Trim();
            fc.WaitForExit(2000);
            return output.Length > 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Thrown when fc-match cannot be started, for example where it is not installed.
            return null;
        }
    }

    public void Dispose()
    {
        if (!_owned)
            return;
        Raylib.UnloadFont(Regular);
        // Equal texture ids mean Bold is a copy of Regular, and unloading it again would free the
        // same memory twice.
        if (Bold.Texture.Id != Regular.Texture.Id)
            Raylib.UnloadFont(Bold);
    }
}
