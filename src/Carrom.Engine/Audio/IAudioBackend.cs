namespace Carrom.Engine;

/// <summary>
/// Where sources make sound. The window's backend plays through the sound device; the
/// silent one (no device, tests) only keeps time, so "is playing" still means something.
/// </summary>
public interface IAudioBackend
{
    void Play(AudioSource source);

    void Stop(AudioSource source);

    bool IsPlaying(AudioSource source);

    /// <summary>Frees what the backend holds for a source that is going away.</summary>
    void Release(AudioSource source);
}

/// <summary>Plays nothing; a clip counts as playing for its length (or until stopped when it loops).</summary>
public sealed class SilentAudio(FrameTime time) : IAudioBackend
{
    private readonly Dictionary<AudioSource, double> _endsAt = [];

    public void Play(AudioSource source)
    {
        if (source.clip is not { } clip)
            return;
        var pitch = source.pitch <= 0 ? 1f : source.pitch;
        _endsAt[source] = source.loop ? double.PositiveInfinity : time.time + clip.length / pitch;
    }

    public void Stop(AudioSource source) => _endsAt.Remove(source);

    public bool IsPlaying(AudioSource source) => _endsAt.TryGetValue(source, out var end) && time.time < end;

    public void Release(AudioSource source) => _endsAt.Remove(source);
}
