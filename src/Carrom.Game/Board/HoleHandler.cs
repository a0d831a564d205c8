using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Match;
using Carrom.Game.Net;

namespace Carrom.Game.Board;

/// <summary>
/// A corner pocket. The first physics step in which a solid piece or striker overlaps the
/// pocket's trigger area with its centre over the hole takes it out of play: sound, stop,
/// pin on the pocket's centre, shrink, tint, collider off, and a report to the scene's
/// running controller. A trigger collider means the body is being placed or is already
/// pocketed, and is left alone.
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

    public override void OnTriggerStay2D(Collider2D other)
    {
        var body = other.gameObject;
        if (Takes(body, transform.position) is not { } circle)
            return;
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
    /// The collider of a body that the pocket at <paramref name="pocket"/> takes now, from
    /// inside its area: a piece or the striker whose circle is solid and whose centre is over
    /// the hole. Null for anything the pocket leaves alone.
    /// </summary>
    public static CircleCollider2D? Takes(GameObject body, Vector3 pocket)
    {
        if (body.tag != "Puck" && body.tag != "Player")
            return null;
        if (body.GetComponent<CircleCollider2D>() is not { isTrigger: false } circle)
            return null;
        // A body falls once its centre is over the hole, whatever its size: the larger striker
        // overlaps the trigger area sooner but must not drop while its centre is still outside.
        var offset = body.transform.position - pocket;
        if (offset.X * offset.X + offset.Y * offset.Y > BoardGeometry.PocketRadius * BoardGeometry.PocketRadius)
            return null;
        return circle;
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
