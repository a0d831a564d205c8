using Carrom.Engine;
using Raylib_cs;

namespace Carrom.Desktop.Backend;

/// <summary>
/// Borderless full screen, switched by F11 or Alt+Enter and remembered in the preferences,
/// so the next window opens the way the player left the last one. Borderless rather than
/// exclusive: the desktop keeps its resolution and switching is instant.
/// </summary>
internal sealed class FullScreenSwitch(IPreferences prefs)
{
    public const string PreferenceKey = "window_full_screen";

    public void Toggle()
    {
        Raylib.ToggleBorderlessWindowed();
        prefs.SetInt(PreferenceKey, Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? 1 : 0);
    }

    /// <summary>Goes full screen when the player left the game so; the stored choice is not rewritten.</summary>
    public void Restore()
    {
        if (prefs.GetInt(PreferenceKey, 0) == 1 && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            Raylib.ToggleBorderlessWindowed();
    }
}
