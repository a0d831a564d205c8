using System.Numerics;
using Carrom.Engine;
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
/// Judges a simulated shot with the match's own turn rules, run on plain stand-ins for the
/// pieces, so the computer weighs fouls, scores and the queen exactly as the match will.
/// Not for use by two threads at once.
/// </summary>
public sealed class ShotJudge
{
    private readonly Scene _standIns = new GameHost(new SceneRegistry(), new ScriptedInput(), new ManualClock(default), new Random(0)).Scene;
    private readonly List<GameObject> _pool = [];
    private readonly List<GameObject> _spawnPool = [];
    private GameObject? _striker;

    public TurnResult Judge(BoardSnapshot before, SimulatedShot shot)
    {
        var state = new RuleState { targetScore = before.targetScore, queenCovered = before.queenCovered };
        var shooter = new OfflineSide(before.shooter.color) { score = before.shooter.score, queenPending = before.shooter.queenPending };
        var opponent = new OfflineSide(before.opponent.color) { score = before.opponent.score, queenPending = before.opponent.queenPending };
        var sides = new JudgedSides(shooter, opponent, before.shooterCheckedFirst);
        for (var i = 0; i < before.pieces.Count; i++)
            state.piecesInPlay.Add(StandIn(i), before.pieces[i].suit);
        var effects = new JudgedEffects(SpawnStandIn);
        var rules = new TurnRules(state, sides, effects, RulesPolicy.Offline);
        foreach (var index in shot.pocketed)
        {
            var color = index == ShotSimulator.StrikerIndex ? PuckColorType.STRIKER_COLOR : before.pieces[index].suit;
            rules.GoaledColor(new PocketedPiece(index == ShotSimulator.StrikerIndex ? StrikerStandIn() : StandIn(index), color));
        }
        var foul = rules.EvaluateTurn().foul;
        rules.RoundComplete(0);

        var after = new List<PieceSpot>();
        for (var i = 0; i < before.pieces.Count; i++)
        {
            if (!state.piecesInPlay.Contains(_pool[i]))
                continue;
            var place = effects.returned.Contains(_pool[i]) ? Vector2.Zero : shot.restingPlaces[i];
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

    private GameObject StandIn(int index)
    {
        while (_pool.Count <= index)
            _pool.Add(_standIns.CreateObject($"Piece {_pool.Count}"));
        return _pool[index];
    }

    private GameObject StrikerStandIn() => _striker ??= _standIns.CreateObject("Striker");

    // Stand-ins for pieces the rules create (a penalty piece, a returned queen), reused by every judgement.
    private GameObject SpawnStandIn(int index)
    {
        while (_spawnPool.Count <= index)
            _spawnPool.Add(_standIns.CreateObject($"Spawned {_spawnPool.Count}"));
        return _spawnPool[index];
    }

    private sealed class JudgedSides(OfflineSide shooter, OfflineSide opponent, bool shooterCheckedFirst) : ITurnSides
    {
        public IMatchSide shooter { get; } = shooter;

        public IMatchSide opponent { get; } = opponent;

        public IEnumerable<IMatchSide> WinnerCheckOrder => shooterCheckedFirst ? [shooter, opponent] : [opponent, shooter];
    }

    /// <summary>Notes what the rules decided; shows and moves nothing.</summary>
    private sealed class JudgedEffects(Func<int, GameObject> standIn) : ITurnEffects
    {
        public readonly HashSet<GameObject> returned = [];
        public readonly List<PuckColorType> spawned = [];
        public bool continued;
        public IMatchSide? winner;
        private readonly Dictionary<GameObject, PuckColorType> _spawnedPieces = [];

        public void WriteFoulDetail(string message) { }

        public void ShowFoulMessage(string? message) { }

        public void ReturnToCentre(GameObject piece)
        {
            if (!_spawnedPieces.ContainsKey(piece))
                returned.Add(piece);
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

        public GameObject SpawnAtShooterSlider(PuckColorType color)
        {
            var piece = standIn(spawned.Count);
            _spawnedPieces[piece] = color;
            spawned.Add(color);
            return piece;
        }
    }
}
