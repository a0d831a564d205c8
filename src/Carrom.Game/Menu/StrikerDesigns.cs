/*
 * Paints ten square striker pictures on first use of All and keeps them for later reads. Draw
 * turns a picture position into a radius r, 0 at the centre and 1 at the rim, and an angle a in
 * radians, asks a pattern function for the base colour, then adds rim, bevel, gloss and a soft
 * edge. The patterns are pure functions of r and a, with Star and Hash as shared helpers, so
 * repainting gives the same picture.
 */
using Carrom.Engine;

namespace Carrom.Game.Menu;

/// <summary>
/// The striker pictures, drawn by the program: each design is a pattern over polar
/// coordinates of the disc, finished with the same bevel, rim and gloss so they read as one
/// set. Index = striker number.
/// </summary>
public static class StrikerDesigns
{
    private const int Size = 256;

    /// <summary>
    /// The position in this list is the striker number, so inserting or reordering entries changes
    /// which picture an existing number shows; append new designs.
    /// </summary>
    private static readonly Lazy<ImageData[]> s_all = new(() =>
    [
        Draw("Classic", Classic),
        Draw("Royal Blue", Royal),
        Draw("Emerald", Emerald),
        Draw("Crimson Flame", Flame),
        Draw("Golden Sun", Sun),
        Draw("Galaxy", Galaxy),
        Draw("Ocean", Ocean),
        Draw("Onyx", Onyx),
        Draw("Rose", Rose),
        Draw("Tiger", Tiger),
    ]);

    /// <summary>Every design, in store order.</summary>
    public static ImageData[] All => s_all.Value;

    private static ImageData Draw(string name, Func<float, float, Color> pattern) =>
        ImageData.Paint(Size, Size, name, (x, y) =>
        {
            var dx = x * 2 - 1;
            var dy = y * 2 - 1;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            // Leaves the corners transparent and keeps r within 0 to 1 for the patterns, which use
            // it directly as a blend factor.
            if (r > 1)
                return Color.clear;
            var a = MathF.Atan2(dy, dx);
            var c = pattern(r, a);
            // Rim: a thin dark edge and a lighter bevel inside it.
            if (r > 0.94f)
                c = Color.Lerp(c, Color.black, 0.55f);
            else if (r > 0.88f)
                c = Color.Lerp(c, Color.white, 0.18f * (1 - MathF.Abs(r - 0.91f) / 0.03f));
            // Gloss from the top-left, as if lit from above the board.
            var gloss = MathF.Max(0, 1 - MathF.Sqrt((dx + 0.35f) * (dx + 0.35f) + (dy + 0.4f) * (dy + 0.4f)) / 0.55f);
            c = Color.Lerp(c, Color.white, 0.35f * gloss * gloss);
            // The radius is 128 pixels, so (1 - r) * 128 is the distance to the rim in pixels:
            // alpha climbs from 0 to 1 over the last pixel, smoothing the outline. It replaces
            // whatever alpha the pattern returned.
            var edge = Math.Clamp((1 - r) * Size * 0.5f, 0, 1);
            return c with { a = edge };
        });

    private static Color Classic(float r, float a)
    {
        var ivory = Color.FromHex("#F3E9D2");
        if (MathF.Abs(r - 0.72f) < 0.05f)
            return Color.FromHex("#B3261E");
        if (MathF.Abs(r - 0.6f) < 0.015f)
            return Color.FromHex("#B3261E");
        return Star(r, a, 5, 0.32f, 0.14f) ? Color.FromHex("#B3261E") : ivory;
    }

    private static Color Royal(float r, float a)
    {
        var blue = Color.Lerp(Color.FromHex("#2D5BD8"), Color.FromHex("#0C1F5C"), r);
        var gold = Color.FromHex("#E9C25A");
        if (MathF.Abs(r - 0.78f) < 0.035f || MathF.Abs(r - 0.3f) < 0.025f)
            return gold;
        return r < 0.3f && Star(r, a, 8, 0.26f, 0.1f) ? gold : blue;
    }

    private static Color Emerald(float r, float a)
    {
        var green = Color.Lerp(Color.FromHex("#3DDC84"), Color.FromHex("#0B5D3B"), r);
        // The sine crosses zero twelve times a turn, giving twelve spokes; the limit is on angle,
        // so they widen outwards.
        var spokes = MathF.Abs(MathF.Sin(a * 6)) < 0.12f && r > 0.2f && r < 0.82f;
        if (spokes || MathF.Abs(r - 0.2f) < 0.03f)
            return Color.FromHex("#F1FFF6");
        return green;
    }

    private static Color Flame(float r, float a)
    {
        // Seven lobes: petal runs from 0.3 to 0.8, so the bright area ends between r = 0.225 and
        // 0.6.
        var petal = 0.55f + 0.25f * MathF.Cos(a * 7);
        if (r < petal * 0.75f)
            return Color.Lerp(Color.FromHex("#FFD54A"), Color.FromHex("#FF7A1A"), r / (petal * 0.75f));
        return Color.Lerp(Color.FromHex("#E0302A"), Color.FromHex("#7A0D12"), r);
    }

    private static Color Sun(float r, float a)
    {
        var gold = Color.Lerp(Color.FromHex("#FFE89A"), Color.FromHex("#C98A10"), r);
        var ray = r > 0.34f && r < 0.84f && MathF.Cos(a * 12) > 0.55f;
        if (r < 0.3f)
            return Color.FromHex("#FFF4C2");
        return ray ? Color.FromHex("#FFB300") : gold;
    }

    private static Color Galaxy(float r, float a)
    {
        var swirl = 0.5f + 0.5f * MathF.Sin(a * 2 + r * 9);
        var c = Color.Lerp(Color.FromHex("#1B0B3A"), Color.FromHex("#6A2FC0"), swirl * (1 - r * 0.6f));
        // Splits the disc into small cells, 40 steps along the radius, and whitens those whose
        // hash exceeds 0.985, roughly 1.5% of them.
        var h = Hash(MathF.Floor(r * 40), MathF.Floor((a + MathF.PI) * 30));
        return h > 0.985f ? Color.white : c;
    }

    private static Color Ocean(float r, float a)
    {
        var wave = MathF.Sin(r * 28 + MathF.Sin(a * 5) * 1.2f);
        var deep = Color.Lerp(Color.FromHex("#33D6E0"), Color.FromHex("#0A4E6E"), r);
        return wave > 0.75f ? Color.Lerp(deep, Color.white, 0.6f) : deep;
    }

    private static Color Onyx(float r, float a)
    {
        var silver = Color.FromHex("#D7DDE3");
        if (MathF.Abs(r - 0.74f) < 0.03f)
            return silver;
        // |x| + |y| < 0.3 is a square standing on its corner.
        var diamond = MathF.Abs(r * MathF.Cos(a)) + MathF.Abs(r * MathF.Sin(a)) < 0.3f;
        if (diamond)
            return Color.Lerp(silver, Color.FromHex("#8FA3B5"), r / 0.3f);
        return Color.Lerp(Color.FromHex("#3A3F45"), Color.FromHex("#0D0F12"), r);
    }

    private static Color Rose(float r, float a)
    {
        // The absolute value repeats every 72 degrees, giving five petals.
        var petals = MathF.Abs(MathF.Cos(a * 2.5f));
        var pink = Color.Lerp(Color.FromHex("#FFC1D9"), Color.FromHex("#D9417C"), r);
        if (r < 0.7f * petals && r > 0.12f)
            return Color.Lerp(Color.FromHex("#FF8DB8"), Color.FromHex("#B8235D"), r / 0.7f);
        return r <= 0.12f ? Color.FromHex("#FFE3EE") : pink;
    }

    private static Color Tiger(float r, float a)
    {
        var orange = Color.Lerp(Color.FromHex("#FFB347"), Color.FromHex("#E0701A"), r);
        // Whole multiples of the angle make stripes meet where it jumps from π to -π; the r term
        // slants them.
        var stripe = MathF.Sin(a * 9 + r * 6) > 0.6f && r > 0.25f;
        return stripe ? Color.FromHex("#1E140C") : orange;
    }

    private static bool Star(float r, float a, int points, float outer, float inner)
    {
        var sector = MathF.PI / points;
        // Here t is 0 at a tip and 1 at a notch. The remainder is taken twice because % keeps the
        // sign of a negative angle. With five points, a = -π/2 gives t = 1 and the inner radius;
        // π/5 further on, t = 0 and the outer.
        var t = MathF.Abs(((a + MathF.PI / 2) % (2 * sector) + 2 * sector) % (2 * sector) - sector) / sector;
        return r < inner + (outer - inner) * (1 - t);
    }

    private static float Hash(float x, float y)
    {
        var h = MathF.Sin(x * 127.1f + y * 311.7f) * 43758.547f;
        // Subtracting the floor gives a fraction from 0 up to 1 even when the sine is negative.
        return h - MathF.Floor(h);
    }
}
