using System.Diagnostics;

namespace Carrom.Desktop.Backend.Fonts;

/// <summary>
/// Where to look for fonts, best first: on Linux the order fontconfig gives for "sans"
/// (its own fallback list), on Windows and macOS the system's interface faces and the faces
/// that cover the scripts players write in, then every other font in the standard folders.
/// </summary>
internal static class FontCatalog
{
    private static readonly string[] FontExtensions = [".ttf", ".otf", ".ttc"];

    /// <summary>The regular faces in the order to try them, and the bold face to use where one is found.</summary>
    public static (IReadOnlyList<string> Regular, string? Bold) Find()
    {
        if (OperatingSystem.IsWindows())
            return FromFolders(WindowsFolders(), WindowsPreferred, WindowsBold);
        if (OperatingSystem.IsMacOS())
            return FromFolders(MacFolders(), MacPreferred, MacBold);
        var sorted = FontConfig("-s", "sans");
        if (sorted.Count > 0)
            return (sorted.Where((f, i) => IsFontFile(f) && (i == 0 || !IsSlantedOrBold(f))).ToList(), FontConfig("sans:bold").FirstOrDefault());
        return FromFolders(LinuxFolders(), LinuxPreferred, LinuxBold);
    }

    private static readonly string[] WindowsPreferred =
        ["segoeui.ttf", "arial.ttf", "Nirmala.ttf", "NirmalaUI.ttf", "msyh.ttc", "simsun.ttc", "YuGothM.ttc", "malgun.ttf", "seguisym.ttf", "seguiemj.ttf"];

    private static readonly string[] WindowsBold = ["segoeuib.ttf", "arialbd.ttf"];

    private static readonly string[] MacPreferred =
        ["Arial.ttf", "Arial Unicode.ttf", "Kohinoor.ttc", "KohinoorBangla.ttc", "PingFang.ttc", "Hiragino Sans GB.ttc", "AppleSDGothicNeo.ttc", "Apple Symbols.ttf"];

    private static readonly string[] MacBold = ["Arial Bold.ttf"];

    private static readonly string[] LinuxPreferred =
        ["DejaVuSans.ttf", "NotoSans-Regular.ttf", "FreeSans.ttf", "Lohit-Devanagari.ttf", "Lohit-Bengali.ttf", "DroidSansFallbackFull.ttf", "Symbola_hint.ttf"];

    private static readonly string[] LinuxBold = ["DejaVuSans-Bold.ttf", "NotoSans-Bold.ttf", "FreeSansBold.ttf"];

    private static IEnumerable<string> WindowsFolders()
    {
        yield return Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        yield return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts");
    }

    private static IEnumerable<string> MacFolders()
    {
        yield return "/System/Library/Fonts";
        yield return "/Library/Fonts";
        yield return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Fonts");
    }

    private static IEnumerable<string> LinuxFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        yield return System.IO.Path.Combine(home, ".local", "share", "fonts");
        yield return System.IO.Path.Combine(home, ".fonts");
        yield return "/usr/local/share/fonts";
        yield return "/usr/share/fonts";
    }

    /// <summary>Every font under the folders, the preferred names first in their order, then the rest by name.</summary>
    internal static (IReadOnlyList<string> Regular, string? Bold) FromFolders(IEnumerable<string> folders, IReadOnlyList<string> preferred, IReadOnlyList<string> bold)
    {
        var files = folders.Where(f => f.Length > 0 && Directory.Exists(f)).SelectMany(AllFonts).Distinct().ToList();
        int Rank(string path)
        {
            var at = preferred.ToList().FindIndex(p => string.Equals(p, System.IO.Path.GetFileName(path), StringComparison.OrdinalIgnoreCase));
            return at < 0 ? int.MaxValue : at;
        }
        var ordered = files.OrderBy(Rank).ThenBy(f => f, StringComparer.Ordinal).ToList();
        var boldFace = bold.Select(b => files.FirstOrDefault(f => string.Equals(System.IO.Path.GetFileName(f), b, StringComparison.OrdinalIgnoreCase))).FirstOrDefault(f => f is not null);
        return (ordered, boldFace);
    }

    private static IEnumerable<string> AllFonts(string folder)
    {
        try
        {
            return Directory.EnumerateFiles(folder, "*", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true }).Where(IsFontFile).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>A style face covers no more than its regular face, which comes first; as a fallback it would only slant a letter.</summary>
    private static bool IsSlantedOrBold(string path) =>
        new[] { "Oblique", "Italic", "Bold" }.Any(s => System.IO.Path.GetFileName(path).Contains(s, StringComparison.OrdinalIgnoreCase));

    private static bool IsFontFile(string path) => FontExtensions.Contains(System.IO.Path.GetExtension(path), StringComparer.OrdinalIgnoreCase);

    /// <summary>The files fc-match prints for the pattern, one a line; none where fontconfig is missing.</summary>
    private static List<string> FontConfig(params string[] arguments)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("--format=%{file}\\n");
        foreach (var a in arguments)
            start.ArgumentList.Add(a);
        try
        {
            using var fc = Process.Start(start);
            if (fc is null)
                return [];
            var output = fc.StandardOutput.ReadToEnd();
            fc.WaitForExit(2000);
            return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Distinct().ToList();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return [];
        }
    }
}
