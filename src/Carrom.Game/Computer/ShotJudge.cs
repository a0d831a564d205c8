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
        var firstSpawnedId = before.pieces.Count + 1;
        var nextId = firstSpawnedId;
        var rules = new TurnRules(state, sides, () => nextId++, RulesPolicy.Offline);
        foreach (var index in shot.pocketed)
        {
            var color = index == ShotSimulator.StrikerIndex ? PuckColorType.STRIKER_COLOR : before.pieces[index].suit;
            rules.GoaledColor(index == ShotSimulator.StrikerIndex ? PocketedPiece.Striker : new PocketedPiece(IdOf(index), color));
        }
        var foul = rules.EvaluateTurn().foul;
        var events = rules.RoundComplete(0);
        var returned = events.OfType<TurnEvent.PieceReturned>().Select(e => e.id).Where(id => id < firstSpawnedId).ToHashSet();

        var after = new List<PieceSpot>();
        for (var i = 0; i < before.pieces.Count; i++)
        {
            if (!state.piecesInPlay.Contains(IdOf(i)))
                continue;
            var place = returned.Contains(IdOf(i)) ? Vector2.Zero : shot.restingPlaces[i];
            after.Add(new PieceSpot(place, before.pieces[i].suit));
        }
        foreach (var spawned in events.OfType<TurnEvent.PieceSpawned>())
            after.Add(new PieceSpot(Vector2.Zero, spawned.color));
        var winner = events.OfType<TurnEvent.MatchWon>().FirstOrDefault()?.winner;
        bool? won = winner is null ? null : winner == shooter;
        return new TurnResult(
            foul,
            events.Any(e => e is TurnEvent.TurnContinues),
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
}
