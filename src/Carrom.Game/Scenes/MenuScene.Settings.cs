using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Menu;
using Carrom.Game.Services;
using static Carrom.Game.Scenes.SceneUi;

namespace Carrom.Game.Scenes;

public static partial class MenuScene
{
    /// <summary>The settings panel: one switch per row, each stored and shown at once.</summary>
    private static void BuildSettings(GameObject content, MenuManager menu)
    {
        menu.enabledAudio = Sprite.Picture(MenuArt.SwitchOn, 1, 1);
        menu.diabledAudio = Sprite.Picture(MenuArt.SwitchOff, 1, 1);
        var panel = Layer(content, "Settings Panel");
        // The card leaves room between the switches and DONE for the account's button and line.
        var size = new Vector2(940, 1280);
        var card = CardAt(panel, "Settings Card", new Vector2(540, 920), size);
        Label(card, "Settings Title", new Vector2(470, 1190), new Vector2(800, 100), "SETTINGS", 80, Gold);
        var rows = Element(card, "Settings Rows", new Vector2(470, 880), new Vector2(860, 560));
        menu.audioToggle = SwitchRow(rows, "Audio", 470, "Sound", menu.ToggleAudio);
        menu.volumeSlider = VolumeSlider(rows.transform.Find("Audio Row")!.gameObject, menu);
        menu.vibrationToggle = SwitchRow(rows, "Vibration", 300, "Vibration", menu.ToggleVibration);
        menu.messageToggle = SwitchRow(rows, "Custom Message", 130, "Custom chat messages", menu.ToggleCustomMessage);
        Label(card, "Version", new Vector2(470, 240), new Vector2(600, 44), $"Version {ApplicationVersion.Text}", 30, Cream.WithAlpha(0.6f), bold: false);
        var done = Button(card, "Settings Done Button", new Vector2(470, 110), new Vector2(420, 110), "DONE", Green);
        Bind(done, menu.CloseSettings);
        BackPresses(panel, done);
        panel.SetActive(false);
        menu.settingsPanel = panel;
        Bind(menu.settingsButton.GetComponent<UIButton>()!, menu.ShowSettings);
        Bind(menu.helpButton.GetComponent<UIButton>()!, menu.LaunchHelpMode);
    }

    /// <summary>The volume between the sound's caption and its switch; a press on it sets the volume, not the switch.</summary>
    private static UISlider VolumeSlider(GameObject row, MenuManager menu)
    {
        // Left of the row's middle, so a press in the middle of the row still flips the switch.
        var track = Image(row, "Volume Slider", new Vector2(305, 70), new Vector2(230, 90), null, Color.white.WithAlpha(0f), catchesPointer: true);
        Image(track.gameObject, "Volume Track", new Vector2(115, 45), new Vector2(230, 18), Rounded(230, 18, 9), Color.white.WithAlpha(0.25f));
        var fill = Image(track.gameObject, "Volume Fill", new Vector2(115, 45), new Vector2(230, 18), Rounded(230, 18, 9), Gold);
        var handle = Image(track.gameObject, "Volume Handle", Vector2.Zero, new Vector2(44, 44), Sprite.Circle(44), Color.white);
        var slider = track.gameObject.AddComponent<UISlider>();
        slider.fill = fill;
        slider.handle = handle.GetComponent<UIRect>();
        slider.handle!.anchor = new Vector2(1f, 0.5f);
        slider.onDragEnd += menu.SetVolume;
        return slider;
    }

    /// <summary>A caption and the switch that shows its state; the whole row is the switch's button.</summary>
    private static UIImage SwitchRow(GameObject rows, string rowName, float y, string caption, Action toggle)
    {
        var row = Image(rows, $"{rowName} Row", new Vector2(430, y), new Vector2(860, 140), Rounded(860, 140, 34), Ink, catchesPointer: true);
        Label(row.gameObject, $"{rowName} Caption", new Vector2(300, 70), new Vector2(520, 70), caption, 46, Color.white, alignment: TextAlign.Left);
        var knob = Image(row.gameObject, $"{rowName} Toggle", new Vector2(720, 70), new Vector2(180, 94), null, Color.white);
        Bind(row.gameObject.AddComponent<UIButton>(), toggle);
        return knob;
    }
}
