namespace Carrom.Engine;

/// <summary>A sound emitter on an object: one clip, its volume (0..1), pitch and loop flag.</summary>
public sealed class AudioSource : Component
{
    private IAudioBackend? _backend;

    public AudioClip? clip { get; set; }

    public float volume { get; set; } = 1f;

    public float pitch { get; set; } = 1f;

    public bool loop { get; set; }

    public bool isPlaying => Backend.IsPlaying(this);

    private IAudioBackend Backend => _backend ??= scene.Host.Audio;

    /// <summary>Plays the clip from the start, restarting it when it already plays.</summary>
    public void Play()
    {
        if (clip is null)
            return;
        Backend.Stop(this);
        Backend.Play(this);
    }

    public void Stop() => Backend.Stop(this);

    public override void OnDestroy() => Backend.Release(this);
}
