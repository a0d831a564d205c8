/*
 * Sets Skip while the attribute is built, so a machine without a screen reports a reason rather
 * than a failure.
 */
namespace Carrom.Tests.Window;

/// <summary>A test that needs a screen; skipped, saying why, where none answers.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        // DISPLAY ":1.0" is cut to "1" and looked up as socket X1; "host:0" is not looked up.
        if (string.IsNullOrEmpty(display) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "no display: DISPLAY is not set (CI starts Xvfb for this test)";
        else if (display is [':', ..] && !File.Exists($"/tmp/.X11-unix/X{display[1..].Split('.')[0]}") && !Directory.Exists($"/tmp/.X11-unix/X{display[1..].Split('.')[0]}"))
            Skip = $"no display: nothing listens on DISPLAY={display}";
    }
}
