/*
 * Plays a real match to its end in one shot, then drives the replay through the scene's own
 * buttons and reads the result from the scene and the match manager. WonMatch supplies the
 * finished match and Control finds the buttons. Time passes only when a test runs frames on the
 * host, so an assertion straight after a click checks what the click did by itself.
 */
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Replays;
using Carrom.Tests.Offline;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Tests.Replays;

/// <summary>WATCH AGAIN at the end of a match at one screen: the controls a player has, and the match left as it ended.</summary>
public sealed class WatchAgainTests
{
    /// <summary>A match to one piece, won by its first shot: a white set over a pocket drops in the shot's first step.</summary>
    private static OfflineMatch WonMatch()
    {
        // The winning score is set before the shot, so a single white ends the match. The last
        // assertion stops a test here if the shot did not win, before it goes on to look for a
        // replay.
        var match = new OfflineMatch();
        match.manager.SetWinScore(1);
        var white = match.Piece(PuckColorType.WHITE);
        match.Place(white, BoardGeometry.PocketCentres[3].X, BoardGeometry.PocketCentres[3].Y);
        match.Pull(match.BottomStriker, new Vector2(0, -0.6f));
        match.UntilSettled();
        Assert.True(match.manager.matchOver);
        return match;
    }

    /// <summary>
    /// Finds inactive objects too, and fails on the spot if the object or its button is absent.
    /// </summary>
    private static UIButton Control(OfflineMatch match, string name) => match.host.Scene.FindIncludingInactive(name)!.GetComponent<UIButton>()!;

    [Fact]
    public void Watching_again_hides_the_end_panel_plays_the_shots_and_ends_back_on_it_with_the_match_as_it_ended()
    {
        var match = WonMatch();
        var manager = match.manager;
        // Taken before the replay starts, to be compared at the end: showing the shots again must
        // not change the finished match.
        var ended = manager.match.Hash;

        Control(match, "Watch Again").Click();

        Assert.True(manager.watching);
        Assert.False(manager.gameOverPanel.activeSelf);
        Assert.True(match.host.Scene.FindIncludingInactive("Watch Bar")!.activeSelf);
        Assert.False(manager.playerStriker.activeSelf);
        Assert.Equal("Shot 1 of 1", match.host.Scene.FindIncludingInactive("Watch Shot")!.GetComponent<UIText>()!.text);
        // At 60 frames a second this allows the replay ten seconds to finish by itself.
        Assert.True(match.host.RunUntil(() => !manager.watching, 60 * 10), "the replay did not end");
        Assert.True(manager.gameOverPanel.activeSelf);
        Assert.False(match.host.Scene.FindIncludingInactive("Watch Bar")!.activeSelf);
        Assert.True(manager.playerStriker.activeSelf);
        Assert.Equal("1", manager.hud.leftScoreView.text);
        Assert.Equal(ended, manager.match.Hash);
    }

    [Fact]
    public void The_controls_pause_hold_the_shot_speed_cycles_one_two_four_and_back_ends_at_once()
    {
        var match = WonMatch();
        var manager = match.manager;
        Control(match, "Watch Again").Click();
        var speed = match.host.Scene.FindIncludingInactive("Watch Speed")!.GetComponentInChildren<UIText>()!;

        Control(match, "Watch Pause").Click();
        // The count is read after 30 paused frames and again 120 frames later, so a shot that
        // still moved on under the pause would show as a difference.
        match.host.RunFrames(30);
        var held = manager.watcher!.shownTurns;
        match.host.RunFrames(120);
        Assert.True(manager.watching);
        Assert.Equal(held, manager.watcher.shownTurns);
        Control(match, "Watch Pause").Click();

        Assert.Equal("1×", speed.text);
        var seen = new List<string>();
        // Three clicks go once round the cycle: from 1× to 2×, to 4×, and back to 1×.
        for (var i = 0; i < 3; i++)
        {
            Control(match, "Watch Speed").Click();
            seen.Add(speed.text);
        }
        Assert.Equal(["2×", "4×", "1×"], seen);

        // The match has one shot, so there is none before it; the replay must stay open all the
        // same.
        Control(match, "Watch Previous").Click();
        Assert.True(manager.watching);
        Control(match, "Watch Back").Click();
        Assert.False(manager.watching);
        Assert.True(manager.gameOverPanel.activeSelf);
    }

    [Fact]
    public void Next_shows_the_shot_to_its_end_at_once()
    {
        var match = WonMatch();
        Control(match, "Watch Again").Click();
        match.host.RunFrames(2);

        Control(match, "Watch Next").Click();
        match.host.RunFrames(1);

        // The shot is over: the replay waits its pause before the end.
        Assert.True(match.manager.watching);
        // The limit is the pause turned into frames at 60 a second, plus five to spare. A shot
        // still playing at its own pace would need longer than the pause alone.
        Assert.True(match.host.RunUntil(() => !match.manager.watching, (int)(ReplayWatcher.PauseBetweenShots * 60) + 5));
    }
}
