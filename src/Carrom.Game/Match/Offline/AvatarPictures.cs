using Carrom.Engine;

namespace Carrom.Game.Match.Offline;

/// <summary>The faces of offline players, painted once: a head and shoulders on a coloured disc, one colour per avatar number.</summary>
public static class AvatarPictures
{
    private const int Size = 160;

    private static readonly (string Back, string Figure)[] s_palette =
    [
        ("#2F80ED", "#D6E6FF"),
        ("#EB5757", "#FFE0E0"),
        ("#27AE60", "#DDF7E7"),
        ("#F2994A", "#FFF0E0"),
        ("#9B51E0", "#F0E2FF"),
        ("#E84393", "#FFE3F1"),
    ];

    private static readonly Lazy<ImageData[]> s_all = new(() => [.. s_palette.Select((p, i) => Paint(i, Color.FromHex(p.Back), Color.FromHex(p.Figure)))]);

    public static int Count => s_palette.Length;

    /// <summary>The face of an avatar number; numbers outside the set wrap around.</summary>
    public static ImageData Get(int avatarId) => s_all.Value[((avatarId % Count) + Count) % Count];

    private static ImageData Paint(int index, Color back, Color figure) =>
        ImageData.Paint(Size, Size, $"avatar {index}", (x, y) =>
        {
            var dx = x * 2 - 1;
            var dy = y * 2 - 1;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            if (r > 1)
                return Color.clear;
            var c = Color.Lerp(back, Color.black, 0.25f * MathF.Max(0, dy));
            var head = MathF.Sqrt(dx * dx + (dy + 0.22f) * (dy + 0.22f)) < 0.33f;
            var shoulders = dy > 0.28f && (dx * dx) / 0.45f + (dy - 0.95f) * (dy - 0.95f) / 0.5f < 1;
            if (head || shoulders)
                c = figure;
            return c with { a = Math.Clamp((1 - r) * Size / 2f, 0, 1) };
        });
}
