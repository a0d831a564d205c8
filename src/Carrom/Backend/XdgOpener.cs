using System.ComponentModel;
using System.Diagnostics;
using Carrom.Game.Services.Links;

namespace Carrom.Desktop.Backend;

/// <summary>
/// Opens web addresses with the desktop's xdg-open. The address goes as a single argument,
/// with no shell in between, and the opener is not waited for.
/// </summary>
internal sealed class XdgOpener(string executable) : IDesktopOpener
{
    /// <summary>The opener on the PATH, or null where this desktop has none.</summary>
    public static XdgOpener? TryFind()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathFullyQualified(folder))
                continue;
            var candidate = Path.Combine(folder, "xdg-open");
            if (File.Exists(candidate) && (File.GetUnixFileMode(candidate) & UnixFileMode.UserExecute) != 0)
                return new XdgOpener(candidate);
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
