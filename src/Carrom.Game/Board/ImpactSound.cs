using Carrom.Engine;

namespace Carrom.Game.Board;

/// <summary>The board's collision sounds: louder the harder the hit, full volume from a relative speed of 10.</summary>
public static class ImpactSound
{
    public const float FullVolumeSpeed = 10f;

    public static float VolumeFor(Collision2D collision) => MathF.Min(collision.relativeVelocity.Length() / FullVolumeSpeed, 1f);

    /// <summary>Plays on a new contact with a body (a piece or the striker), restarting the sound if it plays.</summary>
    public static void PlayFor(Collision2D collision, AudioSource? source, bool soundOn)
    {
        if (source is null || !soundOn || collision.rigidbody is null)
            return;
        source.volume = VolumeFor(collision);
        source.Play();
    }
}
