using System.Numerics;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Computer;

/// <summary>A piece on the board as plain data.</summary>
public readonly record struct PieceSpot(Vector2 position, PuckColorType suit);

/// <summary>One player as the rules see them, as plain data.</summary>
public readonly record struct SideState(PuckColorType color, int score, bool queenPending);

/// <summary>
/// Everything the computer needs to choose a shot, copied from the live match on the frame
/// loop so that thinking can run anywhere: the pieces, the shooter's baseline and slider
/// range, the launch power of a pull, and the rule state.
/// </summary>
public sealed record BoardSnapshot(
    IReadOnlyList<PieceSpot> pieces,
    SideState shooter,
    SideState opponent,
    float shooterBaselineY,
    float sliderMinX,
    float sliderMaxX,
    Vector2 shootingPower,
    bool queenCovered,
    int targetScore,
    bool shooterCheckedFirst)
{
    /// <summary>The other player's baseline: the board is symmetric about its centre line.</summary>
    public float opponentBaselineY => -shooterBaselineY;

    /// <summary>The same board seen by the other player, for the shot after this one; both sliders span the same range.</summary>
    public BoardSnapshot ForOpponent(IReadOnlyList<PieceSpot> after, SideState shooterAfter, SideState opponentAfter, bool queenCoveredAfter) =>
        this with
        {
            pieces = after,
            shooter = opponentAfter,
            opponent = shooterAfter,
            shooterBaselineY = opponentBaselineY,
            queenCovered = queenCoveredAfter,
            shooterCheckedFirst = !shooterCheckedFirst,
        };
}
