using System.Text;
using Carrom.Engine;
using Raylib_cs;

namespace Carrom.Desktop.Backend;

/// <summary>
/// The mouse (or the first touch, which the window reports as the mouse), the back key
/// (Escape) and typing. A click whose press and release both fell between two frames leaves
/// the button's state unchanged; the raw button counts reveal it, and it is replayed over
/// two frames: pressed in this one, released in the next.
/// </summary>
internal sealed class WindowInput(RawClicks? rawClicks) : IInputSource
{
    private readonly StringBuilder _typed = new();
    private bool _releasePending;

    public InputState Sample(long frame)
    {
        _typed.Clear();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            _typed.Append(char.ConvertFromUtf32(c));

        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        var released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        var (rawPresses, rawReleases) = rawClicks?.Take() ?? (0, 0);
        if (_releasePending)
        {
            _releasePending = false;
            released = !held;
        }
        else if (!pressed && !held && !released && rawPresses > 0 && rawReleases > 0 && PointerInWindow())
        {
            pressed = held = true;
            _releasePending = true;
        }
        return new InputState(
            pressed,
            held,
            released,
            Raylib.GetMousePosition(),
            Raylib.IsKeyPressed(KeyboardKey.Escape),
            _typed.ToString(),
            Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace),
            Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter));
    }

    /// <summary>The raw counts are for the whole screen; only a click over this window is ours.</summary>
    private static bool PointerInWindow()
    {
        var p = Raylib.GetMousePosition();
        return p.X >= 0 && p.Y >= 0 && p.X < Raylib.GetScreenWidth() && p.Y < Raylib.GetScreenHeight();
    }
}
