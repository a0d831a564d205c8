using System.ComponentModel;
using System.Diagnostics;
using Carrom.Game.Services.Links;

namespace Carrom.Desktop.Backend;

/// <summary>
/// Opens web addresses with the desktop's own opener: xdg-open on Linux, open on macOS,
/// explorer on Windows. The address goes as a single argument to the program itself, with
/// no shell in between (no cmd /c start, whose parsing would read an ampersand in an
/// address as a second command), and the opener is not waited for.
/// </summary>
internal sealed class DesktopOpener(string executable) : IDesktopOpener
{
    /// <summary>This platform's opener, or null where this desktop has none.</summary>
    public static DesktopOpener? TryFind() => HostPlatforms.Current switch
    {
        HostPlatform.Windows => Existing(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "explorer.exe")),
        HostPlatform.MacOS => Existing("/usr/bin/open"),
        _ => OnPath("xdg-open"),
    };

    private static DesktopOpener? Existing(string path) => File.Exists(path) ? new DesktopOpener(path) : null;

    private static DesktopOpener? OnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathFullyQualified(folder))
                continue;
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate) && (File.GetUnixFileMode(candidate) & UnixFileMode.UserExecute) != 0)
                return new DesktopOpener(candidate);
        }
        return null;
    }

    public bool TryOpen(Uri address)
    {
        var start = new ProcessStartInfo(executable) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Win32Exception)
        {
            return false;
        }
    }
}
