using Carrom.Engine;

namespace Carrom.Game.Board;

/// <summary>
/// The scene's running controller (a match or the challenge) as the board's shared parts see
/// it: the slider asks it whether the striker may be placed now.
/// </summary>
public interface IBoardController
{
    /// <summary>Whether the slider may move its striker in this frame.</summary>
    bool AllowsStrikerPlacement(StrikerMover slider);
}

/// <summary>
/// Which controller runs the scene now. A controller publishes itself when its scene starts;
/// one of an unloaded scene counts as absent, and a controller that never published (the
/// idle match controller that the challenge scene carries) is not asked.
/// </summary>
public static class BoardControllers
{
    // One per thread: headless clients of one process (tests, bots) each run a host on a thread of their own.
    [ThreadStatic]
    private static IBoardController? s_running;

    public static IBoardController? Running =>
        s_running is Component { gameObject.IsDestroyed: false } ? s_running : null;

    public static void Publish(IBoardController controller) => s_running = controller;
}
