using Carrom.Engine;
using Carrom.Game.Profile;

namespace Carrom.Game.Services;

/// <summary>
/// Plays the scene's named sounds. The sound switch ("audio") is read on every request, so
/// switching it off silences every later request at once; stopping ignores the switch so a
/// loop started before can always be ended.
/// </summary>
public sealed class AudioManager : Component
{
    public static readonly string PLAY_PLACE_CARD = "place_card";
    public static readonly string PLAY_HIT_CARD = "hit";
    public static readonly string PLAY_ADD_CARD = "add_cards";
    public static readonly string PLAY_WIN = "win";
    public static readonly string PLAY_LOSE = "lost";
    public static readonly string PLAY_CLICK = "click";
    public static readonly string PLAY_PLAYER_JOINED = "player_joined";
    public static readonly string PLAY_PLAYER_TURN = "player_turn";
    public static readonly string PLAY_TICK = "tick";
    public static readonly string PLAY_CHAT = "chat";
    public static readonly string PLAY_COIN_COLLECT = "coin_collect";
    public static readonly string PLAYER_LEFT = "player_left";
    public static readonly string GAME_OVER = "gameover";
    public static readonly string PLAY_POINT_SCORED = "point_scored";
    public static readonly string PLAY_FOUL = "foul";
    public static readonly string PLAY_STRIKER_DRAG = "striker_drag";
    public static readonly string PLAY_GEM_AQUIRED = "gem_aquired";

    /// <summary>The live scene's manager; a manager of an unloaded scene counts as absent.</summary>
    public static AudioManager? instance
    {
        get => s_instance is { gameObject.IsDestroyed: false } live ? live : null;
        private set => s_instance = value;
    }

    // One per thread: headless clients of one process (tests, bots) each run a host on a thread of their own.
    [ThreadStatic]
    private static AudioManager? s_instance;

    /// <summary>Configured in the scene; several entries may share a name, the first usable one wins.</summary>
    public Sound[] sounds = [];

    public static AudioManager? getInstance() => instance;

    public override void Awake() => instance = this;

    public override void Start()
    {
        instance = this;
        foreach (var s in sounds)
        {
            var source = gameObject.AddComponent<AudioSource>();
            source.clip = s.clip;
            source.volume = s.volume;
            source.loop = s.loop;
            source.pitch = s.pitch;
            s.source = source;
        }
    }

    /// <summary>Plays the named sound from its start, unless sound is switched off.</summary>
    public void PlaySound(string soundName)
    {
        if (Prefs.GetInt(PreferenceKeys.Audio, 1) != 1)
            return;
        foreach (var s in sounds)
        {
            if (s.name == soundName && s.source is not null)
            {
                s.source.Play();
                return;
            }
        }
    }

    /// <summary>Stops the first entry of that name that is playing, whatever the switch says.</summary>
    public void StopSound(string soundName)
    {
        foreach (var s in sounds)
        {
            if (s.name == soundName && s.source is { isPlaying: true } source)
            {
                source.Stop();
                return;
            }
        }
    }
}
