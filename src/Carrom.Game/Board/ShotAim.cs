using System.Numerics;

namespace Carrom.Game.Board;

/// <summary>
/// How a pull on the striker becomes a shot, shared by every aim controller: the pull is
/// clamped to <see cref="MaxPull"/>, a pull no longer than <see cref="ShowThreshold"/> shows no
/// guide and shoots nothing, and the velocity is the pull times a power factor per axis.
/// </summary>
public static class ShotAim
{
    public const float MaxPull = 1.5f;

    public const float ShowThreshold = 0.4f;

    /// <summary>Largest scale of the power ring.</summary>
    public const float MaxRingScale = 7f;

    /// <summary>Squared speed at or below which an aim controller holds its striker still.</summary>
    public const float RestSpeedSquared = 0.0085f;

    /// <summary>The guide's dot cap; keeps the per-frame work bounded.</summary>
    public const int MaxDots = 40;

    /// <summary>Striker minus aim point, no longer than <see cref="MaxPull"/>, direction kept.</summary>
    public static Vector3 Pull(Vector3 strikerPoint, Vector3 aimPoint)
    {
        var pull = strikerPoint - aimPoint;
        var length = pull.Length();
        return length > MaxPull ? pull * (MaxPull / length) : pull;
    }

    public static Vector2 Velocity(Vector3 pull, float powerX, float powerY) => new(pull.X * powerX, pull.Y * powerY);

    /// <summary>The ring's scale for a pull; <paramref name="growth"/> is 4 for the match strikers, 2 for the tutorial's.</summary>
    public static float RingScale(Vector3 pull, float growth) => MathF.Min(growth * pull.Length() + 1, MaxRingScale);

    /// <summary>The guide shows, and a release shoots, only past the threshold.</summary>
    public static bool ShowsGuide(Vector3 pull) => new Vector2(pull.X, pull.Y).Length() > ShowThreshold;
}
