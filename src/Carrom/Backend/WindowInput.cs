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
    private readonly KeyboardBuffer _keyboard = new(ReadClipboard);
    private readonly List<KeyboardKey> _pressed = [];
    private readonly List<int> _characters = [];
    private IPointerSource _pointer = new PolledPointer();
    private float _wheel;
    private PointerEvents? _events;

    /// <summary>Switches to the X server's own pointer events, which keep the order and place of every press.</summary>
    public void UsePointerEvents(PointerEvents events)
    {
        _pointer = new QueuedPointer(events.Drain);
        _events = events;
    }

    /// <summary>Takes in what the window gathered in its last poll of events; call once after every poll, as the next poll drops it.</summary>
    public void Collect()
    {
        _pressed.Clear();
        _characters.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            _pressed.Add((KeyboardKey)key);
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            _characters.Add(c);
        _keyboard.Add(_pressed, _characters, KeyboardBuffer.Repeating.Where(k => Raylib.IsKeyPressedRepeat(k)).ToList(), Modifiers());
        _wheel += Raylib.GetMouseWheelMove();
        _pointer.Collect();
        _wheel += _events?.TakeWheel() ?? 0;
    }

    /// <summary>True once after F11 or Alt+Enter.</summary>
    public bool FullScreenAsked { get; private set; }

    private static KeyModifiers Modifiers() => new(
        Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl) || Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper),
        Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift),
        Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt));

    private static string? ReadClipboard() => Raylib.GetClipboardText_();

    public InputState Sample(long frame)
    {
        var p = _pointer.Next();
        var keys = _keyboard.Take();
        FullScreenAsked = keys.ToggleFullScreen;
        var state = new InputState(p.Pressed, p.Held, p.Released, p.Position, keys.Back, keys.Typed, keys.Enter, _wheel);
        _wheel = 0;
        return state;
    }
}
