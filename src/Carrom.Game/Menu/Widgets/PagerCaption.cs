using Carrom.Engine;

namespace Carrom.Game.Menu.Widgets;

/// <summary>Shows the caption of the card a carousel or pager has in front.</summary>
public sealed class PagerCaption : Component
{
    public IPager pager = null!;
    public UIText label = null!;
    public string[] captions = [];

    public override void LateUpdate()
    {
        var i = pager.Highlighted;
        label.text = i >= 0 && i < captions.Length ? captions[i] : "";
    }
}
