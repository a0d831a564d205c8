/*
 * Runs the replay scene on a replay taken from a short computer match and checks how it ends.
 * Played records the match, and ViewerHost hands it over and opens the scene. One test follows it
 * to the score panel and back to the menu, the other changes the physics version and expects a
 * refusal.
 */
using Carrom.Engine;
using Carrom.Game.Computer;
using Carrom.Game.Replays;
using Carrom.Game.Scenes;

namespace Carrom.Tests.Replays;

/// <summary>The replay scene a loaded replay is handed to: it plays to the end panel, and refuses one it cannot play exactly.</summary>
public sealed class ReplayViewerTests
{
    private static GameHost ViewerHost(MatchReplay replay)
    {
        var scenes = new SceneRegistry();
        ReplayScene.Register(scenes);
        // Back loads the menu by name, so an empty scene is registered under it.
        scenes.Register(SceneNames.Menu, scene => scene.CreateObject("Menu Stand-In"));
        var host = new GameHost(scenes, new ScriptedInput(), new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0)), new Random(1));
        // The replay is handed over before the scene loads, so it is there when the viewer looks
        // for it.
        ReplayViewer.Hand(host.Services, replay);
        host.LoadSceneNow(ReplayScene.Name);
        host.Frame(FrameTime.FixedStep);
        return host;
    }

    private static MatchReplay Played()
    {
        var headless = new HeadlessMatch(ComputerLevel.Easy, ComputerLevel.Easy, seed: 2);
        headless.Play(maxSeconds: 40);
        return headless.match.replay;
    }

    [Fact]
    public void A_handed_replay_plays_to_the_end_panel_with_its_final_score_and_back_goes_to_the_menu()
    {
        var replay = Played();
        var host = ViewerHost(replay);
        var viewer = host.Scene.FindObjectOfType<ReplayViewer>()!;

        Assert.True(viewer.watcher.watching);
        // Speeding up shortens the wait, which is limited to 7200 frames.
        viewer.watcher.Speed();
        viewer.watcher.Speed();
        Assert.True(host.RunUntil(() => !viewer.watcher.watching, 60 * 120), "the replay did not end");

        Assert.True(viewer.endPanel.activeSelf);
        // The last turn's outcome holds the final score, so the recorded match needs at least one
        // turn.
        var last = replay.turns[^1].outcome;
        Assert.Equal($"Player 1 {last.bottomScore} – {last.topScore} {replay.topName}", viewer.endText.text);
        viewer.Back();
        // The scene is checked after a frame has run, giving the change requested by Back time to
        // happen.
        host.RunFrames(1);
        Assert.Equal(SceneNames.Menu, host.Scene.name);
    }

    [Fact]
    public void A_replay_of_other_physics_is_not_played_and_the_panel_says_why()
    {
        // The turns stay playable; the version alone must cause the refusal.
        var replay = Played() with { physicsVersion = "0" };
        var host = ViewerHost(replay);
        var viewer = host.Scene.FindObjectOfType<ReplayViewer>()!;

        Assert.False(viewer.watcher.watching);
        Assert.True(viewer.endPanel.activeSelf);
        Assert.Contains("physics version 0", viewer.endText.text);
        Assert.False(viewer.watchAgain.activeSelf);
    }
}
