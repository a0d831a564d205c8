namespace Carrom.Engine;

/// <summary>The host's clock: frame time, total time and the fixed physics step, in seconds.</summary>
public sealed class FrameTime
{
    /// <summary>The physics step; 1/60 s keeps motion smooth at 60 frames a second. Both peers of a match must agree on it.</summary>
    public const float FixedStep = 1f / 60f;

    /// <summary>Seconds since the previous frame, as the host was told.</summary>
    public float deltaTime { get; internal set; }

    /// <summary>Seconds of game time since the host started.</summary>
    public double time { get; internal set; }

    /// <summary>The physics step; equal to <see cref="FixedStep"/>.</summary>
    public float fixedDeltaTime => FixedStep;

    /// <summary>Frames run so far.</summary>
    public long frameCount { get; internal set; }

    /// <summary>Seconds of game time since the last scene load.</summary>
    public double timeSinceLevelLoad { get; internal set; }
}
