using Carrom.Engine;
using static Carrom.Game.Board.BoardGeometry;

namespace Carrom.Game.Board;

/// <summary>
/// How the pieces and the striker move on a powdered board, for every scene and every
/// simulation of one. Masses are the real ones. The slowing is a sliding friction that grows
/// as a slide slows (powder grips a slow disc harder), so the gentlest shot stops within a
/// short hop while a full-power one still runs the board, and nothing creeps at the end.
/// The figures these values give are printed by the "feel" benchmark.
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

    /// <summary>Deceleration of a fast slide, units per second squared.</summary>
    public const float SurfaceFriction = 1f;

    /// <summary>Extra deceleration of a slide near rest, units per second squared.</summary>
    public const float LowSpeedGrip = 50f;

    /// <summary>Speed at which the extra grip has faded to about a third, units per second.</summary>
    public const float GripFadeSpeed = 4f;

    /// <summary>Spin dies quickly on powder, so resting bodies come to rest whole.</summary>
    public const float AngularDrag = 6f;

    /// <summary>Bounciness of pieces and striker; contacts take the larger of the two, so the cushions' own value rules there.</summary>
    public const float DiscBounciness = 0.7f;

    public const float DiscFriction = 0.04f;

    /// <summary>Launch speed per unit of pull; the longest pull (1.5) gives 19.5 units per second.</summary>
    public const float ShootingPower = 13f;

    /// <summary>A body of <paramref name="mass"/> kilograms that slides on the board like every piece and striker.</summary>
    public static Rigidbody2D SlidingBody(float mass, bool isBullet = false) => new()
    {
        mass = mass,
        angularDrag = AngularDrag,
        surfaceFriction = SurfaceFriction,
        lowSpeedGrip = LowSpeedGrip,
        gripFadeSpeed = GripFadeSpeed,
        isBullet = isBullet,
    };

    /// <summary>Local collider radius of a piece at its board scale.</summary>
    public const float PieceColliderRadius = PieceRadius / PieceScale;

    public const float StrikerColliderRadius = StrikerRadius / StrikerScale;

    /// <summary>
    /// The pocket's trigger area: every disc, the piece being the smallest, overlaps it by the
    /// time its centre is over the hole, where the pocket takes it.
    /// </summary>
    public const float PocketTriggerRadius = PocketRadius - PieceRadius;
}
