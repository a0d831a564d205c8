using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Carrom.Desktop.Backend;

/// <summary>
/// What the X server says of the display's density: the desktop's font resolution (Xft.dpi,
/// which GNOME, KDE and Xfce set to 192 on a 200 % display) from the resource database it
/// keeps for the session, and the screen's own dots per inch from its size in millimetres.
/// </summary>
internal static unsafe partial class XResources
{
    private const string X11 = "libX11.so.6";

    /// <summary>The desktop's Xft.dpi (null where the desktop sets none) and the screen's vertical dots per inch; both null away from X.</summary>
    public static (float? FontDpi, float? ScreenDpi) Read()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return (null, null);
        try
        {
            var display = XOpenDisplay(null);
            if (display == 0)
                return (null, null);
            try
            {
                var resources = XResourceManagerString(display);
                var fontDpi = resources == null ? null : ParseFontDpi(Marshal.PtrToStringUTF8((nint)resources) ?? "");
                var screen = XDefaultScreen(display);
                var millimetres = XDisplayHeightMM(display, screen);
                float? screenDpi = millimetres > 0 ? XDisplayHeight(display, screen) / (millimetres / 25.4f) : null;
                return (fontDpi, screenDpi);
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return (null, null);
        }
    }

    /// <summary>The Xft.dpi line of a resource database, if it has a usable one.</summary>
    internal static float? ParseFontDpi(string resources)
    {
        var m = FontDpiLine().Match(resources);
        return m.Success && float.TryParse(m.Groups[1].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var dpi) && dpi > 0 ? dpi : null;
    }

    [GeneratedRegex(@"^Xft\.dpi:\s*([0-9]+(?:\.[0-9]+)?)\s*$", RegexOptions.Multiline)]
    private static partial Regex FontDpiLine();

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(byte* name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial byte* XResourceManagerString(nint display);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport(X11)]
    private static partial int XDisplayHeight(nint display, int screen);

    [LibraryImport(X11)]
    private static partial int XDisplayHeightMM(nint display, int screen);
}
