using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Match.Rules;

/// <summary>
/// The two players of a match by the end of the board they play from. The shooter is whichever
/// end shoots now. Online both computers judge every turn, so the winner check takes the shooter
/// first, the same on both; on one device it takes the bottom player first, whoever shot.
/// </summary>
public sealed class MatchSides(bool shooterCheckedFirst) : ITurnSides
{
    /// <summary>The player at the bottom end (online the room's creator, on one device Player 1).</summary>
    public OfflineSide bottom { get; private set; } = new(PuckColorType.WHITE);

    /// <summary>The player at the top end.</summary>
    public OfflineSide top { get; private set; } = new(PuckColorType.BLACK);

    /// <summary>The bottom player shoots now.</summary>
    public bool bottomShoots { get; set; } = true;

    public IMatchSide shooter => bottomShoots ? bottom : top;

    public IMatchSide opponent => bottomShoots ? top : bottom;

    public IEnumerable<IMatchSide> WinnerCheckOrder => shooterCheckedFirst ? [shooter, opponent] : [bottom, top];

    /// <summary>A new match: the first shooter plays white, scores and queen flags start afresh.</summary>
    public void Begin(bool bottomFirst)
    {
        bottom = new OfflineSide(bottomFirst ? PuckColorType.WHITE : PuckColorType.BLACK);
        top = new OfflineSide(bottomFirst ? PuckColorType.BLACK : PuckColorType.WHITE);
        bottomShoots = bottomFirst;
    }

    public OfflineSide Of(bool isBottom) => isBottom ? bottom : top;
}
