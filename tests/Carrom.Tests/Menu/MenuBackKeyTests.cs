/*
 * Drives the back key through the real menu scene, opened headless by MenuHost. Open brings up a
 * panel by clicks or by direct calls on the menu controller, and each test then presses back and
 * checks which panels are still shown. The main theory walks stacks of panels from the top down to
 * the bare menu; the other tests cover panels with rules of their own, such as the level-up
 * reward, the forced update and the room code.
 */
using Carrom.Engine;
using Carrom.Game.Profile;

namespace Carrom.Tests.Menu;

/// <summary>The back key over the menu's own panels: it closes the topmost one, and asks to quit only on the bare menu.</summary>
public sealed class MenuBackKeyTests
{
    private const string Quit = "Quit Panel";

    /// <summary>
    /// The extra settings run after the help flag is stored and before the menu opens, so they can
    /// override it.
    /// </summary>
    private static MenuHost Finished(Action<IPreferences>? more = null) => new(prefs =>
    {
        prefs.SetInt(PreferenceKeys.ShowHelp, 0);
        more?.Invoke(prefs);
    });

    /// <summary>
    /// Named cases reach panels through the controller or by activating them; anything else is read
    /// as button names split at " &gt; " and clicked in turn. Click runs its own frames, so those
    /// branches return early, while the direct calls need the Play at the end.
    /// </summary>
    private static void Open(MenuHost m, string how)
    {
        switch (how)
        {
            case "rewarded": m.menu.showCoinRewardPanel(200, 20); break;
            case "retry": m.menu.adRewardedRetryPanel.SetActive(true); break;
            case "no video": m.menu.adRewardedNotAvailablePanel.SetActive(true); break;
            case "rate us": m.menu.rateUsPanel.SetActive(true); break;
            // With no coins, the same two clicks that normally open the buy dialog bring up the
            // no-coins panel instead.
            case "store, too few coins":
                m.prefs.SetInt(PreferenceKeys.Coins, 0);
                Open(m, "Store Button > Striker 1 Button");
                return;
            default:
                foreach (var button in how.Split(" > "))
                    m.Click(button);
                return;
        }
        m.Play();
    }

    /// <summary>How each panel is opened (buttons clicked in turn, or the controller's own call), and the panels it stacks, topmost first.</summary>
    public static TheoryData<string, string[]> Panels => new()
    {
        { "Settings Button", ["Settings Panel"] },
        { "Free Coins Button", ["Watch Ad Panel"] },
        { "rewarded", ["Ad Rewarded Panel"] },
        { "retry", ["Ad Rewarded Retry Panel"] },
        { "no video", ["Ad Not Available Panel"] },
        { "rate us", ["Rate Us Panel"] },
        { "Invite Button", ["Social Invite Panel"] },
        { "Leaderboard Button", ["Leaderboard Panel"] },
        { "Play Online Button", ["Bet Panel"] },
        { "Play With Friends Button", ["Private Game Panel"] },
        { "Store Button", ["Store Panel"] },
        { "Store Button > Striker 1 Button", ["Buy Confirm Dialog", "Store Panel"] },
        { "store, too few coins", ["Store No Coins Panel", "Store Panel"] },
    };

    /// <summary>
    /// Each press may close one panel only. For "Buy Confirm Dialog" over "Store Panel", the first
    /// press closes the dialog and must leave the store open, and the second closes the store. The
    /// quit question must not appear until the stack is empty.
    /// </summary>
    [Theory]
    [MemberData(nameof(Panels))]
    public void Each_back_press_closes_the_topmost_panel_and_the_bare_menu_asks_to_quit(string how, string[] stack)
    {
        var m = Finished();
        Open(m, how);
        foreach (var panel in stack)
            Assert.True(m.IsShown(panel), panel);

        for (var i = 0; i < stack.Length; i++)
        {
            m.Back();
            Assert.False(m.IsShown(stack[i]), stack[i]);
            Assert.All(stack.Skip(i + 1), under => Assert.True(m.IsShown(under), under));
            Assert.False(m.IsShown(Quit));
        }
        Assert.True(m.IsShown("Menu Panel"));
        // Backing out of the buy dialog must not count as buying, so the stored strikers still
        // read "0".
        Assert.Equal("0", m.prefs.GetString(PreferenceKeys.Strikers, "0"));

        // On the bare menu the key opens the quit question, and a second press withdraws it
        // without quitting.
        m.Back();
        Assert.True(m.IsShown(Quit));
        m.Back();
        Assert.False(m.IsShown(Quit));
        Assert.False(m.host.QuitRequested);
    }

    /// <summary>
    /// With 0 coins, choosing an arena raises the alert over the bet panel, so two presses are
    /// needed to reach the menu.
    /// </summary>
    [Fact]
    public void The_no_coins_alert_closes_first_and_leaves_the_arenas_open()
    {
        var m = Finished(prefs => prefs.SetInt(PreferenceKeys.Coins, 0));
        Open(m, "Play Online Button > Arena 0 Play Button");
        Assert.True(m.IsShown("No Coins Panel"));
        m.Back();
        Assert.False(m.IsShown("No Coins Panel"));
        Assert.True(m.IsShown("Bet Panel"));
        m.Back();
        Assert.True(m.IsShown("Menu Panel"));
        Assert.False(m.IsShown(Quit));
    }

    /// <summary>
    /// Back acts as the collect button here: the panel closes and 1000 coins are added, 5000 to
    /// 6000. The flag is set after the menu has opened, so the test calls CanShowLevelUp itself.
    /// </summary>
    [Fact]
    public void Back_on_the_level_up_panel_collects_its_coins()
    {
        var m = Finished(prefs => prefs.SetInt(PreferenceKeys.Coins, 5000));
        m.prefs.SetInt(PreferenceKeys.LevelUp, 1);
        m.menu.CanShowLevelUp();
        m.Play();
        Assert.True(m.IsShown("Level Up Panel"));
        m.Back();
        Assert.False(m.IsShown("Level Up Panel"));
        Assert.False(m.IsShown(Quit));
        Assert.Equal(6000, m.prefs.GetInt(PreferenceKeys.Coins, 0));
    }

    /// <summary>
    /// The high market version brings up the update panel during Play. Back only opens and closes
    /// the quit question above it; leaving takes the update panel's quit button and then the
    /// confirmation.
    /// </summary>
    [Fact]
    public void The_forced_update_cannot_be_dismissed_and_back_offers_only_to_quit()
    {
        var m = Finished();
        m.menu.MarketAndroidVersion = 1000;
        m.Play();
        Assert.True(m.IsShown("Force Update Panel"));

        m.Back();
        Assert.True(m.IsShown(Quit));
        m.Back();
        Assert.False(m.IsShown(Quit));
        Assert.True(m.IsShown("Force Update Panel"));

        m.Click("Update Quit Button");
        m.Click("Quit Game Button");
        Assert.True(m.host.QuitRequested);
    }

    /// <summary>
    /// The two panels swap places instead of stacking, so closing the room panel has to reopen the
    /// private game panel. The card's close button and the back key are both tried, as they must
    /// agree.
    /// </summary>
    [Fact]
    public void Join_a_room_takes_the_place_of_play_with_friends_and_closing_it_goes_back_there()
    {
        var m = Finished();
        Open(m, "Play With Friends Button > Join Room Button");
        Assert.True(m.IsShown("Room Id Panel"));
        Assert.False(m.IsShown("Private Game Panel"));

        m.Click("Room Id Panel Card Close");
        Assert.False(m.IsShown("Room Id Panel"));
        Assert.True(m.IsShown("Private Game Panel"));

        m.Click("Join Room Button");
        m.Back();
        Assert.True(m.IsShown("Private Game Panel"));
        m.Back();
        Assert.False(m.IsShown("Private Game Panel"));
        Assert.False(m.IsShown(Quit));
    }

    /// <summary>
    /// Arriving by code skips the private game panel and fills in the room field.
    /// </summary>
    [Fact]
    public void A_room_code_from_an_invite_opens_join_alone()
    {
        var m = Finished();
        m.menu.OpenGameRoom("4821");
        m.Play();
        Assert.True(m.IsShown("Room Id Panel"));
        Assert.False(m.IsShown("Private Game Panel"));
        Assert.Equal("4821", m.menu.roomNameField.text);
    }
}
