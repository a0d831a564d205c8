using Carrom.Engine;

namespace Carrom.Game.Board;

/// <summary>The dark table the board lies on: a soft radial glow so the board stands out.</summary>
public static class TableArt
{
    private static readonly Lazy<ImageData> s_felt = new(() => ImageData.Paint(256, 256, "table", (x, y) =>
    {
        var dx = x - 0.5f;
        var dy = y - 0.5f;
        var d = MathF.Sqrt(dx * dx + dy * dy) * 2;
        return Color.Lerp(Color.FromHex("#35506B"), Color.FromHex("#101822"), Math.Clamp(d, 0, 1));
    }));

    public static ImageData Felt => s_felt.Value;
}
