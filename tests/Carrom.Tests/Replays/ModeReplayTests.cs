/*
 * Drives the challenge and tutorial scenes with simulated drags and pulls, then examines the
 * replay their managers recorded. The seeded tests run that replay again without the scene and
 * compare the resulting hash with the recorded one. The other two press the watch-again buttons
 * and check that the panel gives way to the replay and returns after it.
 */
using System.Numerics;
using Carrom.Game.Modes.Tutorial;
using Carrom.Game.Replays;
using Carrom.Game.Scenes;
using Carrom.Tests.Modes;
using static Carrom.Game.Board.BoardGeometry;

namespace Carrom.Tests.Replays;

/// <summary>The challenge's rounds and the tutorial's shot, played through their scenes, replay to their recorded fingerprints.</summary>
public sealed class ModeReplayTests
{
    /// <summary>
    /// The seeds are shared with ReplayRunnerTests. One seed feeds both the challenge and the aim,
    /// so a failing case can be repeated from its number.
    /// </summary>
    [Theory]
    [MemberData(nameof(ReplayRunnerTests.Seeds), MemberType = typeof(ReplayRunnerTests))]
    public void A_challenge_round_replays_to_its_recorded_fingerprint(int seed)
    {
        var challenge = new Challenge(Challenge.TenOClock, seed: seed);
        challenge.PlayFree();
        var aim = new Random(seed);
        // A round that ended early would leave the loop with fewer strikes, and the count of three
        // turns below would then fail.
        for (var strike = 0; strike < 3 && !challenge.manager.RoundOver; strike++)
        {
            // NextDouble lies in [0, 1), so the handle goes anywhere along the baseline: 0.75
            // becomes 0.5, halfway from the centre to one end.
            challenge.mode.DragHandle(challenge.manager.strikerMoverDown, (float)(aim.NextDouble() * 2 - 1) * BaselineHalfLength);
            // The sideways pull lies in [-0.5, 0.5) and the downward one between 0.5 and 1.5, so
            // no strike has zero strength.
            challenge.mode.Pull(challenge.Striker, new Vector2((float)(aim.NextDouble() - 0.5), -0.5f - (float)aim.NextDouble()));
            challenge.UntilReady();
        }

        var replay = challenge.manager.replay;

        Assert.Equal(ReplayKind.Challenge, replay.kind);
        Assert.Equal(3, replay.turns.Count);
        Assert.Equal(replay.finalHash, ReplayRunner.Run(replay));
    }

    [Theory]
    [MemberData(nameof(ReplayRunnerTests.Seeds), MemberType = typeof(ReplayRunnerTests))]
    public void A_tutorial_shot_replays_to_its_recorded_fingerprint(int seed)
    {
        var mode = new ModeHost(Challenge.TenOClock);
        mode.Open(TutorialScene.Name);
        var help = mode.host.Scene.FindObjectOfType<HelpManager>()!;
        help.ContinueTutorial();
        var aim = new Random(seed);
        mode.DragHandle(help.strikerHandler, (float)(aim.NextDouble() * 2 - 1) * BaselineHalfLength);
        mode.Pull(help.striker, new Vector2((float)(aim.NextDouble() - 0.5), -0.5f - (float)aim.NextDouble()));
        // The closing panel marks the end of the shot, so the replay is read after it appears; 900
        // frames is the limit on waiting.
        Assert.True(mode.host.RunUntil(() => help.hepCompletePanel.activeSelf, 900), "the shot never came to rest");

        var replay = help.replay;

        Assert.Equal(ReplayKind.Tutorial, replay.kind);
        Assert.Single(replay.turns);
        Assert.Equal(replay.finalHash, ReplayRunner.Run(replay));
    }

    // --- watching again from the end panels ---

    [Fact]
    public void A_round_watched_again_from_the_countdown_plays_its_strikes_and_comes_back_to_it()
    {
        var challenge = new Challenge(Challenge.TenOClock);
        challenge.PlayFree();
        for (var strike = 0; strike < 3; strike++)
        {
            challenge.mode.Pull(challenge.Striker, new Vector2(0, -0.6f));
            challenge.UntilReady();
        }
        var manager = challenge.manager;
        // The click below needs the countdown panel and its button on show, which takes a finished
        // round.
        Assert.True(manager.RoundOver && manager.timerPanel.activeSelf && manager.watchAgain!.activeSelf);

        challenge.mode.Click("Timer Watch Again");

        Assert.True(manager.watching);
        // Both must be hidden: either one still active makes the condition true and fails the
        // test.
        Assert.False(manager.timerPanel.activeSelf || challenge.Striker.activeSelf);
        Assert.True(challenge.mode.host.RunUntil(() => !manager.watching, 60 * 60), "the round was not shown to its end");
        Assert.True(manager.timerPanel.activeSelf && challenge.Striker.activeSelf);
    }

    [Fact]
    public void The_tutorials_shot_watched_again_comes_back_to_the_closing_panel()
    {
        var mode = new ModeHost(Challenge.TenOClock);
        mode.Open(TutorialScene.Name);
        var help = mode.host.Scene.FindObjectOfType<HelpManager>()!;
        help.ContinueTutorial();
        mode.DragHandle(help.strikerHandler, 0.3f);
        mode.Pull(help.striker, new Vector2(0, -1f));
        Assert.True(mode.host.RunUntil(() => help.hepCompletePanel.activeSelf, 900), "the shot never came to rest");

        mode.Click("Watch Again Button");

        Assert.True(help.watching);
        Assert.False(help.hepCompletePanel.activeSelf);
        Assert.True(mode.host.RunUntil(() => !help.watching, 60 * 30), "the shot was not shown to its end");
        Assert.True(help.hepCompletePanel.activeSelf);
    }
}
