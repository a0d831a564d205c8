/*
 * Builds the free-coins offer, the four dialogs around a rewarded video and the rate-us prompt,
 * and wires their buttons to the menu's controller. Each dialog comes hidden from TitledDialog,
 * gets its exit through WayOut and is stored in a MenuManager field, which is how the controller
 * reaches it afterwards. The offer is parented to menu.rewardContainer, so that field must be set
 * before this runs.
 */
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Menu;
using Carrom.Game.Profile;
using Carrom.Game.Services;
using Carrom.Game.Services.Ads;
using static Carrom.Game.Scenes.SceneUi;

namespace Carrom.Game.Scenes;

public static partial class MenuScene
{
    /// <summary>The free-coins offer and the panels that answer a rewarded video, and the rate-us prompt.</summary>
    private static void BuildRewards(GameObject canvas, MenuManager menu)
    {
        // The caption is left empty because the three children below draw the face: play icon,
        // words and coin, all at y 48, half the button's height of 96.
        var offer = Button(menu.rewardContainer, "Free Coins Button", new Vector2(540, 1310), new Vector2(460, 96), "", Color.FromHex("#D35400"));
        Image(offer.gameObject, "Free Coins Play", new Vector2(58, 48), new Vector2(58, 58), Sprite.Picture(MenuArt.Play, 1, 1), Color.white);
        Label(offer.gameObject, "Free Coins Caption", new Vector2(225, 48), new Vector2(260, 66), "FREE COINS", 44, Color.white);
        Money(offer.gameObject, "Free Coins Coin", new Vector2(400, 48), 62);

        var (watch, watchCard) = TitledDialog(canvas, "Watch Ad Panel", new Vector2(860, 640), "Watch Title", "FREE COINS", 76);
        Money(watchCard, "Watch Coin", new Vector2(430, 390), 140);
        Label(watchCard, "Watch Text", new Vector2(430, 250), new Vector2(780, 110), "Watch a short video\nand get coins for free.", 42, Color.white, bold: false);
        var play = Button(watchCard, "Watch Video Button", new Vector2(430, 100), new Vector2(440, 115), "WATCH", Green);
        Bind(play, menu.WatchVideoClicked);
        // Runs after WatchVideoClicked, as handlers fire in the order they were bound. The ad
        // manager is looked up on the press because Build adds it to the scene only after this
        // method; without one, the press asks for no video.
        Bind(play, () => AdManager.getInstance()?.showRewardedVideo());
        WayOut(watch, CloseButton(watchCard, new Vector2(860, 640)), menu.watchAdCloseClicked);
        menu.watchAdPanel = watch;
        Bind(offer, () =>
        {
            AudioManager.instance?.PlaySound(AudioManager.PLAY_CLICK);
            watch.SetActive(true);
        });

        var (rewarded, rewardedCard) = TitledDialog(canvas, "Ad Rewarded Panel", new Vector2(860, 600), "Rewarded Title", "WELL DONE!", 76);
        Money(rewardedCard, "Rewarded Coin", new Vector2(430, 360), 130);
        menu.rewardMessage = Label(rewardedCard, "Reward Message", new Vector2(430, 230), new Vector2(780, 70), "", 44, Color.white);
        WayOut(rewarded, Button(rewardedCard, "Rewarded Ok Button", new Vector2(430, 100), new Vector2(380, 110), "OK", Green), menu.rewardedDialogOkClicked);
        menu.adRewardedPanel = rewarded;

        // One size for both the dialog and its cross: CloseButton works from the card's size, here
        // giving (840, 500), so a differing value would move the cross off the corner.
        var retrySize = new Vector2(860, 520);
        var (retry, retryCard) = TitledDialog(canvas, "Ad Rewarded Retry Panel", retrySize, "Retry Title", "VIDEO FAILED", 70);
        Label(retryCard, "Retry Text", new Vector2(430, 290), new Vector2(780, 110), "The video could not be loaded.\nTry again in a moment.", 40, Color.white, bold: false);
        var again = Button(retryCard, "Retry Video Button", new Vector2(430, 100), new Vector2(380, 110), "TRY AGAIN", Blue);
        Bind(again, menu.rewardedDialogRetryClicked);
        // The cross shares the first handler with this button, so only this second one asks for
        // the video again.
        Bind(again, () => AdManager.getInstance()?.RetryRewardedVideo());
        // A player may give up on the video rather than try again.
        WayOut(retry, CloseButton(retryCard, retrySize), menu.rewardedDialogRetryClicked);
        menu.adRewardedRetryPanel = retry;

        var (missing, missingCard) = TitledDialog(canvas, "Ad Not Available Panel", new Vector2(860, 520), "Missing Title", "NO VIDEO YET", 70);
        Label(missingCard, "Missing Text", new Vector2(430, 290), new Vector2(780, 110), "A video is still on its way.\nTry again in a moment.", 40, Color.white, bold: false);
        WayOut(missing, Button(missingCard, "Missing Ok Button", new Vector2(430, 100), new Vector2(380, 110), "OK", Blue), menu.CloseRewardNotAvailable);
        menu.adRewardedNotAvailablePanel = missing;

        var (rate, rateCard) = TitledDialog(canvas, "Rate Us Panel", new Vector2(860, 600), "Rate Title", "ENJOYING CARROM?", 66);
        // Centres run 190, 310, 430, 550, 670, so the middle star stands at half the card's width
        // of 860.
        for (var i = 0; i < 5; i++)
            Image(rateCard, $"Rate Star {i}", new Vector2(190 + 120 * i, 360), new Vector2(100, 100), Sprite.Picture(MenuArt.Star, 1, 1), Gold);
        Label(rateCard, "Rate Text", new Vector2(430, 250), new Vector2(780, 60), "Tell other players what you think.", 40, Color.white, bold: false);
        // LATER is the way out, so the back key postpones and never counts as RATE NOW, which is
        // bound without WayOut.
        WayOut(rate, Button(rateCard, "Rate Later Button", new Vector2(215, 100), new Vector2(320, 110), "LATER", Color.FromHex("#5D6D7E")), menu.RateUsLaterClicked);
        Bind(Button(rateCard, "Rate Now Button", new Vector2(645, 100), new Vector2(320, 110), "RATE NOW", Green), menu.RateUsClicked);
        menu.rateUsPanel = rate;
        // The helper gets an object of its own, as the panel it refers to starts inactive.
        canvas.scene.CreateObject(nameof(RateUsHelper)).AddComponent(new RateUsHelper { rateUsPanel = rate });
    }
}
