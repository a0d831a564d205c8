namespace Carrom.Engine;

/// <summary>
/// The editing keys as they travel in <see cref="InputState.TypedText"/>: each key is one
/// control code, so keys and characters keep the order they were typed in, and a pasted
/// text travels between <see cref="PasteStart"/> and <see cref="PasteEnd"/> so a field can
/// treat it as one paste. Typed and pasted text never carries control codes of its own:
/// <see cref="Pasted"/> and the keyboard drop them.
/// </summary>
public static class TextKeys
{
    public const char Backspace = '\b';
    public const char Delete = '\u007F';
    public const char Left = '\u0011';
    public const char Right = '\u0012';
    public const char Home = '\u0013';
    public const char End = '\u0014';
    public const char SelectLeft = '\u0015';
    public const char SelectRight = '\u0018';
    public const char SelectHome = '\u0019';
    public const char SelectEnd = '\u001A';
    public const char SelectAll = '\u0001';
    public const char Copy = '\u0003';
    public const char Cut = '\u001B';
    public const char PasteStart = '\u0016';
    public const char PasteEnd = '\u0017';

    /// <summary>A paste of <paramref name="text"/>: line breaks and tabs become spaces, other control codes go.</summary>
    public static string Pasted(string text)
    {
        var plain = new string(text.ReplaceLineEndings(" ").Select(c => c == '\t' ? ' ' : c).Where(c => !char.IsControl(c)).ToArray());
        return plain.Length == 0 ? "" : $"{PasteStart}{plain}{PasteEnd}";
    }
}
