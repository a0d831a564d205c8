using System.Globalization;
using System.Numerics;
using Carrom.Game.Board;
using Carrom.Game.Computer;
using Carrom.Game.Match.Rules;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Match;

/// <summary>One piece of the board as plain data: its id (online the same on both computers), suit and place.</summary>
public readonly record struct BoardPiece(int id, PuckColorType suit, Vector2 position);

/// <summary>
/// The board as plain data, bit for bit: every piece in play by id, in id order. A shot is
/// simulated from this data, never from what a screen shows, so two computers (or a match and
/// its replay) that hold the same board and hear the same launch compute the same turn. The
/// pieces on screen only play it back.
/// </summary>
public sealed class PlainBoard
{
    private readonly SortedDictionary<int, BoardPiece> _pieces = [];

    /// <summary>The id the next piece made during the match (a penalty piece, a returned queen) gets.</summary>
    public int nextId { get; private set; } = 1;

    /// <summary>The pieces in id order.</summary>
    public IEnumerable<BoardPiece> pieces => _pieces.Values;

    public int Count => _pieces.Count;

    public bool Contains(int id) => _pieces.ContainsKey(id);

    public BoardPiece this[int id] => _pieces[id];

    /// <summary>Adds a piece under the next id and returns that id.</summary>
    public int Add(PuckColorType suit, Vector2 position)
    {
        var id = ReserveId();
        Put(id, suit, position);
        return id;
    }

    /// <summary>Takes the next id for a piece that <see cref="Put"/> places later.</summary>
    public int ReserveId() => nextId++;

    public void Put(int id, PuckColorType suit, Vector2 position) => _pieces[id] = new BoardPiece(id, suit, position);

    public void Remove(int id) => _pieces.Remove(id);

    public void Move(int id, Vector2 position) => _pieces[id] = _pieces[id] with { position = position };

    public void Clear()
    {
        _pieces.Clear();
        nextId = 1;
    }

    /// <summary>The spot where a piece put back on the board lands: the centre, or the nearest free spot, among the pieces here but <paramref name="except"/>.</summary>
    public Vector2 ReturnSpotFor(int except) =>
        ReturnSpot.Nearest(Vector2.Zero, BoardGeometry.PieceRadius,
            [.. _pieces.Values.Where(p => p.id != except).Select(p => new Disc(p.position, BoardGeometry.PieceRadius))]);

    /// <summary>The board for the simulator: the pieces in id order, so body numbers are the same on both computers.</summary>
    public BoardSnapshot ForShot(SideState shooter, SideState opponent, float baselineY, Vector2 shootingPower, bool queenCovered, int targetScore, bool shooterCheckedFirst) =>
        new([.. _pieces.Values.Select(p => new PieceSpot(p.position, p.suit))], shooter, opponent, baselineY,
            -BoardGeometry.BaselineHalfLength, BoardGeometry.BaselineHalfLength, shootingPower, queenCovered, targetScore, shooterCheckedFirst);

    /// <summary>A fingerprint of the board and the rules' state, to compare two computers' boards, or a match and its replay, by.</summary>
    public string Hash(MatchSides sides, RuleState state, int turn)
    {
        var hash = 14695981039346656037UL;
        void Mix(int value)
        {
            for (var shift = 0; shift < 32; shift += 8)
            {
                hash ^= (byte)(value >> shift);
                hash *= 1099511628211UL;
            }
        }
        Mix(turn);
        Mix(_pieces.Count);
        foreach (var p in _pieces.Values)
        {
            Mix(p.id);
            Mix((int)p.suit);
            Mix(BitConverter.SingleToInt32Bits(p.position.X));
            Mix(BitConverter.SingleToInt32Bits(p.position.Y));
        }
        foreach (var seat in new[] { sides.bottom, sides.top })
        {
            Mix((int)seat.color);
            Mix(seat.score);
            Mix(seat.queenPending ? 1 : 0);
        }
        Mix(state.queenCovered ? 1 : 0);
        Mix(sides.bottomShoots ? 1 : 0);
        return hash.ToString("x16", CultureInfo.InvariantCulture);
    }
}
