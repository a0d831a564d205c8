namespace Carrom.Desktop;

/// <summary>
/// Where the program keeps what it can make again (painted pictures): on Linux
/// $XDG_CACHE_HOME/carrom or ~/.cache/carrom; on Windows %LOCALAPPDATA%\carrom\cache; on
/// macOS ~/Library/Caches/carrom.
/// </summary>
public static class CacheFolder
{
    public static string Resolve() => Resolve(HostPlatforms.Current, Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    public static string Resolve(HostPlatform platform, Func<string, string?> environment, Func<Environment.SpecialFolder, string> folders)
    {
        var home = folders(Environment.SpecialFolder.UserProfile);
        return platform switch
        {
            HostPlatform.Windows => Path.Combine(folders(Environment.SpecialFolder.LocalApplicationData), "carrom", "cache"),
            HostPlatform.MacOS => Path.Combine(home, "Library", "Caches", "carrom"),
            _ => environment("XDG_CACHE_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg) ? Path.Combine(xdg, "carrom") : Path.Combine(home, ".cache", "carrom"),
        };
    }
}
