using Carrom.Engine;

namespace Carrom.Game.Match.Offline;

/// <summary>
/// Shows whose turn it is: the shooter's panel is lit with a gold edge while the other's is
/// dimmed, and a short banner beside the shooter's edge of the board names them as the turn begins.
/// </summary>
public sealed class TurnCue : Component
{
    public static readonly Color LitPlate = Color.FromHex("#1D3550");
    public static readonly Color DimPlate = Color.FromHex("#0E1822").WithAlpha(0.7f);

    public SpriteRenderer bottomPlate = null!;
    public SpriteRenderer topPlate = null!;
    public SpriteRenderer bottomEdge = null!;
    public SpriteRenderer topEdge = null!;
    public Animator bottomBanner = null!;
    public Animator topBanner = null!;
    public UIText bottomBannerText = null!;
    public UIText topBannerText = null!;

    /// <summary>The bottom player's (or else the top player's) turn begins.</summary>
    public void Show(bool bottom, string playerName)
    {
        Light(bottomPlate, bottomEdge, bottom);
        Light(topPlate, topEdge, !bottom);
        (bottom ? bottomBannerText : topBannerText).text = $"{playerName}'s turn";
        (bottom ? bottomBanner : topBanner).SetTrigger("show");
    }

    /// <summary>The match is over: neither panel is lit.</summary>
    public void Clear()
    {
        Light(bottomPlate, bottomEdge, false);
        Light(topPlate, topEdge, false);
    }

    private static void Light(SpriteRenderer plate, SpriteRenderer edge, bool on)
    {
        plate.color = on ? LitPlate : DimPlate;
        edge.gameObject.SetActive(on);
    }
}
