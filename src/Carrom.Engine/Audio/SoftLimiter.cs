namespace Carrom.Engine;

/// <summary>
/// The last stage of the mix: samples up to <see cref="Knee"/> pass untouched, louder ones
/// bend smoothly towards <see cref="Ceiling"/> and never pass it, so a pile of impacts in
/// one instant is rounded off instead of clipped hard at full scale. Stateless and free of
/// allocation, so it may run on the sound device's own thread.
/// </summary>
public static class SoftLimiter
{
    /// <summary>Below this a sample is left exactly as it is: a lone sound keeps its level.</summary>
    public const float Knee = 0.6f;

    /// <summary>About -1.4 dBFS: the bound no output sample passes.</summary>
    public const float Ceiling = 0.85f;

    public static float Apply(float sample)
    {
        var size = MathF.Abs(sample);
        if (size <= Knee)
            return sample;
        // tanh has slope 1 at 0, so the bend joins the straight part without a kink.
        const float room = Ceiling - Knee;
        return MathF.CopySign(Knee + room * MathF.Tanh((size - Knee) / room), sample);
    }

    public static void Apply(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
            samples[i] = Apply(samples[i]);
    }
}
