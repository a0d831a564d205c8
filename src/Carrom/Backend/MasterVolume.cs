using Carrom.Engine;
using Carrom.Game.Profile;
using Raylib_cs;

namespace Carrom.Desktop.Backend;

/// <summary>Applies the stored volume (percent) to the sound device's master volume whenever it changes.</summary>
internal sealed class MasterVolume(IPreferences prefs)
{
    private int _applied = -1;

    public void Update()
    {
        var percent = Math.Clamp(prefs.GetInt(PreferenceKeys.SoundVolume, 100), 0, 100);
        if (percent == _applied)
            return;
        _applied = percent;
        Raylib.SetMasterVolume(percent / 100f);
    }
}
