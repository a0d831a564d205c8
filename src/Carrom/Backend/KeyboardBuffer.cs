using System.Text;
using Carrom.Engine;
using Raylib_cs;

namespace Carrom.Desktop.Backend;

/// <summary>What the keyboard gave one frame: back presses are handed out one a frame, so each closes one panel.</summary>
internal readonly record struct KeyboardFrame(bool Back, string Typed, bool Enter, bool ToggleFullScreen);

/// <summary>The modifier keys held at one poll.</summary>
internal readonly record struct KeyModifiers(bool Control = false, bool Shift = false, bool Alt = false);

/// <summary>
/// Gathers the keyboard from every poll of the window's events until the next frame takes
/// it: every press of a key, not only the key's state at each poll, so two presses of
/// backspace (or a press and release) between two polls still count, and every character.
/// Editing keys become <see cref="TextKeys"/> codes; Ctrl+C and Ctrl+Insert copy, Ctrl+X
/// and Shift+Delete cut, Ctrl+V and Shift+Insert paste the clipboard; F11 and Alt+Enter ask for full screen rather than typing or submitting.
/// The window library queues keys and characters apart; when one poll holds both editing
/// keys and characters, they are put back in the order of the key presses when each
/// character key matches a character, else the editing keys come first.
/// </summary>
internal sealed class KeyboardBuffer(Func<string?> clipboard)
{
    private readonly StringBuilder _typed = new();
    private int _backPresses;
    private bool _enter;
    private bool _fullScreen;

    public KeyboardBuffer()
        : this(() => null)
    {
    }

    /// <summary>Adds one poll: the keys pressed and the characters typed, each in order, the editing keys that repeated while held, and the modifiers.</summary>
    public void Add(IReadOnlyList<KeyboardKey> pressed, IReadOnlyList<int> characters, IReadOnlyList<KeyboardKey> repeated, KeyModifiers modifiers = default)
    {
        var typed = characters.Where(c => Rune.IsValid(c) && !Rune.IsControl(new Rune(c))).Select(c => new Rune(c)).ToList();
        var commands = pressed.Select(k => Command(k, modifiers)).ToList();
        var inOrder = commands.Any(c => c.Length > 0) && typed.Count > 0 && pressed.Count(k => IsCharacterKey(k, modifiers)) == typed.Count;
        var next = 0;
        for (var i = 0; i < pressed.Count; i++)
        {
            var key = pressed[i];
            if (key == KeyboardKey.Escape)
                _backPresses++;
            else if (key == KeyboardKey.F11 || (modifiers.Alt && IsEnter(key)))
                _fullScreen = true;
            else if (IsEnter(key))
                _enter = true;
            else if (commands[i].Length > 0)
                _typed.Append(commands[i]);
            else if (inOrder && IsCharacterKey(key, modifiers))
                _typed.Append(typed[next++].ToString());
        }
        foreach (var key in repeated)
            _typed.Append(Command(key, modifiers));
        for (; next < typed.Count; next++)
            _typed.Append(typed[next].ToString());
    }

    /// <summary>Hands this frame its keys; a second back press waits for the next frame.</summary>
    public KeyboardFrame Take()
    {
        var frame = new KeyboardFrame(_backPresses > 0, _typed.ToString(), _enter, _fullScreen);
        if (_backPresses > 0)
            _backPresses--;
        _typed.Clear();
        _enter = false;
        _fullScreen = false;
        return frame;
    }

    /// <summary>The keys that repeat while held, for the window to poll.</summary>
    public static readonly KeyboardKey[] Repeating = [KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right];

    /// <summary>What an editing key types into the stream; empty for any other key.</summary>
    private string Command(KeyboardKey key, KeyModifiers m) => key switch
    {
        KeyboardKey.Backspace => TextKeys.Backspace.ToString(),
        KeyboardKey.Delete => (m.Shift ? TextKeys.Cut : TextKeys.Delete).ToString(),
        KeyboardKey.Left => (m.Shift ? TextKeys.SelectLeft : TextKeys.Left).ToString(),
        KeyboardKey.Right => (m.Shift ? TextKeys.SelectRight : TextKeys.Right).ToString(),
        KeyboardKey.Home => (m.Shift ? TextKeys.SelectHome : TextKeys.Home).ToString(),
        KeyboardKey.End => (m.Shift ? TextKeys.SelectEnd : TextKeys.End).ToString(),
        KeyboardKey.A when m.Control => TextKeys.SelectAll.ToString(),
        KeyboardKey.C when m.Control => TextKeys.Copy.ToString(),
        KeyboardKey.Insert when m.Control => TextKeys.Copy.ToString(),
        KeyboardKey.X when m.Control => TextKeys.Cut.ToString(),
        KeyboardKey.V when m.Control => TextKeys.Pasted(clipboard() ?? ""),
        KeyboardKey.Insert when m.Shift => TextKeys.Pasted(clipboard() ?? ""),
        _ => "",
    };

    private static bool IsEnter(KeyboardKey key) => key is KeyboardKey.Enter or KeyboardKey.KpEnter;

    /// <summary>Keys that type a character on a common layout: the printable range and the keypad's digits and signs, unless Ctrl is held.</summary>
    private static bool IsCharacterKey(KeyboardKey key, KeyModifiers m) =>
        !m.Control && (key is >= KeyboardKey.Space and <= KeyboardKey.Grave or >= KeyboardKey.Kp0 and <= KeyboardKey.KpAdd or KeyboardKey.KpEqual);
}
