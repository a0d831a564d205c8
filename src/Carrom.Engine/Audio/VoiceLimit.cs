namespace Carrom.Engine;

/// <summary>
/// At most <c>capacity</c> voices of one kind sound at once. A new voice takes a free place,
/// or the place of the quietest one playing when it is louder than that; otherwise it is
/// refused, so in a crowd of simultaneous sounds the loudest are the ones heard.
/// </summary>
public sealed class VoiceLimit<TVoice>(int capacity, Func<TVoice, bool> stillPlaying)
    where TVoice : class
{
    private readonly List<(TVoice Voice, float Level)> _playing = new(capacity);

    public int Capacity { get; } = capacity > 0 ? capacity : throw new ArgumentOutOfRangeException(nameof(capacity), "a voice limit needs room for one voice at least");

    /// <summary>
    /// Whether <paramref name="voice"/> may start at <paramref name="level"/>; when it takes
    /// another's place, that one is given in <paramref name="silenced"/> and must be stopped.
    /// </summary>
    public bool TryStart(TVoice voice, float level, out TVoice? silenced)
    {
        silenced = null;
        // A voice that restarts gives up its old place; finished ones are forgotten here too.
        _playing.RemoveAll(p => ReferenceEquals(p.Voice, voice) || !stillPlaying(p.Voice));
        if (_playing.Count >= Capacity)
        {
            var quietest = 0;
            for (var i = 1; i < _playing.Count; i++)
                if (_playing[i].Level < _playing[quietest].Level)
                    quietest = i;
            if (_playing[quietest].Level >= level)
                return false;
            silenced = _playing[quietest].Voice;
            _playing.RemoveAt(quietest);
        }
        _playing.Add((voice, level));
        return true;
    }
}
