using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Computer;
using Carrom.Game.Match.Offline;
using Carrom.Game.Menu;
using Carrom.Game.Modes.TarvoStrike;
using Carrom.Game.Modes.Tutorial;
using Carrom.Game.Replays;
using Carrom.Game.Scenes;
using Carrom.Tests.Modes;
using static Carrom.Game.Board.BoardGeometry;

namespace Carrom.Tests.Replays;

/// <summary>
/// Every kind of match, played through its real scene, is replayed by the runner with no scene
/// and must end on the very fingerprint the match recorded: here the matches at one screen,
/// <see cref="ModeReplayTests"/> the challenge and the tutorial (apart, so they run beside these).
/// </summary>
public sealed class ReplayRunnerTests
{
    /// <summary>Game time each headless match runs: long enough for a dozen or so turns with fouls, queens and passes.</summary>
    private const float MatchSeconds = 100f;

    public static TheoryData<int> Seeds() => [.. Enumerable.Range(1, 50)];

    // --- two people at one screen, and against the computer ---

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_match_at_one_screen_replays_to_its_recorded_fingerprint(int seed)
    {
        var match = OfflineMatchOf(seed, againstComputer: seed % 2 == 0);

        var replay = match.replay;

        Assert.Equal(seed % 2 == 0 ? ReplayKind.Computer : ReplayKind.Offline, replay.kind);
        Assert.True(replay.turns.Count >= 5, $"only {replay.turns.Count} turns were played");
        Assert.Equal(replay.finalHash, ReplayRunner.Run(replay));
    }

    [Fact]
    public void The_same_seed_plays_the_same_match_and_a_changed_launch_goes_astray()
    {
        var first = OfflineMatchOf(11, againstComputer: true).replay;
        var second = OfflineMatchOf(11, againstComputer: true).replay;

        Assert.Equal(first.seed, second.seed);
        Assert.Equal(first.turns, second.turns);
        Assert.Equal(first.finalHash, second.finalHash);
        // Every launch a hair harder: a shot that met nothing, or only the piece it sank, would leave the board as it was.
        var nudged = first with { turns = [.. first.turns.Select(t => t with { velocity = t.velocity * 1.01f })] };
        Assert.NotEqual(first.finalHash, ReplayRunner.Run(nudged));
    }

    [Fact]
    public void A_replay_part_way_stands_where_the_match_stood_then()
    {
        var replay = OfflineMatchOf(5, againstComputer: true).replay;
        var judged = ReplayRunner.Play(replay, 3);

        Assert.Equal(replay.turns[2].outcome.bottomScore, judged.sides.bottom.score);
        Assert.Equal(replay.turns[2].outcome.topScore, judged.sides.top.score);
    }

    /// <summary>An offline match with the computer in both seats, as a person at each end would play it.</summary>
    private static OfflineGameManager OfflineMatchOf(int seed, bool againstComputer)
    {
        var scenes = new SceneRegistry();
        OfflineScene.Register(scenes);
        var host = new GameHost(scenes, new ScriptedInput(), new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0)), new Random(seed));
        LevelManager.EnsureExists(host.Scene).computerLevel = againstComputer ? ComputerLevel.Easy : null;
        host.LoadSceneNow(SceneNames.Offline);
        var holder = host.Scene.Find("Offline Game Manager")!;
        holder.AddComponent(new ComputerPlayer { level = ComputerLevel.Easy, playsFirstSide = true, thinkInline = true });
        if (againstComputer)
            holder.RequireComponent<ComputerPlayer>().thinkInline = true;
        else
            holder.AddComponent(new ComputerPlayer { level = ComputerLevel.Medium, thinkInline = true });
        host.Frame(FrameTime.FixedStep);
        var match = OfflineGameManager.Instance!;
        for (var frame = 0; frame < MatchSeconds / FrameTime.FixedStep && !match.matchOver; frame++)
            host.Frame(FrameTime.FixedStep);
        return match;
    }
}
