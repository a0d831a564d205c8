using Carrom.Game.Match.Rules;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Match;

/// <summary>One of the two players sharing the device, with a queen flag of their own.</summary>
public sealed class OfflineSide(PuckColorType color) : IMatchSide
{
    public PuckColorType color { get; } = color;

    public int score { get; set; }

    public bool queenPending { get; set; }
}
