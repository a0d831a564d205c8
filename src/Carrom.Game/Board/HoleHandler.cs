using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Match;
using Carrom.Game.Net;

namespace Carrom.Game.Board;

/// <summary>
/// A corner pocket. Before each physics step it takes out of play every solid piece or
/// striker whose centre is over the hole or will pass over it during the step (see
/// <see cref="Falls"/>): sound, stop, pin on the pocket's centre, shrink, tint, collider off,
/// and a report to the scene's running controller. A trigger collider means the body is
/// being placed or is already pocketed, and is left alone.
/// </summary>
public sealed class HoleHandler : Component
{
    /// <summary>How much a pocketed body shrinks, in x and y.</summary>
    public const float PocketShrink = 0.05f;

    /// <summary>Tint of a pocketed body.</summary>
    public Color delected = new(0.55f, 0.55f, 0.55f, 0.85f);

    public AudioSource? dropSound;

    /// <summary>Where a pocketed body is pinned: the pocket object's second child, taken on creation.</summary>
    public Vector3 pocketCenter;

    public override void Awake()
    {
        dropSound = GetComponent<AudioSource>();
        pocketCenter = transform.childCount > 1 ? transform.GetChild(1).position : transform.position;
    }

    public override void FixedUpdate()
    {
        if (BoardControllers.Running is { PlaysBackShots: true })
            return;
        // By index: a report may bring a returned piece onto the board, adding a body.
        var bodies = scene.Physics.bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            if (Falls(bodies[i], transform.position) is { } circle)
                Drop(bodies[i].gameObject, circle);
        }
    }

    private void Drop(GameObject body, CircleCollider2D circle)
    {
        var isPiece = body.tag == "Puck";
        dropSound?.Play();
        circle.isTrigger = true;
        Pin(body);
        circle.isTrigger = true;
        circle.enabled = false;
        if (BoardControllers.Running is not { } controller)
            return;
        if (!isPiece)
            controller.StrikerPocketed(body);
        else if (body.GetComponent<PuckColor>() is { } color)
            controller.PiecePocketed(body, color.suit);
    }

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

    private void Pin(GameObject body)
    {
        var rb = body.GetComponent<Rigidbody2D>();
        var image = body.GetComponent<SpriteRenderer>();
        var s = body.transform.localScale;
        var frozen = body.GetComponent<INetworkIdentity>() is not null
            ? RigidbodyConstraints2D.FreezeAll
            : RigidbodyConstraints2D.FreezePosition;
        if (image is not null)
            image.color = delected;
        body.transform.localScale = new Vector3(s.X - PocketShrink, s.Y - PocketShrink, 0);
        if (rb is not null)
        {
            rb.velocity = Vector2.Zero;
            rb.constraints = frozen;
        }
        body.transform.position = pocketCenter;
    }
}
