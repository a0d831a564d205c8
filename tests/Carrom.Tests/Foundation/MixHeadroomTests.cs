/*
 * Covers the two stages that keep a crowded mix from clipping. VoiceLimit decides which voices may
 * sound, giving places to louder ones, and MixLimiter then lowers peaks in the summed samples in
 * place. The early tests use the limit alone with a small Voice class; the full-break test sends
 * the admitted levels through Mix and then the limiter. The limiter carries state from one Process
 * call to the next, so each signal gets a new one.
 */
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Services;

namespace Carrom.Tests.Foundation;

public class MixHeadroomTests
{
    /// <summary>
    /// One decibel below full scale as an amplitude: 10^(-1/20) is about 0.891.
    /// </summary>
    private static readonly float MinusOneDb = MathF.Pow(10, -1f / 20);

    private sealed class Voice(string name)
    {
        public string Name { get; } = name;

        /// <summary>
        /// Set to false by a test to end the voice; VoiceLimit learns of it only through the
        /// predicate passed in Limit.
        /// </summary>
        public bool Playing { get; set; } = true;

        public override string ToString() => Name;
    }

    private static VoiceLimit<Voice> Limit(int capacity) => new(capacity, v => v.Playing);

    [Fact]
    public void In_a_crowd_the_loudest_voices_are_the_ones_heard()
    {
        var limit = Limit(3);
        var voices = new[] { 0.5f, 0.9f, 0.2f, 0.7f, 0.1f, 1f, 0.6f }.Select(l => (Voice: new Voice($"v{l}"), Level: l)).ToList();
        var sounding = new HashSet<Voice>();
        foreach (var (voice, level) in voices)
        {
            // With three places, 0.5, 0.9 and 0.2 get in at once. Then 0.7 pushes out 0.2, 0.1 is
            // refused, 1 pushes out 0.5, and 0.6 is refused because the quietest left is 0.7.
            if (!limit.TryStart(voice, level, out var silenced))
                continue;
            if (silenced is not null)
                Assert.True(sounding.Remove(silenced), $"{silenced} was silenced without sounding");
            sounding.Add(voice);
        }
        Assert.Equal(["v0.7", "v0.9", "v1"], sounding.Select(v => v.Name).Order());
    }

    [Fact]
    public void A_quieter_or_equal_voice_is_refused_when_full_and_a_finished_one_frees_its_place()
    {
        var limit = Limit(2);
        var a = new Voice("a");
        var b = new Voice("b");
        Assert.True(limit.TryStart(a, 0.5f, out _));
        Assert.True(limit.TryStart(b, 0.8f, out _));
        // At 0.5 the newcomer only equals the quietest voice, and a tie goes to the one already
        // playing.
        Assert.False(limit.TryStart(new Voice("c"), 0.5f, out var silenced));
        Assert.Null(silenced);

        a.Playing = false;
        // Even 0.1 gets in now, because the place of a finished voice is free and nobody has to be
        // silenced for it.
        Assert.True(limit.TryStart(new Voice("d"), 0.1f, out silenced));
        Assert.Null(silenced);
    }

    [Fact]
    public void A_voice_that_restarts_keeps_one_place()
    {
        var limit = Limit(2);
        var a = new Voice("a");
        Assert.True(limit.TryStart(a, 0.3f, out _));
        Assert.True(limit.TryStart(a, 0.9f, out var silenced));
        Assert.Null(silenced);
        // a restarted loud: the one place left is free, and a quiet newcomer that fills it is then the one to go.
        var quiet = new Voice("quiet");
        // Had the restart taken a second place, both would be full and this 0.2 would be refused.
        Assert.True(limit.TryStart(quiet, 0.2f, out silenced));
        Assert.Null(silenced);
        Assert.True(limit.TryStart(new Voice("loud"), 0.5f, out silenced));
        Assert.Same(quiet, silenced);
    }

    [Fact]
    public void A_full_break_stays_below_minus_one_dBFS_and_the_limiter_lets_go_after_it()
    {
        var clip = SoundLibrary.Get(SoundLibrary.Impact).Samples;
        // Two dozen contacts in one physics step, from glancing touches to the striker's full-speed hit.
        var levels = Enumerable.Range(0, 24).Select(i => 0.2f + i % 9 * 0.1f).ToList();
        var limit = Limit(ImpactSound.MaxVoices);
        var admitted = new List<(Voice Voice, float Level)>();
        foreach (var level in levels)
        {
            var voice = new Voice($"{level}");
            if (!limit.TryStart(voice, level, out var silenced))
                continue;
            // When nobody was silenced this compares with null and removes nothing.
            admitted.RemoveAll(v => v.Voice == silenced);
            admitted.Add((voice, level));
        }
        // Guards the test itself: if the raw sum stayed below 1, the limiter would have nothing to
        // do and the checks below would prove little.
        Assert.True(Mix(clip, levels).Max(MathF.Abs) > 1, "the fixture should clip without headroom");

        // The break, then silence, then one soft click a second later; in stereo.
        var second = AudioClip.SampleRate;
        var mono = new float[2 * second];
        Mix(clip, admitted.Select(v => v.Level)).CopyTo(mono, 0);
        var soft = Mix(clip, [0.1f]);
        soft.CopyTo(mono, second);
        // Doubles each sample into a left and right pair, so mono sample n sits at 2n and 2n + 1;
        // the slice below therefore multiplies by two.
        var stereo = mono.SelectMany(s => new[] { s, s }).ToArray();
        new MixLimiter(2).Process(stereo);

        // The lower bound catches a limiter that meets the ceiling by nearly muting the break.
        Assert.InRange(stereo.Max(MathF.Abs), 0.3f, MinusOneDb);
        // The soft click must come out exactly as it went in, so the gain has to be fully back at
        // 1 by then.
        Assert.Equal(soft.SelectMany(s => new[] { s, s }), stereo[(2 * second)..(2 * (second + soft.Length))]);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_lone_impact_keeps_its_level(float volume)
    {
        var alone = Mix(SoundLibrary.Get(SoundLibrary.Impact).Samples, [volume]);
        // Process changes its buffer in place, so a copy is needed to compare with. The match is
        // exact: a sound that needs no limiting is not altered at all.
        var limited = alone.ToArray();
        new MixLimiter(1).Process(limited);
        Assert.Equal(alone, limited);
    }

    [Fact]
    public void A_peak_split_across_buffers_is_limited_as_in_one()
    {
        // A decaying sine whose first peak, near sample 22, reaches about 1.58.
        var burst = Enumerable.Range(0, 4000).Select(i => 1.6f * MathF.Sin(i * 0.07f) * MathF.Exp(-i / 1500f)).ToArray();
        var whole = burst.ToArray();
        new MixLimiter(1).Process(whole);
        var split = burst.ToArray();
        var limiter = new MixLimiter(1);
        // The first cut, at 7, falls on the rise to that peak, so the limiter must carry its state
        // across calls to match the single pass.
        foreach (var (from, to) in new[] { (0, 7), (7, 1000), (1000, 4000) })
            limiter.Process(split.AsSpan(from, to - from));
        Assert.Equal(whole, split);
        Assert.InRange(whole.Max(MathF.Abs), 0.8f, MixLimiter.Threshold + 1e-6f);
    }

    /// <summary>
    /// Adds the clip once per level, all starting at the same sample, as contacts in one physics
    /// step would. Nothing is clamped, so the sum can exceed 1; with no levels the result is
    /// silence.
    /// </summary>
    private static float[] Mix(float[] clip, IEnumerable<float> levels)
    {
        var mix = new float[clip.Length];
        foreach (var level in levels)
            for (var i = 0; i < clip.Length; i++)
                mix[i] += clip[i] * level;
        return mix;
    }
}
