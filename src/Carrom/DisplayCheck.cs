using System.Net.Sockets;

namespace Carrom.Desktop;

/// <summary>
/// Tells whether a window can open. The native window library crashes the process when
/// there is no display, so this is asked first.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a display answers, else why not, in words for the player.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display: DISPLAY is not set (run it on a desktop, or under a virtual screen such as Xvfb)";
        if (!display.StartsWith(':'))
            return null;
        var number = display[1..].Split('.')[0];
        var socket = $"/tmp/.X11-unix/X{number}";
        try
        {
            using var probe = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            probe.Connect(new UnixDomainSocketEndPoint(socket));
            return null;
        }
        catch (SocketException)
        {
            return $"no display: nothing answers on DISPLAY={display}";
        }
    }
}
