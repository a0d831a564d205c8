using Carrom.Engine;

namespace Carrom.Game.Profile;

/// <summary>
/// A downloaded picture made ready to be a face: the largest centred square, scaled to
/// <see cref="Size"/> pixels and cut to a disc, so it sits in the round frames every avatar
/// has, and a large photo costs no more to show than a small one.
/// </summary>
public static class RoundPicture
{
    public const int Size = 160;

    public static ImageData Of(ImageData source)
    {
        var side = Math.Min(source.Width, source.Height);
        var left = (source.Width - side) / 2;
        var top = (source.Height - side) / 2;
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Box-average the source pixels under this one, so a shrunk photo does not shimmer.
                var x0 = left + x * side / Size;
                var x1 = Math.Max(x0 + 1, left + (x + 1) * side / Size);
                var y0 = top + y * side / Size;
                var y1 = Math.Max(y0 + 1, top + (y + 1) * side / Size);
                int r = 0, g = 0, b = 0, a = 0, n = 0;
                for (var sy = y0; sy < y1; sy++)
                {
                    for (var sx = x0; sx < x1; sx++)
                    {
                        var i = (sy * source.Width + sx) * 4;
                        r += source.Pixels[i];
                        g += source.Pixels[i + 1];
                        b += source.Pixels[i + 2];
                        a += source.Pixels[i + 3];
                        n++;
                    }
                }
                var dx = (x + 0.5f) / Size * 2 - 1;
                var dy = (y + 0.5f) / Size * 2 - 1;
                var edge = Math.Clamp((1 - MathF.Sqrt(dx * dx + dy * dy)) * Size / 2f, 0, 1);
                var o = (y * Size + x) * 4;
                pixels[o] = (byte)(r / n);
                pixels[o + 1] = (byte)(g / n);
                pixels[o + 2] = (byte)(b / n);
                pixels[o + 3] = (byte)(a / n * edge);
            }
        }
        return new ImageData(Size, Size, pixels, $"{source.Name} (round)");
    }
}
