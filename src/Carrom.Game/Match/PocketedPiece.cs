using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Match;

/// <summary>Something that came to rest in a pocket during the current turn, by its id on the board.</summary>
public sealed record PocketedPiece(int id, PuckColorType color)
{
    /// <summary>The id the striker goes by when it drops: no piece has it.</summary>
    public const int StrikerId = 0;

    public static PocketedPiece Striker { get; } = new(StrikerId, PuckColorType.STRIKER_COLOR);
}
