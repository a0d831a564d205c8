using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;

namespace Carrom.Game.Computer;

/// <summary>
/// The computer's finger on the board: a queue of frames played one per frame of the host,
/// built as a player's gestures (press, move, hold, release). Frames with nothing queued have
/// the finger up where it last was. It advances when first read in a frame, so every control
/// that reads it in one frame sees the same touch.
/// </summary>
public sealed class ComputerHand(FrameTime time) : IBoardHand
{
    private readonly Queue<BoardTouch> _frames = new();
    private Vector3 _last;
    private long _frame = -1;
    private BoardTouch _current;

    public bool IsIdle => _frames.Count == 0;

    /// <summary>While set the finger stays as it is: nothing new is pressed, moved or released.</summary>
    public bool paused;

    public BoardTouch Touch
    {
        get
        {
            if (_frame != time.frameCount)
            {
                _frame = time.frameCount;
                if (paused)
                    _current = _current with { pressed = false, released = false };
                else
                    _current = _frames.Count > 0 ? _frames.Dequeue() : new BoardTouch(false, false, false, _last, false);
            }
            return _current;
        }
    }

    public ComputerHand Press(Vector3 at)
    {
        _last = at;
        _frames.Enqueue(new BoardTouch(true, true, false, at, false));
        return this;
    }

    /// <summary>Moves the held finger to <paramref name="to"/> over <paramref name="frames"/> frames, easing in and out like a hand.</summary>
    public ComputerHand MoveTo(Vector3 to, int frames)
    {
        var from = _last;
        for (var i = 1; i <= frames; i++)
        {
            var t = (float)i / frames;
            var eased = t * t * (3 - 2 * t);
            _frames.Enqueue(new BoardTouch(false, true, false, Vector3.Lerp(from, to, eased), false));
        }
        _last = to;
        return this;
    }

    public ComputerHand Hold(int frames)
    {
        for (var i = 0; i < frames; i++)
            _frames.Enqueue(new BoardTouch(false, true, false, _last, false));
        return this;
    }

    public ComputerHand Release()
    {
        _frames.Enqueue(new BoardTouch(false, false, true, _last, false));
        return this;
    }

    public ComputerHand Wait(int frames)
    {
        for (var i = 0; i < frames; i++)
            _frames.Enqueue(new BoardTouch(false, false, false, _last, false));
        return this;
    }

    /// <summary>Lets go at once: whatever was queued is dropped and the finger comes up.</summary>
    public void Cancel()
    {
        var wasDown = _current.held;
        _frames.Clear();
        if (wasDown)
            Release();
    }
}
