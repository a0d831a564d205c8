namespace Carrom.Desktop;

/// <summary>Where the program keeps what it can make again (painted pictures): $XDG_CACHE_HOME/carrom, else ~/.cache/carrom.</summary>
public static class CacheFolder
{
    public static string Resolve()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "carrom");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".cache", "carrom");
    }
}
