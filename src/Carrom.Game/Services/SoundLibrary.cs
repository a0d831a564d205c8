/*
 * Turns sound names into audio clips by running small synthesis recipes. Get looks a name up in a
 * shared cache and, on a miss, runs its recipe, which mixes tones and noise in a Synth and builds
 * the clip. Bells and Fanfare are helpers for recipes that play a run of notes. SceneSounds calls
 * Get for each name on its list, so making a scene's list also synthesises those clips. Cache and
 * recipes are static, so the whole process shares them, and one lock guards the cache.
 */
using Carrom.Engine;

namespace Carrom.Game.Services;

/// <summary>
/// Every clip the game plays, synthesised on first use: the named sounds that scenes give
/// their <see cref="AudioManager"/>, and the clips of the board's own sources ("strike",
/// "impact", "pocket", "frame", "drag").
/// </summary>
public static class SoundLibrary
{
    /// <summary>
    /// These five names serve both as recipe keys and as the names of the built clips. SceneSounds
    /// leaves them out, so their clips are obtained through Get.
    /// </summary>
    public const string Strike = "strike";
    public const string Impact = "impact";
    public const string Pocket = "pocket";
    public const string Frame = "frame";
    public const string Drag = "drag";

    /// <summary>
    /// Hosts may run on several threads of one process, and a Dictionary does not tolerate reads
    /// during a write, so the cache is touched only under this lock.
    /// </summary>
    private static readonly Lock s_gate = new();
    private static readonly Dictionary<string, AudioClip> s_clips = [];

    /// <summary>
    /// Keys match exactly, case included. Gains within a recipe only set the balance between its
    /// layers, because Build rescales the whole mix to the peak it is given; it therefore comes
    /// last. The length given to Synth is a hard limit: samples past it are dropped. "tick" fills a
    /// full second with beats at 0 and 0.5 s, so looping it keeps an even half-second pace.
    /// </summary>
    private static readonly Dictionary<string, Func<AudioClip>> s_recipes = new(StringComparer.Ordinal)
    {
        ["click"] = () => new Synth(0.07f).Noise(0, 0.01f, 0.5f, 300, 0.9f).Tone(0, 0.06f, 1900, 0.6f, 70).Tone(0, 0.05f, 3800, 0.2f, 90).Build("click", 0.55f),
        ["tick"] = () => new Synth(1f).Tone(0, 0.05f, 2600, 0.7f, 90).Noise(0, 0.015f, 0.4f, 300, 0.8f).Tone(0.5f, 0.05f, 2000, 0.45f, 90).Build("tick", 0.4f),
        ["foul"] = () => new Synth(0.5f).Tone(0, 0.22f, 196, 0.5f, 3, Wave.Square).Tone(0, 0.22f, 207, 0.5f, 3, Wave.Square).Tone(0.24f, 0.25f, 147, 0.5f, 3, Wave.Square).Tone(0.24f, 0.25f, 156, 0.5f, 3, Wave.Square).Build("foul", 0.6f),
        ["coin_collect"] = () => Bells("coin_collect", 0.09f, 1318.5f, 1568f, 2093f, 2637f),
        ["gameover"] = () => Fanfare("gameover", 0.16f, 523.25f, 659.25f, 783.99f, 1046.5f),
        ["win"] = () => Bells("win", 0.11f, 784f, 987.8f, 1174.7f, 1568f, 1975.5f),
        ["lost"] = () => Fanfare("lost", 0.22f, 392f, 349.2f, 311.1f, 261.6f),
        ["player_joined"] = () => new Synth(0.7f).Tone(0, 0.35f, 659.25f, 0.6f, 5, Wave.Triangle).Tone(0.16f, 0.5f, 880f, 0.6f, 4, Wave.Triangle).Build("player_joined"),
        ["player_left"] = () => new Synth(0.7f).Tone(0, 0.35f, 880f, 0.6f, 5, Wave.Triangle).Tone(0.16f, 0.5f, 587.3f, 0.6f, 4, Wave.Triangle).Build("player_left"),
        ["player_turn"] = () => new Synth(0.6f).Tone(0, 0.6f, 880f, 0.6f, 6).Tone(0, 0.6f, 1760f, 0.15f, 9).Tone(0, 0.4f, 2637f, 0.06f, 12).Build("player_turn", 0.55f),
        ["chat"] = () => new Synth(0.14f).Tone(0, 0.07f, 620, 0.7f, 20, Wave.Sine, 1250).Tone(0.06f, 0.07f, 900, 0.5f, 25, Wave.Sine, 1500).Build("chat", 0.6f),
        ["point_scored"] = () => new Synth(0.45f).Tone(0, 0.4f, 1046.5f, 0.6f, 8).Tone(0.06f, 0.38f, 1568f, 0.5f, 8).Tone(0.06f, 0.3f, 3136f, 0.1f, 14).Build("point_scored", 0.6f),
        ["striker_drag"] = () => new Synth(0.4f).Noise(0, 0.38f, 0.7f, 3, 0.12f, 0.12f).Tone(0, 0.38f, 140, 0.12f, 4, Wave.Triangle, 90).Build("striker_drag", 0.45f),
        ["gem_aquired"] = () => Bells("gem_aquired", 0.07f, 2093f, 2637f, 3136f, 4186f),
        ["place_card"] = () => new Synth(0.12f).Noise(0, 0.1f, 0.8f, 35, 0.35f, 0.01f).Build("place_card", 0.5f),
        ["hit"] = () => new Synth(0.1f).Noise(0, 0.08f, 0.8f, 50, 0.7f).Tone(0, 0.06f, 420, 0.4f, 40).Build("hit", 0.6f),
        ["add_cards"] = () => new Synth(0.3f).Noise(0, 0.08f, 0.7f, 35, 0.4f, 0.01f).Noise(0.1f, 0.08f, 0.7f, 35, 0.4f, 0.01f).Noise(0.2f, 0.08f, 0.7f, 35, 0.4f, 0.01f).Build("add_cards", 0.5f),
        [Strike] = () => new Synth(0.12f).Noise(0, 0.02f, 0.9f, 200, 0.95f).Tone(0, 0.09f, 820, 0.6f, 45).Tone(0, 0.06f, 2150, 0.3f, 70).Build(Strike, 0.8f),
        [Impact] = () => new Synth(0.07f).Noise(0, 0.01f, 0.7f, 400, 0.95f).Tone(0, 0.05f, 1750, 0.6f, 90).Tone(0, 0.04f, 3300, 0.25f, 120).Build(Impact, 0.8f),
        [Pocket] = () => new Synth(0.35f).Tone(0, 0.3f, 150, 0.8f, 12, Wave.Sine, 90).Noise(0, 0.05f, 0.4f, 60, 0.3f).Noise(0.07f, 0.04f, 0.25f, 70, 0.4f).Build(Pocket, 0.8f),
        [Frame] = () => new Synth(0.15f).Tone(0, 0.14f, 240, 0.8f, 30, Wave.Sine, 170).Noise(0, 0.02f, 0.4f, 150, 0.5f).Build(Frame, 0.8f),
        [Drag] = () => new Synth(0.5f).Noise(0, 0.5f, 0.6f, 0.5f, 0.08f, 0.05f).Build(Drag, 0.3f),
    };

    /// <summary>Every name <see cref="Get"/> knows.</summary>
    public static IEnumerable<string> Names => s_recipes.Keys;

    /// <summary>The clip of a name; made once and shared (clips are read-only).</summary>
    public static AudioClip Get(string name)
    {
        // Held while the recipe runs too, so two threads asking for a new name get the same clip,
        // at the cost of one waiting.
        lock (s_gate)
        {
            if (s_clips.TryGetValue(name, out var clip))
                return clip;
            // An unknown name throws here, unlike AudioManager.PlaySound, which ignores one.
            if (!s_recipes.TryGetValue(name, out var recipe))
                throw new ArgumentException($"no sound is named \"{name}\"", nameof(name));
            // Stored only once the recipe has returned, so a recipe that throws leaves no entry
            // and the next call tries again.
            return s_clips[name] = recipe();
        }
    }

    /// <summary>The standard list for a scene's <see cref="AudioManager"/>: every named sound, "tick" looping.</summary>
    public static Sound[] SceneSounds() =>
    [
        .. new[]
        {
            AudioManager.PLAY_WIN, AudioManager.PLAY_CLICK, AudioManager.PLAY_PLAYER_JOINED, AudioManager.PLAY_PLAYER_TURN,
            AudioManager.PLAY_TICK, AudioManager.PLAY_CHAT, AudioManager.PLAY_COIN_COLLECT, AudioManager.PLAYER_LEFT,
            AudioManager.GAME_OVER, AudioManager.PLAY_POINT_SCORED, AudioManager.PLAY_FOUL, AudioManager.PLAY_STRIKER_DRAG,
            AudioManager.PLAY_GEM_AQUIRED, AudioManager.PLAY_LOSE,
        }.Select(n => new Sound { name = n, clip = Get(n), volume = n == AudioManager.PLAY_TICK ? 0.5f : 0.8f, loop = n == AudioManager.PLAY_TICK }),
    ];

    /// <summary>
    /// Starts a note every spacing seconds and lets each ring for 0.6 s, so neighbours overlap.
    /// </summary>
    private static AudioClip Bells(string name, float spacing, params float[] notes)
    {
        // The last note starts one spacing before notes.Length * spacing, so its ring fits: four
        // notes at 0.09 s give 0.96 s, and the last sounds from 0.27 to 0.87 s.
        var s = new Synth(spacing * notes.Length + 0.6f);
        for (var i = 0; i < notes.Length; i++)
        {
            s.Tone(i * spacing, 0.6f, notes[i], 0.5f, 7);
            // An overtone at a non-whole multiple of the note gives the metallic colour; its decay
            // of 14 against 7 makes it fade first.
            s.Tone(i * spacing, 0.4f, notes[i] * 2.76f, 0.12f, 14);
        }
        return s.Build(name, 0.6f);
    }

    /// <summary>
    /// Plays the notes in turn and holds the last one longer, with a slower decay, as an ending.
    /// </summary>
    private static AudioClip Fanfare(string name, float spacing, params float[] notes)
    {
        var s = new Synth(spacing * notes.Length + 0.8f);
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            // Earlier notes run 0.1 s into the next, which hides the joins: at 0.16 s spacing each
            // lasts 0.26 s.
            s.Tone(i * spacing, last ? 0.8f : spacing + 0.1f, notes[i], 0.5f, last ? 2.5f : 5, Wave.Triangle);
            // The same timing one octave up, as a quieter sine over the triangle wave.
            s.Tone(i * spacing, last ? 0.8f : spacing + 0.1f, notes[i] * 2, 0.15f, last ? 3 : 6);
        }
        return s.Build(name, 0.6f);
    }
}
