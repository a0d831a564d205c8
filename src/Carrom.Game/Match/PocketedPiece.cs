using Carrom.Engine;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Match;

/// <summary>Something that came to rest in a pocket during the current turn.</summary>
public sealed class PocketedPiece(GameObject piece, PuckColorType color)
{
    /// <summary>The piece, or the striker.</summary>
    public readonly GameObject piece = piece;

    /// <summary>The piece's colour; the striker is recorded as <see cref="PuckColorType.STRIKER_COLOR"/>.</summary>
    public readonly PuckColorType color = color;
}
