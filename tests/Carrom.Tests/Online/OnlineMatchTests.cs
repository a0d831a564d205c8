using System.Numerics;
using Carrom.Game.Match.Online;
using Carrom.Game.Menu;
using Carrom.Game.Profile;
using Carrom.Net.Protocol;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Tests.Online;

public sealed class OnlineMatchTests
{
    /// <summary>Seeds of the master client's draw: 3 lets the master client shoot first, 1 the joiner.</summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(1, false)]
    public void A_scripted_match_runs_from_the_first_shot_to_the_winner_on_both_computers(int seed, bool masterFirst)
    {
        using var m = new OnlineMatch(seed, bet: LevelManager.Bet.BET_500);
        var first = m.WaitForShooter("the first turn");
        var second = m.Other(first);
        Assert.Equal(masterFirst ? m.master : m.joiner, first);
        Assert.Equal(PuckColorType.WHITE, first.Get(() => first.match.playerColor));
        Assert.Equal(PuckColorType.BLACK, second.Get(() => second.match.playerColor));
        Assert.Equal(180, m.joiner.Get(() => Carrom.Engine.Camera.Main(m.joiner.host.Scene)!.transform.rotation));
        Assert.Equal("Collect WHITE coins", first.Get(() => first.match.playerPuckMessage.text));
        foreach (var p in m.Both)
            Assert.Equal(PreferenceDefaults.DEFAULT_COINS - 500, p.prefs.GetInt(PreferenceKeys.Coins, 0));
        // The master client's draw sets the pieces down a little off the standard arrangement, the same on both.
        m.AssertBoardsAgree();
        var standard = Game.Board.StartArrangement.Standard().Select(s => s.position).ToList();
        Assert.NotEqual(standard, m.master.Get(() => m.master.match.board.pieces.Select(p => p.position).ToList()));
        m.ClearBoard();

        // Nothing goes in: the turn passes at once, and the other client's pieces stand where the shooter's do.
        m.Tap(first);
        Assert.Equal(second, m.NextTurn("a pass after an empty shot"));
        m.AssertBoardsAgree();

        // Only an opponent's piece goes in: it scores for white, and the turn passes.
        m.DropInPocket(m.PieceOf(PuckColorType.WHITE));
        m.Tap(second);
        Assert.Equal(first, m.NextTurn("a pass after an opponent's piece"));
        foreach (var p in m.Both)
            Assert.Equal(1, p.Get(() => p == first ? p.match.playerScore : p.match.opponentScore));
        m.AssertBoardsAgree();

        // The striker goes in: a foul; white's point comes back to the board as a penalty piece.
        m.TapIntoPocket(first);
        Assert.Equal(second, m.NextTurn("a pass after a foul"));
        foreach (var p in m.Both)
        {
            Assert.Equal(0, p.Get(() => p == first ? p.match.playerScore : p.match.opponentScore));
            Assert.Equal(9, p.Get(() => p.match.board.pieces.Count(x => x.suit == PuckColorType.WHITE)));
        }
        Assert.Equal(Game.Match.Rules.FoulMessages.StrikerPocketed, second.Get(() => second.match.hud.foulDetail.text));
        m.Until(() => m.Both.All(p => p.Get(() => p.match.pucks.All(x => x.body.GetComponent<Carrom.Engine.CircleCollider2D>()!.enabled))), "the penalty piece is back on the board");
        Assert.All(m.Both, p => Assert.Equal(0, p.Get(() => p.match.board.pieces.Count(x => Vector2.Distance(x.position, Game.Board.BoardGeometry.PocketCentres[0]) < 0.2f))));
        m.AssertBoardsAgree();

        m.Tap(second);
        Assert.Equal(first, m.NextTurn("a pass back to white"));

        // The queen goes in: another shot to cover her; a white piece covers her and earns a gem.
        m.DropInPocket(m.PieceOf(PuckColorType.RED));
        m.Tap(first);
        Assert.Equal(first, m.NextTurn("an extra turn after the queen"));
        m.AssertBoardsAgree();
        m.DropInPocket(m.PieceOf(PuckColorType.WHITE));
        m.Tap(first);
        Assert.Equal(first, m.NextTurn("an extra turn after covering the queen"));
        foreach (var p in m.Both)
            Assert.True(p.Get(() => p.match.queenCovered), $"{p.name} counts the queen as covered");
        Assert.Equal(1, first.prefs.GetInt(PreferenceKeys.Gems, 0));
        Assert.Equal(0, second.prefs.GetInt(PreferenceKeys.Gems, 0));

        // The rest of white goes in: white has nine, and both computers end the match with white the winner.
        var rest = first.Get(() => first.match.board.pieces.Where(x => x.suit == PuckColorType.WHITE).Select(x => x.id).ToArray());
        m.DropInPocket(rest);
        m.Tap(first);
        m.Until(() => m.Both.All(p => p.Get(() => p.match.isGameOver)), "both computers end the match");
        Assert.True(first.Get(() => first.match.localPlayerWon));
        Assert.False(second.Get(() => second.match.localPlayerWon));
        Assert.Equal(9, second.Get(() => second.match.opponentScore));
        Assert.Equal(PreferenceDefaults.DEFAULT_COINS - 500 + 1000, first.prefs.GetInt(PreferenceKeys.Coins, 0));
        Assert.Equal(PreferenceDefaults.DEFAULT_COINS - 500, second.prefs.GetInt(PreferenceKeys.Coins, 0));
        Assert.Equal(1000, first.Get(() => first.match.coinsWon));
        Assert.All(m.Both, p => Assert.Equal("", p.Get(() => p.match.link.lastDroppedCall)));
    }

    [Fact]
    public void A_match_on_a_line_that_loses_five_in_a_hundred_and_lags_a_tenth_of_a_second_ends_with_the_same_board()
    {
        Carrom.Bench.Online.ImpairedLine? line = null;
        using var m = new OnlineMatch(3, joinerPort: port => (line = new Carrom.Bench.Online.ImpairedLine(port, 0.05, TimeSpan.FromMilliseconds(50), seed: 5)).Port);
        using var _ = line;
        var first = m.WaitForShooter("the first turn");
        var second = m.Other(first);
        m.ClearBoard();
        m.Tap(first);
        Assert.Equal(second, m.NextTurn("a pass over the poor line"));
        m.AssertBoardsAgree();
        m.DropInPocket(m.PieceOf(PuckColorType.RED), m.PieceOf(PuckColorType.BLACK));
        m.Tap(second);
        Assert.Equal(second, m.NextTurn("the queen covered over the poor line"));
        m.AssertBoardsAgree();
        var rest = second.Get(() => second.match.board.pieces.Where(x => x.suit == PuckColorType.BLACK).Select(x => x.id).ToArray());
        m.DropInPocket(rest);
        m.Tap(second);
        m.Until(() => m.Both.All(p => p.Get(() => p.match.isGameOver)), "both end the match over the poor line");
        Assert.True(second.Get(() => second.match.localPlayerWon));
        Assert.Equal(9, first.Get(() => first.match.opponentScore));
        Assert.True(first.Get(() => first.match.queenCovered));
        Assert.True(line!.Dropped > 0, "the line lost datagrams");
    }

    /// <summary>Seed 1: the joiner shoots first, so its turn clock is restarted through the master client.</summary>
    [Fact]
    public void A_shooter_who_lets_the_clock_run_out_passes_at_once_and_the_next_turn_gets_a_fresh_clock()
    {
        using var m = new OnlineMatch(1, turnTime: 2f);
        var first = m.WaitForShooter("the first turn");
        Assert.Equal(m.joiner, first);
        var second = m.Other(first);
        m.Until(() => m.Shooter == second, "the clock runs out and the turn passes");
        Assert.Equal(0, m.master.Get(() => m.master.match.opponentScore + m.master.match.playerScore));
        var remaining = second.Get(() => second.match.client.Turns.RemainingSeconds);
        Assert.InRange(remaining, 0.5f, 2f);
        m.Until(() => m.Shooter == first, "and back again");
        Assert.All(m.Both, p => Assert.Equal("", p.Get(() => p.match.link.lastDroppedCall)));
    }

    /// <summary>A piece moved on the other computer alone, far from where the tap goes: a hair is drift and is healed, more is a different match and is refused.</summary>
    [Theory]
    [InlineData(0.01f, true)]
    [InlineData(0.6f, false)]
    public void A_board_that_differs_on_one_computer_is_healed_from_the_shooters_only_when_it_drifted(float offset, bool healed)
    {
        using var m = new OnlineMatch(3);
        var shooter = m.WaitForShooter("the first turn");
        var other = m.Other(shooter);
        m.ClearBoard();
        var id = m.PieceOf(PuckColorType.BLACK);
        var moved = other.Get(() => other.match.board[id].position) + new Vector2(offset, 0);
        other.Place(id, moved);
        m.Tap(shooter);
        m.NextTurn("the tap is judged");
        m.Until(() => other.Get(() => other.match.heals + other.match.disagreements) == 1, "the other computer answers the shooter's board");
        Assert.Equal(healed ? 1 : 0, other.Get(() => other.match.heals));
        Assert.Equal(healed ? 0 : 1, other.Get(() => other.match.disagreements));
        var expected = healed ? shooter.Get(() => shooter.match.board[id].position) : moved;
        Assert.Equal(expected, other.Get(() => other.match.board[id].position));
        if (healed)
            Assert.Equal(shooter.Get(() => shooter.match.BoardHash), other.Get(() => other.match.BoardHash));
    }
}
