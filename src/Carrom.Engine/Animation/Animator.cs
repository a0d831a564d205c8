namespace Carrom.Engine;

/// <summary>
/// Plays small clips defined in code on named triggers and flags. A trigger starts its clip
/// from the beginning; a flag picks the clip registered for its value. When a clip ends,
/// <see cref="ClipEnded"/> fires with the clip's name, which is how an animation-end event
/// reaches game code (the curtain reports its close this way).
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationClip> _triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Flag, bool Value), AnimationClip> _flagClips = [];
    private readonly Dictionary<string, bool> _flags = new(StringComparer.Ordinal);
    private AnimationClip? _playing;
    private float _elapsed;

    /// <summary>Raised with the clip's name when a clip plays to its end.</summary>
    public event Action<string>? ClipEnded;

    /// <summary>The clip now running, or null.</summary>
    public string? PlayingClip => _playing?.Name;

    public void OnTrigger(string trigger, AnimationClip clip) => _triggers[trigger] = clip;

    public void OnFlag(string flag, bool value, AnimationClip clip) => _flagClips[(flag, value)] = clip;

    public void SetTrigger(string trigger)
    {
        if (_triggers.TryGetValue(trigger, out var clip))
            Play(clip);
    }

    public void SetBool(string flag, bool value)
    {
        if (_flags.TryGetValue(flag, out var old) && old == value)
            return;
        _flags[flag] = value;
        if (_flagClips.TryGetValue((flag, value), out var clip))
            Play(clip);
    }

    public bool GetBool(string flag) => _flags.TryGetValue(flag, out var v) && v;

    /// <summary>Stops whatever runs, leaving the object as the clip left it.</summary>
    public void Stop() => _playing = null;

    private void Play(AnimationClip clip)
    {
        _playing = clip;
        _elapsed = 0;
        clip.Apply(gameObject, 0);
    }

    internal void Advance(float dt)
    {
        if (_playing is not { } clip)
            return;
        _elapsed += dt;
        if (_elapsed < clip.Duration)
        {
            clip.Apply(gameObject, _elapsed / clip.Duration);
            return;
        }
        clip.Apply(gameObject, 1);
        if (clip.Loop)
        {
            _elapsed %= clip.Duration;
            return;
        }
        _playing = null;
        ClipEnded?.Invoke(clip.Name);
    }
}
