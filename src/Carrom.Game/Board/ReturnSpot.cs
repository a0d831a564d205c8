using System.Numerics;
using Carrom.Engine;
using static Carrom.Game.Board.BoardGeometry;

namespace Carrom.Game.Board;

/// <summary>A round body on the board: its centre and radius, in world units.</summary>
public readonly record struct Disc(Vector2 centre, float radius);

/// <summary>
/// Where a referee puts a piece back: on the target (the centre) if it is free, otherwise on
/// the nearest free spot to it. Pure geometry, so every scene and both peers of an online match
/// find the same spot for the same board.
/// </summary>
public static class ReturnSpot
{
    /// <summary>Clearance left between the returned piece and its neighbours, in units (a hair, so they do not start in contact).</summary>
    public const float Gap = 0.004f;

    /// <summary>
    /// The point nearest <paramref name="target"/> where a disc of <paramref name="radius"/> lies
    /// on the playing surface without overlapping any of <paramref name="bodies"/>.
    /// </summary>
    public static Vector2 Nearest(Vector2 target, float radius, IReadOnlyList<Disc> bodies)
    {
        if (IsFree(target, radius, bodies))
            return target;

        // The nearest free point lies on the edge of the area kept clear around one body
        // (straight out from the target), or where two such edges cross.
        var best = Vector2.Zero;
        var bestDistance = float.PositiveInfinity;
        void Consider(Vector2 candidate)
        {
            var distance = Vector2.DistanceSquared(candidate, target);
            if (distance < bestDistance && IsFree(candidate, radius, bodies))
            {
                best = candidate;
                bestDistance = distance;
            }
        }

        for (var i = 0; i < bodies.Count; i++)
        {
            var reach = Reach(bodies[i], radius);
            var away = target - bodies[i].centre;
            // A target exactly on a body's centre has no "straight out": try the four sides.
            if (away.LengthSquared() < 1e-12f)
            {
                foreach (var side in Sides)
                    Consider(bodies[i].centre + side * reach);
            }
            else
            {
                Consider(bodies[i].centre + Vector2.Normalize(away) * reach);
            }
            for (var j = i + 1; j < bodies.Count; j++)
            {
                foreach (var crossing in Crossings(bodies[i].centre, reach, bodies[j].centre, Reach(bodies[j], radius)))
                    Consider(crossing);
            }
        }
        return float.IsPositiveInfinity(bestDistance) ? Scan(target, radius, bodies) : best;
    }

    /// <summary>
    /// The bodies a piece returned in <paramref name="scene"/> must keep clear of: every piece
    /// and striker in play, and every piece on its way back, at the spot it is heading for.
    /// Pocketed bodies and <paramref name="returned"/> itself are left out.
    /// </summary>
    public static List<Disc> BodiesIn(Scene scene, GameObject? returned)
    {
        var bodies = new List<Disc>();
        foreach (var body in scene.FindObjectsOfType<Rigidbody2D>())
        {
            var thing = body.gameObject;
            if (thing == returned || thing.IsDestroyed || (thing.tag != "Puck" && thing.tag != "Player"))
                continue;
            if (body.GetComponent<CircleCollider2D>() is not { } circle)
                continue;
            var position = thing.transform.position;
            if (body.GetComponent<PuckAnimator>() is { returnSlide.active: true } returning)
                bodies.Add(new Disc(new Vector2(returning.slideTarget.X, returning.slideTarget.Y), PieceRadius));
            else if (circle.enabled)
                bodies.Add(new Disc(new Vector2(position.X, position.Y), circle.worldRadius));
        }
        return bodies;
    }

    private static readonly Vector2[] Sides = [new(0, -1), new(1, 0), new(0, 1), new(-1, 0)];

    private static float Reach(Disc body, float radius) => body.radius + radius + Gap;

    private static bool IsFree(Vector2 point, float radius, IReadOnlyList<Disc> bodies)
    {
        var limit = SurfaceHalf - radius;
        if (MathF.Abs(point.X) > limit || MathF.Abs(point.Y) > limit)
            return false;
        foreach (var body in bodies)
        {
            // A little slack so a spot computed on an edge counts as free despite rounding.
            var clear = body.radius + radius + Gap * 0.5f;
            if (Vector2.DistanceSquared(point, body.centre) < clear * clear)
                return false;
        }
        return true;
    }

    private static IEnumerable<Vector2> Crossings(Vector2 a, float ra, Vector2 b, float rb)
    {
        var d = Vector2.Distance(a, b);
        if (d < 1e-6f || d > ra + rb || d < MathF.Abs(ra - rb))
            yield break;
        var along = (ra * ra - rb * rb + d * d) / (2 * d);
        var across = MathF.Sqrt(MathF.Max(ra * ra - along * along, 0));
        var axis = (b - a) / d;
        var foot = a + axis * along;
        var normal = new Vector2(-axis.Y, axis.X);
        yield return foot + normal * across;
        yield return foot - normal * across;
    }

    /// <summary>Last resort for a crowded board: rings of growing size around the target.</summary>
    private static Vector2 Scan(Vector2 target, float radius, IReadOnlyList<Disc> bodies)
    {
        const float step = 0.01f;
        for (var ring = 1; ring * step < SurfaceHalf * 2; ring++)
        {
            var distance = ring * step;
            var count = Math.Max(8, (int)(MathF.Tau * distance / step));
            for (var k = 0; k < count; k++)
            {
                var angle = MathF.Tau * k / count;
                var candidate = target + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
                if (IsFree(candidate, radius, bodies))
                    return candidate;
            }
        }
        return target;
    }
}
