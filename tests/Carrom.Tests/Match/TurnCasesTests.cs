/*
 * Checks the turn rules against a table of whole turns. Each case gives the pieces in play, the
 * pieces pocketed, scores and queen flags; the single theory builds a board from them, judges the
 * turn, completes it, and compares the verdict, the recorded effects and the resulting state.
 * Pieces are written as W or B and a number, R is the queen and S the striker, while a plus sign
 * marks a piece spawned during the turn. Cases kept in fields are reused with small changes for
 * online play or another delay.
 */
using Carrom.Game.Match;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Tests.Match;

public sealed class TurnCasesTests
{
    /// <summary>
    /// These texts are compared character by character, both in the verdict and inside the logged
    /// effects, so the line break and the space after it in OpponentsLast count too.
    /// </summary>
    private const string Striker = "You cannot put the Striker";
    private const string OpponentsLast = "Putting opponent's last puck when\n Red is not recovered is Foul";
    private const string OwnLast = "First Put Red Puck";

    /// <summary>
    /// The verdict counts shooter's pieces, then opponent's, from those in play before the turn and
    /// without the queen: 3 and 2 here. On the foul W1 and W2 go back unscored, while B1 still
    /// counts for the opponent, 1 to 2. As the shooter's score is above 0, a penalty follows: a new
    /// white piece is spawned and sent to the centre, and the score drops from 2 to 1.
    /// </summary>
    private static readonly TurnCase StrikerWithOwnPieces = new("striker with own pieces, score above 0")
    {
        inPlay = "W1 W2 W3 B1 B2 R",
        pocketed = "W1 S W2 B1",
        shooterScore = 2,
        opponentScore = 1,
        verdict = new(3, 2, true, Striker),
        effects =
        [
            $"WriteFoulDetail({Striker})", "ShowFoulMessage(null)", "ReturnToCentre(W1)", "ReturnToCentre(W2)",
            "OpponentScoredPoint(2, B1)", "SpawnAtShooterSlider(WHITE)", "ReturnToCentre(+W)", "PlayerLostPoint(1)", "PassTurn(2)",
        ],
        shooterScoreAfter = 1,
        opponentScoreAfter = 2,
        inPlayAfter = "W1 W2 W3 B2 R +W",
    };

    /// <summary>
    /// Pocketing B1 would take the opponent from 8 to 9 while the queen is still on the board, so
    /// it is a foul: B1 returns and the 8 stays. The shooter pays the usual penalty, 3 to 2 with a
    /// new white piece. The foul depends on a single last piece; a case below pockets the
    /// opponent's last two together and expects none.
    /// </summary>
    private static readonly TurnCase OpponentsLastBeforeCover = new("opponent's last piece before the queen is covered")
    {
        inPlay = "W1 W2 B1 R",
        pocketed = "B1",
        shooterScore = 3,
        opponentScore = 8,
        verdict = new(2, 1, true, OpponentsLast),
        effects =
        [
            $"WriteFoulDetail({OpponentsLast})", "ShowFoulMessage(null)", "ReturnToCentre(B1)",
            "SpawnAtShooterSlider(WHITE)", "ReturnToCentre(+W)", "PlayerLostPoint(2)", "PassTurn(2)",
        ],
        shooterScoreAfter = 2,
        opponentScoreAfter = 8,
        inPlayAfter = "W1 W2 B1 R +W",
    };

    /// <summary>
    /// The queen and the last white piece fall in one turn, so the queen is covered at once and
    /// never shows as pending afterwards. W1 brings the score from 8 to 9 and ends the match.
    /// ContinueTurn is still recorded before QueenAcquired and GameOver, and the pocketed list is
    /// kept, where a turn that doesn't end the match leaves it empty.
    /// </summary>
    private static readonly TurnCase OwnLastTogetherWithQueen = new("own last piece together with the queen")
    {
        inPlay = "W1 B1 B2 R",
        pocketed = "R W1",
        shooterScore = 8,
        opponentScore = 4,
        verdict = new(1, 2, false, ""),
        effects =
        [
            "WriteFoulDetail()", "AnimateQueenPuck(R)", "PlayerScoredPoint(9, W1)", "CenterStrikerHandle",
            "ContinueTurn", "QueenAcquired", "GameOver(WHITE)",
        ],
        shooterScoreAfter = 9,
        opponentScoreAfter = 4,
        queenCoveredAfter = true,
        pocketedAfter = "R W1",
        inPlayAfter = "B1 B2",
    };

    /// <summary>
    /// The queen was taken on an earlier turn, so R is missing from inPlay and has to be spawned
    /// anew before it can return to the centre. No foul is called and neither score changes. The
    /// pending flag must end up false, which the case states by leaving queenPendingAfter at its
    /// default, and +R stays in play even though DestroyQueen is recorded.
    /// </summary>
    private static readonly TurnCase MissWithQueenPending = new("a miss with the queen pending")
    {
        inPlay = "W1 W2 B1 B2",
        queenPending = true,
        shooterScore = 2,
        opponentScore = 3,
        verdict = new(2, 2, false, ""),
        effects =
        [
            "WriteFoulDetail()", "SpawnAtShooterSlider(RED)", "ReturnToCentre(+R)", "QueenNotAcquired", "DestroyQueen", "PassTurn(2)",
        ],
        shooterScoreAfter = 2,
        opponentScoreAfter = 3,
        inPlayAfter = "W1 W2 B1 B2 +R",
    };

    /// <summary>
    /// Each side goes from 8 to 9 on the same turn, so the winner depends on the kind of match.
    /// With black shooting, the offline case expects WHITE, the opponent, and the online variant
    /// below expects BLACK, the shooter. Both points are scored before the winner is named.
    /// </summary>
    private static readonly TurnCase BothReachTarget = new("both sides reach the target in one turn")
    {
        shooter = PuckColorType.BLACK,
        inPlay = "B1 W1",
        pocketed = "B1 W1",
        shooterScore = 8,
        opponentScore = 8,
        queenCovered = true,
        verdict = new(1, 1, false, ""),
        effects =
        [
            "WriteFoulDetail()", "PlayerScoredPoint(9, B1)", "OpponentScoredPoint(9, W1)", "CenterStrikerHandle", "ContinueTurn",
            "GameOver(WHITE)",
        ],
        shooterScoreAfter = 9,
        opponentScoreAfter = 9,
        queenCoveredAfter = true,
        pocketedAfter = "B1 W1",
    };

    /// <summary>
    /// With no queen pending there is nothing to give back, so the turn only passes. That makes it
    /// the plain check that the delay given to Complete reaches PassTurn unchanged: 2 here, 0 in
    /// the variants.
    /// </summary>
    private static readonly TurnCase NothingWentIn = new("nothing went in")
    {
        inPlay = "W1 B1 R",
        shooterScore = 1,
        opponentScore = 1,
        verdict = new(1, 1, false, ""),
        effects = ["WriteFoulDetail()", "PassTurn(2)"],
        shooterScoreAfter = 1,
        opponentScoreAfter = 1,
        inPlayAfter = "W1 B1 R",
    };

    /// <summary>
    /// Online variants swap one expected string: a foul message carries its text instead of null,
    /// or QueenAcquired gains the gem. The swap matches the whole string, so rewording an effect in
    /// the base case means rewording it here too. The other rows cover the borders of the rules. A
    /// foul at score 0 brings no penalty piece. A foul that lifts the opponent from 8 to 9 still
    /// charges the penalty, 3 to 2, but records GameOver in place of PassTurn. Pocketing only
    /// opponent pieces while the queen is pending gives the queen back.
    /// </summary>
    public static TheoryData<TurnCase> Cases =>
    [
        StrikerWithOwnPieces,
        StrikerWithOwnPieces with
        {
            kind = ControllerKind.Online, passDelay = 0,
            effects = [.. StrikerWithOwnPieces.effects.Select(e => e == "ShowFoulMessage(null)" ? $"ShowFoulMessage({Striker})" : e)],
        },
        new("the striker and the queen: the queen comes back, not pending")
        {
            inPlay = "W1 W2 B1 B2 R", pocketed = "R S",
            verdict = new(2, 2, true, Striker),
            effects = [$"WriteFoulDetail({Striker})", "ShowFoulMessage(null)", "ReturnToCentre(R)", "PassTurn(2)"],
            inPlayAfter = "W1 W2 B1 B2 R",
        },
        new("foul at score 0 by Player 2: no penalty piece")
        {
            shooter = PuckColorType.BLACK, inPlay = "B1 B2 W1 W2 R", pocketed = "B1 S", opponentScore = 3,
            verdict = new(2, 2, true, Striker),
            effects = [$"WriteFoulDetail({Striker})", "ShowFoulMessage(null)", "ReturnToCentre(B1)", "PassTurn(2)"],
            opponentScoreAfter = 3, inPlayAfter = "B1 B2 W1 W2 R",
        },
        new("a foul that gives the opponent the target ends the match and keeps the list")
        {
            inPlay = "W1 W2 B1", pocketed = "S B1", shooterScore = 3, opponentScore = 8, queenCovered = true,
            verdict = new(2, 1, true, Striker),
            effects =
            [
                $"WriteFoulDetail({Striker})", "ShowFoulMessage(null)", "OpponentScoredPoint(9, B1)",
                "SpawnAtShooterSlider(WHITE)", "ReturnToCentre(+W)", "PlayerLostPoint(2)", "GameOver(BLACK)",
            ],
            shooterScoreAfter = 2, opponentScoreAfter = 9, queenCoveredAfter = true, pocketedAfter = "S B1", inPlayAfter = "W1 W2 +W",
        },
        OpponentsLastBeforeCover,
        OpponentsLastBeforeCover with
        {
            kind = ControllerKind.Online, passDelay = 0,
            effects = [.. OpponentsLastBeforeCover.effects.Select(e => e == "ShowFoulMessage(null)" ? $"ShowFoulMessage({OpponentsLast})" : e)],
        },
        new("opponent's last piece while one's queen is pending: the queen comes back first, then that piece")
        {
            shooter = PuckColorType.BLACK, inPlay = "B1 B2 W1", pocketed = "W1", queenPending = true, opponentScore = 8,
            verdict = new(2, 1, true, OpponentsLast),
            effects =
            [
                $"WriteFoulDetail({OpponentsLast})", "ShowFoulMessage(null)", "SpawnAtShooterSlider(RED)", "ReturnToCentre(+R)",
                "QueenNotAcquired", "DestroyQueen", "ReturnToCentre(W1)", "PassTurn(2)",
            ],
            opponentScoreAfter = 8, inPlayAfter = "B1 B2 W1 +R",
        },
        new("opponent's last piece after the queen is covered: the opponent wins")
        {
            inPlay = "W1 W2 B1", pocketed = "B1", shooterScore = 3, opponentScore = 8, queenCovered = true,
            verdict = new(2, 1, false, ""),
            effects = ["WriteFoulDetail()", "OpponentScoredPoint(9, B1)", "CenterStrikerHandle", "GameOver(BLACK)"],
            shooterScoreAfter = 3, opponentScoreAfter = 9, queenCoveredAfter = true, pocketedAfter = "B1", inPlayAfter = "W1 W2",
        },
        new("several opponent pieces that were all they had: no foul, the opponent wins")
        {
            kind = ControllerKind.Online, passDelay = 0,
            inPlay = "W1 W2 W3 B1 B2 R", pocketed = "B1 B2", shooterScore = 3, opponentScore = 7,
            verdict = new(3, 2, false, ""),
            effects = ["WriteFoulDetail()", "OpponentScoredPoint(8, B1)", "OpponentScoredPoint(9, B2)", "CenterStrikerHandle", "GameOver(BLACK)"],
            shooterScoreAfter = 3, opponentScoreAfter = 9, pocketedAfter = "B1 B2", inPlayAfter = "W1 W2 W3 R",
        },
        new("own last piece with the queen on the board")
        {
            inPlay = "W1 B1 B2 R", pocketed = "W1", shooterScore = 8, opponentScore = 4,
            verdict = new(1, 2, true, OwnLast),
            effects =
            [
                $"WriteFoulDetail({OwnLast})", "ShowFoulMessage(null)", "ReturnToCentre(W1)",
                "SpawnAtShooterSlider(WHITE)", "ReturnToCentre(+W)", "PlayerLostPoint(7)", "PassTurn(2)",
            ],
            shooterScoreAfter = 7, opponentScoreAfter = 4, inPlayAfter = "W1 B1 B2 R +W",
        },
        OwnLastTogetherWithQueen,
        OwnLastTogetherWithQueen with
        {
            kind = ControllerKind.Online, passDelay = 0,
            effects = [.. OwnLastTogetherWithQueen.effects.Select(e => e == "QueenAcquired" ? "QueenAcquired(gem)" : e)],
        },
        new("own last piece while one's queen is pending: covered, the shooter wins")
        {
            kind = ControllerKind.Online, passDelay = 0, shooter = PuckColorType.BLACK,
            inPlay = "B1 W1 W2", pocketed = "B1", queenPending = true, shooterScore = 8, opponentScore = 5,
            verdict = new(1, 2, false, ""),
            effects = ["WriteFoulDetail()", "PlayerScoredPoint(9, B1)", "CenterStrikerHandle", "ContinueTurn", "QueenAcquired(gem)", "GameOver(BLACK)"],
            shooterScoreAfter = 9, opponentScoreAfter = 5, queenCoveredAfter = true, pocketedAfter = "B1", inPlayAfter = "W1 W2",
        },
        new("the queen alone: one more shot to cover it")
        {
            inPlay = "W1 W2 B1 B2 R", pocketed = "R", shooterScore = 2, opponentScore = 3,
            verdict = new(2, 2, false, ""),
            effects = ["WriteFoulDetail()", "AnimateQueenPuck(R)", "CenterStrikerHandle", "ContinueTurn"],
            shooterScoreAfter = 2, opponentScoreAfter = 3, queenPendingAfter = true, inPlayAfter = "W1 W2 B1 B2",
        },
        MissWithQueenPending,
        MissWithQueenPending with { kind = ControllerKind.Online, passDelay = 0 },
        new("only opponent pieces with the queen pending: the queen is returned")
        {
            inPlay = "W1 W2 B1 B2 B3", pocketed = "B1", queenPending = true, shooterScore = 2, opponentScore = 3,
            verdict = new(2, 3, false, ""),
            effects =
            [
                "WriteFoulDetail()", "OpponentScoredPoint(4, B1)", "CenterStrikerHandle", "SpawnAtShooterSlider(RED)",
                "ReturnToCentre(+R)", "QueenNotAcquired", "DestroyQueen", "PassTurn(2)",
            ],
            shooterScoreAfter = 2, opponentScoreAfter = 4, inPlayAfter = "W1 W2 B2 B3 +R",
        },
        new("own and opponent pieces are scored in pocket order and the shooter goes on")
        {
            inPlay = "W1 W2 W3 B1 B2 B3 R", pocketed = "B1 W1 W2", shooterScore = 1, opponentScore = 1,
            verdict = new(3, 3, false, ""),
            effects =
            [
                "WriteFoulDetail()", "OpponentScoredPoint(2, B1)", "PlayerScoredPoint(2, W1)", "PlayerScoredPoint(3, W2)",
                "CenterStrikerHandle", "ContinueTurn",
            ],
            shooterScoreAfter = 3, opponentScoreAfter = 2, inPlayAfter = "W3 B2 B3 R",
        },
        BothReachTarget,
        BothReachTarget with
        {
            kind = ControllerKind.Online, passDelay = 0,
            effects = [.. BothReachTarget.effects.Select(e => e == "GameOver(WHITE)" ? "GameOver(BLACK)" : e)],
        },
        NothingWentIn,
        NothingWentIn with { name = "nothing went in when the turn time ran out", passDelay = 0, effects = ["WriteFoulDetail()", "PassTurn(0)"] },
        NothingWentIn with { kind = ControllerKind.Online, passDelay = 0, effects = ["WriteFoulDetail()", "PassTurn(0)"] },
    ];

    /// <summary>
    /// Runs once per row, in two steps: EvaluateTurn for the verdict alone, then Complete for the
    /// effects and the new state.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_turn_is_judged_and_resolved(TurnCase turn)
    {
        var board = new Board(turn.kind, turn.shooter);
        board.PutInPlay(turn.inPlay);
        // Pocketed names repeat names from inPlay, apart from S, so the pieces are put in play
        // first.
        board.Pocket(turn.pocketed);
        board.sides.shooter.score = turn.shooterScore;
        board.sides.opponent.score = turn.opponentScore;
        // Pending belongs to the side that took the queen, while covered is a fact about the whole
        // match, so the two flags are set in different places.
        board.sides.shooter.queenPending = turn.queenPending;
        board.state.queenCovered = turn.queenCovered;

        // Judging alone must leave the board as it was, so the resolution below sees the same turn.
        Assert.Equal(turn.verdict, board.rules.EvaluateTurn());
        // Empties the log so that the expected effects describe Complete alone, whatever was
        // recorded before it.
        board.effects.log.Clear();
        board.Complete(turn.passDelay);

        // Order and number both count: a missing, extra or swapped effect fails the case.
        Assert.Equal(turn.effects, board.effects.log);
        // Comparing one tuple shows the four values together when a case fails.
        Assert.Equal(
            (turn.shooterScoreAfter, turn.opponentScoreAfter, turn.queenPendingAfter, turn.queenCoveredAfter),
            (board.sides.shooter.score, board.sides.opponent.score, board.sides.shooter.queenPending, board.state.queenCovered));
        // Both lists are compared as text, so the order of the pieces matters: spawned ones come
        // last, as in "W1 W2 W3 B2 R +W".
        Assert.Equal(turn.pocketedAfter, board.Pocketed);
        Assert.Equal(turn.inPlayAfter, board.InPlay);
    }
}
