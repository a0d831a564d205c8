using System.Diagnostics;
using Carrom.Game.Services.Screen;

namespace Carrom.Desktop.Backend;

/// <summary>
/// Keeps the desktop awake through xdg-screensaver, which suspends the screensaver for our
/// window until resumed or the window goes. Where the tool is missing the setting is only
/// remembered.
/// </summary>
internal sealed class DesktopScreenSleep(ulong windowId) : IScreenSleep
{
    private int _timeout = IScreenSleep.SystemSetting;

    public int SleepTimeout
    {
        get => _timeout;
        set
        {
            if (_timeout == value)
                return;
            _timeout = value;
            Run(value == IScreenSleep.NeverSleep ? "suspend" : "resume");
        }
    }

    private void Run(string verb)
    {
        if (windowId == 0 || !OperatingSystem.IsLinux())
            return;
        try
        {
            using var p = Process.Start(new ProcessStartInfo("xdg-screensaver", [verb, $"0x{windowId:x}"])
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            });
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No screensaver control on this desktop: nothing to keep awake.
        }
    }
}
