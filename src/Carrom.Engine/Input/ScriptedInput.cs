using System.Numerics;

namespace Carrom.Engine;

/// <summary>
/// Input played from a script, one state per frame; frames without a scripted state have
/// the pointer up. Builders read as a player's gesture:
/// <c>input.Press(a).DragTo(b, 10).Release()</c>.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<InputState> _frames = new();
    private Vector2 _last;

    public InputState Sample(long frame) => _frames.Count > 0 ? _frames.Dequeue() : InputState.None with { PointerPosition = _last };

    public bool IsIdle => _frames.Count == 0;

    public ScriptedInput Press(Vector2 screen)
    {
        _last = screen;
        _frames.Enqueue(new InputState(true, true, false, screen));
        return this;
    }

    /// <summary>Moves the held pointer in a straight line over <paramref name="frames"/> frames.</summary>
    public ScriptedInput DragTo(Vector2 screen, int frames = 1)
    {
        var from = _last;
        for (var i = 1; i <= frames; i++)
            _frames.Enqueue(new InputState(false, true, false, Vector2.Lerp(from, screen, (float)i / frames)));
        _last = screen;
        return this;
    }

    public ScriptedInput Hold(int frames)
    {
        for (var i = 0; i < frames; i++)
            _frames.Enqueue(new InputState(false, true, false, _last));
        return this;
    }

    public ScriptedInput Release()
    {
        _frames.Enqueue(new InputState(false, false, true, _last));
        return this;
    }

    /// <summary>Press and release at one point: a click.</summary>
    public ScriptedInput Click(Vector2 screen) => Press(screen).Release();

    public ScriptedInput Wait(int frames)
    {
        for (var i = 0; i < frames; i++)
            _frames.Enqueue(InputState.None with { PointerPosition = _last });
        return this;
    }

    public ScriptedInput Back()
    {
        _frames.Enqueue(InputState.None with { PointerPosition = _last, BackPressed = true });
        return this;
    }

    /// <summary>Turns the mouse wheel by <paramref name="notches"/>, positive away from the player.</summary>
    public ScriptedInput Wheel(float notches, Vector2 at)
    {
        _last = at;
        _frames.Enqueue(InputState.None with { PointerPosition = at, ScrollWheel = notches });
        return this;
    }

    /// <summary>Types <paramref name="text"/> within one frame; each of the <see cref="TextKeys"/> in it is a press of that key.</summary>
    public ScriptedInput Type(string text)
    {
        _frames.Enqueue(InputState.None with { PointerPosition = _last, TypedText = text });
        return this;
    }

    /// <summary>A press of Enter.</summary>
    public ScriptedInput Enter()
    {
        _frames.Enqueue(InputState.None with { PointerPosition = _last, EnterPressed = true });
        return this;
    }
}
