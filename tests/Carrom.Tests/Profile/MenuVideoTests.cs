/*
 * Plays the menu's rewarded video in the headless menu scene and checks what reaches the stored
 * coins and experience. The tests share one starting player, open the free coins panel by clicks,
 * and use frame counts to decide how much of the video has been watched before it is closed.
 */
using Carrom.Engine;
using Carrom.Game.Profile;
using Carrom.Game.Services.Ads;

namespace Carrom.Tests.Profile;

public sealed class MenuVideoTests
{
    /// <summary>
    /// Stores a name and ExistingPlayer 0, so the menu opens without the welcome-back reward and
    /// the coins start from the default 5000.
    /// </summary>
    private static ProfileMenu Returning(bool videoLoadsFail = false) => new(prefs =>
    {
        prefs.SetString(PreferenceKeys.Name, "Ravi");
        prefs.SetInt(PreferenceKeys.ExistingPlayer, 0);
    }, videoLoadsFail);

    [Fact]
    public void AVideoWatchedFromTheMenuToItsEndPaysAndOneClosedEarlyDoesNot()
    {
        var menu = Returning();
        menu.host.RunFrames(40);
        menu.Click("Free Coins Button");
        menu.Click("Watch Video Button");
        Assert.True(menu.Showing(VideoOverlay.ObjectName));
        menu.host.RunFrames(5 * 60);
        menu.Click(VideoOverlay.CloseButtonName);
        // Five seconds at 60 frames earn the reward: 5000 + 200 = 5200.
        Assert.Equal("You have received 200 coins.", menu.RewardMessage);
        Assert.Equal(5200, menu.prefs.GetInt(PreferenceKeys.Coins, 0));
        Assert.Equal(20, menu.prefs.GetInt(PreferenceKeys.Xp, 0));

        menu.Click("Rewarded Ok Button");
        menu.host.RunFrames(40);
        menu.Click("Free Coins Button");
        menu.Click("Watch Video Button");
        menu.host.RunFrames(2 * 60);
        menu.Click(VideoOverlay.CloseButtonName);
        // Runs past the video's full length, so a payout arriving late would also be caught.
        menu.host.RunFrames(5 * 60);
        Assert.False(menu.Showing("Ad Rewarded Panel"));
        Assert.Equal(5200, menu.prefs.GetInt(PreferenceKeys.Coins, 0));
    }

    [Fact]
    public void AFailedLoadOffersTheRetryPanel()
    {
        var menu = Returning(videoLoadsFail: true);
        menu.host.RunFrames(40);
        menu.Click("Free Coins Button");
        menu.Click("Watch Video Button");
        Assert.False(menu.Showing(VideoOverlay.ObjectName));
        Assert.True(menu.Showing("Ad Rewarded Retry Panel"));
        menu.Click("Retry Video Button");
        menu.host.RunFrames(40);
        Assert.False(menu.Showing("Ad Rewarded Retry Panel"));
        Assert.Equal(5000, menu.prefs.GetInt(PreferenceKeys.Coins, 5000));
    }
}
