using static Carrom.Game.Board.BoardGeometry;

namespace Carrom.Game.Board;

/// <summary>
/// How the pieces and the striker move on a powdered board. Masses are the real ones; the
/// slowing combines a constant sliding friction, which gives a firm, finite stop instead of
/// a long creep, with a little damping that takes the edge off fast shots. Measured with
/// these values: a full-power break settles in about 2.1 s (2.4 s at most over 20 breaks),
/// and a full-power striker alone travels about 3.4 board widths before it stops.
/// </summary>
public static class BoardPhysics
{
    public const float PieceScale = 0.45f;

    public const float StrikerScale = OfflineStrikerAnimator.NormalScale;

    /// <summary>Scale of a scored piece on its flight to the score icon.</summary>
    public const float ScoreFlightScale = 0.6f;

    /// <summary>Kilograms: 5.5 g and 15 g.</summary>
    public const float PieceMass = 0.0055f;

    public const float StrikerMass = 0.015f;

    /// <summary>Constant deceleration of a sliding body, units per second squared.</summary>
    public const float SurfaceFriction = 2.2f;

    /// <summary>Exponential slowing per second.</summary>
    public const float LinearDrag = 0.55f;

    /// <summary>Spin dies quickly on powder, so resting bodies come to rest whole.</summary>
    public const float AngularDrag = 6f;

    /// <summary>Bounciness of pieces and striker; contacts take the larger of the two, so the cushions' own value rules there.</summary>
    public const float DiscBounciness = 0.7f;

    public const float DiscFriction = 0.04f;

    /// <summary>Launch speed per unit of pull; the longest pull (1.5) gives 28.5 units per second.</summary>
    public const float ShootingPower = 19f;

    /// <summary>Local collider radius of a piece at its board scale.</summary>
    public const float PieceColliderRadius = PieceRadius / PieceScale;

    public const float StrikerColliderRadius = StrikerRadius / StrikerScale;

    /// <summary>
    /// A disc overlaps this area once its centre is within the hole's radius of the pocket's
    /// centre (for a piece), so pieces drop when they are over the hole, not on the painted rim.
    /// </summary>
    public const float PocketTriggerRadius = PocketRadius - PieceRadius;
}
