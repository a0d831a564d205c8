using System.Numerics;
using Carrom.Game.Match;
using Carrom.Game.Match.Rules;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Computer;

/// <summary>How the turn rules resolved a simulated shot, and the board they leave.</summary>
/// <param name="board">The pieces after the resolution: scored pieces gone, returned and spawned ones at the centre.</param>
public sealed record TurnResult(
    bool foul,
    bool shootsAgain,
    bool? shooterWon,
    SideState shooter,
    SideState opponent,
    bool queenCovered,
    IReadOnlyList<PieceSpot> board);

/// <summary>
/// Judges a simulated shot with the match's own turn rules, on the pieces' ids (the snapshot's
/// index plus one; spawned pieces after those), so the computer weighs fouls, scores and the
/// queen exactly as the match will. Not for use by two threads at once.
/// </summary>
public sealed class ShotJudge
{

    public TurnResult Judge(BoardSnapshot before, SimulatedShot shot)
    {
        var state = new RuleState { targetScore = before.targetScore, queenCovered = before.queenCovered };
        var shooter = new OfflineSide(before.shooter.color) { score = before.shooter.score, queenPending = before.shooter.queenPending };
        var opponent = new OfflineSide(before.opponent.color) { score = before.opponent.score, queenPending = before.opponent.queenPending };
        var sides = new JudgedSides(shooter, opponent, before.shooterCheckedFirst);
        for (var i = 0; i < before.pieces.Count; i++)
            state.piecesInPlay.Add(IdOf(i), before.pieces[i].suit);
        var effects = new JudgedEffects(before.pieces.Count + 1);
        var rules = new TurnRules(state, sides, effects, RulesPolicy.Offline);
        foreach (var index in shot.pocketed)
        {
            var color = index == ShotSimulator.StrikerIndex ? PuckColorType.STRIKER_COLOR : before.pieces[index].suit;
            rules.GoaledColor(index == ShotSimulator.StrikerIndex ? PocketedPiece.Striker : new PocketedPiece(IdOf(index), color));
        }
        var foul = rules.EvaluateTurn().foul;
        rules.RoundComplete(0);

        var after = new List<PieceSpot>();
        for (var i = 0; i < before.pieces.Count; i++)
        {
            if (!state.piecesInPlay.Contains(IdOf(i)))
                continue;
            var place = effects.returned.Contains(IdOf(i)) ? Vector2.Zero : shot.restingPlaces[i];
            after.Add(new PieceSpot(place, before.pieces[i].suit));
        }
        foreach (var color in effects.spawned)
            after.Add(new PieceSpot(Vector2.Zero, color));
        bool? won = effects.winner is null ? null : effects.winner == shooter;
        return new TurnResult(
            foul,
            effects.continued,
            won,
            new SideState(shooter.color, shooter.score, shooter.queenPending),
            new SideState(opponent.color, opponent.score, opponent.queenPending),
            state.queenCovered,
            after);
    }

    private static int IdOf(int index) => index + 1;

    private sealed class JudgedSides(OfflineSide shooter, OfflineSide opponent, bool shooterCheckedFirst) : ITurnSides
    {
        public IMatchSide shooter { get; } = shooter;

        public IMatchSide opponent { get; } = opponent;

        public IEnumerable<IMatchSide> WinnerCheckOrder => shooterCheckedFirst ? [shooter, opponent] : [opponent, shooter];
    }

    /// <summary>Notes what the rules decided; shows and moves nothing.</summary>
    private sealed class JudgedEffects(int firstSpawnedId) : ITurnEffects
    {
        public readonly HashSet<int> returned = [];
        public readonly List<PuckColorType> spawned = [];
        public bool continued;
        public IMatchSide? winner;

        public void WriteFoulDetail(string message) { }

        public void ShowFoulMessage(string? message) { }

        public void ReturnToCentre(int id)
        {
            if (id < firstSpawnedId)
                returned.Add(id);
        }

        public void PlayerScoredPoint(int newScore, PocketedPiece piece) { }

        public void OpponentScoredPoint(int newScore, PocketedPiece piece) { }

        public void PlayerLostPoint(int newScore) { }

        public void AnimateQueenPuck(PocketedPiece queen) { }

        public void QueenAcquired(bool withGem) { }

        public void QueenNotAcquired() { }

        public void DestroyQueen() { }

        public void ContinueTurn() => continued = true;

        public void PassTurn(float delaySeconds) { }

        public void GameOver(IMatchSide winner) => this.winner = winner;

        public void CenterStrikerHandle() { }

        public int SpawnAtShooterSlider(PuckColorType color)
        {
            spawned.Add(color);
            return firstSpawnedId + spawned.Count - 1;
        }
    }
}
