/*
 * Plays the daily challenge from its opening panels to the reward and the lock that follows.
 * Challenge opens the scene in a ModeHost whose clock moves only when a test advances it, so
 * countdown texts can be compared exactly. A round's start is stored in ticks under KEY_TIME, and
 * the scene decides from it whether to show the help panel or the countdown. PlayFree has to come
 * before any strike, and StrikeIntoPocket returns only when the strike is counted and the striker
 * is back on its baseline.
 */
using System.Globalization;
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Modes.TarvoStrike;
using Carrom.Game.Profile;
using Carrom.Game.Scenes;
using Carrom.Game.Services;
using static Carrom.Game.Board.BoardGeometry;
using static Carrom.Game.Modes.TarvoStrike.TarvoStrikeManager;
using Color = Carrom.Engine.Color;

namespace Carrom.Tests.Modes;

public sealed class TarvoStrikeTests
{
    private static readonly DateTime TenOClock = Challenge.TenOClock;

    [Fact]
    public void First_launch_opens_the_help_panel_with_the_strikes_and_the_tiers()
    {
        // No earlier start is stored, so the scene treats this as a first launch.
        var challenge = new Challenge(TenOClock);
        var manager = challenge.manager;

        Assert.True(manager.helpPanel.activeSelf);
        Assert.False(manager.timerPanel.activeSelf);
        Assert.Equal("Plot all coins using 3 strike", manager.helpMessage.text);
        // The tiers are 7500 coins for all three pieces, 10 gems for two and 500 coins for one.
        // The overflow panel repeats the same figures during play.
        Assert.Equal(["7500", "10", "500"], new[] { manager.initialMaxCoinsText.text, manager.initialMaxGemText.text, manager.initialMinCoinsText.text });
        Assert.Equal(["7500", "10", "500"], new[] { manager.overFlowMaxCoinsText.text, manager.overFlowMaxGemText.text, manager.overFlowMinCoinsText.text });
        Assert.Equal(3, manager.PieceBodies.Count);
        // Shooting stays barred until the play button is clicked.
        Assert.False(manager.striker.canStrike);
    }

    [Fact]
    public void The_three_pieces_stand_one_on_a_candidate_place_of_each_set()
    {
        var manager = new Challenge(TenOClock).manager;
        Vector2[][] sets = [manager.firstPucks, manager.secondPucks, manager.thirdPucks];
        for (var i = 0; i < 3; i++)
        {
            var at = manager.PieceBodies[i].transform.position;
            // Piece i has to come from set i, and its coordinates must equal one of the places
            // exactly, without rounding.
            Assert.Contains(new Vector2(at.X, at.Y), sets[i]);
        }
    }

    /// <summary>
    /// At exactly 86,400,000 ms, or 24 hours, the lock still holds and shows zero; one millisecond
    /// later it opens. 3,291,000 ms is 54 min 51 s, which leaves 23h 05m 09s. A negative value
    /// means the clock stands before the stored start; the challenge stays locked and the countdown
    /// is capped at 24 hours.
    /// </summary>
    [Theory]
    [InlineData(0, false, "24h 00m 00s")]
    [InlineData(86_400_000, false, "0h 00m 00s")]
    [InlineData(86_400_001, true, "")]
    [InlineData(3_291_000, false, "23h 05m 09s")]
    [InlineData(-1_000, false, "24h 00m 00s")]
    [InlineData(-3_155_760_000_000, false, "24h 00m 00s")]
    public void A_round_started_at_ten_locks_the_challenge_until_24_hours_and_one_millisecond_later(long elapsedMilliseconds, bool open, string countdown)
    {
        var challenge = new Challenge(TenOClock.AddMilliseconds(elapsedMilliseconds), lastStart: TenOClock);
        var manager = challenge.manager;

        Assert.Equal(open, manager.helpPanel.activeSelf);
        Assert.Equal(!open, manager.timerPanel.activeSelf);
        Assert.Equal(countdown, manager.timer.text);
        // Readiness in the menu also needs a name and a finished tutorial. Both are written here
        // so that the elapsed time alone decides, and the menu must then agree with the scene.
        challenge.mode.prefs.SetString(PreferenceKeys.Name, "Asha");
        challenge.mode.prefs.SetInt(PreferenceKeys.ShowHelp, 0);
        Assert.Equal(open, IsTarvoStrikeReady(challenge.mode.prefs, challenge.mode.clock));
    }

    [Fact]
    public void When_the_lock_ends_with_the_scene_open_the_help_panel_opens_by_itself()
    {
        var challenge = new Challenge(TenOClock.AddHours(23), lastStart: TenOClock);
        Assert.Equal("1h 00m 00s", challenge.manager.timer.text);

        // 23 hours and 61 minutes pass the 24-hour limit by a minute. Nothing reloads the scene,
        // so the single frame below has to notice it.
        challenge.mode.clock.Advance(TimeSpan.FromMinutes(61));
        challenge.mode.Frames(1);

        Assert.True(challenge.manager.helpPanel.activeSelf);
        Assert.False(challenge.manager.timerPanel.activeSelf);
        Assert.Equal("Plot all coins using 3 strike", challenge.manager.helpMessage.text);
        Assert.Equal("10", challenge.manager.maxGemText.text);
    }

    [Theory]
    [InlineData("not a time")]
    [InlineData("")]
    [InlineData("-12x")]
    public void A_stored_time_that_does_not_parse_counts_as_never_played_and_is_kept_until_the_next_round(string stored)
    {
        // Uses ModeHost directly because Challenge can store only a well-formed start.
        var mode = new ModeHost(TenOClock, prefs => prefs.SetString(TarvoStrikeManager.KEY_TIME, stored));
        mode.Open(TarvoStrikeScene.Name);

        Assert.True(TarvoStrikeManager.Instance!.helpPanel.activeSelf);
        // Opening the scene must not overwrite the unreadable value. The fallback "?" tells a
        // stored empty string from a missing one.
        Assert.Equal(stored, mode.prefs.GetString(TarvoStrikeManager.KEY_TIME, "?"));
    }

    [Fact]
    public void Playing_stores_the_start_of_the_round_and_a_replay_comes_up_locked()
    {
        var challenge = new Challenge(TenOClock);
        challenge.PlayFree();

        // The start is stored when play begins, not when the round ends, so leaving early does not
        // give the round back.
        Assert.Equal(TenOClock.Ticks.ToString(CultureInfo.InvariantCulture), challenge.mode.prefs.GetString(KEY_TIME, ""));
        Assert.True(challenge.manager.striker.canStrike);
        Assert.False(challenge.manager.helpPanel.activeSelf);
        Assert.True(challenge.manager.overflowInfoPanel.activeSelf);

        // The replay opens the scene again and finds the start just stored. The clock has not
        // moved, so the full 24 hours remain.
        challenge.mode.Click("Play Again Button");
        challenge.mode.Frames(1);
        Assert.True(challenge.manager.timerPanel.activeSelf);
        Assert.Equal("24h 00m 00s", challenge.manager.timer.text);
    }

    [Fact]
    public void All_three_pieces_in_two_strikes_end_the_round_at_once_with_7500_coins_and_a_strike_left()
    {
        var challenge = new Challenge(TenOClock);
        var manager = challenge.manager;
        challenge.PlayFree();

        // Both pieces are set over the top pockets and drop within this one strike. The striker
        // goes into a pocket as well, and the pieces still count.
        challenge.StrikeIntoPocket(challenge.Piece(0), challenge.Piece(1));
        Assert.Equal(2, manager.StrikesLeft);
        Assert.True(manager.striker.canStrike);
        Assert.False(manager.rewardedPanel.activeSelf);
        // The strike markers go out from the highest index down.
        Assert.Equal(manager.chanceUnAvaibale, manager.chanceSprites[2].color);
        Assert.Equal(Color.white, manager.chanceSprites[1].color);

        // Drops the sounds of the first strike, so the checks below hear only the one that ends
        // the round.
        challenge.mode.audio.played.Clear();
        challenge.StrikeIntoPocket(challenge.Piece(2));

        Assert.Equal(1, manager.StrikesLeft);
        // The strikes left are stored as well; the fallback of -1 would reveal a missing value.
        Assert.Equal(1, challenge.mode.prefs.GetInt(CHANCE, -1));
        Assert.Equal((RewardKind.COINS, 7500), (manager.reward.kind, manager.reward.amount));
        Assert.True(manager.rewardedPanel.activeSelf);
        Assert.Equal("You have earned 7500 coins", manager.rewardMessage.text);
        // The full reward plays the GAME_OVER clip, whereas the lower tiers play PLAY_WIN.
        Assert.Contains(AudioManager.GAME_OVER, challenge.mode.audio.played);
        Assert.DoesNotContain(AudioManager.PLAY_WIN, challenge.mode.audio.played);
        Assert.False(manager.striker.canStrike);
        Assert.False(manager.overflowInfoPanel.activeSelf);
    }

    /// <summary>
    /// Both rows take three strikes. Two pieces pay 10 gems and one pays 500 coins, each into its
    /// own balance, which starts from the unwritten default.
    /// </summary>
    [Theory]
    [InlineData(2, RewardKind.GEMS, 10, "You have earned 10 gems", PreferenceKeys.Gems, PreferenceDefaults.DEFAULT_GEMS)]
    [InlineData(1, RewardKind.COINS, 500, "You have earned 500 coins", PreferenceKeys.Coins, PreferenceDefaults.DEFAULT_COINS)]
    public void Fewer_pieces_after_three_strikes_pay_the_lower_tiers_through_the_collect_button(int pocketed, RewardKind kind, int amount, string message, string balanceKey, int balanceBefore)
    {
        var challenge = new Challenge(TenOClock);
        var manager = challenge.manager;
        challenge.PlayFree();

        challenge.StrikeIntoPocket(challenge.Piece(0));
        // In the row with one piece this strike pockets nothing but the striker.
        challenge.StrikeIntoPocket(pocketed == 2 ? [challenge.Piece(1)] : []);
        Assert.False(manager.rewardedPanel.activeSelf);
        challenge.mode.audio.played.Clear();
        challenge.StrikeIntoPocket();

        Assert.Equal(0, manager.StrikesLeft);
        Assert.Equal((kind, amount), (manager.reward.kind, manager.reward.amount));
        Assert.Equal(message, manager.rewardMessage.text);
        Assert.Equal(kind == RewardKind.GEMS, manager.rewardGemIcon!.activeSelf);
        Assert.Equal(kind == RewardKind.COINS, manager.rewardCoinIcon!.activeSelf);
        Assert.Contains(AudioManager.PLAY_WIN, challenge.mode.audio.played);
        // The reward is only announced at this point; the balance changes with the click on the
        // collect button.
        Assert.Equal(balanceBefore, challenge.mode.prefs.GetInt(balanceKey, balanceBefore));

        challenge.mode.Click("Collect Button");
        Assert.False(manager.rewardedPanel.activeSelf);
        // Reads with a fallback of 0, so the sum, for example 15 + 10 = 25 gems, must really have
        // been stored.
        Assert.Equal(balanceBefore + amount, challenge.mode.prefs.GetInt(balanceKey, 0));
        Assert.Contains(AudioManager.PLAY_COIN_COLLECT, challenge.mode.audio.played);
    }

    [Fact]
    public void After_the_last_strike_nothing_shoots_or_places_and_the_countdown_to_the_next_round_shows()
    {
        var challenge = new Challenge(TenOClock);
        var manager = challenge.manager;
        challenge.PlayFree();

        // Three strikes without a piece use up the round, so there is no reward and the countdown
        // appears without a click.
        challenge.StrikeIntoPocket();
        challenge.StrikeIntoPocket();
        challenge.StrikeIntoPocket();

        Assert.Equal(0, manager.StrikesLeft);
        Assert.True(manager.RoundOver);
        Assert.False(manager.striker.canStrike);
        Assert.False(manager.rewardedPanel.activeSelf);
        Assert.True(manager.timerPanel.activeSelf);
        Assert.Equal("24h 00m 00s", manager.timer.text);
        Assert.All(manager.chanceSprites, marker => Assert.Equal(manager.chanceUnAvaibale, marker.color));

        // A piece resting on the baseline, under the striker and off it again, re-arms nothing.
        var piece = challenge.Piece(0);
        piece.transform.position = BottomBaseline;
        challenge.mode.Frames(3);
        piece.transform.position = new Vector3(0, 0.5f, 0);
        challenge.mode.Frames(3);
        // Neither pulling the striker nor dragging its slider may have an effect once the round is
        // over.
        challenge.mode.Pull(challenge.Striker, new(0, -1f));
        challenge.mode.DragHandle(manager.strikerMoverDown, 1f);
        challenge.mode.Frames(60);

        // Compared exactly: any impulse or shift from the two gestures would show here.
        Assert.Equal(Vector2.Zero, challenge.Striker.GetComponent<Rigidbody2D>()!.velocity);
        Assert.Equal(BottomBaseline, challenge.Striker.transform.position);
        Assert.Equal(0, manager.StrikesLeft);
        challenge.mode.clock.Advance(TimeSpan.FromHours(1));
        challenge.mode.Frames(1);
        Assert.Equal("23h 00m 00s", manager.timer.text);

        // REPLAY stays in reach above the countdown and brings the locked challenge back.
        challenge.mode.Click("Play Again Button");
        challenge.mode.Frames(1);
        // The variable still holds the manager of the finished round, so a different instance
        // proves that the scene was opened again.
        Assert.NotSame(manager, challenge.manager);
        Assert.True(challenge.manager.timerPanel.activeSelf);
        Assert.Equal("23h 00m 00s", challenge.manager.timer.text);
    }

    [Fact]
    public void Collecting_a_reward_leaves_the_countdown_to_the_next_round()
    {
        var challenge = new Challenge(TenOClock);
        challenge.PlayFree();
        // All three pieces in the first strike end the round at once, so the collect button is
        // there to click.
        challenge.StrikeIntoPocket(challenge.Piece(0), challenge.Piece(1), challenge.Piece(2));

        challenge.mode.Click("Collect Button");

        Assert.True(challenge.manager.timerPanel.activeSelf);
        Assert.Equal("24h 00m 00s", challenge.manager.timer.text);
    }

    [Theory]
    [InlineData(TarvoStrikeScene.Name)]
    [InlineData(TutorialScene.Name)]
    public void The_back_key_goes_home(string sceneName)
    {
        var mode = new ModeHost(TenOClock);
        mode.Open(sceneName);

        // Scripts the key and plays it; the extra frame gives the change of scene time to take
        // place.
        mode.input.Back();
        mode.Play();
        mode.Frames(1);

        Assert.Equal(SceneNames.Menu, mode.host.Scene.name);
    }

    [Fact]
    public void A_pocketed_striker_uses_up_its_strike_counts_no_piece_and_comes_back_a_second_later()
    {
        var challenge = new Challenge(TenOClock);
        var manager = challenge.manager;
        challenge.PlayFree();
        // The same shot as StrikeIntoPocket, but without waiting for the striker to settle, so the
        // state between pocketing and return can be checked.
        challenge.mode.DragHandle(manager.strikerMoverDown, -BaselineHalfLength);
        var towardPocket = Vector2.Normalize(PocketCentres[0] - new Vector2(-BaselineHalfLength, -BaselineY));
        challenge.mode.Pull(challenge.Striker, -towardPocket);

        // Stops at the moment the strike is counted, while the striker is still away from its
        // baseline.
        Assert.True(challenge.mode.host.RunUntil(() => manager.StrikesLeft == 2, 120), "the strike was not counted");
        var collider = challenge.Striker.GetComponent<CircleCollider2D>()!;
        // The striker touches nothing while it is away, and its return is still pending under the
        // name checked below.
        Assert.False(collider.enabled);
        Assert.Equal(0, manager.PocketedCount);
        Assert.True(challenge.Settling.IsInvoking("ReturnPocketedStrikerToBaseline"));

        challenge.UntilReady();
        Assert.True(collider.enabled);
        // Back on its baseline the striker is a trigger, so it can overlap pieces there without
        // pushing them.
        Assert.True(collider.isTrigger);
        Assert.Equal(BottomBaseline, challenge.Striker.transform.position);
        // White with full opacity: no tint or fade may remain from the pocketing.
        Assert.Equal(Color.white, challenge.Striker.GetComponent<SpriteRenderer>()!.color);
    }

    [Fact]
    public void Leaving_with_the_home_button_before_collecting_pays_nothing()
    {
        var challenge = new Challenge(TenOClock);
        challenge.PlayFree();
        challenge.StrikeIntoPocket(challenge.Piece(0), challenge.Piece(1), challenge.Piece(2));
        Assert.True(challenge.manager.rewardedPanel.activeSelf);

        challenge.mode.Click("Home Button");

        Assert.Equal(SceneNames.Menu, challenge.mode.host.Scene.name);
        // The fallbacks equal the defaults, so an unwritten balance passes and a reward paid
        // without the collect button fails.
        Assert.Equal(PreferenceDefaults.DEFAULT_COINS, challenge.mode.prefs.GetInt(PreferenceKeys.Coins, PreferenceDefaults.DEFAULT_COINS));
        Assert.Equal(PreferenceDefaults.DEFAULT_GEMS, challenge.mode.prefs.GetInt(PreferenceKeys.Gems, PreferenceDefaults.DEFAULT_GEMS));
    }

    [Fact]
    public void An_equipped_striker_number_beyond_the_pictures_shows_the_first_picture()
    {
        // 999 is larger than any index in the list of pictures, and the scene must still open.
        var mode = new ModeHost(TenOClock, prefs => prefs.SetInt(PreferenceKeys.Striker, 999));
        mode.Open(TarvoStrikeScene.Name);
        var manager = TarvoStrikeManager.Instance!;
        var first = Carrom.Game.Menu.LevelManager.instance!.strikers[0];

        // The same picture object is expected on the striker and on the markers, so both have to
        // handle the number alike.
        Assert.Same(first, manager.playerStriker.GetComponent<SpriteRenderer>()!.sprite!.Image);
        Assert.All(manager.chanceSprites, marker => Assert.Same(first, marker.sprite!.Image));
    }
}
