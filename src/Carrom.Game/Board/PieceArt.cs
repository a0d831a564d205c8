/*
 * Computes four pictures pixel by pixel from formulas. Each property reads a lazy field, so
 * painting waits for the first read and later readers share that instance. The three pieces differ
 * only in the two colours given to Disc; both painters measure distance from the centre through
 * Radius.
 */
using Carrom.Engine;

namespace Carrom.Game.Board;

/// <summary>
/// The pieces' pictures, painted once: a turned wooden disc with a bevelled rim, two
/// grooves and a soft highlight, in ivory, ebony and the queen's red.
/// </summary>
public static class PieceArt
{
    private const int Size = 96;

    private static readonly Lazy<ImageData> s_white = new(() => Disc("white piece", Color.FromHex("#F4E7C8"), Color.FromHex("#C9AE7C")));
    private static readonly Lazy<ImageData> s_black = new(() => Disc("black piece", Color.FromHex("#3A2A22"), Color.FromHex("#120C09")));
    private static readonly Lazy<ImageData> s_red = new(() => Disc("queen", Color.FromHex("#D5313A"), Color.FromHex("#7E1016")));
    private static readonly Lazy<ImageData> s_dot = new(() => ImageData.Paint(24, 24, "guide dot", (x, y) =>
    {
        // Past r = 1 the clamp gives zero alpha, so the corners need no separate test.
        var r = Radius(x, y);
        var a = Math.Clamp((1f - r) * 6f, 0, 1);
        return new Color(1, 1, 1, a * (0.55f + 0.45f * (1 - r)));
    }));

    public static ImageData White => s_white.Value;

    public static ImageData Black => s_black.Value;

    public static ImageData Red => s_red.Value;

    public static ImageData Dot => s_dot.Value;

    /// <summary>
    /// Maps 0..1 picture coordinates to -1..1: 0 at the centre, 1 at the middle of a side, about
    /// 1.41 in a corner.
    /// </summary>
    private static float Radius(float x, float y)
    {
        var dx = x * 2 - 1;
        var dy = y * 2 - 1;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static ImageData Disc(string name, Color face, Color edge) =>
        ImageData.Paint(Size, Size, name, (x, y) =>
        {
            var r = Radius(x, y);
            if (r > 1)
                return Color.clear;
            // Cubing keeps the middle near the face colour: 10% edge at r = 0.5, 80% at r = 1.
            var c = Color.Lerp(face, edge, MathF.Pow(r, 3) * 0.8f);
            if (r > 0.86f)
                c = Color.Lerp(c, edge, 0.7f);
            if (MathF.Abs(r - 0.7f) < 0.035f || MathF.Abs(r - 0.4f) < 0.03f)
                c = Color.Lerp(c, edge, 0.65f);
            // Centred on (0.32, 0.28), fading out at a distance of 0.625.
            var light = MathF.Max(0, 1 - Radius(x + 0.18f, y + 0.22f) * 1.6f);
            c = Color.Lerp(c, Color.white, light * 0.35f);
            var shade = MathF.Max(0, (x + y - 1.1f) * 0.6f);
            c = Color.Lerp(c, Color.black, shade * 0.5f);
            // One unit of r spans 48 pixels, so alpha falls to 0 across the outermost pixel,
            // smoothing the outline.
            return c with { a = Math.Clamp((1 - r) * Size / 2f, 0, 1) };
        });
}
