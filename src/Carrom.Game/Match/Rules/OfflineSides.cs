using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Match.Rules;

/// <summary>
/// The two players of one device: Player 1 at the bottom plays white and shoots first. The
/// winner check always looks at Player 1 first, whoever shot.
/// </summary>
public sealed class OfflineSides : ITurnSides
{
    public OfflineSide firstSide { get; } = new(PuckColorType.WHITE);

    public OfflineSide secondSide { get; } = new(PuckColorType.BLACK);

    /// <summary>The side whose turn it is.</summary>
    public OfflineSide currentSide { get; private set; }

    public OfflineSides() => currentSide = firstSide;

    public OfflineSide otherSide => currentSide == firstSide ? secondSide : firstSide;

    public IMatchSide shooter => currentSide;

    public IMatchSide opponent => otherSide;

    public IEnumerable<IMatchSide> WinnerCheckOrder => [firstSide, secondSide];

    /// <summary>The turn goes to the other side.</summary>
    public void SwitchSides() => currentSide = otherSide;
}
