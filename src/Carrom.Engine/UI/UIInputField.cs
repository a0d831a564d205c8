namespace Carrom.Engine;

public enum InputContent
{
    Standard,
    IntegerNumber,
}

/// <summary>
/// A one-line text field: a click focuses it, typed characters append, backspace removes,
/// Enter or a click elsewhere ends the edit. Characters the content type does not allow
/// and characters past <see cref="characterLimit"/> are dropped, and
/// <see cref="onCharacterRejected"/> says which, so the field can tell the player why.
/// What it shows goes into <see cref="textComponent"/>, with a blinking caret while focused,
/// or the <see cref="placeholder"/> while empty.
/// </summary>
public sealed class UIInputField : Component
{
    public event Action<string>? onValueChanged;

    public event Action<string>? onEndEdit;

    /// <summary>Raised with a typed character the field refused: not allowed by its content type, or past its limit.</summary>
    public event Action<char>? onCharacterRejected;

    /// <summary>The label that shows the text, or the placeholder while the text is empty.</summary>
    public UIText? textComponent { get; set; }

    /// <summary>Colour of the placeholder; the label's own colour is kept for the text.</summary>
    public Color placeholderColor { get; set; } = Color.white.WithAlpha(0.45f);

    private Color? _textColor;

    public string text { get; set; } = "";

    public string placeholder { get; set; } = "";

    /// <summary>0 means no limit.</summary>
    public int characterLimit { get; set; }

    public InputContent contentType { get; set; } = InputContent.Standard;

    public bool isFocused { get; internal set; }

    public bool interactable { get; set; } = true;

    /// <summary>Puts the caret in the field, as a click on it would, so the player can type at once.</summary>
    public void ActivateInputField() => Focus();

    internal void Focus()
    {
        if (interactable)
            isFocused = true;
    }

    internal void EndEdit()
    {
        if (!isFocused)
            return;
        isFocused = false;
        onEndEdit?.Invoke(text);
    }

    /// <summary>Applies what was typed, in order; <see cref="InputState.Backspace"/> in it removes the last character.</summary>
    internal void Type(string typed)
    {
        var before = text;
        foreach (var ch in typed)
        {
            if (ch == InputState.Backspace)
            {
                if (text.Length > 0)
                    text = text[..^1];
                continue;
            }
            if (char.IsControl(ch))
                continue;
            if ((contentType == InputContent.IntegerNumber && !char.IsAsciiDigit(ch)) || (characterLimit > 0 && text.Length >= characterLimit))
            {
                onCharacterRejected?.Invoke(ch);
                continue;
            }
            text += ch;
        }
        if (text != before)
            onValueChanged?.Invoke(text);
    }

    public override void LateUpdate()
    {
        if (textComponent is not { } label)
            return;
        _textColor ??= label.color;
        // Half a second on, half off; a space holds the caret's place so centred text keeps still.
        var caret = !isFocused ? "" : Time.time % 1.0 < 0.5 ? "|" : " ";
        var empty = text.Length == 0 && !isFocused;
        label.text = empty ? placeholder : text + caret;
        label.color = empty ? placeholderColor : _textColor.Value;
    }
}
