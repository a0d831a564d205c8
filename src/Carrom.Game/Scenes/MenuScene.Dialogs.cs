using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Menu;
using static Carrom.Game.Scenes.SceneUi;

namespace Carrom.Game.Scenes;

public static partial class MenuScene
{
    /// <summary>The alerts over everything: no coins, level-up, quit and the forced update.</summary>
    private static void BuildDialogs(GameObject canvas, MenuManager menu)
    {
        var (noCoins, noCoinsCard) = Dialog(canvas, "No Coins Panel", new Vector2(860, 600));
        Label(noCoinsCard, "No Coins Title", new Vector2(430, 500), new Vector2(760, 100), "NOT ENOUGH COINS", 66, Gold);
        Money(noCoinsCard, "No Coins Icon", new Vector2(430, 360), 130);
        menu.noCoinsDetail = Label(noCoinsCard, "No Coins Detail", new Vector2(430, 235), new Vector2(780, 70), "", 46, Color.white);
        Bind(Button(noCoinsCard, "No Coins Ok Button", new Vector2(430, 100), new Vector2(400, 110), "OK", Blue), menu.closeNoCoinsAlert);
        menu.noCoinsPanel = noCoins;

        var (levelUp, levelCard) = Dialog(canvas, "Level Up Panel", new Vector2(860, 820));
        Label(levelCard, "Level Up Title", new Vector2(430, 720), new Vector2(760, 110), "LEVEL UP!", 96, Gold);
        Image(levelCard, "Level Up Glow", new Vector2(430, 480), new Vector2(330, 330), Sprite.Circle(330), Gold.WithAlpha(0.15f));
        Image(levelCard, "Level Up Star", new Vector2(430, 480), new Vector2(300, 300), Sprite.Picture(MenuArt.Star, 1, 1), Gold);
        menu.levelNumber = Label(levelCard, "Level Up Number", new Vector2(430, 470), new Vector2(160, 110), "", 96, Ink);
        menu.levelNumber.outline = false;
        var bonus = Element(levelCard, "Level Up Bonus", new Vector2(430, 265), new Vector2(400, 80));
        Money(bonus, "Level Up Coin", new Vector2(90, 40), 72);
        Label(bonus, "Level Up Amount", new Vector2(240, 40), new Vector2(260, 80), "+1000", 64, Color.white, alignment: TextAlign.Left);
        Bind(Button(levelCard, "Collect Level Up Button", new Vector2(430, 110), new Vector2(460, 120), "COLLECT", Green), menu.CollectLevelUpCoins);
        menu.levelUpPanel = levelUp;

        var (quit, quitCard) = Dialog(canvas, "Quit Panel", new Vector2(800, 520));
        Label(quitCard, "Quit Title", new Vector2(400, 410), new Vector2(720, 100), "QUIT CARROM?", 70, Gold);
        Label(quitCard, "Quit Text", new Vector2(400, 300), new Vector2(720, 60), "Your coins and strikers are saved.", 38, Color.white, bold: false);
        Bind(Button(quitCard, "Cancel Quit Button", new Vector2(210, 110), new Vector2(320, 115), "CANCEL", Green), menu.CancelQuit);
        Bind(Button(quitCard, "Quit Game Button", new Vector2(590, 110), new Vector2(320, 115), "QUIT", Red), menu.QuitGame);
        menu.quitPanel = quit;

        var (update, updateCard) = Dialog(canvas, "Force Update Panel", new Vector2(860, 560));
        Label(updateCard, "Update Title", new Vector2(430, 460), new Vector2(760, 100), "UPDATE NEEDED", 70, Gold);
        menu.forceUpdateText = Label(updateCard, "Force Update Text", new Vector2(430, 300), new Vector2(780, 160), "", 40, Color.white, bold: false);
        menu.forceUpdatePanel = update;

        // Panels the later parts of the menu fill in.
        menu.storePanel = Layer(canvas, "Store Panel");
        menu.storePanel.SetActive(false);
        menu.rateUsPanel = Layer(canvas, "Rate Us Panel");
        menu.rateUsPanel.SetActive(false);
        menu.watchAdPanel = Layer(canvas, "Watch Ad Panel");
        menu.watchAdPanel.SetActive(false);
        menu.adRewardedPanel = Layer(canvas, "Ad Rewarded Panel");
        menu.adRewardedPanel.SetActive(false);
        menu.adRewardedRetryPanel = Layer(canvas, "Ad Rewarded Retry Panel");
        menu.adRewardedRetryPanel.SetActive(false);
        menu.adRewardedNotAvailablePanel = Layer(canvas, "Ad Not Available Panel");
        menu.adRewardedNotAvailablePanel.SetActive(false);
        menu.rewardMessage = Label(menu.adRewardedPanel, "Reward Message", new Vector2(540, 960), new Vector2(800, 80), "", 46, Color.white);
        menu.socialXp = Label(canvas, "Social Xp", new Vector2(540, 960), new Vector2(200, 50), "", 36, Gold);
        menu.bet250Selected = Layer(canvas, "Bet 250 Selected");
        menu.bet500Selected = Layer(canvas, "Bet 500 Selected");
        menu.bet1000Selected = Layer(canvas, "Bet 1000 Selected");
        menu.bet2500Selected = Layer(canvas, "Bet 2500 Selected");
        foreach (var marker in new[] { menu.bet250Selected, menu.bet500Selected, menu.bet1000Selected, menu.bet2500Selected })
            marker.SetActive(false);
    }
}
