using Carrom.Engine;

namespace Carrom.Game.Board;

/// <summary>
/// The board's collision sounds: louder the harder the hit, full volume from a relative speed
/// of 10. A break sets off dozens in the same instant, so only the loudest few sound at once.
/// </summary>
public static class ImpactSound
{
    public const float FullVolumeSpeed = 10f;

    /// <summary>Enough for a break to sound full; more only pile up past full scale.</summary>
    public const int MaxVoices = 4;

    // One per thread, like the scene's sound manager: headless hosts each run on a thread of their own.
    [ThreadStatic]
    private static VoiceLimit<AudioSource>? t_voices;

    private static VoiceLimit<AudioSource> Voices =>
        t_voices ??= new VoiceLimit<AudioSource>(MaxVoices, s => !s.gameObject.IsDestroyed && s.isPlaying);

    /// <summary>Plays on a new contact with a body (a piece or the striker), restarting the sound if it plays, when it is among the loudest sounding.</summary>
    public static void PlayFor(Collision2D collision, AudioSource? source, bool soundOn)
    {
        if (collision.rigidbody is not null)
            PlayAt(collision.relativeVelocity.Length(), source, soundOn);
    }

    /// <summary>The same for a hit at <paramref name="speed"/> units per second, from a recorded shot.</summary>
    public static void PlayAt(float speed, AudioSource? source, bool soundOn)
    {
        if (source is null || !soundOn)
            return;
        var volume = MathF.Min(speed / FullVolumeSpeed, 1f);
        if (!Voices.TryStart(source, volume, out var silenced))
            return;
        silenced?.Stop();
        source.volume = volume;
        source.Play();
    }
}
