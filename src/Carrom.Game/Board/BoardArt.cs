/*
 * Paints the board picture by computing one colour per sample point instead of drawing shapes in
 * turn. Paint turns image coordinates into world units and hands each point to Shade, which
 * settles the frame first and then layers surface, centre, side markings and pockets, each blended
 * over the colour so far. The shape helpers return distances in world units, and Fill, Stroke and
 * Smooth turn those into coverage using the size of a pixel. The result is built on the first read
 * of Board and shared from then on.
 */
using System.Numerics;
using Carrom.Engine;
using static Carrom.Game.Board.BoardGeometry;

namespace Carrom.Game.Board;

/// <summary>
/// The board's picture, painted once: frame, surface, base lines with their end circles,
/// centre circles, corner arrows and the four pockets, all from the board's real
/// proportions. Shapes are distance fields, smoothed over one pixel so edges stay clean.
/// </summary>
public static class BoardArt
{
    public const int Pixels = 1400;

    /// <summary>
    /// Runs Paint only on first use, after the static colours declared below have been set;
    /// painting directly in this initializer would see them unset.
    /// </summary>
    private static readonly Lazy<ImageData> s_board = new(Paint);

    /// <summary>Half the side of the whole picture, frame included, in world units.</summary>
    public const float PictureHalf = SurfaceHalf + FrameWidth;

    public static ImageData Board => s_board.Value;

    private static readonly Color Ink = Color.FromHex("#2B1A10");
    private static readonly Color Red = Color.FromHex("#B7282E");
    private static readonly Color Surface = Color.FromHex("#EBCB92");
    private static readonly Color SurfaceEdge = Color.FromHex("#D9B174");
    private static readonly Color WoodDark = Color.FromHex("#4A2412");
    private static readonly Color WoodLight = Color.FromHex("#7B3F1E");

    private static ImageData Paint()
    {
        var px = 2 * PictureHalf / Pixels;
        return ImageData.Paint(Pixels, Pixels, "board", (u, v) =>
        {
            // World y points up while v runs down the picture, so v = 0 maps to +PictureHalf and
            // only y is flipped.
            var p = new Vector2((u * 2 - 1) * PictureHalf, (1 - v * 2) * PictureHalf);
            return Shade(p, px);
        });
    }

    private static Color Shade(Vector2 p, float px)
    {
        var ax = MathF.Abs(p.X);
        var ay = MathF.Abs(p.Y);
        var inside = MathF.Max(ax, ay);
        // Frame with rounded outer corners.
        var outer = RoundedBox(p, PictureHalf, 0.12f);
        if (outer > 0)
            return Color.clear;
        if (inside > SurfaceHalf)
        {
            // The coordinates swap on the left and right sides, so the grain pattern turns with
            // the frame.
            var grain = 0.5f + 0.5f * MathF.Sin((ax > ay ? p.Y : p.X) * 9f + MathF.Sin((ax > ay ? p.X : p.Y) * 40f) * 0.4f);
            var wood = Color.Lerp(WoodDark, WoodLight, 0.35f + 0.4f * grain);
            // Runs from 0 at the playing surface to 1 at the outer edge: the shadow fades out by
            // 0.25 and the highlight peaks at 0.75.
            var bevel = (inside - SurfaceHalf) / FrameWidth;
            wood = Color.Lerp(wood, Color.black, 0.35f * MathF.Max(0, 1 - bevel * 4));
            wood = Color.Lerp(wood, Color.white, 0.12f * MathF.Max(0, 1 - MathF.Abs(bevel - 0.75f) * 8));
            return wood with { a = Smooth(-outer, px) };
        }

        var grainLine = 0.5f + 0.5f * MathF.Sin(p.X * 3f + MathF.Sin(p.Y * 11f) * 0.6f + p.Y * 0.8f);
        // The fourth power keeps the darkening near the cushions: halfway out it adds only 0.35 /
        // 16, about 0.02.
        var c = Color.Lerp(Surface, SurfaceEdge, 0.25f * grainLine + 0.35f * MathF.Pow(inside / SurfaceHalf, 4));

        c = Over(c, Ink, Stroke(MathF.Abs(p.Length() - CentreCircleRadius), 0.012f, px));
        c = Over(c, Ink, Stroke(MathF.Abs(p.Length() - CentreCircleRadius * 0.78f), 0.006f, px));
        c = Over(c, Red, Fill(p.Length() - PieceRadius, px));
        c = Over(c, Ink, Stroke(MathF.Abs(p.Length() - PieceRadius), 0.008f, px));
        c = Over(c, Red, Fill(Rosette(p), px) * 0.85f);

        for (var side = 0; side < 4; side++)
        {
            // Rotate the point so every side is drawn as the bottom one.
            var q = RotateQuarter(p, side);
            c = Baseline(c, q, px);
            c = Arrow(c, q, px);
        }

        foreach (var pocket in PocketCentres)
        {
            var d = Vector2.Distance(p, pocket);
            var rim = Fill(d - PocketRadius * 1.12f, px);
            c = Over(c, Color.FromHex("#3A2214"), rim);
            var hole = Fill(d - PocketRadius, px);
            var depth = Color.Lerp(Color.FromHex("#050302"), Color.FromHex("#2A1A10"), d / PocketRadius);
            c = Over(c, depth, hole);
        }
        return c;
    }

    private static Color Baseline(Color c, Vector2 q, float px)
    {
        // The line nearer the cushion, at about -1.85, is drawn thicker than the inner one at
        // about -1.63.
        var y1 = -BaselineY - PieceRadius;
        var y2 = -BaselineY + PieceRadius;
        var along = MathF.Abs(q.X) <= BaselineHalfLength;
        if (along)
        {
            c = Over(c, Ink, Stroke(MathF.Abs(q.Y - y1), 0.011f, px));
            c = Over(c, Ink, Stroke(MathF.Abs(q.Y - y2), 0.006f, px));
        }
        // Drawn after the lines, which stop abruptly at the circles' centres, where they touch the
        // circles' edges.
        foreach (var end in new[] { -BaselineHalfLength, BaselineHalfLength })
        {
            var d = Vector2.Distance(q, new Vector2(end, -BaselineY));
            c = Over(c, Red, Fill(d - PieceRadius, px));
            c = Over(c, Ink, Stroke(MathF.Abs(d - PieceRadius), 0.008f, px));
        }
        return c;
    }

    /// <summary>The arrow that runs from the bottom-left pocket towards the centre, ending in an arc.</summary>
    private static Color Arrow(Color c, Vector2 q, float px)
    {
        var dir = Vector2.Normalize(new Vector2(1, 1));
        var start = new Vector2(-PocketCentre, -PocketCentre) + dir * (PocketRadius * 2.1f);
        var length = 1.84f;
        var rel = q - start;
        var t = Vector2.Dot(rel, dir);
        // The cross product with a unit vector gives the distance from the diagonal; t is the
        // distance along it.
        var off = MathF.Abs(rel.X * dir.Y - rel.Y * dir.X);
        if (t > 0 && t < length)
            c = Over(c, Ink, Stroke(off, 0.007f, px));
        // The head widens with t, so its tip points at the pocket; at t = 0.16 it is 0.072 to each
        // side.
        var head = t is > 0 and < 0.16f && off < t * 0.45f;
        // The 0.004 offset, about one pixel, lets the slanted edge fade out before the hard test
        // above cuts it off.
        if (head)
            c = Over(c, Ink, Fill(off - t * 0.45f + 0.004f, px) * Stroke(MathF.Abs(t - 0.08f), 0.08f, px));
        var arcCentre = start + dir * (length - 0.12f);
        var arcD = Vector2.Distance(q, arcCentre);
        // Keeps roughly the half of the circle facing the pocket, so the arc opens towards the
        // centre.
        if (Vector2.Dot(q - arcCentre, dir) < 0.02f)
            c = Over(c, Ink, Stroke(MathF.Abs(arcD - 0.13f), 0.007f, px));
        return c;
    }

    /// <summary>
    /// Negative inside the petals. |cos 4a| peaks eight times per turn, giving eight petals that
    /// start outside the central disc; the last term cuts gaps where it falls below 0.45.
    /// </summary>
    private static float Rosette(Vector2 p)
    {
        var r = p.Length();
        var a = MathF.Atan2(p.Y, p.X);
        var petal = CentreCircleRadius * (0.42f + 0.3f * MathF.Pow(MathF.Abs(MathF.Cos(a * 4)), 3));
        var ring = MathF.Max(r - petal, PieceRadius * 1.35f - r);
        return MathF.Max(ring, -(MathF.Abs(MathF.Cos(a * 4)) - 0.45f) * 0.05f);
    }

    /// <summary>
    /// Turns the point clockwise, so for one quarter the right side's (1.741, 0) becomes (0,
    /// -1.741), on the bottom baseline.
    /// </summary>
    private static Vector2 RotateQuarter(Vector2 p, int quarters) => quarters switch
    {
        1 => new Vector2(p.Y, -p.X),
        2 => new Vector2(-p.X, -p.Y),
        3 => new Vector2(-p.Y, p.X),
        _ => p,
    };

    /// <summary>
    /// Signed distance to the box edge, negative inside: the middle gives -half, while a square
    /// corner gives about 0.41 × radius and so falls outside.
    /// </summary>
    private static float RoundedBox(Vector2 p, float half, float radius)
    {
        var q = new Vector2(MathF.Abs(p.X) - half + radius, MathF.Abs(p.Y) - half + radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    /// <summary>
    /// Coverage is 0.5 on the edge, reaching 1 half a pixel inside and 0 half a pixel outside.
    /// </summary>
    private static float Fill(float distance, float px) => Math.Clamp(0.5f - distance / px, 0, 1);

    /// <summary>
    /// Expects an unsigned distance from the line's middle, hence the MathF.Abs at callers whose
    /// distance is signed.
    /// </summary>
    private static float Stroke(float distance, float halfWidth, float px) => Math.Clamp(0.5f - (distance - halfWidth) / px, 0, 1);

    /// <summary>
    /// Unlike Fill, starts at 0 on the edge and needs a full pixel to reach 1, matching the frame's
    /// cut to clear at that edge.
    /// </summary>
    private static float Smooth(float distance, float px) => Math.Clamp(distance / px, 0, 1);

    private static Color Over(Color under, Color over, float coverage) => Color.Lerp(under, over, Math.Clamp(coverage, 0, 1));
}
