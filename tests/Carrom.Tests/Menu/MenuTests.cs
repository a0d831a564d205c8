/*
 * Drives the main menu through a headless MenuHost: tests click, drag and type on objects found by
 * name, then read the scene name, the session and the stored preferences. Each test builds its own
 * host, and an optional callback fills the preferences the menu starts from; Finished is the usual
 * one. Moves animate over frames, so tests run extra frames before they read a carousel position.
 * Many reads pass a fallback value on purpose, which decides whether an unwritten preference
 * passes or fails the check.
 */
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Menu;
using Carrom.Game.Profile;
using Carrom.Game.Scenes;
using static Carrom.Game.Menu.LevelManager;

namespace Carrom.Tests.Menu;

public sealed class MenuTests
{
    /// <summary>
    /// Amounts stay in full up to 9999. From 10000 they are divided by 1000, and from 1000000 by a
    /// million, with two decimals unless the division is exact. 999999 is still below the million
    /// step, so 999.999 rounds up to "1000.00K" and not to "1M".
    /// </summary>
    [Theory]
    [InlineData(9999, "9999")]
    [InlineData(10000, "10K")]
    [InlineData(12500, "12.50K")]
    [InlineData(25000, "25K")]
    [InlineData(999999, "1000.00K")]
    [InlineData(1000000, "1M")]
    [InlineData(1500000, "1.50M")]
    public void Amounts_are_shortened_in_thousands_and_millions(int amount, string shown) =>
        Assert.Equal(shown, MenuManager.getRepresentationcoins(amount));

    /// <summary>
    /// ShowHelp 0 keeps the tutorial panel away, which would otherwise cover the main panel the
    /// tests click on. The coin balance is left unwritten, so tests that use this play with the
    /// default balance.
    /// </summary>
    private static void Finished(IPreferences prefs)
    {
        prefs.SetInt(PreferenceKeys.ShowHelp, 0);
        prefs.SetString(PreferenceKeys.Name, "Asha");
    }

    /// <summary>Opens the arenas and drags the carousel left until <paramref name="city"/> is in the middle.</summary>
    private static void ShowArena(MenuHost m, int city)
    {
        m.Click("Play Online Button");
        // A swipe moves the carousel by one card at most, so the number of swipes equals the
        // city's number, and city 0 needs none.
        for (var i = 0; i < city; i++)
            m.Drag("Arena Carousel", new Vector2(-200, 0));
        // Lets the snap to the card come to rest, so that the arena's play button stands in its
        // final place before a test clicks it.
        m.host.RunFrames(30);
    }

    [Fact]
    public void A_new_player_sees_the_tutorial_panel_and_the_header_counts_the_balance_the_store_and_stakes_spend()
    {
        // No callback, so every preference is unwritten and the menu falls back to its defaults.
        var m = new MenuHost();
        Assert.True(m.IsShown("Menu Panel Help"));
        Assert.False(m.IsShown("Menu Panel"));
        // Every reader of an unwritten balance must agree, or a new player is shown coins they cannot spend.
        Assert.Equal(PreferenceDefaults.DEFAULT_COINS.ToString(System.Globalization.CultureInfo.InvariantCulture), m.menu.coinsText.text);
        Assert.Equal("1", m.Shown("Level Number").GetComponent<UIText>()!.text);

        m.Click("Help Item");
        Assert.Equal(SceneNames.Tutorial, m.SceneName);
    }

    /// <summary>
    /// The rows fix the stakes: 250 for arena 0 and 2500 for arena 2. With 2400 coins arena 2 is
    /// short by 2500 - 2400 = 100, while exactly 2500 is enough, so the comparison includes
    /// equality.
    /// </summary>
    [Theory]
    [InlineData(2400, 1, true, 0)]
    [InlineData(2400, 2, false, 100)]
    [InlineData(2500, 2, true, 0)]
    [InlineData(0, 0, false, 250)]
    public void An_arena_starts_the_match_when_the_balance_covers_its_stake_and_otherwise_names_the_shortfall(int coins, int city, bool plays, int shortfall)
    {
        var m = new MenuHost(prefs =>
        {
            Finished(prefs);
            prefs.SetInt(PreferenceKeys.Coins, coins);
        });
        ShowArena(m, city);
        Assert.Equal(city, m.menu.betPanel.GetComponentInChildren<Game.Menu.Widgets.Carousel>()!.Highlighted);

        m.Click($"Arena {city} Play Button");

        // City and stake are checked before the branch because the session receives them even when
        // the balance is too small and no match starts.
        Assert.Equal((City)city, m.session.city);
        Assert.Equal(StakeFor((City)city), m.session.gameBet);
        if (plays)
        {
            Assert.Equal(SceneNames.Online, m.SceneName);
            Assert.Equal(GameMode.MULTIPLAYER, m.session.gameMode);
            // The online scene has replaced the menu by now, so the notice below applies only to
            // the refused rows.
            return;
        }
        Assert.Equal(SceneNames.Menu, m.SceneName);
        Assert.Equal($"You need {shortfall} more coins.", m.menu.noCoinsDetail.text);
        m.Click("No Coins Ok Button");
        Assert.False(m.IsShown("No Coins Panel"));
    }

    [Fact]
    public void Without_an_online_scene_an_arena_says_so_and_stays_in_the_menu()
    {
        // The host has no online scene, and the default balance covers arena 0's stake of 250. The
        // refusal can therefore come only from the missing scene.
        var m = new MenuHost(Finished, withOnline: false);
        ShowArena(m, 0);
        m.Click("Arena 0 Play Button");
        Assert.Equal(SceneNames.Menu, m.SceneName);
        Assert.Contains(MenuManager.OnlineNotReadyNotice, m.host.Notices.Current);
    }

    [Fact]
    public void The_carousel_follows_a_drag_and_snaps_one_card_per_swipe_and_stops_at_the_ends()
    {
        var m = new MenuHost(Finished);
        m.Click("Play Online Button");
        var carousel = m.menu.betPanel.GetComponentInChildren<Game.Menu.Widgets.Carousel>()!;

        // Two short drags that cancel out, the first one pulling past the left end. Neither may
        // turn a card, and the offset must return to 0 within one decimal place.
        m.Drag("Arena Carousel", new Vector2(30, 0));
        m.Drag("Arena Carousel", new Vector2(-30, 0));
        m.host.RunFrames(30);
        Assert.Equal(0, carousel.Highlighted);
        Assert.Equal(0, carousel.Offset, 1);

        // A drag twice as long as the usual swipe still turns just one card.
        m.Drag("Arena Carousel", new Vector2(-400, 0), frames: 20);
        m.host.RunFrames(30);
        Assert.Equal(1, carousel.Highlighted);
        // One step is 640 + 30 = 670, and it is negative because the cards move left.
        Assert.Equal(-(640 + 30), carousel.Offset, 1);

        // From card 1 four swipes reach the last card, number 5; the other four push against the
        // end and must change nothing.
        for (var i = 0; i < 8; i++)
            m.Drag("Arena Carousel", new Vector2(-200, 0));
        m.host.RunFrames(30);
        Assert.Equal(5, carousel.Highlighted);

        // Five swipes lead back to card 0, and three more test the left end in the same way.
        for (var i = 0; i < 8; i++)
            m.Drag("Arena Carousel", new Vector2(200, 0));
        m.host.RunFrames(30);
        Assert.Equal(0, carousel.Highlighted);
        Assert.Equal(0, carousel.Offset, 1);
    }

    [Fact]
    public void A_swipe_that_starts_on_a_play_button_does_not_press_it()
    {
        var m = new MenuHost(Finished);
        m.Click("Play Online Button");
        var from = m.ScreenOf("Arena 0 Play Button");
        // The finger leaves the button and returns to the exact point where it went down, so press
        // and release both hit the button. Only the distance travelled in between can tell this
        // from a click.
        m.input.Press(from).DragTo(from + new Vector2(-200, 0), 6).DragTo(from, 6).Release();
        m.Play();
        Assert.Equal(SceneNames.Menu, m.SceneName);
        // A press on the play button would either open the online scene or show this panel, so
        // both outcomes are ruled out.
        Assert.False(m.IsShown("No Coins Panel"));
    }

    [Fact]
    public void Back_from_the_arenas_restores_the_main_panel_and_its_buttons()
    {
        var m = new MenuHost(Finished);
        m.Click("Play Online Button");
        // The negated "or" demands that all three are hidden; a single one still showing fails the
        // check.
        Assert.False(m.IsShown("Settings Button") || m.IsShown("Help Button") || m.IsShown("Game Title"));
        m.Click("Back Button");
        Assert.True(m.IsShown("Menu Panel") && m.IsShown("Settings Button") && m.IsShown("Help Button") && m.IsShown("Game Title"));
        Assert.False(m.IsShown("Bet Panel"));
    }

    [Fact]
    public void Joining_needs_a_code_typed_in_digits_and_takes_it_as_typed()
    {
        var m = new MenuHost(Finished);
        m.Click("Play With Friends Button");
        m.Click("Join Room Button");
        Assert.True(m.menu.roomNameField.isFocused);
        // Clicks counts click sounds, not presses: the sound switch test presses a row and sees
        // the count stand still. Here the button answers with its sound although the empty code
        // keeps the player in the menu.
        var clicks = m.Clicks;
        m.Click("Join Button");
        Assert.Equal(clicks + 1, m.Clicks);
        Assert.Equal(SceneNames.Menu, m.SceneName);

        m.Click("Room Code Field");
        // The letter is refused and the digit before it stays, so the field holds "4" and the
        // warning names the reason.
        m.Type("4a");
        Assert.Equal("4", m.menu.roomNameField.text);
        Assert.Equal("Room codes are digits only", m.Shown("Room Code Warning").GetComponent<UIText>()!.text);
        // Added to the "4" this would make 48210. The fifth digit is dropped, which leaves "4821",
        // and the warning changes to the one about length.
        m.Type("8210");
        Assert.Equal("4821", m.menu.roomNameField.text);
        Assert.Equal("A room code has 4 digits", m.Shown("Room Code Warning").GetComponent<UIText>()!.text);

        m.Click("Join Button");
        Assert.Equal(SceneNames.Online, m.SceneName);
        Assert.Equal(GameMode.JOIN_ROOM, m.session.gameMode);
        Assert.Equal("4821", m.session.roomName);
    }

    [Fact]
    public void Creating_a_room_goes_online_in_create_mode_and_offline_play_in_offline_mode()
    {
        var m = new MenuHost(Finished);
        m.Click("Play With Friends Button");
        m.Click("Create Room Button");
        Assert.Equal((SceneNames.Online, GameMode.CREATE_ROOM), (m.SceneName, m.session.gameMode));

        // Creating a room has left the menu, so it is opened again in the same host; the mode must
        // then change from CREATE_ROOM to OFFLINE_MODE.
        m.Open(SceneNames.Menu);
        m.Click("Play Offline Button");
        Assert.Equal((SceneNames.Offline, GameMode.OFFLINE_MODE), (m.SceneName, m.session.gameMode));
    }

    [Fact]
    public void The_volume_beside_the_sound_switch_is_stored_on_release_and_leaves_the_switch_alone()
    {
        var m = new MenuHost(Finished);
        m.Click("Settings Button");
        // The click lands in the middle of the slider, which gives 50. The fallback of 100 would
        // fail the check if nothing had been stored.
        m.Click("Volume Slider");
        Assert.Equal(50, m.prefs.GetInt(PreferenceKeys.SoundVolume, 100));
        Assert.Equal(1, m.prefs.GetInt(PreferenceKeys.Audio, 1));

        // Far more than the slider's length, so the value must stop at 0 at the left end.
        m.Drag("Volume Slider", new Vector2(-1000, 0));
        Assert.Equal(0, m.prefs.GetInt(PreferenceKeys.SoundVolume, 100));

        // Closing and reopening the settings shows that the slider comes back with the stored 0.
        m.Click("Settings Done Button");
        m.Click("Settings Button");
        Assert.Equal(0f, m.menu.volumeSlider!.value);
    }

    [Fact]
    public void Switching_sound_off_is_silent_and_switching_it_on_clicks()
    {
        var m = new MenuHost(Finished);
        m.Click("Settings Button");
        var clicks = m.Clicks;
        // The preference is already 0 when the click sound would be due, so this press makes no
        // sound.
        m.Click("Audio Row");
        Assert.Equal(0, m.prefs.GetInt(PreferenceKeys.Audio, 1));
        Assert.Equal(m.menu.diabledAudio, m.menu.audioToggle.sprite);
        Assert.Equal(clicks, m.Clicks);

        // Another row is silent too while sound is off, yet its switch still works, as the last
        // check shows.
        m.Click("Vibration Row");
        Assert.Equal(clicks, m.Clicks);

        // Here sound is on again before the click is due, so exactly one click is added to the
        // count.
        m.Click("Audio Row");
        Assert.Equal(1, m.prefs.GetInt(PreferenceKeys.Audio, 1));
        Assert.Equal(clicks + 1, m.Clicks);
        Assert.Equal(0, m.prefs.GetInt(PreferenceKeys.Vibrate, 1));
    }

    [Fact]
    public void The_custom_message_switch_shows_the_scene_default_until_first_touched()
    {
        var m = new MenuHost(Finished);
        // Set before the settings open, because with nothing stored the switch takes its picture
        // from this field.
        m.menu.showCustomMessages = true;
        m.Click("Settings Button");
        Assert.Equal(m.menu.enabledAudio, m.menu.messageToggle.sprite);
        m.Click("Custom Message Row");
        // Both reads fall back to 0, so (1, 1) proves that values were stored under both keys.
        Assert.Equal((1, 1), (m.prefs.GetInt(PreferenceKeys.EnabledCustomMessage, 0), m.prefs.GetInt(PreferenceKeys.ShowCustomMessage, 0)));
        m.Click("Settings Done Button");
        Assert.True(m.IsShown("Menu Panel") && m.IsShown("Player Panel"));
    }

    /// <summary>
    /// One day in ticks of 100 nanoseconds: 24 * 3600 * 10,000,000.
    /// </summary>
    private const long Day = 864000000000;

    /// <summary>
    /// A full day is not yet enough; 10000 ticks more, which is one millisecond, are. The last two
    /// rows wait two days, so only the empty name or the open tutorial can hold them back.
    /// </summary>
    [Theory]
    [InlineData("Asha", 0, Day + 10000, true)]
    [InlineData("Asha", 0, Day, false)]
    [InlineData("", 0, 2 * Day, false)]
    [InlineData("Asha", 1, 2 * Day, false)]
    public void The_challenge_is_marked_ready_for_a_named_player_past_the_tutorial_a_day_after_the_last_round(string name, int showHelp, long sinceLastRound, bool ready)
    {
        var now = new DateTime(2026, 12, 30, 10, 0, 0);
        var m = new MenuHost(prefs =>
        {
            prefs.SetString(PreferenceKeys.Name, name);
            prefs.SetInt(PreferenceKeys.ShowHelp, showHelp);
            // The last round is stored as a string of ticks, counted back from the fixed clock, so
            // the elapsed time is exact.
            prefs.SetString(PreferenceKeys.TarvoStrikeTime, (now.Ticks - sinceLastRound).ToString());
        }, now: now);
        // The rule and the highlight in the menu are checked side by side, so they cannot drift
        // apart.
        Assert.Equal(ready, MenuManager.IsTarvoStrikeReady(m.prefs, m.clock));
        Assert.Equal(ready, m.IsShown("Ready Highlight"));
    }

    [Fact]
    public void Escape_on_the_quit_dialog_cancels_it_and_only_quit_ends_the_run()
    {
        var m = new MenuHost(Finished);
        m.Back();
        Assert.True(m.IsShown("Quit Panel"));
        m.Back();
        Assert.False(m.IsShown("Quit Panel"));
        Assert.False(m.host.QuitRequested);

        // The dialog has to open again after it was closed by the back key, and once more after
        // its own cancel button.
        m.Back();
        m.Click("Cancel Quit Button");
        Assert.False(m.IsShown("Quit Panel"));
        Assert.False(m.host.QuitRequested);

        m.Back();
        m.Click("Quit Game Button");
        Assert.True(m.host.QuitRequested);
    }

    [Fact]
    public void An_application_older_than_the_playable_version_shows_the_update_notice_at_once_and_keeps_it()
    {
        var m = new MenuHost(Finished);
        // The menu is already open when this changes, so the version has to be compared again
        // during the three frames that follow.
        m.menu.MarketAndroidVersion = 2f;
        m.host.RunFrames(3);
        Assert.True(m.IsShown("Force Update Panel"));
        Assert.Equal(m.menu.forceUpdateMessage, m.menu.forceUpdateText.text);
    }

    [Fact]
    public void Every_way_home_arrives_at_the_menu()
    {
        var m = new MenuHost(Finished);
        m.Click("Play Offline Button");
        m.Click("Quit Button");
        m.Click("Quit Yes");
        Assert.Equal(SceneNames.Menu, m.SceneName);

        // A round that started just now puts the challenge in its locked state, whose timer panel
        // holds the home button clicked below.
        m.prefs.SetString(PreferenceKeys.TarvoStrikeTime, m.clock.Now.Ticks.ToString());
        m.Click("Tarvo Strike Button");
        Assert.Equal(SceneNames.TarvoStrike, m.SceneName);
        m.Click("Timer Home Button");
        Assert.Equal(SceneNames.Menu, m.SceneName);
    }

    /// <summary>
    /// The default balance covers arena 0's stake, so the click reaches the online scene. An
    /// exception while the dialog opens fails the test as much as a missing panel does.
    /// </summary>
    [Fact]
    public void The_online_match_opened_from_an_arena_offers_its_quit_dialog_without_failing()
    {
        var m = new MenuHost(Finished);
        m.Click("Play Online Button");
        m.Click("Arena 0 Play Button");
        Assert.Equal(SceneNames.Online, m.SceneName);
        // Without a server here the search fails at once; its quit dialog is what BACK opens.
        m.host.Scene.FindObjectOfType<Game.Match.Online.CarromGameManager>()!.ShowQuitDialog();
        Assert.True(m.IsShown("Quit Panel"));
    }
}
