namespace Carrom.Desktop;

/// <summary>The desktop families whose conventions (folders, openers) the program follows.</summary>
public enum HostPlatform
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>The platform this process runs on; every other Unix follows the Linux conventions.</summary>
public static class HostPlatforms
{
    public static HostPlatform Current =>
        OperatingSystem.IsWindows() ? HostPlatform.Windows : OperatingSystem.IsMacOS() ? HostPlatform.MacOS : HostPlatform.Linux;
}
