namespace Carrom.Desktop.Backend;

/// <summary>
/// Whether this machine plausibly has somewhere to play sound. Opening the device where
/// there is none fills the terminal with the sound library's complaints, so the window
/// asks first and stays silent instead.
/// </summary>
internal static class SoundDevice
{
    public static bool Likely()
    {
        if (!OperatingSystem.IsLinux())
            return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any())
            return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
            return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }
}
