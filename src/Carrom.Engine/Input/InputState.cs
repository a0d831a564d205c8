using System.Numerics;

namespace Carrom.Engine;

/// <summary>
/// What the player did this frame: one pointer (the first touch or the primary mouse
/// button) in screen pixels with y down, the back key, typed text for input fields, and the
/// mouse wheel's turn in notches (positive away from the player). <see cref="TypedText"/>
/// holds every character and editing key of the frame in the order they were typed, each
/// key as one of the <see cref="TextKeys"/>, so fast typing loses nothing.
/// </summary>
public sealed record InputState(
    bool PointerDown,
    bool PointerHeld,
    bool PointerUp,
    Vector2 PointerPosition,
    bool BackPressed = false,
    string TypedText = "",
    bool EnterPressed = false,
    float ScrollWheel = 0f)
{
    public static readonly InputState None = new(false, false, false, Vector2.Zero);

    public bool GetMouseButtonDown(int button) => button == 0 && PointerDown;

    public bool GetMouseButton(int button) => button == 0 && PointerHeld;

    public bool GetMouseButtonUp(int button) => button == 0 && PointerUp;

    public Vector2 mousePosition => PointerPosition;
}

/// <summary>Where a host's input comes from: the window, or a script.</summary>
public interface IInputSource
{
    InputState Sample(long frame);
}
