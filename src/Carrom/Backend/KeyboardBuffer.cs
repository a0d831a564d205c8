using System.Text;
using Carrom.Engine;
using Raylib_cs;

namespace Carrom.Desktop.Backend;

/// <summary>What the keyboard gave one frame: back presses are handed out one a frame, so each closes one panel.</summary>
internal readonly record struct KeyboardFrame(bool Back, string Typed, bool Enter);

/// <summary>
/// Gathers the keyboard from every poll of the window's events until the next frame takes
/// it: every press of a key, not only the key's state at each poll, so two presses of
/// backspace (or a press and release) between two polls still count, and every character.
/// The window library queues keys and characters apart; when one poll holds both
/// backspaces and characters, they are put back in the order of the key presses when each
/// character key matches a character, else the backspaces come first.
/// </summary>
internal sealed class KeyboardBuffer
{
    private readonly StringBuilder _typed = new();
    private int _backPresses;
    private bool _enter;

    /// <summary>Adds one poll: the keys pressed and the characters typed, each in order, and whether backspace repeated while held.</summary>
    public void Add(IReadOnlyList<KeyboardKey> pressed, IReadOnlyList<int> characters, bool backspaceRepeated)
    {
        var typed = characters.Where(c => Rune.IsValid(c)).Select(c => new Rune(c)).ToList();
        var inOrder = pressed.Contains(KeyboardKey.Backspace) && typed.Count > 0 && pressed.Count(IsCharacterKey) == typed.Count;
        var next = 0;
        foreach (var key in pressed)
        {
            switch (key)
            {
                case KeyboardKey.Escape:
                    _backPresses++;
                    break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter:
                    _enter = true;
                    break;
                case KeyboardKey.Backspace:
                    _typed.Append(InputState.Backspace);
                    break;
                default:
                    if (inOrder && IsCharacterKey(key))
                        _typed.Append(typed[next++].ToString());
                    break;
            }
        }
        if (backspaceRepeated)
            _typed.Append(InputState.Backspace);
        for (; next < typed.Count; next++)
            _typed.Append(typed[next].ToString());
    }

    /// <summary>Hands this frame its keys; a second back press waits for the next frame.</summary>
    public KeyboardFrame Take()
    {
        var frame = new KeyboardFrame(_backPresses > 0, _typed.ToString(), _enter);
        if (_backPresses > 0)
            _backPresses--;
        _typed.Clear();
        _enter = false;
        return frame;
    }

    /// <summary>Keys that type a character on a common layout: the printable range and the keypad's digits and signs.</summary>
    private static bool IsCharacterKey(KeyboardKey key) =>
        key is >= KeyboardKey.Space and <= KeyboardKey.Grave or >= KeyboardKey.Kp0 and <= KeyboardKey.KpAdd or KeyboardKey.KpEqual;
}
