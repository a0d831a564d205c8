using Carrom.Engine;

namespace Carrom.Game.Services;

/// <summary>One configured sound of a scene: a name that requests match exactly, and how to play it.</summary>
public sealed class Sound
{
    public string name = "";
    public AudioClip? clip;
    public float volume = 1f;
    public bool loop;
    public float pitch = 1f;

    /// <summary>Made by <see cref="AudioManager"/> when the scene starts; absent before.</summary>
    public AudioSource? source;
}
