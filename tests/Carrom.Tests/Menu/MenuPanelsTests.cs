/*
 * Opens single menu panels in the real scene and checks what they show and store. Each test starts
 * a fresh MenuHost past the help screen, reaches a panel by clicks or through the menu controller,
 * and then reads texts, preferences, recorded sounds or notices. Click sounds are counted as
 * differences, because opening a panel may already have made some.
 */
using Carrom.Engine;
using Carrom.Game.Menu;
using Carrom.Game.Profile;
using Carrom.Game.Scenes;
using Carrom.Game.Services.Links;

namespace Carrom.Tests.Menu;

public sealed class MenuPanelsTests
{
    private static MenuHost Finished() => new(prefs => prefs.SetInt(PreferenceKeys.ShowHelp, 0));

    [Fact]
    public void The_leaderboard_opens_on_its_first_tab_says_it_has_no_rows_and_clicks_once_per_new_tab()
    {
        var m = Finished();
        m.prefs.SetString(PreferenceKeys.Name, "Asha");
        m.Click("Leaderboard Button");
        Assert.True(m.IsShown("Leaderboard Loader"));
        Assert.True(m.IsShown("Leaderboard Login Prompt"));
        Assert.False(m.IsShown("Leaderboard Player Row"));
        Assert.Equal(SceneUi.Gold, m.Shown("Tab ALL TIME Label").GetComponent<UIText>()!.color);
        Assert.Equal("Asha", LeaderBoardManager.getInstance()!.playerName!.text);

        // The second click on TODAY is silent because that tab is already selected, so two clicks
        // add one sound.
        var clicks = m.Clicks;
        m.Click("Tab TODAY");
        m.Click("Tab TODAY");
        Assert.Equal(clicks + 1, m.Clicks);
        Assert.NotEqual(SceneUi.Gold, m.Shown("Tab ALL TIME Label").GetComponent<UIText>()!.color);

        // Resetting the flag makes the selected tab count as new again, so the same click sounds
        // once more.
        LeaderBoardManager.getInstance()!.ResetLoaderFlag();
        m.Click("Tab TODAY");
        Assert.Equal(clicks + 2, m.Clicks);

        m.Click("Leaderboard Card Close");
        Assert.False(m.IsShown("Leaderboard Panel"));
    }

    [Fact]
    public void A_paid_video_shows_its_coins_and_the_new_balance()
    {
        var m = Finished();
        m.Click("Free Coins Button");
        Assert.True(m.IsShown("Watch Ad Panel"));
        // The balance is stored before the panel is shown, and the menu then displays that 5200;
        // the 200 appears in the message and isn't added again.
        m.prefs.SetInt(PreferenceKeys.Coins, 5200);
        m.menu.showCoinRewardPanel(200, 20);
        m.Play();
        Assert.False(m.IsShown("Watch Ad Panel"));
        Assert.Equal("You have received 200 coins.", m.menu.rewardMessage.text);
        Assert.Equal("5200", m.menu.coinsText.text);
        m.Click("Rewarded Ok Button");
        Assert.False(m.IsShown("Ad Rewarded Panel"));
    }

    [Fact]
    public void Agreeing_to_rate_opens_the_store_page_and_the_prompt_never_returns()
    {
        var m = Finished();
        m.menu.rateUsPanel.SetActive(true);
        m.Click("Rate Now Button");
        // The fallback is 1, so reading 0 proves that the refusal to ask again was really stored.
        Assert.Equal(0, m.prefs.GetInt(PreferenceKeys.CanShowRateUs, 1));
        Assert.False(m.IsShown("Rate Us Panel"));
        Assert.Contains(m.host.Notices.Current, n => n.Contains(LinkOpener.WebStorePrefix + "com.Kestrune.carrom"));
    }

    /// <summary>
    /// The amount is read from the label before the panel is closed through its card button.
    /// </summary>
    [Fact]
    public void The_invite_panel_shows_what_a_post_earns()
    {
        var m = Finished();
        m.Click("Invite Button");
        Assert.True(m.IsShown("Social Invite Panel"));
        Assert.Equal("30 XP", m.menu.socialXp.text);
        m.Click("Social Invite Panel Card Close");
        Assert.False(m.IsShown("Social Invite Panel"));
    }
}
