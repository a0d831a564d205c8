using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Match.Rules;

/// <summary>
/// Judges a turn from what went into the pockets and resolves it: scores, the queen, fouls
/// and the penalty, then an extra turn, a pass or the end of the match. Both match
/// controllers run these same rules; <see cref="RulesPolicy"/> and <see cref="ITurnSides"/>
/// carry the few points where they differ.
/// </summary>
public sealed class TurnRules(RuleState state, ITurnSides sides, ITurnEffects effects, RulesPolicy policy)
{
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

    /// <summary>Judges the turn without changing anything but the foul text.</summary>
    public TurnVerdict EvaluateTurn()
    {
        var shooter = sides.shooter;
        var opponent = sides.opponent;
        var ownRemaining = state.piecesInPlay.Count(shooter.color);
        var opponentRemaining = state.piecesInPlay.Count(opponent.color);
        var message = FoulFor(ownRemaining, opponentRemaining, shooter.color, opponent.color);
        effects.WriteFoulDetail(message);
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
    public void RoundComplete(float passDelay)
    {
        var verdict = EvaluateTurn();
        if (verdict.foul)
            ResolveFoul(verdict);
        else if (AnyPocketedThisTurn())
            ResolvePocketed();
        else
            ResolveNothingPocketed(passDelay);
    }

    /// <summary>The online resolution: a turn in which nothing went in passes at once.</summary>
    public void RoundComplete() => RoundComplete(0f);

    private void ResolveFoul(TurnVerdict verdict)
    {
        var shooter = sides.shooter;
        var opponent = sides.opponent;
        effects.ShowFoulMessage(policy.foulMessageWithShow ? verdict.foulMessage : null);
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
                effects.ReturnToCentre(pocketed.id);
            else
                Score(opponent, pocketed, effects.OpponentScoredPoint);
        }
        if (shooter.score > 0)
        {
            SpawnBackToCentre(shooter.color);
            shooter.score--;
            effects.PlayerLostPoint(shooter.score);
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
                Score(shooter, pocketed, effects.PlayerScoredPoint);
                ownWentIn = true;
            }
            else if (pocketed.color == PuckColorType.RED)
            {
                shooter.queenPending = true;
                state.piecesInPlay.Remove(pocketed.id);
                effects.AnimateQueenPuck(pocketed);
                queenWentIn = true;
            }
            else
            {
                Score(sides.opponent, pocketed, effects.OpponentScoredPoint);
            }
        }
        effects.CenterStrikerHandle();
        if (ownWentIn)
        {
            var covers = shooter.queenPending;
            shooter.queenPending = false;
            effects.ContinueTurn();
            if (covers)
            {
                state.queenCovered = true;
                effects.QueenAcquired(policy.gemOnCover);
            }
            EndUnlessWon();
        }
        else if (queenWentIn)
        {
            // One more shot to cover the queen.
            effects.ContinueTurn();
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
            effects.PassTurn(PassDelayAfterResolution);
        }
        else
        {
            effects.PassTurn(passDelay);
        }
        state.pocketedThisTurn.Clear();
    }

    /// <summary>The shooter's uncovered queen goes back to the board from the shooter's slider.</summary>
    public void ReturnQueen()
    {
        sides.shooter.queenPending = false;
        SpawnBackToCentre(PuckColorType.RED);
        effects.QueenNotAcquired();
        effects.DestroyQueen();
    }

    /// <summary>Ends the match when a score has reached the target; true when it did.</summary>
    public bool CheckForWinner()
    {
        foreach (var side in sides.WinnerCheckOrder)
        {
            if (side.score >= state.targetScore)
            {
                effects.GameOver(side);
                return true;
            }
        }
        return false;
    }

    private void Score(IMatchSide side, PocketedPiece pocketed, Action<int, PocketedPiece> announce)
    {
        side.score++;
        state.piecesInPlay.Remove(pocketed.id);
        announce(side.score, pocketed);
    }

    private void SpawnBackToCentre(PuckColorType color)
    {
        var piece = effects.SpawnAtShooterSlider(color);
        state.piecesInPlay.Add(piece, color);
        effects.ReturnToCentre(piece);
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
        effects.PassTurn(PassDelayAfterResolution);
    }
}
