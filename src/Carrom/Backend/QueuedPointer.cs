using System.Numerics;

namespace Carrom.Desktop.Backend;

/// <summary>
/// The pointer from the X server's own event queue, played back frame by frame so that every
/// gesture keeps its shape however fast it came: each frame takes at most one press or
/// release; a press is placed where it happened; and a release waits a frame when the
/// pointer moved while held, so the frame before it shows where the drag ended.
/// </summary>
internal sealed class QueuedPointer(Action<List<PointerEvent>> drain) : IPointerSource
{
    private readonly List<PointerEvent> _queue = [];
    private Vector2 _position;
    private bool _held;

    public void Collect() => drain(_queue);

    public PointerFrame Next()
    {
        bool pressed = false, released = false, moved = false;
        var taken = 0;
        foreach (var e in _queue)
        {
            var changed = pressed || released;
            if (changed || (e.Change == PointerChange.Released && moved && _held))
                break;
            taken++;
            _position = e.Position;
            switch (e.Change)
            {
                case PointerChange.Moved:
                    moved = true;
                    break;
                case PointerChange.Pressed:
                    pressed = _held = true;
                    break;
                case PointerChange.Released:
                    released = true;
                    _held = false;
                    break;
            }
        }
        _queue.RemoveRange(0, taken);
        return new PointerFrame(pressed, _held, released, _position);
    }
}
