/*
 * Plays the computer against itself until a foul or queen offers an instant replay, then watches
 * it inside the live match. The board on show is compared with one ReplayRunner computes without a
 * scene. The match's hash is taken before and after, so watching must not disturb the game.
 */
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Computer;
using Carrom.Game.Match;
using Carrom.Game.Replays;

namespace Carrom.Tests.Replays;

public sealed class InstantReplayTests
{
    [Fact]
    public void A_foul_or_queen_offers_its_turn_again_played_from_the_board_before_it_leaving_the_match_as_it_was()
    {
        var headless = new HeadlessMatch(ComputerLevel.Easy, ComputerLevel.Easy, seed: 4);
        var match = headless.match;
        Assert.True(headless.host.RunUntil(() => match.instantReplay.button!.activeSelf && match.isPlayerTurn, 60 * 600), "no foul or queen in ten minutes of play");
        var replay = match.replay;
        var live = match.match.Hash;

        match.InstantReplay();

        Assert.True(match.watching);
        Assert.False(match.CurrentStriker.activeSelf);
        // Playing one turn fewer than were recorded gives the board as it stood before the last
        // turn.
        var before = ReplayRunner.Play(replay, replay.turns.Count - 1).board.pieces.Select(p => (p.suit, p.position));
        var shown = headless.host.Scene.FindObjectsOfType<PuckColor>().Select(p => (p.suit, Flat(p.transform.position)));
        Assert.Equal(Sorted(before), Sorted(shown));
        Assert.False(match.instantReplay.button!.activeSelf);
        Assert.True(headless.host.RunUntil(() => !match.watching, 60 * 20), "the instant replay did not end");
        Assert.True(match.CurrentStriker.activeSelf);
        Assert.Equal(live, match.match.Hash);
    }

    /// <summary>
    /// Sorting makes the order of the pieces irrelevant, while the R format keeps the comparison
    /// exact for each float.
    /// </summary>
    private static List<string> Sorted(IEnumerable<(PuckColor.PuckColorType suit, Vector2 at)> pieces) =>
        [.. pieces.Select(p => $"{p.suit} {p.at.X:R} {p.at.Y:R}").Order()];

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
