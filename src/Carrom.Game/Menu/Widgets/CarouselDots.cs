using Carrom.Engine;

namespace Carrom.Game.Menu.Widgets;

/// <summary>A row of dots under a carousel or pager, the highlighted card's in the <see cref="on"/> colour.</summary>
public sealed class CarouselDots : Component
{
    public IPager carousel = null!;
    public UIImage[] dots = [];
    public Color on = Color.white;
    public Color off = Color.white.WithAlpha(0.3f);

    public override void LateUpdate()
    {
        for (var i = 0; i < dots.Length; i++)
            dots[i].color = i == carousel.Highlighted ? on : off;
    }
}
