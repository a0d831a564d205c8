using System.Numerics;
using Carrom.Game.Board;
using Carrom.Game.Computer;
using Carrom.Game.Match.Rules;

namespace Carrom.Game.Match;

/// <summary>A launch simulated on a <see cref="PlainMatch"/>: the board's ids in body order, every recorded step, and what it did.</summary>
/// <param name="ids">The board's piece ids by body number; the striker is the recording's last body.</param>
public sealed record PlainShot(IReadOnlyList<int> ids, ShotRecording recording, SimulatedShot result);

/// <summary>
/// A match held as plain data, apart from any screen or network: the board, the two sides and
/// the rules' state. A launch is simulated from this data alone, its outcome taken into the
/// board and the turn judged by the shared rules, so the same start and the same launches give
/// the same match, bit for bit, on every computer and in every replay. A judgement's events
/// come back to the controller that shows the match once the board already holds them all: a
/// scored or parked piece has left the board, a returned or new one stands on its spot.
/// </summary>
public sealed class PlainMatch
{
    private readonly TurnRules _rules;
    private readonly bool _shooterCheckedFirst;
    private ShotSimulator? _simulator;

    /// <param name="shooterCheckedFirst">The winner check takes the shooter first (online), else the bottom player.</param>
    public PlainMatch(RulesPolicy policy, bool shooterCheckedFirst)
    {
        _shooterCheckedFirst = shooterCheckedFirst;
        sides = new MatchSides(shooterCheckedFirst);
        _rules = new TurnRules(state, sides, board.ReserveId, policy);
    }

    public PlainBoard board { get; } = new();

    public MatchSides sides { get; }

    public RuleState state { get; } = new();

    /// <summary>The turns begun so far; the current turn's number.</summary>
    public int turn { get; private set; }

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

    /// <summary>
    /// Judges the turn and carries its events out on the board, in their order, so each returned
    /// piece finds its spot among those already back; the events are the controller's to show.
    /// <paramref name="passDelay"/> is the wait before passing a turn in which nothing went in.
    /// </summary>
    public IReadOnlyList<TurnEvent> Judge(float passDelay)
    {
        var events = _rules.RoundComplete(passDelay);
        foreach (var happened in events)
        {
            switch (happened)
            {
                // Made at the shooter's baseline; where does not count, since its return follows at once.
                case TurnEvent.PieceSpawned spawned:
                    board.Put(spawned.id, spawned.color, new Vector2(0, ShooterBaselineY));
                    break;
                // The spot comes from the board itself, so every computer and every replay sends the piece to the same one.
                case TurnEvent.PieceReturned returned when board.Contains(returned.id):
                    board.Move(returned.id, board.ReturnSpotFor(returned.id));
                    break;
                case TurnEvent.PointScored scored:
                    board.Remove(scored.piece.id);
                    break;
                case TurnEvent.QueenTaken taken:
                    board.Remove(taken.queen.id);
                    break;
            }
        }
        return events;
    }

    private static SideState Side(IMatchSide side) => new(side.color, side.score, side.queenPending);
}
