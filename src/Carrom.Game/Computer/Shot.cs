using System.Numerics;
using Carrom.Game.Board;

namespace Carrom.Game.Computer;

/// <summary>
/// A shot as a player makes it: the striker placed at <see cref="strikerX"/> on the baseline
/// and a pull of <see cref="pullLength"/> world units whose release sends it at
/// <see cref="angle"/> (radians, counter-clockwise from +x).
/// </summary>
public readonly record struct Shot(float strikerX, float angle, float pullLength)
{
    /// <summary>The shortest pull that still shoots, with a margin over the guide's threshold.</summary>
    public const float MinPull = ShotAim.ShowThreshold + 0.05f;

    public Vector2 direction => new(MathF.Cos(angle), MathF.Sin(angle));

    /// <summary>The pull vector: striker minus finger, in the direction of flight.</summary>
    public Vector2 pull => direction * pullLength;

    public Vector2 Velocity(Vector2 power) => ShotAim.Velocity(new Vector3(pull, 0), power.X, power.Y);

    /// <summary>The same shot kept inside what a person can do: on the slider's range, with a pull the ring allows.</summary>
    public Shot Limited(float minX, float maxX) =>
        new(Math.Clamp(strikerX, minX, maxX), angle, Math.Clamp(pullLength, MinPull, ShotAim.MaxPull));
}
