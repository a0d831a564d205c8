/*
 * Paints the menu's pictures from formulas, pixel by pixel. Paint gives each icon's function a
 * point measured from the centre with y upward, plus the width of one pixel; the function works
 * out a signed distance to the shape's edge, and Cover turns that into alpha. Where a distance is
 * negative inside, Min joins shapes, Max cuts one by another, and the sign is flipped on the way
 * into Cover. Icons and switches sit in Lazy fields, painted on first use and then shared, while
 * Backdrop is made with the class and Pill runs on each call.
 */
using System.Numerics;
using Carrom.Engine;

namespace Carrom.Game.Menu;

/// <summary>
/// The menu's pictures, painted once: icons as distance fields over a unit square (smoothed
/// over a pixel so edges stay clean), the switch faces, the background and the arena boards.
/// White icons take their colour from the image's tint.
/// </summary>
public static class MenuArt
{
    /// <summary>
    /// Pixels per side. It also sets the smoothing width of 1/128, so a larger icon gets
    /// proportionally finer edges.
    /// </summary>
    private const int IconSize = 128;

    private static readonly Lazy<ImageData> s_coin = new(() => Paint("coin", (p, px) =>
    {
        var r = p.Length();
        var body = Cover(0.47f - r, px);
        // A ring centred on radius 0.36 and 0.04 to either side, so the darker gold runs from 0.32
        // to 0.40.
        var rim = Cover(0.04f - MathF.Abs(r - 0.36f), px);
        // Fades to zero 0.28 away from a point up and to the left. The floor at 0 matters because
        // the value is squared below, which would turn negatives into a glow on the far side.
        var shine = MathF.Max(0, 1 - Vector2.Distance(p, new Vector2(-0.16f, 0.18f)) / 0.28f);
        var c = Color.Lerp(Color.FromHex("#F2C94C"), Color.FromHex("#B8860B"), rim);
        c = Color.Lerp(c, Color.FromHex("#FFF3B0"), 0.6f * shine * shine);
        return c with { a = body };
    }));

    private static readonly Lazy<ImageData> s_gem = new(() => Paint("gem", (p, px) =>
    {
        var d = MathF.Abs(p.X) / 0.42f + MathF.Abs(p.Y) / 0.46f;
        // The diamond sum d is 1 on the edge but grows about 3.2 per unit of distance, so 0.3
        // brings it back to roughly true distance and the edge blurs over about one pixel.
        var body = Cover((1 - d) * 0.3f, px);
        var facet = p.Y > 0.12f ? 0.25f : p.X > 0 ? 0.1f : 0f;
        var c = Color.Lerp(Color.FromHex("#56CCF2"), Color.white, facet);
        return c with { a = body };
    }));

    private static readonly Lazy<ImageData> s_gear = new(() => Paint("gear", (p, px) =>
    {
        var r = p.Length();
        var a = MathF.Atan2(p.Y, p.X);
        // The cosine peaks eight times round the circle, one tooth each. Multiplying by 3 and
        // clamping flattens tops and gaps, so the radius steps between 0.46 and 0.30 with steep
        // flanks.
        var teeth = 0.38f + 0.08f * Math.Clamp(MathF.Cos(a * 8) * 3, -1, 1);
        var ring = MathF.Min(teeth - r, r - 0.15f);
        return Color.white with { a = Cover(ring, px) };
    }));

    private static readonly Lazy<ImageData> s_play = new(() => Paint("play", (p, px) =>
    {
        // A left edge at x = -0.25 and two slanted edges that meet at x = 0.4, where 0.5 * 0.4 -
        // 0.2 is 0.
        var d = MathF.Max(MathF.Max(-p.X - 0.25f, p.X * 0.5f + MathF.Abs(p.Y) - 0.2f), -0.5f);
        return Color.white with { a = Cover(-d, px) };
    }));

    private static readonly Lazy<ImageData> s_star = new(() =>
    {
        // Five points: outer corners on a circle of 0.47, inner corners at 0.19, point up.
        var corners = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Corner 0 is at 90 degrees and each step adds 36, so corner 1 lies at 126 degrees on
            // the inner radius.
            var (sin, cos) = MathF.SinCos(MathF.PI / 2 + i * MathF.PI / 5);
            var r = i % 2 == 0 ? 0.47f : 0.19f;
            corners[i] = new Vector2(cos * r, sin * r);
        }
        return Paint("star", (p, px) => Color.white with { a = Cover(InsidePolygon(p, corners), px) });
    });

    private static readonly Lazy<ImageData> s_back = new(() => Paint("back", (p, px) =>
    {
        var shaft = MathF.Max(MathF.Abs(p.Y) - 0.06f, MathF.Abs(p.X - 0.05f) - 0.3f);
        // Both strokes start at the tip on the left; subtracting 0.06 from the distance to a line
        // gives it thickness and round ends.
        var head = MathF.Min(
            Segment(p, new Vector2(-0.28f, 0), new Vector2(0.02f, 0.28f)),
            Segment(p, new Vector2(-0.28f, 0), new Vector2(0.02f, -0.28f))) - 0.06f;
        return Color.white with { a = Cover(-MathF.Min(shaft, head), px) };
    }));

    private static readonly Lazy<ImageData> s_close = new(() => Paint("close", (p, px) =>
    {
        var d = MathF.Min(
            Segment(p, new Vector2(-0.25f, -0.25f), new Vector2(0.25f, 0.25f)),
            Segment(p, new Vector2(-0.25f, 0.25f), new Vector2(0.25f, -0.25f))) - 0.07f;
        return Color.white with { a = Cover(-d, px) };
    }));

    private static readonly Lazy<ImageData> s_trophy = new(() => Paint("trophy", (p, px) =>
    {
        // The half-width is 0.26 at y = 0.3 and shrinks by 0.03 for each 0.1 downward; the other
        // two terms cut the cup off at 0.34 and -0.02.
        var cup = MathF.Max(MathF.Max(MathF.Abs(p.X) - 0.26f + (0.3f - p.Y) * 0.3f, p.Y - 0.34f), -p.Y - 0.02f);
        var cupRound = MathF.Max(new Vector2(p.X, p.Y - 0.08f).Length() - 0.28f, p.Y - 0.34f);
        // Taking the absolute x mirrors one ring to both sides. The outer absolute value turns a
        // circle of radius 0.11 into an outline.
        var handles = MathF.Abs(new Vector2(MathF.Abs(p.X) - 0.27f, p.Y - 0.17f).Length() - 0.11f) - 0.035f;
        var stem = MathF.Max(MathF.Abs(p.X) - 0.05f, MathF.Abs(p.Y + 0.15f) - 0.14f);
        var foot = MathF.Max(MathF.Abs(p.X) - 0.2f, MathF.Abs(p.Y + 0.33f) - 0.06f);
        var d = MathF.Min(MathF.Min(MathF.Min(cup, cupRound), handles), MathF.Min(stem, foot));
        return Color.white with { a = Cover(-d, px) };
    }));

    private static readonly Lazy<ImageData> s_people = new(() => Paint("people", (p, px) =>
    {
        // A head circle above a widened circle for the shoulders, cut at its own centre line so
        // only the upper half remains. Every length scales with s, so a figure keeps its
        // proportions.
        static float Person(Vector2 q, float s) =>
            MathF.Min(new Vector2(q.X, q.Y - 0.13f * s).Length() - 0.12f * s,
                MathF.Max(new Vector2(q.X / 1.15f, q.Y + 0.2f * s).Length() - 0.2f * s, -q.Y - 0.2f * s));
        var d = MathF.Min(Person(p - new Vector2(-0.15f, 0.02f), 1.05f), Person(p - new Vector2(0.2f, -0.02f), 0.9f));
        return Color.white with { a = Cover(-d, px) };
    }));

    private static readonly Lazy<ImageData> s_share = new(() => Paint("share", (p, px) =>
    {
        var a = new Vector2(-0.22f, 0);
        var b = new Vector2(0.2f, 0.22f);
        var c = new Vector2(0.2f, -0.22f);
        var dots = MathF.Min(MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)), Vector2.Distance(p, c)) - 0.1f;
        var lines = MathF.Min(Segment(p, a, b), Segment(p, a, c)) - 0.035f;
        return Color.white with { a = Cover(-MathF.Min(dots, lines), px) };
    }));

    private static readonly Lazy<ImageData> s_bag = new(() => Paint("bag", (p, px) =>
    {
        // The slope term narrows the bag toward the top, and the final 0.03 grows it outward. Its
        // top edge therefore reaches y = 0.22, overlapping the handle, which starts at 0.18, so no
        // gap shows.
        var body = MathF.Max(MathF.Abs(p.X) - 0.3f + (p.Y + 0.35f) * 0.08f, MathF.Abs(p.Y + 0.08f) - 0.27f) - 0.03f;
        var handle = MathF.Max(MathF.Abs(new Vector2(p.X, p.Y - 0.2f).Length() - 0.14f) - 0.035f, 0.18f - p.Y);
        return Color.white with { a = Cover(-MathF.Min(body, handle), px) };
    }));

    private static readonly Lazy<ImageData> s_screen = new(() => Paint("screen", (p, px) =>
    {
        // The absolute value of the box distance keeps only a band 0.045 to either side of the
        // edge, leaving the screen's middle transparent.
        var frame = MathF.Abs(MathF.Max(MathF.Abs(p.X) - 0.36f, MathF.Abs(p.Y - 0.08f) - 0.24f)) - 0.045f;
        var stand = MathF.Max(MathF.Abs(p.X) - 0.16f, MathF.Abs(p.Y + 0.3f) - 0.035f);
        var neck = MathF.Max(MathF.Abs(p.X) - 0.04f, MathF.Abs(p.Y + 0.22f) - 0.06f);
        return Color.white with { a = Cover(-MathF.Min(frame, MathF.Min(stand, neck)), px) };
    }));

    private static readonly Lazy<ImageData> s_switchOn = new(() => Switch(true));
    private static readonly Lazy<ImageData> s_switchOff = new(() => Switch(false));

    public static ImageData Coin => s_coin.Value;
    public static ImageData Gem => s_gem.Value;
    public static ImageData Gear => s_gear.Value;
    public static ImageData Play => s_play.Value;
    public static ImageData Star => s_star.Value;
    public static ImageData Back => s_back.Value;
    public static ImageData Close => s_close.Value;
    public static ImageData Trophy => s_trophy.Value;
    public static ImageData People => s_people.Value;
    public static ImageData Share => s_share.Value;
    public static ImageData Bag => s_bag.Value;
    public static ImageData Screen => s_screen.Value;

    /// <summary>A switch with its knob on the right over green.</summary>
    public static ImageData SwitchOn => s_switchOn.Value;

    /// <summary>A switch with its knob on the left over grey.</summary>
    public static ImageData SwitchOff => s_switchOff.Value;

    /// <summary>The menu's backdrop: light in the middle, darker to the edges, with a faint diagonal weave; the arena's tint colours it.</summary>
    public static ImageData Backdrop { get; } = ImageData.Paint(180, 320, "menu backdrop", (x, y) =>
    {
        // Here y runs downward from 0 to 1, so the brightest point lies a little above the middle.
        // Light falls from 0.62 there to about 0.12 once d reaches 1.2.
        var d = new Vector2((x - 0.5f) * 1.1f, (y - 0.42f) * 1.6f).Length();
        var light = 0.62f - 0.42f * MathF.Min(d, 1.2f);
        // Two sets of slanted stripes are numbered by Floor, and cells with an even sum are
        // lightened. The second number can be negative, which the test against 0 still handles.
        var weave = ((int)MathF.Floor((x * 9 + y * 16) * 2) + (int)MathF.Floor((x * 9 - y * 16) * 2)) % 2 == 0 ? 0.03f : 0f;
        var v = Math.Clamp(light + weave, 0, 1);
        return new Color(v, v, v);
    });

    /// <summary>A pill-shaped button face with a lighter band over its top half.</summary>
    public static ImageData Pill(string name, Color color)
    {
        const int w = 320, h = 96;
        return ImageData.Paint(w, h, name, (x, y) =>
        {
            var px = 1f / h;
            var p = new Vector2((x - 0.5f) * w / h, y - 0.5f);
            // Distances are in button heights, so x is stretched by w / h. Half the straight
            // middle is 320 / 96 / 2 - 0.5, about 1.17; beyond it the ends are round, and the
            // radius of 0.48 leaves a thin clear margin.
            var half = (float)w / h / 2 - 0.5f;
            var pill = new Vector2(MathF.Max(MathF.Abs(p.X) - half, 0), p.Y).Length() - 0.48f;
            var shade = y < 0.45f ? Color.Lerp(color, Color.white, 0.12f) : color;
            return shade with { a = Cover(-pill, px) };
        });
    }

    private static ImageData Switch(bool on)
    {
        const int w = 200, h = 104;
        var track = on ? Color.FromHex("#27AE60") : Color.FromHex("#4F5B66");
        return ImageData.Paint(w, h, on ? "switch on" : "switch off", (x, y) =>
        {
            var px = 1f / h;
            var p = new Vector2((x - 0.5f) * w / h, y - 0.5f);
            var half = (float)w / h / 2 - 0.5f;
            var pill = new Vector2(MathF.Max(MathF.Abs(p.X) - half, 0), p.Y).Length() - 0.48f;
            // The knob shares its centre with the track's round end, so its radius of 0.38 leaves
            // an even border of 0.1 inside the track's 0.48.
            var knobAt = new Vector2(on ? half : -half, 0);
            var knob = Vector2.Distance(p, knobAt) - 0.38f;
            var shade = Color.Lerp(track, Color.white, Cover(-knob, px));
            return shade with { a = Cover(-pill, px) };
        });
    }

    private static ImageData Paint(string name, Func<Vector2, float, Color> shade)
    {
        var px = 1f / IconSize;
        // Flips y, since the picture's rows run downward while the icon formulas take up as
        // positive.
        return ImageData.Paint(IconSize, IconSize, name, (x, y) => shade(new Vector2(x - 0.5f, 0.5f - y), px));
    }

    /// <summary>Coverage of a pixel at signed distance <paramref name="inside"/> (positive inside) from an edge.</summary>
    private static float Cover(float inside, float px) => Math.Clamp(inside / px + 0.5f, 0, 1);

    /// <summary>Signed distance to a closed polygon's edge, positive inside.</summary>
    private static float InsidePolygon(Vector2 p, Vector2[] corners)
    {
        var distance = float.MaxValue;
        var inside = false;
        // j trails i by one and starts at the last corner, so the closing edge is tested too.
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            distance = MathF.Min(distance, Segment(p, corners[j], corners[i]));
            var (a, b) = (corners[i], corners[j]);
            // Each edge crossed by a level ray to the right of p flips the flag, so an odd count
            // means inside. The first test fails for level edges, which keeps the division from
            // meeting a zero height.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside ? distance : -distance;
    }

    /// <summary>
    /// Distance to the nearest point of the line from a to b, with t clamped so points past an end
    /// measure to that end. The two ends must differ, or the division is 0 / 0. The result is
    /// unsigned; callers subtract a half-width to get a stroke.
    /// </summary>
    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }
}
