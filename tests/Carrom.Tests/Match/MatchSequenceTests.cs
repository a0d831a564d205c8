/*
 * Plays several turns on one Board to check what the rules remember between them: a pending or
 * covered queen, scores, and the winning target. A turn is set up with Pocket and judged with
 * Complete, which applies the resulting events to a recording log; calling RoundComplete directly
 * returns the events without applying them. Logs are cleared between turns where only the later
 * turn matters.
 */
using Carrom.Game.Match;
using Carrom.Game.Match.Rules;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Tests.Match;

/// <summary>State that the rules carry from one turn into the next.</summary>
public sealed class MatchSequenceTests
{
    [Theory]
    [InlineData(ControllerKind.Offline)]
    [InlineData(ControllerKind.Online)]
    public void The_queen_alone_then_a_miss_brings_a_new_queen_back_to_play(ControllerKind kind)
    {
        var board = new Board(kind, PuckColorType.WHITE);
        board.PutInPlay("W1 W2 B1 B2 R");
        board.Pocket("R");
        board.Complete(0);

        Assert.True(board.sides.shooter.queenPending);
        Assert.False(board.rules.QueenOnBoard());
        board.effects.log.Clear();

        // Nothing was pocketed since the last turn, so this counts as a miss and the uncovered
        // queen has to come back.
        board.Complete(0);

        Assert.Equal(
            ["WriteFoulDetail()", "SpawnAtShooterSlider(RED)", "ReturnToCentre(+R)", "QueenNotAcquired", "DestroyQueen", "PassTurn(2)"],
            board.effects.log);
        Assert.False(board.sides.shooter.queenPending);
        Assert.True(board.rules.QueenOnBoard());
        // The queen returns as a new piece with its own id, added after the others; the plus sign
        // marks a piece spawned by the rules.
        Assert.Equal("W1 W2 B1 B2 +R", board.InPlay);
    }

    [Fact]
    public void Offline_each_side_keeps_its_own_queen_flag()
    {
        var board = new Board(ControllerKind.Offline, PuckColorType.WHITE);
        board.PutInPlay("W1 W2 B1 B2 R");
        board.Pocket("R");
        board.Complete(2);
        // Passing swaps who is shooter and opponent, so the flag set for the first player is now
        // found on the opponent.
        board.PassOffline();

        Assert.False(board.sides.shooter.queenPending);
        Assert.True(board.sides.opponent.queenPending);
    }

    [Fact]
    public void Once_covered_the_queen_stays_covered_and_the_last_own_piece_wins()
    {
        var board = new Board(ControllerKind.Offline, PuckColorType.WHITE);
        board.PutInPlay("W1 W2 B1 B2 R");
        // From 7, W1 makes 8 and W2 makes 9, the board's target; the queen adds no point of its
        // own.
        board.sides.shooter.score = 7;
        board.Pocket("R W1");
        board.Complete(2);
        board.Pocket("W2");

        // Evaluating only reads the turn: W2 is still scored by the Complete call that follows.
        Assert.Equal(new TurnVerdict(1, 2, false, ""), board.rules.EvaluateTurn());
        board.effects.log.Clear();
        board.Complete(2);

        Assert.True(board.state.queenCovered);
        Assert.Equal(["WriteFoulDetail()", "PlayerScoredPoint(9, W2)", "CenterStrikerHandle", "ContinueTurn", "GameOver(WHITE)"], board.effects.log);
    }

    [Fact]
    public void A_foul_comes_out_as_its_events_in_order_with_the_rules_already_settled()
    {
        var board = new Board(ControllerKind.Online, PuckColorType.WHITE);
        board.PutInPlay("W1 W2 B1 B2 R");
        board.sides.shooter.score = 2;
        board.Pocket("W1 S");

        var events = board.rules.RoundComplete();

        // The spawned piece gets its id while the rules run, so it is read back from the result to
        // build the expected list. W1, put in play first, has id 1.
        var spawned = Assert.IsType<TurnEvent.PieceSpawned>(events[3]);
        Assert.Equal(
            [
                new TurnEvent.FoulDetail(FoulMessages.StrikerPocketed), new TurnEvent.FoulShown(FoulMessages.StrikerPocketed),
                new TurnEvent.PieceReturned(1), spawned, new TurnEvent.PieceReturned(spawned.id),
                new TurnEvent.PointLost(1), new TurnEvent.TurnPasses(TurnRules.PassDelayAfterResolution),
            ],
            events);
        Assert.Equal(PuckColorType.WHITE, spawned.color);
        // The score already fell from 2 to 1 although no event was applied, which is why the log
        // is still empty.
        Assert.Equal(1, board.sides.shooter.score);
        Assert.Empty(board.effects.log);
    }

    [Fact]
    public void A_lowered_win_score_ends_the_match_sooner()
    {
        var board = new Board(ControllerKind.Online, PuckColorType.WHITE);
        board.rules.SetWinScore(1);
        board.PutInPlay("W1 W2 B1 B2 R");
        board.Pocket("W1");
        board.Complete(0);

        Assert.Equal("GameOver(WHITE)", board.effects.log[^1]);
    }

    /// <summary>
    /// Both rows fit taking one entry away and halving, rounded down: 18 / 2 is 9, and 17 / 2 gives
    /// 8.
    /// </summary>
    [Theory]
    [InlineData(19, 9)]
    [InlineData(18, 8)]
    public void The_target_is_the_pieces_of_one_colour(int layoutEntries, int target) =>
        Assert.Equal(target, TargetScore.FromLayout(layoutEntries));
}
