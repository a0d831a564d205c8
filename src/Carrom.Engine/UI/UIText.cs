namespace Carrom.Engine;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>How a label treats text that is wider than its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Drawn smaller down to <see cref="UIText.minFontScale"/> of its size, then cut with an ellipsis.</summary>
    Fit,

    /// <summary>Broken into lines at spaces (anywhere in a word longer than a line); lines below the rectangle are left out, the last shown ending in an ellipsis.</summary>
    Wrap,
}

/// <summary>
/// A label. Line breaks in <see cref="text"/> start new lines; <see cref="fontSize"/> is in
/// canvas units. Overflowing text follows <see cref="overflow"/>, so it never spills over
/// the label's rectangle.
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

    public TextOverflow overflow { get; set; } = TextOverflow.Fit;

    /// <summary>The smallest a fitted line is drawn, as a share of <see cref="fontSize"/>: below it text stops being readable.</summary>
    public float minFontScale { get; set; } = 0.6f;

    /// <summary>Whether <see cref="RichText"/> colour tags are read; text a player typed is shown as typed.</summary>
    public bool richText { get; set; } = true;

    /// <summary>Index into <see cref="text"/> of a field's caret, kept in view; -1 when the label is not being edited.</summary>
    public int caretIndex { get; set; } = -1;

    /// <summary>Whether the caret is drawn now: it blinks, while the text stays put.</summary>
    public bool caretVisible { get; set; }

    public int selectionStart { get; set; }

    public int selectionLength { get; set; }
}
