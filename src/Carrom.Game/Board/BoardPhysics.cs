using Carrom.Engine;
using static Carrom.Game.Board.BoardGeometry;

namespace Carrom.Game.Board;

/// <summary>
/// How the pieces and the striker move on a powdered board, for every scene and every
/// simulation of one. Masses are the real ones. The slowing is a sliding friction that grows
/// as a slide slows (powder grips a slow disc harder). The heavier striker is gripped hard
/// below the speed of a gentle shot, so that shot stops within a short hop while a
/// full-power one still runs the board, and the distance grows smoothly with the pull in
/// between; the pieces glide on with a nearly constant friction, so a break scatters the pack
/// and no piece stops dead in mid-glide. Nothing creeps at the end. The figures
/// these values give are printed by the "feel" benchmark.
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

    /// <summary>Deceleration of the striker's slide at any speed, units per second squared.</summary>
    public const float StrikerFriction = 8f;

    /// <summary>Extra deceleration of the striker's slide near rest, units per second squared: what makes a gentle shot short.</summary>
    public const float StrikerGrip = 40f;

    /// <summary>Speed at which the striker's extra grip has faded to about a third, units per second: a little under a gentle shot's launch.</summary>
    public const float StrikerGripFade = 6f;

    /// <summary>Deceleration of a piece's slide at any speed, units per second squared.</summary>
    public const float PieceFriction = 1.5f;

    /// <summary>Extra deceleration of a piece's slide near rest, units per second squared: a soft end to the slide, not a stop.</summary>
    public const float PieceGrip = 5f;

    /// <summary>Speed at which a piece's extra grip has faded to about a third, units per second.</summary>
    public const float PieceGripFade = 0.5f;

    /// <summary>Spin dies quickly on powder, so resting bodies come to rest whole.</summary>
    public const float AngularDrag = 6f;

    /// <summary>
    /// Bounciness of pieces and striker: lively, so a break carries through the pack and a
    /// full-power striker keeps running off the cushions. Contacts take the larger of the two
    /// values, so this rules against the cushions too.
    /// </summary>
    public const float DiscBounciness = 0.85f;

    public const float DiscFriction = 0.04f;

    /// <summary>Launch speed per unit of pull; the longest pull (1.5) gives 24 units per second.</summary>
    public const float ShootingPower = 16f;

    /// <summary>A piece's body: light, and gliding more freely than the striker.</summary>
    public static Rigidbody2D PieceBody() => new()
    {
        mass = PieceMass,
        angularDrag = AngularDrag,
        surfaceFriction = PieceFriction,
        lowSpeedGrip = PieceGrip,
        gripFadeSpeed = PieceGripFade,
    };

    /// <summary>The striker's body: heavier, gripped hard once slow, and checked for tunnelling as the fastest mover.</summary>
    public static Rigidbody2D StrikerBody() => new()
    {
        mass = StrikerMass,
        angularDrag = AngularDrag,
        surfaceFriction = StrikerFriction,
        lowSpeedGrip = StrikerGrip,
        gripFadeSpeed = StrikerGripFade,
        isBullet = true,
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
