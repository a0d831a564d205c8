using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Menu;
using Carrom.Game.Profile;
using static Carrom.Game.Scenes.SceneUi;

namespace Carrom.Game.Scenes;

public static partial class MenuScene
{
    public const string AccountButton = "Account Button";

    /// <summary>The identity screens over the menu: the header's player panel is the profile, the settings get the account button.</summary>
    private static void BuildProfile(Scene scene, MenuManager menu)
    {
        var panel = menu.playerPanel;
        var picture = panel.transform.Find("Player Picture")!.gameObject.RequireComponent<UIImage>();
        var name = panel.transform.Find("Player Name")!.gameObject.RequireComponent<UIText>();
        var login = ProfileUi.Build(scene, panel, picture, name);
        login.menuPanel = menu.menuPanel;
        login.helpmenuPanel = menu.menuPanelHelp;
        login.rewardCotainer = menu.rewardContainer;
        login.settingsPanel = menu.settingsPanel;
        login.coinsText = menu.coinsText;
        login.anim = menu.anim;
        login.tarvoStrikerAnimator = menu.tarvoStrikerAnimator;

        var account = Button(menu.settingsPanel, AccountButton, new Vector2(540, 760), new Vector2(520, 120), "SIGN IN", Blue);
        Bind(account, login.SocialButtonClick);
        var caption = account.transform.Find($"{AccountButton} Caption")!.gameObject.RequireComponent<UIText>();
        var who = Label(menu.settingsPanel, "Account Line", new Vector2(540, 655), new Vector2(900, 56), "", 36, Cream, bold: false);
        account.gameObject.AddComponent(new SocialButtonCaption { caption = caption, account = who });

        // The first start's login panel waits for a way in and lets the back key through to the
        // menu, so the quit dialog must show above the profile's panels.
        var quitCanvas = Canvas(scene, ProfileUi.SortingOrder + 1);
        quitCanvas.name = "Quit Canvas";
        menu.quitPanel.transform.SetParent(quitCanvas.transform, keepWorldPosition: false);
    }
}
