/*
 * Covers the LevelManager that lives across scenes: the stake of each arena, the single surviving
 * instance after a reload, the rules for the rating prompt, and the striker designs. The prompt
 * tests share the Session helper, which fixes the host's date and the interval so that results
 * depend only on stored preferences.
 */
using Carrom.Engine;
using Carrom.Game.Menu;
using Carrom.Tests.Engine;
using static Carrom.Game.Menu.LevelManager;

namespace Carrom.Tests.Foundation;

public class SessionTests
{
    /// <summary>
    /// The last two rows lie outside the named cities, above and below, and fall back to the lowest
    /// stake listed here.
    /// </summary>
    [Theory]
    [InlineData(City.DELHI, Bet.BET_250)]
    [InlineData(City.DUBAI, Bet.BET_500)]
    [InlineData(City.LONDON, Bet.BET_2500)]
    [InlineData(City.THAILAND, Bet.BET_5K)]
    [InlineData(City.SYDNEY, Bet.BET_10K)]
    [InlineData(City.NEWYORK, Bet.BET_50K)]
    [InlineData((City)6, Bet.BET_250)]
    [InlineData((City)(-1), Bet.BET_250)]
    public void Each_arena_has_its_stake(City arena, Bet stake) => Assert.Equal(stake, StakeFor(arena));

    [Fact]
    public void A_second_copy_in_a_reloaded_scene_removes_itself_and_the_first_keeps_its_values()
    {
        var t = new TestHost(scene => scene.CreateObject("LevelManager").AddComponent<LevelManager>());
        var first = instance!;
        first.gameMode = GameMode.OFFLINE_MODE;
        first.roomName = "4821";
        // Reloading runs the scene builder again and so adds a second LevelManager; the frame
        // after it gives the copy time to be removed before the count.
        t.Host.LoadSceneNow("test");
        t.Host.Frame(FrameTime.FixedStep);
        Assert.Same(first, instance);
        Assert.Single(t.Scene.FindObjectsOfType<LevelManager>());
        Assert.Equal(GameMode.OFFLINE_MODE, instance!.gameMode);
        Assert.Equal("4821", instance.roomName);
    }

    private static (TestHost, LevelManager) Session(int intervals, DateTime now)
    {
        LevelManager session = null!;
        var t = new TestHost(scene => session = scene.CreateObject("LevelManager").AddComponent<LevelManager>(), now);
        session.rateUsIntervals = intervals;
        return (t, session);
    }

    [Fact]
    public void Rate_us_stays_shut_until_armed_and_then_opens_once_a_day()
    {
        var (t, session) = Session(3, new DateTime(2026, 12, 29));
        // A refused call must also leave last_day unwritten, otherwise it would use up the day.
        Assert.False(session.canShowRateUs());
        Assert.Equal(-1, t.Host.Prefs.GetInt("last_day", -1));

        session.showRateUs();
        // The call that opens the prompt stores the day of the month, 29, so asking again on the
        // same day is refused.
        Assert.True(session.canShowRateUs());
        Assert.Equal(29, t.Host.Prefs.GetInt("last_day", -1));
        Assert.False(session.canShowRateUs());
    }

    /// <summary>
    /// The prompt opens when the absolute difference of day numbers is greater than the interval:
    /// 31 to 1 gives 30, over 3, while 26 to 29 gives exactly 3 and stays shut.
    /// </summary>
    [Theory]
    [InlineData(31, 1, 3, true)]
    [InlineData(29, 29, 0, false)]
    [InlineData(26, 29, 3, false)]
    [InlineData(25, 29, 3, true)]
    public void Rate_us_measures_the_difference_of_day_numbers(int lastDay, int today, int intervals, bool opens)
    {
        var (t, session) = Session(intervals, new DateTime(2027, 1, today));
        t.Host.Prefs.SetInt("last_day", lastDay);
        session.showRateUs();
        Assert.Equal(opens, session.canShowRateUs());
    }

    [Fact]
    public void Once_the_player_has_answered_for_good_the_prompt_never_arms()
    {
        var (t, session) = Session(0, new DateTime(2026, 12, 29));
        t.Host.Prefs.SetInt("can_show_rate_us", 0);
        session.showRateUs();
        Assert.False(session.canShowRateUs());
    }

    [Fact]
    public void There_are_at_least_eight_distinct_striker_designs_and_numbers_past_the_end_show_the_first()
    {
        var designs = StrikerDesigns.All;
        Assert.True(designs.Length >= 8);
        // Pixels are compared as text because Distinct on arrays would compare references and call
        // equal images different.
        Assert.Equal(designs.Length, designs.Select(d => Convert.ToBase64String(d.Pixels)).Distinct().Count());
        var (_, session) = Session(0, DateTime.Now);
        Assert.Same(designs[0], session.StrikerImage(designs.Length));
    }
}
