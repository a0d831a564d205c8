namespace Carrom.Engine;

/// <summary>
/// The last stage of the mix: a peak limiter. Its envelope jumps to every louder peak at once
/// and falls back over <see cref="ReleaseSeconds"/>, and the mix is turned down by just as
/// much as the envelope stands above <see cref="Threshold"/>; so no sample passes the
/// threshold, and a pile of impacts in one instant is turned down smoothly instead of being
/// clipped into a crackle. Everything at or below the threshold passes exactly as it is.
/// No allocation once made, so it may run on the sound device's own thread.
/// </summary>
public sealed class MixLimiter
{
    /// <summary>About -1.5 dBFS: above a lone impact at full volume, below -1 dBFS.</summary>
    public const float Threshold = 0.84f;

    public const float ReleaseSeconds = 0.1f;

    private readonly int _channels;
    private readonly float _fall;
    private float _envelope;

    /// <param name="channels">Samples per frame, interleaved; the channels are turned down together so the image does not wander.</param>
    public MixLimiter(int channels, int sampleRate = AudioClip.SampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        _channels = channels;
        _fall = MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    }

    public void Process(Span<float> interleaved)
    {
        for (var start = 0; start + _channels <= interleaved.Length; start += _channels)
        {
            var frame = interleaved.Slice(start, _channels);
            var peak = 0f;
            foreach (var sample in frame)
                peak = MathF.Max(peak, MathF.Abs(sample));
            _envelope = MathF.Max(peak, _envelope * _fall);
            if (_envelope <= Threshold)
                continue;
            var gain = Threshold / _envelope;
            for (var i = 0; i < frame.Length; i++)
                frame[i] *= gain;
        }
    }
}
