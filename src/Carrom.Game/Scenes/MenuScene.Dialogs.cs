/*
 * Builds the invite dialog and the menu's alerts on the canvas and connects them to MenuManager. A
 * dialog starts as a panel and card pair from TitledDialog, gets its labels and buttons, and has
 * its handlers bound to the manager's methods. Control then runs both ways: the manager receives
 * the alert panels and the labels with changing text through its fields, and the buttons call back
 * into it. BuildInvite also searches the scene for the buttons that open its dialog, so the main
 * panels have to be built before it runs.
 */
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Menu;
using Carrom.Game.Profile;
using static Carrom.Game.Scenes.SceneUi;

namespace Carrom.Game.Scenes;

public static partial class MenuScene
{
    /// <summary>Invitations and the social post, with what each earns; the reward panels open over it.</summary>
    private static void BuildInvite(GameObject canvas, MenuManager menu)
    {
        // Kept in a variable because the card and its close button must be given the same size.
        // Positions inside the card are centres measured from its lower left corner, so x 430 is
        // the middle of 860.
        var inviteSize = new Vector2(860, 720);
        var (invite, inviteCard) = TitledDialog(canvas, "Social Invite Panel", inviteSize, "Invite Title", "INVITE FRIENDS", 72);
        // The amounts come from the SocialLogin constants, so the text follows when they change.
        Label(inviteCard, "Invite Text", new Vector2(430, 490), new Vector2(780, 110), $"Earn {SocialLogin.INVITE_COINS} coins for every friend you invite,\nor {SocialLogin.SHARE_COINS} for a post about the game.", 36, Color.white, bold: false);
        var xp = Image(inviteCard, "Invite Xp Badge", new Vector2(430, 385), new Vector2(200, 64), Rounded(200, 64, 32), Purple);
        // Left empty here; the manager holds the label so that the text can be set later.
        menu.socialXp = Label(xp.gameObject, "Social Xp", new Vector2(100, 32), new Vector2(180, 56), "", 38, Color.white);
        // The dialog steps aside for the network's own, so the coin reward that follows is seen.
        Bind(Button(inviteCard, "Invite Friends Button", new Vector2(430, 250), new Vector2(520, 115), "INVITE", Green), () =>
        {
            invite.SetActive(false);
            menu.InviteSocialFriends();
        });
        Bind(Button(inviteCard, "Share Social Button", new Vector2(430, 100), new Vector2(520, 115), "POST", Blue), () =>
        {
            invite.SetActive(false);
            menu.ShareSocial();
        });
        var closeInvite = CloseButton(inviteCard, inviteSize);
        Bind(closeInvite, () =>
        {
            menu.SocialInviteCloseClicked();
            invite.SetActive(false);
        });
        BackPresses(invite, closeInvite);
        // BuildMainPanel runs once for each variant of the menu, so two buttons carry this name,
        // and the inactive ones are searched too so that a hidden variant is not missed. A button
        // created after this loop, or renamed, would not open the dialog.
        foreach (var button in canvas.scene.FindObjectsOfType<UIButton>(includeInactive: true).Where(b => b.name == "Invite Button"))
            Bind(button, () =>
            {
                menu.SocialInviteClicked();
                invite.SetActive(true);
            });
    }

    /// <summary>The alerts over everything: no coins, level-up, quit and the forced update.</summary>
    private static void BuildDialogs(GameObject canvas, MenuManager menu)
    {
        var (noCoins, noCoinsCard) = TitledDialog(canvas, "No Coins Panel", new Vector2(860, 600), "No Coins Title", "NOT ENOUGH COINS", 66);
        Money(noCoinsCard, "No Coins Icon", new Vector2(430, 360), 130);
        menu.noCoinsDetail = Label(noCoinsCard, "No Coins Detail", new Vector2(430, 235), new Vector2(780, 70), "", 46, Color.white);
        // The panel goes to WayOut together with the button, so this button counts as the panel's
        // exit; a plain Bind would only add the click handler.
        WayOut(noCoins, Button(noCoinsCard, "No Coins Ok Button", new Vector2(430, 100), new Vector2(400, 110), "OK", Blue), menu.closeNoCoinsAlert);
        menu.noCoinsPanel = noCoins;

        var (levelUp, levelCard) = TitledDialog(canvas, "Level Up Panel", new Vector2(860, 820), "Level Up Title", "LEVEL UP!", 96);
        Image(levelCard, "Level Up Glow", new Vector2(430, 480), new Vector2(330, 330), Sprite.Circle(330), Gold.WithAlpha(0.15f));
        // Later children are drawn over earlier ones, so the order has to stay glow, star, number.
        Image(levelCard, "Level Up Star", new Vector2(430, 480), new Vector2(300, 300), Sprite.Picture(MenuArt.Star, 1, 1), Gold);
        menu.levelNumber = Label(levelCard, "Level Up Number", new Vector2(430, 470), new Vector2(160, 110), "", 96, Ink);
        menu.levelNumber.outline = false;
        // Groups the coin and the amount in a box of their own, 400 by 80, so both are placed
        // relative to it and move together.
        var bonus = Element(levelCard, "Level Up Bonus", new Vector2(430, 265), new Vector2(400, 80));
        Money(bonus, "Level Up Coin", new Vector2(80, 40), 72);
        // The amount is literal text, unlike those in the invite dialog, so a change to the
        // level-up reward has to be repeated here.
        Label(bonus, "Level Up Amount", new Vector2(265, 40), new Vector2(260, 80), "+1000", 64, Color.white, alignment: TextAlign.Left);
        WayOut(levelUp, Button(levelCard, "Collect Level Up Button", new Vector2(430, 110), new Vector2(460, 120), "COLLECT", Green), menu.CollectLevelUpCoins);
        menu.levelUpPanel = levelUp;

        var (quit, quitCard) = TitledDialog(canvas, "Quit Panel", new Vector2(800, 520), "Quit Title", "QUIT CARROM?", 70);
        Label(quitCard, "Quit Text", new Vector2(400, 300), new Vector2(720, 60), "Your coins and strikers are saved.", 38, Color.white, bold: false);
        WayOut(quit, Button(quitCard, "Cancel Quit Button", new Vector2(210, 110), new Vector2(320, 115), "CANCEL", Green), menu.CancelQuit);
        // Quitting is bound plainly, because the panel's way out is Cancel above.
        Bind(Button(quitCard, "Quit Game Button", new Vector2(590, 110), new Vector2(320, 115), "QUIT", Red), menu.QuitGame);
        menu.quitPanel = quit;

        var (update, updateCard) = TitledDialog(canvas, "Force Update Panel", new Vector2(860, 560), "Update Title", "UPDATE NEEDED", 70);
        menu.forceUpdateText = Label(updateCard, "Force Update Text", new Vector2(430, 300), new Vector2(780, 160), "", 40, Color.white, bold: false);
        Bind(Button(updateCard, "Update Button", new Vector2(625, 100), new Vector2(340, 115), "UPDATE", Green), menu.UpdateApp);
        // The notice cannot be dismissed: this version may no longer speak to the server. Its
        // only other way out is quitting, which the back key offers here as on the bare menu.
        WayOut(update, Button(updateCard, "Update Quit Button", new Vector2(235, 100), new Vector2(340, 115), "QUIT", Red), menu.ShowQuitDialog);
        menu.forceUpdatePanel = update;

        // The stake markers: no panel chooses a stake by them (it comes from the arena), so they stay hidden.
        menu.bet250Selected = Layer(canvas, "Bet 250 Selected");
        menu.bet500Selected = Layer(canvas, "Bet 500 Selected");
        menu.bet1000Selected = Layer(canvas, "Bet 1000 Selected");
        menu.bet2500Selected = Layer(canvas, "Bet 2500 Selected");
        // The array reads the manager's fields, so this loop has to follow the four assignments.
        foreach (var marker in new[] { menu.bet250Selected, menu.bet500Selected, menu.bet1000Selected, menu.bet2500Selected })
            marker.SetActive(false);
    }
}
