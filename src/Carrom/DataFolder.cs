namespace Carrom.Desktop;

/// <summary>
/// Where the player's data lives: --data-dir; else, on Linux, $XDG_DATA_HOME/carrom or
/// ~/.local/share/carrom; on Windows %LOCALAPPDATA%\carrom; on macOS
/// ~/Library/Application Support/carrom. Earlier versions kept the data in
/// ~/.local/share/carrom everywhere: a Windows or macOS player who has that folder and not
/// yet the new one keeps using it, so no one's coins are left behind.
/// </summary>
public static class DataFolder
{
    public static string Resolve(string? chosen) => Resolve(chosen, HostPlatforms.Current, Environment.GetEnvironmentVariable, Environment.GetFolderPath, Directory.Exists);

    /// <summary>The choice with the platform, the environment, the system folders and the file system handed in.</summary>
    public static string Resolve(string? chosen, HostPlatform platform, Func<string, string?> environment, Func<Environment.SpecialFolder, string> folders, Func<string, bool> exists)
    {
        if (!string.IsNullOrEmpty(chosen))
            return Path.GetFullPath(chosen);
        var home = folders(Environment.SpecialFolder.UserProfile);
        var xdgDefault = Path.Combine(home, ".local", "share", "carrom");
        var native = platform switch
        {
            HostPlatform.Windows => Path.Combine(folders(Environment.SpecialFolder.LocalApplicationData), "carrom"),
            HostPlatform.MacOS => Path.Combine(home, "Library", "Application Support", "carrom"),
            _ => environment("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg) ? Path.Combine(xdg, "carrom") : xdgDefault,
        };
        if (platform != HostPlatform.Linux && !exists(native) && exists(xdgDefault))
            return xdgDefault;
        return native;
    }
}
