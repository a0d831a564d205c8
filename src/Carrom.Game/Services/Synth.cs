using Carrom.Engine;

namespace Carrom.Game.Services;

/// <summary>
/// A tiny additive synthesiser for the game's sounds: tones and noise shaped by envelopes,
/// mixed into a buffer. Deterministic (its noise has a fixed seed), so every run and every
/// machine makes the same clips.
/// </summary>
internal sealed class Synth
{
    private readonly float[] _buffer;
    private uint _noise = 0x9E3779B9u;

    public Synth(float seconds) => _buffer = new float[(int)(seconds * AudioClip.SampleRate)];

    public int Length => _buffer.Length;

    /// <summary>A tone from <paramref name="start"/> s, of <paramref name="frequency"/> Hz gliding to <paramref name="endFrequency"/>, with a sharp attack and exponential decay.</summary>
    public Synth Tone(float start, float duration, float frequency, float gain, float decay = 6f, Wave wave = Wave.Sine, float endFrequency = 0, float attack = 0.004f)
    {
        var first = (int)(start * AudioClip.SampleRate);
        var count = (int)(duration * AudioClip.SampleRate);
        var phase = 0.0;
        var glideTo = endFrequency > 0 ? endFrequency : frequency;
        for (var i = 0; i < count && first + i < _buffer.Length; i++)
        {
            var t = i / (float)AudioClip.SampleRate;
            var f = frequency + (glideTo - frequency) * (i / (float)count);
            phase += f / AudioClip.SampleRate;
            var env = Envelope(t, duration, attack, decay);
            _buffer[first + i] += gain * env * Shape(wave, phase);
        }
        return this;
    }

    /// <summary>Noise through a one-pole low-pass at roughly <paramref name="brightness"/> (0..1).</summary>
    public Synth Noise(float start, float duration, float gain, float decay = 20f, float brightness = 0.5f, float attack = 0.001f)
    {
        var first = (int)(start * AudioClip.SampleRate);
        var count = (int)(duration * AudioClip.SampleRate);
        var low = 0f;
        for (var i = 0; i < count && first + i < _buffer.Length; i++)
        {
            var t = i / (float)AudioClip.SampleRate;
            low += brightness * (NextNoise() - low);
            _buffer[first + i] += gain * Envelope(t, duration, attack, decay) * low;
        }
        return this;
    }

    /// <summary>The clip, normalised to a peak of <paramref name="peak"/> with a short fade at the end to avoid a click.</summary>
    public AudioClip Build(string name, float peak = 0.8f)
    {
        var max = _buffer.Max(MathF.Abs);
        var scale = max > 0 ? peak / max : 0;
        var fade = Math.Min(_buffer.Length, AudioClip.SampleRate / 200);
        var samples = new float[_buffer.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var tail = samples.Length - i;
            samples[i] = _buffer[i] * scale * (tail < fade ? tail / (float)fade : 1f);
        }
        return new AudioClip(name, samples);
    }

    private static float Envelope(float t, float duration, float attack, float decay)
    {
        var rise = attack > 0 ? MathF.Min(1f, t / attack) : 1f;
        var release = MathF.Min(1f, (duration - t) / 0.01f);
        return rise * MathF.Exp(-decay * t) * MathF.Max(0, release);
    }

    private static float Shape(Wave wave, double phase)
    {
        var p = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Wave.Sine => MathF.Sin(2 * MathF.PI * p),
            Wave.Triangle => 4 * MathF.Abs(p - 0.5f) - 1,
            Wave.Square => p < 0.5f ? 0.6f : -0.6f,
            _ => 0,
        };
    }

    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }
}

internal enum Wave
{
    Sine,
    Triangle,
    Square,
}
