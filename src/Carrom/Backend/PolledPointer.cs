using System.Numerics;
using Raylib_cs;

namespace Carrom.Desktop.Backend;

/// <summary>
/// The pointer from the window library's state, read after every poll: a press is placed
/// where the pointer was at the poll that saw it, and a press and release within one frame
/// are played over two. What happens within one poll (a click whose press and release came
/// together) cannot be seen this way.
/// </summary>
internal sealed class PolledPointer : IPointerSource
{
    private bool _down;
    private bool _pressed;
    private bool _released;
    private Vector2 _pressAt;
    private Vector2 _releaseAt;
    private Vector2? _pendingRelease;

    public void Collect()
    {
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        var at = Raylib.GetMousePosition();
        if (down && !_down)
        {
            _pressed = true;
            _pressAt = at;
        }
        else if (!down && _down)
        {
            _released = true;
            _releaseAt = at;
        }
        _down = down;
    }

    public PointerFrame Next()
    {
        var frame = new PointerFrame(_pressed, _down, _released, Raylib.GetMousePosition());
        if (_pendingRelease is { } releaseAt)
        {
            _pendingRelease = null;
            frame = frame with { Released = true, Position = releaseAt };
        }
        else if (_pressed && _released && !_down)
        {
            // The whole click fell within this frame: its press now, its release next frame.
            frame = new PointerFrame(true, true, false, _pressAt);
            _pendingRelease = _releaseAt;
        }
        else if (_pressed)
        {
            frame = frame with { Held = true, Position = _pressAt };
        }
        else if (_released)
        {
            frame = frame with { Position = _releaseAt };
        }
        _pressed = _released = false;
        return frame;
    }
}
