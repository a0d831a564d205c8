using System.Numerics;
using Carrom.Engine;

namespace Carrom.Game.Board;

/// <summary>
/// A timed movement of an object to a target: each frame moves it the fraction elapsed ÷
/// duration of its remaining way, so it eases in and stands on the target once the duration
/// has passed. The position is written directly; physics takes no part. Completion is a
/// separate check so that each owner can end its slides in the order it needs.
/// </summary>
public sealed class Slide(float duration = 1f)
{
    public float duration = duration;

    public bool active;

    public float elapsed;

    public Vector3 target;

    /// <summary>True in the first frame after the duration has passed, until <see cref="End"/>.</summary>
    public bool IsOver => active && elapsed > duration;

    public void Begin(Vector3 to)
    {
        target = to;
        elapsed = 0;
        active = true;
    }

    public void End() => active = false;

    /// <summary>One frame of the movement; nothing while inactive.</summary>
    public void Step(Transform moved, float deltaTime)
    {
        if (!active)
            return;
        elapsed += deltaTime;
        moved.position = Ease(moved.position, target, elapsed / duration);
    }

    /// <summary>The point <paramref name="fraction"/> (clamped to 0..1) of the way from current to target.</summary>
    public static Vector3 Ease(Vector3 current, Vector3 target, float fraction) =>
        current + (target - current) * Math.Clamp(fraction, 0f, 1f);
}
