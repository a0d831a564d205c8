using Carrom.Engine;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Match.Rules;

/// <summary>
/// The pieces the rules count as on the board. A pocketed piece stays here until the turn's
/// resolution scores it or parks the queen; pieces sent back to the centre never leave.
/// </summary>
public sealed class PiecesInPlay
{
    private readonly List<(GameObject piece, PuckColorType color)> _pieces = [];

    public int Count(PuckColorType color) => _pieces.Count(p => p.color == color);

    public bool Contains(GameObject piece) => _pieces.Exists(p => p.piece == piece);

    /// <summary>The pieces in the order they entered play.</summary>
    public IEnumerable<GameObject> Pieces => _pieces.Select(p => p.piece);

    public void Add(GameObject piece, PuckColorType color) => _pieces.Add((piece, color));

    public void Remove(GameObject piece) => _pieces.RemoveAll(p => p.piece == piece);
}
