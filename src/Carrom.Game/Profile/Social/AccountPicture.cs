using System.Security.Cryptography;
using System.Text;
using Carrom.Engine;
using StbImageWriteSharp;

namespace Carrom.Game.Profile.Social;

/// <summary>
/// The picture of an account that has none of its own, drawn from its id: a symmetric
/// five-by-five pattern on a disc, coloured from a hash of the id. The hash is SHA-256 of
/// the id's UTF-8 bytes, so one id looks the same on every machine and in every run.
/// </summary>
public static class AccountPicture
{
    public const int Size = 100;

    public static ImageData Draw(string id)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(id));
        var hue = hash[0] / 255f;
        var back = FromHsv(hue, 0.55f, 0.85f);
        var figure = FromHsv((hue + 0.5f) % 1f, 0.25f, 1f);
        return ImageData.Paint(Size, Size, $"account {id}", (x, y) =>
        {
            var dx = x * 2 - 1;
            var dy = y * 2 - 1;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            if (r > 1)
                return Color.clear;
            var c = back;
            var col = (int)((x - 0.18f) / 0.64f * 5);
            var row = (int)((y - 0.18f) / 0.64f * 5);
            if (col is >= 0 and < 5 && row is >= 0 and < 5 && x >= 0.18f && y >= 0.18f)
            {
                var mirrored = col < 3 ? col : 4 - col;
                if ((hash[1 + row * 3 + mirrored] & 1) == 1)
                    c = figure;
            }
            return c with { a = Math.Clamp((1 - r) * Size / 2f, 0, 1) };
        });
    }

    /// <summary>A stem for the drawn picture's file: the hash in hex, so no id can reach outside the pictures folder.</summary>
    public static string FileStem(string id) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(id)))[..16];

    public static byte[] Png(ImageData image)
    {
        using var output = new MemoryStream();
        new ImageWriter().WritePng(image.Pixels, image.Width, image.Height, ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    private static Color FromHsv(float h, float s, float v)
    {
        var i = (int)(h * 6) % 6;
        var f = h * 6 - MathF.Floor(h * 6);
        var p = v * (1 - s);
        var q = v * (1 - f * s);
        var t = v * (1 - (1 - f) * s);
        var (r, g, b) = i switch
        {
            0 => (v, t, p),
            1 => (q, v, p),
            2 => (p, v, t),
            3 => (p, q, v),
            4 => (t, p, v),
            _ => (v, p, q),
        };
        return new Color(r, g, b, 1);
    }
}
