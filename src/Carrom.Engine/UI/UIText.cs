namespace Carrom.Engine;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>
/// A label. Line breaks in <see cref="text"/> start new lines; <see cref="fontSize"/> is in
/// canvas units, and a line wider than the label's rectangle is drawn smaller to fit it.
/// </summary>
public sealed class UIText : Graphic
{
    public UIText() => raycastTarget = false;

    public string text { get; set; } = "";

    public float fontSize { get; set; } = 48;

    public TextAlign alignment { get; set; } = TextAlign.Center;

    public bool bold { get; set; }

    /// <summary>A dark outline drawn behind the glyphs, for text over busy backgrounds.</summary>
    public bool outline { get; set; }
}
