using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Match.Rules;

/// <summary>
/// The two players of an online match by the end of the board they play from. Both computers
/// judge every turn, so the shooter is whichever end shoots now, not the local player; the
/// winner check takes the shooter first, the same on both.
/// </summary>
public sealed class LockstepSides : ITurnSides
{
    /// <summary>The player at the bottom end (the room's creator).</summary>
    public OfflineSide bottom { get; private set; } = new(PuckColorType.WHITE);

    /// <summary>The player at the top end (the one who joined).</summary>
    public OfflineSide top { get; private set; } = new(PuckColorType.BLACK);

    /// <summary>The bottom player shoots now.</summary>
    public bool bottomShoots { get; set; }

    public IMatchSide shooter => bottomShoots ? bottom : top;

    public IMatchSide opponent => bottomShoots ? top : bottom;

    public IEnumerable<IMatchSide> WinnerCheckOrder => [shooter, opponent];

    /// <summary>A new match: the first shooter plays white, scores and queen flags start afresh.</summary>
    public void Begin(bool bottomFirst)
    {
        bottom = new OfflineSide(bottomFirst ? PuckColorType.WHITE : PuckColorType.BLACK);
        top = new OfflineSide(bottomFirst ? PuckColorType.BLACK : PuckColorType.WHITE);
        bottomShoots = bottomFirst;
    }

    public OfflineSide Of(bool isBottom) => isBottom ? bottom : top;
}
