using Carrom.Game.Profile;
using Carrom.Game.Services;

namespace Carrom.Game.Menu;

public sealed partial class MenuManager
{
    public void ShowSettings()
    {
        Fade();
        Click();
        HideMainPanels();
        settingsPanel.SetActive(true);
        playerPanel.SetActive(false);
        if (Prefs.GetInt(PreferenceKeys.EnabledCustomMessage, 0) == 0)
            messageToggle.sprite = showCustomMessages ? enabledAudio : diabledAudio;
        if (volumeSlider is not null)
            volumeSlider.value = Math.Clamp(Prefs.GetInt(PreferenceKeys.SoundVolume, 100), 0, 100) / 100f;
    }

    /// <summary>Stores the volume the player let go at; the click after it is heard at that volume.</summary>
    public void SetVolume(float share)
    {
        Prefs.SetInt(PreferenceKeys.SoundVolume, (int)MathF.Round(Math.Clamp(share, 0f, 1f) * 100));
        Click();
    }

    public void CloseSettings()
    {
        Fade();
        playerPanel.SetActive(true);
        ShowMainPanels();
        Click();
        settingsPanel.SetActive(false);
    }

    /// <summary>Switching sound off is silent; switching it on clicks, and so is heard.</summary>
    public void ToggleAudio()
    {
        if (Prefs.GetInt(PreferenceKeys.Audio, 1) == 1)
        {
            Prefs.SetInt(PreferenceKeys.Audio, 0);
            audioToggle.sprite = diabledAudio;
            return;
        }
        audioToggle.sprite = enabledAudio;
        Prefs.SetInt(PreferenceKeys.Audio, 1);
        Click();
    }

    /// <summary>The switch is only stored: nothing in the game vibrates.</summary>
    public void ToggleVibration()
    {
        if (Prefs.GetInt(PreferenceKeys.Vibrate, 1) == 1)
        {
            Prefs.SetInt(PreferenceKeys.Vibrate, 0);
            vibrationToggle.sprite = diabledAudio;
        }
        else
        {
            vibrationToggle.sprite = enabledAudio;
            Prefs.SetInt(PreferenceKeys.Vibrate, 1);
        }
        Click();
    }

    public void ToggleCustomMessage()
    {
        Prefs.SetInt(PreferenceKeys.EnabledCustomMessage, 1);
        if (Prefs.GetInt(PreferenceKeys.ShowCustomMessage, 0) == 1)
        {
            Prefs.SetInt(PreferenceKeys.ShowCustomMessage, 0);
            messageToggle.sprite = diabledAudio;
        }
        else
        {
            messageToggle.sprite = enabledAudio;
            Prefs.SetInt(PreferenceKeys.ShowCustomMessage, 1);
        }
        Click();
    }

    // --- quit ---

    /// <summary>Asks whether to quit: the back key on the bare menu, and the way out of the forced-update notice.</summary>
    public void ShowQuitDialog()
    {
        Click();
        quitPanel.SetActive(true);
    }

    public void CancelQuit()
    {
        Click();
        quitPanel.SetActive(false);
    }

    public void QuitGame()
    {
        Click();
        scene.Host.Quit();
    }
}
