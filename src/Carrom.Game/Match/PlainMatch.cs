using System.Numerics;
using Carrom.Game.Board;
using Carrom.Game.Computer;
using Carrom.Game.Match.Rules;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Match;

/// <summary>A launch simulated on a <see cref="PlainMatch"/>: the board's ids in body order, every recorded step, and what it did.</summary>
/// <param name="ids">The board's piece ids by body number; the striker is the recording's last body.</param>
public sealed record PlainShot(IReadOnlyList<int> ids, ShotRecording recording, SimulatedShot result);

/// <summary>
/// A match held as plain data, apart from any screen or network: the board, the two sides and
/// the rules' state. A launch is simulated from this data alone, its outcome taken into the
/// board and the turn judged by the shared rules, so the same start and the same launches give
/// the same match, bit for bit, on every computer and in every replay. The controller that
/// shows the match hears each of the rules' effects once the board already holds it: a scored
/// or parked piece has left the board, a returned one stands on its spot.
/// </summary>
public sealed class PlainMatch
{
    private readonly TurnRules _rules;
    private ShotSimulator? _simulator;

    /// <param name="view">What the controller shows and schedules for each of the rules' effects; none for a board whose turns are never judged (the challenge's, the tutorial's).</param>
    /// <param name="shooterCheckedFirst">The winner check takes the shooter first (online), else the bottom player.</param>
    public PlainMatch(ITurnEffects? view, RulesPolicy policy, bool shooterCheckedFirst)
    {
        _shooterCheckedFirst = shooterCheckedFirst;
        sides = new MatchSides(shooterCheckedFirst);
        _rules = new TurnRules(state, sides, new BoardFirst(this, view), policy);
    }

    private readonly bool _shooterCheckedFirst;

    public PlainBoard board { get; } = new();

    public MatchSides sides { get; }

    public RuleState state { get; } = new();

    public TurnRules rules => _rules;

    /// <summary>The turns begun so far; the current turn's number.</summary>
    public int turn { get; set; }

    /// <summary>Fingerprint of the board, the sides and the turn now.</summary>
    public string Hash => board.Hash(sides, state, turn);

    /// <summary>A new match on <paramref name="layout"/>, in its order, so every piece gets the same id wherever it is laid out.</summary>
    public void Begin(bool bottomFirst, IEnumerable<PieceSpot> layout)
    {
        Clear();
        state.queenCovered = false;
        sides.Begin(bottomFirst);
        turn = 0;
        foreach (var spot in layout)
            state.piecesInPlay.Add(board.Add(spot.suit, spot.position), spot.suit);
    }

    /// <summary>No piece on the board, none in play, nothing pocketed: the board before a match is laid out.</summary>
    public void Clear()
    {
        board.Clear();
        state.piecesInPlay.Clear();
        state.pocketedThisTurn.Clear();
    }

    /// <summary>A turn begins, the same shooter's again or after a pass.</summary>
    public void BeginTurn() => turn++;

    /// <summary>The other end shoots from now on.</summary>
    public void PassTurn() => sides.bottomShoots = !sides.bottomShoots;

    /// <summary>The baseline the shooter launches from.</summary>
    public float ShooterBaselineY => sides.bottomShoots ? BoardGeometry.BottomBaseline.Y : BoardGeometry.TopBaseline.Y;

    /// <summary>The board as the shooter sees it, for the simulator and the computer.</summary>
    public BoardSnapshot ForShooter(float baselineY, Vector2 shootingPower) =>
        board.ForShot(Side(sides.shooter), Side(sides.opponent), baselineY, shootingPower, state.queenCovered, state.targetScore,
            _shooterCheckedFirst || sides.bottomShoots);

    /// <summary>Simulates the striker launched from <paramref name="at"/> at <paramref name="velocity"/>; the board is not changed yet.</summary>
    public PlainShot Simulate(Vector2 at, Vector2 velocity)
    {
        var snapshot = ForShooter(at.Y, Vector2.One);
        int[] ids = [.. board.pieces.Select(p => p.id)];
        var recording = new ShotRecording(ids.Length + 1);
        _simulator ??= new ShotSimulator();
        return new PlainShot(ids, recording, _simulator.Run(snapshot, at, velocity, recording));
    }

    /// <summary>
    /// The shot has come to rest: the pieces left on the board stand where it left them, and what
    /// dropped is this turn's pocketed list, in the order it dropped. A pocketed piece keeps its
    /// place until the judgement scores, parks or returns it.
    /// </summary>
    public void Land(PlainShot shot)
    {
        var result = shot.result;
        for (var i = 0; i < shot.ids.Count; i++)
            if (!result.pocketed.Contains(i))
                board.Move(shot.ids[i], result.restingPlaces[i]);
        state.pocketedThisTurn.Clear();
        foreach (var index in result.pocketed)
        {
            if (index == ShotSimulator.StrikerIndex)
                _rules.GoaledColor(PocketedPiece.Striker);
            else
                _rules.GoaledColor(new PocketedPiece(shot.ids[index], board[shot.ids[index]].suit));
        }
    }

    /// <summary>On a board whose turns are never judged (the challenge's, the tutorial's): what dropped leaves the board and play.</summary>
    public void TakeOffPocketed()
    {
        foreach (var pocketed in state.pocketedThisTurn)
        {
            board.Remove(pocketed.id);
            state.piecesInPlay.Remove(pocketed.id);
        }
        state.pocketedThisTurn.Clear();
    }

    /// <summary>Judges the turn; <paramref name="passDelay"/> is the wait before passing a turn in which nothing went in.</summary>
    public void Judge(float passDelay) => _rules.RoundComplete(passDelay);

    /// <summary>A piece made during the match (a penalty piece, a returned queen) at <paramref name="at"/>; the rules list it in play.</summary>
    public int Spawn(PuckColorType suit, Vector2 at) => board.Add(suit, at);

    private static SideState Side(IMatchSide side) => new(side.color, side.score, side.queenPending);

    /// <summary>Carries out each effect on the board first, then lets the controller show it.</summary>
    private sealed class BoardFirst(PlainMatch match, ITurnEffects? view) : ITurnEffects
    {
        public void WriteFoulDetail(string message) => view?.WriteFoulDetail(message);

        public void ShowFoulMessage(string? message) => view?.ShowFoulMessage(message);

        /// <summary>The spot comes from the board itself, so every computer and every replay sends the piece to the same one.</summary>
        public void ReturnToCentre(int id)
        {
            if (match.board.Contains(id))
                match.board.Move(id, match.board.ReturnSpotFor(id));
            view?.ReturnToCentre(id);
        }

        public void PlayerScoredPoint(int newScore, PocketedPiece piece)
        {
            match.board.Remove(piece.id);
            view?.PlayerScoredPoint(newScore, piece);
        }

        public void OpponentScoredPoint(int newScore, PocketedPiece piece)
        {
            match.board.Remove(piece.id);
            view?.OpponentScoredPoint(newScore, piece);
        }

        public void PlayerLostPoint(int newScore) => view?.PlayerLostPoint(newScore);

        public void AnimateQueenPuck(PocketedPiece queen)
        {
            match.board.Remove(queen.id);
            view?.AnimateQueenPuck(queen);
        }

        public void QueenAcquired(bool withGem) => view?.QueenAcquired(withGem);

        public void QueenNotAcquired() => view?.QueenNotAcquired();

        public void DestroyQueen() => view?.DestroyQueen();

        public void ContinueTurn() => view?.ContinueTurn();

        public void PassTurn(float delaySeconds) => view?.PassTurn(delaySeconds);

        public void GameOver(IMatchSide winner) => view?.GameOver(winner);

        public void CenterStrikerHandle() => view?.CenterStrikerHandle();

        /// <summary>The controller makes the piece with <see cref="Spawn"/>, so the board gives its id.</summary>
        public int SpawnAtShooterSlider(PuckColorType color) => view?.SpawnAtShooterSlider(color) ?? match.Spawn(color, Vector2.Zero);
    }
}
