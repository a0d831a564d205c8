using System.Text;
using Carrom.Engine;
using Raylib_cs;

namespace Carrom.Desktop.Backend;

/// <summary>
/// The mouse (or the first touch, which the window reports as the mouse), its wheel, the
/// back key (Escape) and typing. The window polls its events many times between two frames; this
/// collects after each poll, so nothing typed or pressed between frames is lost.
/// </summary>
internal sealed class WindowInput : IInputSource
{
    private readonly StringBuilder _typed = new();
    private IPointerSource _pointer = new PolledPointer();
    private bool _back;
    private bool _backspace;
    private bool _enter;
    private float _wheel;
    private PointerEvents? _events;

    /// <summary>Switches to the X server's own pointer events, which keep the order and place of every press.</summary>
    public void UsePointerEvents(PointerEvents events)
    {
        _pointer = new QueuedPointer(events.Drain);
        _events = events;
    }

    /// <summary>Takes in what the window gathered in its last poll of events; call after every poll.</summary>
    public void Collect()
    {
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            _typed.Append(char.ConvertFromUtf32(c));
        _back |= Raylib.IsKeyPressed(KeyboardKey.Escape);
        _backspace |= Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace);
        _enter |= Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        _wheel += Raylib.GetMouseWheelMove();
        _pointer.Collect();
        _wheel += _events?.TakeWheel() ?? 0;
    }

    public InputState Sample(long frame)
    {
        var p = _pointer.Next();
        var state = new InputState(p.Pressed, p.Held, p.Released, p.Position, _back, _typed.ToString(), _backspace, _enter, _wheel);
        _back = _backspace = _enter = false;
        _wheel = 0;
        _typed.Clear();
        return state;
    }
}
