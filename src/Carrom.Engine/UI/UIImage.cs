namespace Carrom.Engine;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>A picture or shape filling its rectangle, drawn only up to <see cref="fillAmount"/>.</summary>
public sealed class UIImage : Graphic
{
    public Sprite? sprite { get; set; }

    /// <summary>Portion drawn, 0..1; a turn timer runs it down.</summary>
    public float fillAmount { get; set; } = 1f;

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Radial fills run clockwise from the top when true.</summary>
    public bool fillClockwise { get; set; } = true;
}
