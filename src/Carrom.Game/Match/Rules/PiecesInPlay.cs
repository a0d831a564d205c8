using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Match.Rules;

/// <summary>
/// The pieces the rules count as on the board, by id. A pocketed piece stays here until the
/// turn's resolution scores it or parks the queen; pieces sent back to the centre never leave.
/// </summary>
public sealed class PiecesInPlay
{
    private readonly List<(int id, PuckColorType color)> _pieces = [];

    public int Count(PuckColorType color) => _pieces.Count(p => p.color == color);

    public bool Contains(int id) => _pieces.Exists(p => p.id == id);

    /// <summary>The pieces' ids in the order they entered play.</summary>
    public IEnumerable<int> Pieces => _pieces.Select(p => p.id);

    public void Add(int id, PuckColorType color) => _pieces.Add((id, color));

    public void Remove(int id) => _pieces.RemoveAll(p => p.id == id);

    public void Clear() => _pieces.Clear();
}
