namespace Carrom.Engine;

public enum InputContent
{
    Standard,
    IntegerNumber,
}

/// <summary>
/// A one-line text field: a click focuses it, typed characters append, backspace removes,
/// Enter or a click elsewhere ends the edit. Characters the content type does not allow
/// and characters past <see cref="characterLimit"/> are dropped.
/// </summary>
public sealed class UIInputField : Component
{
    public event Action<string>? onValueChanged;

    public event Action<string>? onEndEdit;

    public string text { get; set; } = "";

    public string placeholder { get; set; } = "";

    /// <summary>0 means no limit.</summary>
    public int characterLimit { get; set; }

    public InputContent contentType { get; set; } = InputContent.Standard;

    public bool isFocused { get; internal set; }

    public bool interactable { get; set; } = true;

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

    internal void Type(string typed, bool backspace)
    {
        var before = text;
        if (backspace && text.Length > 0)
            text = text[..^1];
        foreach (var ch in typed)
        {
            if (char.IsControl(ch) || (contentType == InputContent.IntegerNumber && !char.IsAsciiDigit(ch)))
                continue;
            if (characterLimit > 0 && text.Length >= characterLimit)
                break;
            text += ch;
        }
        if (text != before)
            onValueChanged?.Invoke(text);
    }
}
