using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Match.Rules;

/// <summary>
/// Judges a turn from what went into the pockets and resolves it: scores, the queen, fouls
/// and the penalty, then an extra turn, a pass or the end of the match, as an ordered list of
/// <see cref="TurnEvent"/>s for the controller to carry out. Both match controllers run these
/// same rules; <see cref="RulesPolicy"/> and <see cref="ITurnSides"/> carry the few points where
/// they differ. <paramref name="reservePieceId"/> hands out the id of a piece the rules put back
/// on the board, from the same sequence the controller's board numbers its pieces by.
/// </summary>
public sealed class TurnRules(RuleState state, ITurnSides sides, Func<int> reservePieceId, RulesPolicy policy)
{
    private readonly List<TurnEvent> _events = [];

    /// <summary>Seconds between a resolution and the pass, except for a turn in which nothing went in.</summary>
    public const float PassDelayAfterResolution = 2f;

    public RuleState state { get; } = state;

    public ITurnSides sides { get; } = sides;

    /// <summary>Replaces the score that wins.</summary>
    public void SetWinScore(int score) => state.targetScore = score;

    /// <summary>Records a piece or the striker that came to rest in a pocket.</summary>
    public void GoaledColor(PocketedPiece pocketed) => state.pocketedThisTurn.Add(pocketed);

    /// <summary>A queen entry is in this turn's pocketed list.</summary>
    public bool QueenPocketedThisTurn() => state.pocketedThisTurn.Exists(p => p.color == PuckColorType.RED);

    /// <summary>A queen is in play, counting one pocketed in the turn not yet resolved.</summary>
    public bool QueenOnBoard() => state.piecesInPlay.Count(PuckColorType.RED) > 0;

    public bool AnyPocketedThisTurn() => state.pocketedThisTurn.Count > 0;

    /// <summary>Judges the turn without changing anything.</summary>
    public TurnVerdict EvaluateTurn()
    {
        var shooter = sides.shooter;
        var opponent = sides.opponent;
        var ownRemaining = state.piecesInPlay.Count(shooter.color);
        var opponentRemaining = state.piecesInPlay.Count(opponent.color);
        var message = FoulFor(ownRemaining, opponentRemaining, shooter.color, opponent.color);
        return new TurnVerdict(ownRemaining, opponentRemaining, message.Length > 0, message);
    }

    private string FoulFor(int ownRemaining, int opponentRemaining, PuckColorType shooterColor, PuckColorType opponentColor)
    {
        var pocketed = state.pocketedThisTurn;
        if (pocketed.Exists(p => p.color == PuckColorType.STRIKER_COLOR))
            return FoulMessages.StrikerPocketed;
        if (ownRemaining != 1 && opponentRemaining != 1)
            return "";
        var ownPocketed = pocketed.Count(p => p.color == shooterColor);
        var opponentPocketed = pocketed.Count(p => p.color == opponentColor);
        if (!state.queenCovered && opponentRemaining == 1 && opponentPocketed == 1)
            return FoulMessages.OpponentsLastBeforeQueen;
        if (QueenOnBoard() && ownRemaining == 1 && ownPocketed == 1 && !QueenPocketedThisTurn())
            return FoulMessages.OwnLastBeforeQueen;
        return "";
    }

    /// <summary>
    /// Judges and resolves the turn once the board has settled or the turn time ran out.
    /// <paramref name="passDelay"/> is the wait before passing a turn in which nothing went in
    /// and no queen was pending: online 0; offline 2 after settling, 0 after a time-out.
    /// </summary>
    public IReadOnlyList<TurnEvent> RoundComplete(float passDelay)
    {
        _events.Clear();
        var verdict = EvaluateTurn();
        _events.Add(new TurnEvent.FoulDetail(verdict.foulMessage));
        if (verdict.foul)
            ResolveFoul(verdict);
        else if (AnyPocketedThisTurn())
            ResolvePocketed();
        else
            ResolveNothingPocketed(passDelay);
        return [.. _events];
    }

    /// <summary>The online resolution: a turn in which nothing went in passes at once.</summary>
    public IReadOnlyList<TurnEvent> RoundComplete() => RoundComplete(0f);

    private void ResolveFoul(TurnVerdict verdict)
    {
        var shooter = sides.shooter;
        var opponent = sides.opponent;
        _events.Add(new TurnEvent.FoulShown(policy.foulMessageWithShow ? verdict.foulMessage : null));
        if (shooter.queenPending)
            ReturnQueen();
        foreach (var pocketed in state.pocketedThisTurn)
        {
            if (pocketed.color == PuckColorType.STRIKER_COLOR)
                continue;
            // The queen and the shooter's pieces come back; an opponent's piece comes back only
            // when it was their last with the queen still to be covered, the foul it just caused.
            var returns = pocketed.color == PuckColorType.RED || pocketed.color == shooter.color
                || (verdict.opponentRemaining == 1 && QueenOnBoard());
            if (returns)
                _events.Add(new TurnEvent.PieceReturned(pocketed.id));
            else
                Score(opponent, pocketed, toShooter: false);
        }
        if (shooter.score > 0)
        {
            SpawnBackToCentre(shooter.color);
            shooter.score--;
            _events.Add(new TurnEvent.PointLost(shooter.score));
        }
        if (!CheckForWinner())
            PassAfterResolution();
    }

    private void ResolvePocketed()
    {
        var shooter = sides.shooter;
        var ownWentIn = false;
        var queenWentIn = false;
        foreach (var pocketed in state.pocketedThisTurn)
        {
            if (pocketed.color == shooter.color)
            {
                Score(shooter, pocketed, toShooter: true);
                ownWentIn = true;
            }
            else if (pocketed.color == PuckColorType.RED)
            {
                shooter.queenPending = true;
                state.piecesInPlay.Remove(pocketed.id);
                _events.Add(new TurnEvent.QueenTaken(pocketed));
                queenWentIn = true;
            }
            else
            {
                Score(sides.opponent, pocketed, toShooter: false);
            }
        }
        _events.Add(new TurnEvent.HandleCentred());
        if (ownWentIn)
        {
            var covers = shooter.queenPending;
            shooter.queenPending = false;
            _events.Add(new TurnEvent.TurnContinues());
            if (covers)
            {
                state.queenCovered = true;
                _events.Add(new TurnEvent.QueenCovered(policy.gemOnCover));
            }
            EndUnlessWon();
        }
        else if (queenWentIn)
        {
            // One more shot to cover the queen.
            _events.Add(new TurnEvent.TurnContinues());
            EndUnlessWon();
        }
        else
        {
            if (shooter.queenPending)
                ReturnQueen();
            if (!CheckForWinner())
                PassAfterResolution();
        }
    }

    private void ResolveNothingPocketed(float passDelay)
    {
        if (sides.shooter.queenPending)
        {
            ReturnQueen();
            _events.Add(new TurnEvent.TurnPasses(PassDelayAfterResolution));
        }
        else
        {
            _events.Add(new TurnEvent.TurnPasses(passDelay));
        }
        state.pocketedThisTurn.Clear();
    }

    /// <summary>The shooter's uncovered queen goes back to the board from the shooter's slider.</summary>
    private void ReturnQueen()
    {
        sides.shooter.queenPending = false;
        SpawnBackToCentre(PuckColorType.RED);
        _events.Add(new TurnEvent.QueenNotCovered());
    }

    /// <summary>Ends the match when a score has reached the target; true when it did.</summary>
    private bool CheckForWinner()
    {
        foreach (var side in sides.WinnerCheckOrder)
        {
            if (side.score >= state.targetScore)
            {
                _events.Add(new TurnEvent.MatchWon(side));
                return true;
            }
        }
        return false;
    }

    private void Score(IMatchSide side, PocketedPiece pocketed, bool toShooter)
    {
        side.score++;
        state.piecesInPlay.Remove(pocketed.id);
        _events.Add(new TurnEvent.PointScored(toShooter, side.score, pocketed));
    }

    private void SpawnBackToCentre(PuckColorType color)
    {
        var piece = reservePieceId();
        state.piecesInPlay.Add(piece, color);
        _events.Add(new TurnEvent.PieceSpawned(piece, color));
        _events.Add(new TurnEvent.PieceReturned(piece));
    }

    // A finished match keeps its last pocketed list as it was.
    private void EndUnlessWon()
    {
        if (!CheckForWinner())
            state.pocketedThisTurn.Clear();
    }

    private void PassAfterResolution()
    {
        state.pocketedThisTurn.Clear();
        _events.Add(new TurnEvent.TurnPasses(PassDelayAfterResolution));
    }
}
