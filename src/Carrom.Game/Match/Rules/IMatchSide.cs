using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Match.Rules;

/// <summary>One player as the turn rules see them.</summary>
public interface IMatchSide
{
    /// <summary><see cref="PuckColorType.WHITE"/> or <see cref="PuckColorType.BLACK"/>.</summary>
    PuckColorType color { get; }

    /// <summary>Pieces of this player's colour pocketed and kept, whoever pocketed them.</summary>
    int score { get; set; }

    /// <summary>This player pocketed the queen and has not covered it yet.</summary>
    bool queenPending { get; set; }
}
