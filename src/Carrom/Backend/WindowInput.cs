using System.Text;
using Carrom.Engine;
using Raylib_cs;

namespace Carrom.Desktop.Backend;

/// <summary>The mouse (or the first touch, which the window reports as the mouse), the back key (Escape) and typing.</summary>
internal sealed class WindowInput : IInputSource
{
    private readonly StringBuilder _typed = new();

    public InputState Sample(long frame)
    {
        _typed.Clear();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            _typed.Append(char.ConvertFromUtf32(c));
        return new InputState(
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left),
            Raylib.GetMousePosition(),
            Raylib.IsKeyPressed(KeyboardKey.Escape),
            _typed.ToString(),
            Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace),
            Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter));
    }
}
