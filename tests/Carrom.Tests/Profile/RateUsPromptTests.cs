/*
 * Walks the rating prompt through its conditions in one menu: a win arms it, a calendar day limits
 * it, and a rating ends it. The order matters, because each step relies on the preferences and
 * clock left by the one before.
 */
using Carrom.Engine;
using Carrom.Game.Profile;

namespace Carrom.Tests.Profile;

public sealed class RateUsPromptTests
{
    [Fact]
    public void TheRateUsPromptComesOnlyAfterAWinOnceADayAndNeverAfterRating()
    {
        var menu = new ProfileMenu(prefs =>
        {
            prefs.SetString(PreferenceKeys.Name, "Ravi");
            prefs.SetInt(PreferenceKeys.ExistingPlayer, 0);
        });
        Assert.False(menu.Showing("Rate Us Panel"));

        // A won online match arms the prompt for the next entry into the menu.
        menu.session.showRateUs();
        menu.Open();
        Assert.True(menu.Showing("Rate Us Panel"));
        // The host's clock starts on 30 December, so 30 is stored.
        Assert.Equal(30, menu.prefs.GetInt(PreferenceKeys.LastDay, 100));

        menu.Open();
        Assert.False(menu.Showing("Rate Us Panel"));

        ((ManualClock)menu.host.Clock).Advance(TimeSpan.FromDays(1));
        // Nothing arms the prompt again here; only the date has changed.
        menu.Open();
        Assert.True(menu.Showing("Rate Us Panel"));
        menu.Click("Rate Now Button");
        Assert.Contains(menu.host.Notices.Current, n => n.Contains("details?id=com.Kestrune.carrom", StringComparison.Ordinal));
        // Armed again and on a new day, so only the earlier rating can hold the prompt back.
        menu.session.showRateUs();
        ((ManualClock)menu.host.Clock).Advance(TimeSpan.FromDays(1));
        menu.Open();
        Assert.False(menu.Showing("Rate Us Panel"));
    }
}
