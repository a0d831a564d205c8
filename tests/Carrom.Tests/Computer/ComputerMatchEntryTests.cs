/*
 * Clicks through the real menu in a headless host and checks which opponent the offline scene ends
 * up with. Each test builds a MenuHost, presses a button by its object name, then reads the
 * ComputerPlayer found in the loaded scene and the name shown on the HUD. The match is reached
 * through the static OfflineGameManager.Instance, so it has to be read again after every scene
 * change.
 */
using Carrom.Engine;
using Carrom.Game.Computer;
using Carrom.Game.Match.Offline;
using Carrom.Game.Profile;
using Carrom.Game.Scenes;
using Carrom.Tests.Menu;

namespace Carrom.Tests.Computer;

/// <summary>The way into a match against the computer, and the way out of it.</summary>
public sealed class ComputerMatchEntryTests
{
    /// <summary>
    /// Handed to MenuHost to set the preferences, so that the menu comes up with the help setting
    /// at 0.
    /// </summary>
    private static void Finished(IPreferences prefs) => prefs.SetInt(PreferenceKeys.ShowHelp, 0);

    [Fact]
    public void The_menus_level_button_starts_a_match_with_the_computer_named_as_Player_2_and_play_again_keeps_it()
    {
        var m = new MenuHost(Finished);
        m.Click("Computer Hard Button");

        Assert.Equal(SceneNames.Offline, m.SceneName);
        var computer = m.host.Scene.FindObjectOfType<ComputerPlayer>();
        Assert.Equal(ComputerLevel.Hard, computer?.level);
        Assert.False(computer!.playsFirstSide);
        Assert.Equal("Computer · Hard", OfflineGameManager.Instance!.hud.opponentNameView.text);

        OfflineGameManager.Instance.PlayAgain();
        m.host.Frame(FrameTime.FixedStep);
        m.host.Frame(FrameTime.FixedStep);
        // Looked up afresh, because the component found before the replay would still say Hard
        // even if the new match had none.
        Assert.Equal(ComputerLevel.Hard, m.host.Scene.FindObjectOfType<ComputerPlayer>()?.level);

        // Going back through the menu shows that the level does not leak into a later match
        // between two people.
        m.Open(SceneNames.Menu);
        m.Click("Play Offline Button");
        Assert.Null(m.host.Scene.FindObjectOfType<ComputerPlayer>());
        Assert.Equal("Player 2", OfflineGameManager.Instance!.hud.opponentNameView.text);
    }

    [Theory]
    [InlineData("Easy", ComputerLevel.Easy)]
    [InlineData("Medium", ComputerLevel.Medium)]
    [InlineData("Hard", ComputerLevel.Hard)]
    [InlineData("Master", ComputerLevel.Master)]
    public void Each_of_the_four_level_buttons_starts_a_match_against_its_level(string button, ComputerLevel level)
    {
        var m = new MenuHost(Finished);
        m.Click($"Computer {button} Button");

        Assert.Equal(level, m.host.Scene.FindObjectOfType<ComputerPlayer>()?.level);
        Assert.Equal($"Computer · {button}", OfflineGameManager.Instance!.hud.opponentNameView.text);
    }
}
