using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Carrom.Engine;
using Raylib_cs;

namespace Carrom.Desktop.Backend;

/// <summary>
/// Sources played through the sound device. Each source gets its own copy of its clip's
/// sound, so two pieces clacking at once do not cut each other off. Looping is done here:
/// a looping source that has finished is started again each frame. The device's final mix
/// passes through a <see cref="MixLimiter"/>, so sounds that pile up never clip.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>The device mixes in stereo floats (at its own rate, so the limiter's release time is close, not exact).</summary>
    private const int MixChannels = 2;

    private readonly Dictionary<AudioSource, (AudioClip Clip, Raylib_cs.Sound Sound)> _voices = [];
    private readonly HashSet<AudioSource> _looping = [];

    // The device has one mix, so one limiter; only the device's thread touches it once attached.
    private static MixLimiter? s_limiter;

    /// <summary>Only once the device is open: the limiter is attached to its mix.</summary>
    public RaylibAudio()
    {
        s_limiter = new MixLimiter(MixChannels);
        Raylib.AttachAudioMixedProcessor(&LimitMix);
    }

    public void Play(AudioSource source)
    {
        if (source.clip is not { } clip)
            return;
        var sound = VoiceFor(source, clip);
        Raylib.SetSoundVolume(sound, Math.Clamp(source.volume, 0, 1));
        Raylib.SetSoundPitch(sound, source.pitch <= 0 ? 1 : source.pitch);
        Raylib.PlaySound(sound);
        if (source.loop)
            _looping.Add(source);
    }

    public void Stop(AudioSource source)
    {
        _looping.Remove(source);
        if (_voices.TryGetValue(source, out var voice))
            Raylib.StopSound(voice.Sound);
    }

    public bool IsPlaying(AudioSource source) =>
        _looping.Contains(source) || (_voices.TryGetValue(source, out var voice) && Raylib.IsSoundPlaying(voice.Sound));

    public void Release(AudioSource source)
    {
        _looping.Remove(source);
        if (_voices.Remove(source, out var voice))
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSound(voice.Sound);
        }
    }

    /// <summary>Restarts finished loops; called once a frame.</summary>
    public void Update()
    {
        foreach (var source in _looping)
            if (_voices.TryGetValue(source, out var voice) && !Raylib.IsSoundPlaying(voice.Sound))
                Raylib.PlaySound(voice.Sound);
    }

    private Raylib_cs.Sound VoiceFor(AudioSource source, AudioClip clip)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            if (voice.Clip == clip)
                return voice.Sound;
            Raylib.UnloadSound(voice.Sound);
        }
        var pcm = new short[clip.Samples.Length];
        for (var i = 0; i < pcm.Length; i++)
            pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        Raylib_cs.Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = AudioClip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The samples are copied, so the pinned buffer may go once this returns.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _voices[source] = (clip, sound);
        return sound;
    }

    public void Dispose()
    {
        foreach (var source in _voices.Keys.ToList())
            Release(source);
        Raylib.DetachAudioMixedProcessor(&LimitMix);
    }

    // Runs on the sound device's thread: it must not allocate, lock or touch the game.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LimitMix(void* buffer, uint frames) =>
        s_limiter?.Process(new Span<float>(buffer, (int)frames * MixChannels));
}
