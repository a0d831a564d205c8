/*
 * Drives the tutorial scene through a ModeHost as a player would: opening it, clicking buttons,
 * sliding the handle and pulling the striker. HelpManager is looked up in the running scene, and
 * its panels, hint texts and recorded turns are what the tests check. The steps build on each
 * other: Continue reveals the striker, a slide unlocks aiming, and one shot brings up the
 * completion panel. The last test then leaves through the Play Game button and checks the stored
 * preference and the session settings.
 */
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Menu;
using Carrom.Game.Modes.Tutorial;
using Carrom.Game.Profile;
using Carrom.Game.Scenes;
using Carrom.Game.Services;
using static Carrom.Game.Board.BoardGeometry;

namespace Carrom.Tests.Modes;

public sealed class TutorialTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test begins with its own
    /// host and with ShowHelp set to 1.
    /// </summary>
    private readonly ModeHost mode = new(new DateTime(2026, 3, 14, 10, 0, 0), prefs => prefs.SetInt(PreferenceKeys.ShowHelp, 1));

    /// <summary>
    /// Looked up afresh on each use in the current scene, so it is valid only after the tutorial is
    /// opened and before another scene replaces it.
    /// </summary>
    private HelpManager help => mode.host.Scene.FindObjectOfType<HelpManager>()!;

    private GameObject Striker => help.striker;

    private GameObject Handle => help.strikerHandler;


    private void Continue()
    {
        mode.Open(TutorialScene.Name);
        mode.Click("Continue Button");
    }

    [Fact]
    public void The_welcome_panel_hides_the_striker_until_the_player_continues_to_the_slide_hint()
    {
        mode.Open(TutorialScene.Name);
        Assert.True(help.tutorialWelcomePanel.activeSelf);
        Assert.False(Striker.activeSelf);
        Assert.False(Handle.activeSelf);
        Assert.Contains(AudioManager.PLAY_PLAYER_TURN, mode.audio.played);

        mode.Click("Continue Button");

        Assert.False(help.tutorialWelcomePanel.activeSelf);
        Assert.True(Striker.activeSelf && Handle.activeSelf && help.dragBubble.activeSelf && help.dragHelpRight.activeSelf);
        Assert.Equal("Drag the striker left or right", help.helpText.text);
    }

    [Fact]
    public void No_aim_before_a_slide_and_after_one_slide_the_aim_hint_shows_and_aiming_works()
    {
        Continue();
        // The same kind of gesture that shoots later records no turn here, because nothing has
        // been slid yet.
        mode.Pull(Striker, new Vector2(0, -1f));
        Assert.Empty(help.record.turns);
        Assert.False(help.isDragged);

        mode.DragHandle(Handle, 0.6f);

        Assert.True(help.isDragged);
        Assert.False(help.dragBubble.activeSelf || help.dragHelpRight.activeSelf);
        Assert.Equal("Now pull the striker down to aim and release", help.helpText.text);
        Assert.True(help.dragHelpDown.activeSelf);
        mode.Frames(1);
        var finger = mode.host.Scene.Find("Drag Help Down Finger")!.GetComponent<UIRect>()!.WorldRect.center;
        Assert.Equal(SceneUi.CanvasAt(0.6f, 0).X, finger.X, 1);
        Assert.Equal(0.6f, Striker.transform.position.X, 4);
        Assert.Equal(-BaselineY, Striker.transform.position.Y);

        var at = Striker.transform.position;
        // The finger stays down after the 1.5 unit drag, so the ring's size can be read before the
        // release makes the shot.
        mode.input.Press(mode.ScreenOf(at)).DragTo(mode.ScreenOf(at - new Vector3(0, 1.5f, 0)), 10).Hold(1);
        mode.Play();
        Assert.False(help.dragHelpDown.activeSelf);
        Assert.Equal(HelpStriker.PowerRingGrowth * 1.5f + 1, Striker.GetComponent<HelpStriker>()!.powerRing!.transform.localScale.X, 3);
        mode.input.Release();
        mode.Play();
        Assert.True(Assert.Single(help.record.turns).velocity.Y > 0);
    }

    [Theory]
    [InlineData(0f, -0.45f)]
    [InlineData(-1.2f, 1.5f)]
    public void One_shot_completes_the_tutorial_whatever_it_pockets(float dragX, float dragY)
    {
        Continue();
        mode.DragHandle(Handle, 0.3f);
        mode.Pull(Striker, new Vector2(dragX, dragY));
        Assert.NotEqual(Vector2.Zero, Assert.Single(help.record.turns).velocity);
        Assert.False(help.hepCompletePanel.activeSelf);

        Assert.True(mode.host.RunUntil(() => help.hepCompletePanel.activeSelf, 900), "the shot never came to rest");
        Assert.True(help.gameoverPartile.activeSelf);
        Assert.Contains(AudioManager.PLAY_WIN, mode.audio.played);
    }

    [Fact]
    public void Finishing_stores_show_help_0_and_starts_a_random_online_match_at_250()
    {
        Continue();
        // Both values are set to something other than the expected result, so the final assertions
        // can pass only if finishing changes them.
        var session = LevelManager.instance!;
        session.gameMode = LevelManager.GameMode.OFFLINE_MODE;
        session.gameBet = LevelManager.Bet.BET_50K;
        // Read while the online scene is being built, which shows that the 0 was stored before the
        // scene change; -1 would mean the callback never ran or the key was absent.
        var showHelpWhenTheSceneChanged = -1;
        mode.host.Scenes.Register(SceneNames.Online, scene =>
        {
            showHelpWhenTheSceneChanged = mode.prefs.GetInt(PreferenceKeys.ShowHelp, -1);
            scene.CreateObject("Online Stand-In");
        });
        help.HelpComplete();
        mode.Frames(1);

        mode.Click("Play Game Button");

        Assert.Equal(0, showHelpWhenTheSceneChanged);
        Assert.Equal(SceneNames.Online, mode.host.Scene.name);
        Assert.Equal(LevelManager.GameMode.MULTIPLAYER, LevelManager.instance!.gameMode);
        Assert.Equal(LevelManager.Bet.BET_250, LevelManager.instance.gameBet);
    }
}
