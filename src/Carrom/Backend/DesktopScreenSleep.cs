using System.Diagnostics;
using System.Runtime.InteropServices;
using Carrom.Game.Services.Screen;

namespace Carrom.Desktop.Backend;

/// <summary>
/// Keeps the display awake while a scene asks: on Linux through xdg-screensaver, which
/// suspends the screensaver for our window until resumed or the window goes; on Windows by
/// the thread's execution state (this is the main thread, which lives as long as the
/// window); on macOS by a caffeinate that ends with this process or when resumed. Where
/// the tool is missing the setting is only remembered.
/// </summary>
internal sealed partial class DesktopScreenSleep(ulong windowId) : IScreenSleep, IDisposable
{
    private const uint EsContinuous = 0x80000000;
    private const uint EsDisplayRequired = 0x00000002;

    private int _timeout = IScreenSleep.SystemSetting;
    private Process? _caffeinate;

    public int SleepTimeout
    {
        get => _timeout;
        set
        {
            if (_timeout == value)
                return;
            _timeout = value;
            var awake = value == IScreenSleep.NeverSleep;
            switch (HostPlatforms.Current)
            {
                case HostPlatform.Windows:
                    SetThreadExecutionState(awake ? EsContinuous | EsDisplayRequired : EsContinuous);
                    break;
                case HostPlatform.MacOS:
                    if (awake)
                        _caffeinate ??= Start("/usr/bin/caffeinate", "-d", "-w", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    else
                        StopCaffeinate();
                    break;
                default:
                    if (windowId != 0)
                        Start("xdg-screensaver", awake ? "suspend" : "resume", $"0x{windowId:x}")?.Dispose();
                    break;
            }
        }
    }

    private static Process? Start(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in arguments)
            start.ArgumentList.Add(a);
        try
        {
            return Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No screensaver control on this desktop: nothing to keep awake.
            return null;
        }
    }

    private void StopCaffeinate()
    {
        if (_caffeinate is null)
            return;
        try
        {
            if (!_caffeinate.HasExited)
                _caffeinate.Kill();
        }
        catch (InvalidOperationException)
        {
            // It ended by itself in between.
        }
        _caffeinate.Dispose();
        _caffeinate = null;
    }

    public void Dispose() => StopCaffeinate();

    [LibraryImport("kernel32.dll")]
    private static partial uint SetThreadExecutionState(uint flags);
}
