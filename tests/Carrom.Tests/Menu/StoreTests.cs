/*
 * Checks the striker store from inside the menu: what each striker's button offers, what a
 * purchase or an equip writes to the preferences, and how the list scrolls. Store opens the menu
 * with chosen preferences and clicks through to the store; only then may a test read the static
 * StoreManager behind the store property. Owned strikers are kept as one string of numbers joined
 * by colons, and the one in use under a key of its own.
 */
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Menu;
using Carrom.Game.Profile;
using Carrom.Game.Scenes;
using static Carrom.Game.Menu.StoreManager;

namespace Carrom.Tests.Menu;

public sealed class StoreTests
{
    /// <summary>
    /// ShowHelp is written before the caller's own values, so the tutorial panel stays out of the
    /// way unless a caller sets it again.
    /// </summary>
    private static MenuHost Store(Action<IPreferences>? stored = null)
    {
        var m = new MenuHost(prefs =>
        {
            prefs.SetInt(PreferenceKeys.ShowHelp, 0);
            stored?.Invoke(prefs);
        });
        m.Click("Store Button");
        return m;
    }

    /// <summary>
    /// Looked up on each use, so it follows the instance of the most recently opened store. It is
    /// null until one has set it.
    /// </summary>
    private static StoreManager store => StoreManager.instance!;

    /// <summary>
    /// A striker has two labels: the state label counts while its object is active, otherwise the
    /// price label does.
    /// </summary>
    private static string Caption(MenuHost m, int number) =>
        store.strikers[number].stateText!.gameObject.activeSelf ? store.strikers[number].stateText!.text : store.strikers[number].text.text;

    [Fact]
    public void A_new_player_has_striker_0_in_use_and_every_other_for_sale_at_its_price()
    {
        var m = Store();
        Assert.True(m.IsShown("Store Panel"));
        Assert.Equal(StrikerState.EQIPPED, store.strikers[0].state);
        Assert.Equal(EquippedCaption, Caption(m, 0));
        Assert.True(store.strikers[0].selector.activeSelf);
        Assert.All(store.strikers.Skip(1), s => Assert.Equal(StrikerState.BUY, s.state));
        Assert.Equal("500", Caption(m, 1));
        Assert.Equal(("5000", "15"), (store.coinsText.text, store.gemText.text));
    }

    /// <summary>
    /// Striker 1 costs 500 coins, so 300 leave 200 missing; striker 3 costs 10 gems, so 9 leave 1
    /// missing.
    /// </summary>
    [Theory]
    [InlineData(300, 1, "You need 200 more coins")]
    [InlineData(9, 3, "You need 1 more gems")]
    public void Too_small_a_balance_names_the_shortfall_and_buys_nothing(int balance, int number, string message)
    {
        var m = Store(prefs =>
        {
            prefs.SetInt(PreferenceKeys.Coins, balance);
            prefs.SetInt(PreferenceKeys.Gems, balance);
        });
        m.Click($"Striker {number} Button");
        Assert.Equal(message, store.coinsMessage.text);
        Assert.True(m.IsShown("Store No Coins Panel"));
        Assert.False(m.IsShown("Buy Confirm Dialog"));
        m.Click("Store No Coins Ok Button");
        Assert.False(m.IsShown("Store No Coins Panel"));
        // The fallback "0" stands for owning striker 0 alone, so an unwritten list passes and a
        // recorded purchase fails.
        Assert.Equal("0", m.prefs.GetString(PreferenceKeys.Strikers, "0"));
    }

    [Fact]
    public void Buying_with_exactly_the_price_pays_records_and_equips_and_the_next_match_shows_it()
    {
        // A balance equal to the price must be enough, and it leaves exactly 0.
        var m = Store(prefs => prefs.SetInt(PreferenceKeys.Coins, 500));
        m.Click("Striker 1 Button");
        Assert.Equal("Buy this striker for 500 coins?", store.buyMessage.text);
        m.Click("Confirm Buy Button");

        Assert.Equal(0, m.prefs.GetInt(PreferenceKeys.Coins, -1));
        // Striker 0 is written into the list with the purchase, although no list was stored
        // before.
        Assert.Equal("0:1", m.prefs.GetString(PreferenceKeys.Strikers, ""));
        Assert.Equal(1, m.prefs.GetInt(PreferenceKeys.Striker, 0));
        Assert.Equal((StrikerState.EQIP, StrikerState.EQIPPED), (store.strikers[0].state, store.strikers[1].state));
        Assert.Equal((EquipCaption, EquippedCaption), (Caption(m, 0), Caption(m, 1)));
        Assert.False(store.strikers[0].selector.activeSelf);
        Assert.Contains("coin_collect", m.audio.played);

        m.Click("Store Card Close");
        // The menu's own header must show the new balance once the store is closed.
        Assert.Equal("0", m.menu.coinsText.text);
        m.Click("Play Offline Button");
        var striker = m.host.Scene.Find("Striker Bottom")!;
        // Compares the picture object itself, so the match has to take it from the same source as
        // the store's number.
        Assert.Same(StrikerLook.Picture(1), striker.GetComponent<SpriteRenderer>()!.sprite!.Image);
    }

    [Fact]
    public void An_unwritten_gem_balance_counts_15_for_the_check_and_the_payment()
    {
        var m = Store();
        m.Click("Striker 3 Button");
        m.Click("Confirm Buy Button");
        // 15 - 10 = 5. The fallback of -1 shows that the reduced balance was really stored.
        Assert.Equal(5, m.prefs.GetInt(PreferenceKeys.Gems, -1));
        Assert.Equal("5", store.gemText.text);
    }

    /// <summary>
    /// Repeated numbers shrink to one, entries that are not numbers are dropped, and a new number
    /// goes to the end. An empty list becomes "4" without a 0 being added.
    /// </summary>
    [Theory]
    [InlineData("0:2:2", 4, "0:2:4")]
    [InlineData("0:3", 3, "0:3")]
    [InlineData("", 4, "4")]
    [InlineData("2:x:2", 5, "2:5")]
    public void The_owned_list_keeps_each_number_once_in_order(string owned, int bought, string stored)
    {
        var m = Store(prefs => prefs.SetString(PreferenceKeys.Strikers, owned));
        // Called directly, so neither balance nor dialog plays a part. The striker is equipped
        // even when it was owned already, as in the second row.
        store.OnStrikerPurchased(bought);
        Assert.Equal(stored, m.prefs.GetString(PreferenceKeys.Strikers, "?"));
        Assert.Equal(bought, m.prefs.GetInt(PreferenceKeys.Striker, 0));
    }

    [Fact]
    public void Striker_0_is_owned_even_when_the_list_leaves_it_out_and_the_one_in_use_is_silent()
    {
        var m = Store(prefs =>
        {
            prefs.SetString(PreferenceKeys.Strikers, "2");
            prefs.SetInt(PreferenceKeys.Striker, 2);
        });
        Assert.Equal((StrikerState.EQIP, StrikerState.BUY, StrikerState.EQIPPED), (store.strikers[0].state, store.strikers[1].state, store.strikers[2].state));
        var clicks = m.Clicks;
        m.Click("Striker 2 Button");
        // Pressing the striker in use makes no click sound, while equipping another one adds
        // exactly one.
        Assert.Equal(clicks, m.Clicks);

        m.Click("Striker 0 Button");
        Assert.Equal(0, m.prefs.GetInt(PreferenceKeys.Striker, -1));
        Assert.Equal(clicks + 1, m.Clicks);
        Assert.Equal(StrikerState.EQIP, store.strikers[2].state);
    }

    [Fact]
    public void Cancelling_a_purchase_changes_nothing()
    {
        var m = Store();
        m.Click("Striker 1 Button");
        m.Click("Cancel Buy Button");
        Assert.False(m.IsShown("Buy Confirm Dialog"));
        // The fallbacks show that cancelling writes nothing at all, not even the default balance.
        Assert.Equal((-1, "0"), (m.prefs.GetInt(PreferenceKeys.Coins, -1), m.prefs.GetString(PreferenceKeys.Strikers, "0")));
    }

    [Fact]
    public void The_list_scrolls_under_a_drag_without_pressing_the_button_it_started_on()
    {
        var m = Store();
        var list = m.Shown("Striker List").GetComponent<UIScrollList>()!;
        // The drag begins on a buy button but scrolls the list instead, so no dialog may open.
        m.Drag("Striker 3 Button", new System.Numerics.Vector2(0, -300), frames: 10);
        Assert.False(m.IsShown("Buy Confirm Dialog"));
        Assert.True(list.scrollOffset > 250);

        // One wheel step forward moves the list back towards its start, below the 250 that the
        // drag had passed.
        m.input.Wheel(1, m.ScreenOf("Striker List"));
        m.Play();
        Assert.True(list.scrollOffset < 250);

        // Far more steps than the list is long, so the offset must stop exactly at its limit,
        // where striker 9 can be clicked.
        m.input.Wheel(-40, m.ScreenOf("Striker List"));
        m.Play();
        Assert.Equal(list.MaxOffset, list.scrollOffset);
        m.Click("Striker 9 Button");
        // Striker 9 costs 50 gems, and the default balance is 15.
        Assert.Equal("You need 35 more gems", store.coinsMessage.text);
    }
}
