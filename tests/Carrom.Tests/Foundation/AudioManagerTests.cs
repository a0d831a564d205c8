/*
 * Runs an AudioManager inside a headless scene and checks which of its sources are playing after
 * PlaySound and StopSound. Make puts the manager into the scene with a chosen list of sounds but
 * runs no frame. The sources appear in the first frame, so a test must run one before it looks at
 * them. Sounds are looked up by name and checked by their index in that list.
 */
using Carrom.Engine;
using Carrom.Game.Services;
using Carrom.Tests.Engine;

namespace Carrom.Tests.Foundation;

public class AudioManagerTests
{
    private static (TestHost, AudioManager) Make(params Sound[] sounds)
    {
        AudioManager manager = null!;
        // The callback runs while the TestHost constructor loads the scene, so manager is set
        // before Make returns it.
        var t = new TestHost(scene =>
        {
            manager = scene.CreateObject("AudioManager").AddComponent<AudioManager>();
            manager.sounds = sounds;
        });
        return (t, manager);
    }

    private static Sound Named(string name, bool loop = false) => new() { name = name, clip = SoundLibrary.Get(name), loop = loop };

    [Fact]
    public void Nothing_plays_before_the_scene_starts_the_sources()
    {
        var (t, audio) = Make(Named("click"));
        // Asking for a sound this early must be harmless: no source exists yet, and the request
        // isn't kept for later.
        audio.PlaySound("click");
        Assert.Null(audio.sounds[0].source);
        t.Host.Frame(FrameTime.FixedStep);
        audio.PlaySound("click");
        Assert.True(audio.sounds[0].source!.isPlaying);
    }

    [Fact]
    public void With_sound_off_nothing_plays_but_stop_still_ends_a_sound_started_before()
    {
        var (t, audio) = Make(Named("tick", loop: true), Named("click"));
        t.Host.Frame(FrameTime.FixedStep);
        audio.PlaySound("tick");
        // The preference stops new sounds only. "tick" plays on after it changes, so StopSound has
        // to work with sound off, or a loop could not be ended.
        t.Host.Prefs.SetInt("audio", 0);
        audio.PlaySound("click");
        Assert.False(audio.sounds[1].source!.isPlaying);
        Assert.True(audio.sounds[0].source!.isPlaying);
        audio.StopSound("tick");
        Assert.False(audio.sounds[0].source!.isPlaying);
    }

    [Fact]
    public void The_first_usable_entry_of_a_name_plays_and_stop_passes_over_entries_that_are_not_playing()
    {
        var (t, audio) = Make(Named("click"), Named("click"), Named("tick", loop: true), Named("tick", loop: true));
        t.Host.Frame(FrameTime.FixedStep);
        audio.PlaySound("click");
        audio.PlaySound("click");
        Assert.True(audio.sounds[0].source!.isPlaying);
        Assert.False(audio.sounds[1].source!.isPlaying);

        // Starts the second "tick" directly, so that StopSound meets an idle entry of that name
        // first and has to go on to the next.
        audio.sounds[3].source!.Play();
        audio.StopSound("tick");
        Assert.False(audio.sounds[3].source!.isPlaying);
        // An unknown name must simply not throw.
        audio.PlaySound("nothing by this name");
    }

    [Fact]
    public void Every_sound_name_has_a_distinct_clip_and_tick_loops()
    {
        // Collects the public static string fields by reflection, so a name added to AudioManager
        // changes the count below and needs a clip of its own.
        var names = typeof(AudioManager).GetFields().Where(f => f.IsStatic && f.FieldType == typeof(string)).Select(f => (string)f.GetValue(null)!).ToList();
        Assert.Equal(17, names.Count);
        var clips = names.Select(SoundLibrary.Get).ToList();
        Assert.All(clips, c => Assert.InRange(c.length, 0.03f, 2f));
        // Clips are compared by their first 4000 samples, so two that differ only later would
        // count as the same.
        Assert.Equal(clips.Count, clips.Select(c => string.Join(",", c.Samples.Take(4000))).Distinct().Count());
        Assert.True(SoundLibrary.SceneSounds().Single(s => s.name == "tick").loop);
    }
}
