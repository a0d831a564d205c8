using System.Numerics;
using Carrom.Engine;

namespace Carrom.Game.Board;

/// <summary>
/// A corner pocket of a scene. What drops is decided in each shot's simulation (see
/// <see cref="Falls"/>), never by the scene's own physics; the scene's pocket only holds the drop
/// sound that the shot's playback plays.
/// </summary>
public sealed class HoleHandler : Component
{
    /// <summary>How much a pocketed body shrinks, in x and y.</summary>
    public const float PocketShrink = 0.05f;

    public AudioSource? dropSound;

    public override void Awake() => dropSound = GetComponent<AudioSource>();

    /// <summary>
    /// The collider of a body that drops into the pocket at <paramref name="pocket"/> in the
    /// coming physics step: a piece or the striker, its circle solid, whose centre is over the
    /// hole or whose centre's straight path over the step, cut short where it would meet a
    /// cushion, passes over it. A body falls by its centre, whatever its size: the larger
    /// striker must not drop while its centre is still outside. A fast disc moves further in
    /// a step than the hole is wide, so looking only where it is between steps lets it run over
    /// the hole and bounce out of the corner. The path ignores other discs it may meet within
    /// the step; over one step that is a near miss at most.
    /// </summary>
    public static CircleCollider2D? Falls(Rigidbody2D rb, Vector3 pocket)
    {
        var body = rb.gameObject;
        if (!rb.isActiveAndEnabled || (body.tag != "Puck" && body.tag != "Player"))
            return null;
        if (body.GetComponent<CircleCollider2D>() is not { isTrigger: false } circle)
            return null;
        var at = new Vector2(rb.transform.position.X, rb.transform.position.Y);
        var hole = new Vector2(pocket.X, pocket.Y);
        var step = rb.velocity * FrameTime.FixedStep;
        var reach = 1f;
        var limit = BoardGeometry.SurfaceHalf - (body.tag == "Puck" ? BoardGeometry.PieceRadius : BoardGeometry.StrikerRadius);
        if (step.X != 0)
            reach = MathF.Min(reach, MathF.Max(0, (MathF.Sign(step.X) * limit - at.X) / step.X));
        if (step.Y != 0)
            reach = MathF.Min(reach, MathF.Max(0, (MathF.Sign(step.Y) * limit - at.Y) / step.Y));
        var along = step.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(hole - at, step) / step.LengthSquared(), 0, reach) : 0;
        var nearest = at + step * along;
        return Vector2.DistanceSquared(nearest, hole) <= BoardGeometry.PocketRadius * BoardGeometry.PocketRadius ? circle : null;
    }
}
