using System.Numerics;

namespace Carrom.Game.Board;

/// <summary>
/// Where things are on the board, in world units. One unit is 14.51 cm of a tournament
/// board: the 74 cm playing surface spans ±2.55 and the striker's baseline sits at ±1.741.
/// </summary>
public static class BoardGeometry
{
    /// <summary>Centimetres of real board per world unit.</summary>
    public const float CentimetresPerUnit = 14.509f;

    /// <summary>Half the side of the playing surface (74 cm).</summary>
    public const float SurfaceHalf = 37f / CentimetresPerUnit;

    /// <summary>Width of the wooden frame around the surface; narrow so the board fits a 9:16 screen.</summary>
    public const float FrameWidth = 0.24f;

    /// <summary>Radius of a piece (3.18 cm across).</summary>
    public const float PieceRadius = 1.59f / CentimetresPerUnit;

    /// <summary>Radius of the striker (4.13 cm across).</summary>
    public const float StrikerRadius = 2.065f / CentimetresPerUnit;

    /// <summary>Radius of a pocket hole (4.45 cm across).</summary>
    public const float PocketRadius = 2.225f / CentimetresPerUnit;

    /// <summary>|x| and |y| of every pocket centre: the hole touches both cushions.</summary>
    public const float PocketCentre = SurfaceHalf - PocketRadius;

    /// <summary>|y| of the striker's start line, bottom (−) and top (+).</summary>
    public const float BaselineY = 1.741f;

    /// <summary>Half the length of a base line (47 cm long).</summary>
    public const float BaselineHalfLength = 23.5f / CentimetresPerUnit;

    /// <summary>Radius of the outer centre circle (17 cm across).</summary>
    public const float CentreCircleRadius = 8.5f / CentimetresPerUnit;

    /// <summary>The four pocket centres, bottom-left first, counter-clockwise.</summary>
    public static readonly Vector2[] PocketCentres =
    [
        new(-PocketCentre, -PocketCentre),
        new(PocketCentre, -PocketCentre),
        new(PocketCentre, PocketCentre),
        new(-PocketCentre, PocketCentre),
    ];

    /// <summary>The striker's place on the bottom player's baseline.</summary>
    public static readonly Vector3 BottomBaseline = new(0, -BaselineY, 0);

    /// <summary>The striker's place on the top player's baseline.</summary>
    public static readonly Vector3 TopBaseline = new(0, BaselineY, 0);
}
