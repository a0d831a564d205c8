using System.Numerics;
using Carrom.Engine;

namespace Carrom.Game.Board;

/// <summary>One frame of the pointer that works a striker's controls, in board coordinates.</summary>
/// <param name="pressed">It went down this frame.</param>
/// <param name="held">It is down this frame, the first included.</param>
/// <param name="released">It came up this frame.</param>
/// <param name="world">Where it is on the board plane.</param>
/// <param name="overInterface">Its last press landed on an interface element over the board.</param>
public readonly record struct BoardTouch(bool pressed, bool held, bool released, Vector3 world, bool overInterface)
{
    /// <summary>The screen's own pointer (the mouse or the first finger) as <paramref name="reader"/> sees it this frame.</summary>
    public static BoardTouch OfScreen(Component reader) => new(
        reader.Input.GetMouseButtonDown(0),
        reader.Input.GetMouseButton(0),
        reader.Input.GetMouseButtonUp(0),
        reader.PointerWorldPosition,
        reader.scene.Host.PointerOverUI);
}

/// <summary>Works a side's slider and striker in place of the screen's pointer: the computer's hand.</summary>
public interface IBoardHand
{
    /// <summary>The hand in the current frame; every reader in one frame sees the same.</summary>
    BoardTouch Touch { get; }
}
