/*
 * Builds the leaderboard panel, hidden at first, and returns its changing parts in a Ranks object
 * for the caller to pass on. The tabs, the close button and the login button act through
 * MenuManager and SocialLogin; the rows themselves are not made here, only the list that holds
 * them. The login prompt and the player's own row share one place under the list, and both start
 * hidden.
 */
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Menu;
using Carrom.Game.Profile;
using static Carrom.Game.Scenes.SceneUi;

namespace Carrom.Game.Scenes;

public static partial class MenuScene
{
    /// <summary>
    /// An alias of the manager's text, so that the notice built here and the manager's wording
    /// cannot drift apart.
    /// </summary>
    public const string NoRowsYet = LeaderBoardManager.NoRowsText;

    /// <summary>
    /// The parts of the panel that change after it is built. BuildLeaderboard fills every field
    /// before returning, so the null! defaults are not seen by its caller.
    /// </summary>
    private sealed class Ranks
    {
        public GameObject panel = null!;
        public UIText[] titles = [];
        public UIScrollList list = null!;
        public GameObject loader = null!;
        public GameObject fb = null!;
        public GameObject playerItem = null!;
        public UIText playerName = null!, playerRank = null!, playerPoint = null!;
    }

    /// <summary>The leaderboard: three tabs, the list, and the login prompt or the player's own row under it.</summary>
    private static Ranks BuildLeaderboard(GameObject canvas, MenuManager menu)
    {
        var board = new Ranks();
        var panel = Layer(canvas, "Leaderboard Panel", Shade);
        var size = new Vector2(1010, 1640);
        var card = CardAt(panel, "Leaderboard Card", new Vector2(540, 940), size);
        Label(card, "Leaderboard Title", new Vector2(505, 1550), new Vector2(760, 100), "LEADERBOARD", 76, Gold);
        var close = CloseButton(card, size);
        Bind(close, () =>
        {
            // The manager is told first, then the panel is hidden here, mirroring the shortcut
            // that opens it: that one also calls the manager and then sets the panel active.
            menu.HideLeaderBoard();
            panel.SetActive(false);
        });
        BackPresses(panel, close);

        var tabs = Image(card, "Leaderboard Tabs", new Vector2(505, 1420), new Vector2(930, 110), Rounded(930, 110, 55), Color.black.WithAlpha(0.35f));
        (string Caption, Action Select)[] tabSpecs = [("ALL TIME", menu.OnClickAllTimeLeaderBoard), ("TODAY", menu.OnClickTodaysLeaderBoard), ("THIS WEEK", menu.OnClickWeeksLeaderBoard)];
        // The index of a title is the index of its tab: 0 for all time, 1 for today, 2 for this
        // week. Code that picks a title by number depends on this order.
        board.titles = new UIText[tabSpecs.Length];
        for (var i = 0; i < tabSpecs.Length; i++)
        {
            // The centres fall at 160, 465 and 770, so tabs 300 wide stand 5 pixels apart and the
            // last ends at 920 inside the 930 wide bar. A fourth tab would need new numbers.
            var tab = Element(tabs.gameObject, $"Tab {tabSpecs[i].Caption}", new Vector2(160 + 305 * i, 55), new Vector2(300, 100));
            var hit = tab.AddComponent<UIImage>();
            // The image gives the button a face without painting over the bar behind it.
            hit.color = Color.clear;
            board.titles[i] = Label(tab, $"Tab {tabSpecs[i].Caption} Label", new Vector2(150, 50), new Vector2(280, 70), tabSpecs[i].Caption, 42, Color.white.WithAlpha(0.6f));
            Bind(tab.AddComponent<UIButton>(), tabSpecs[i].Select);
        }

        var listBox = Image(card, "Leaderboard List", new Vector2(505, 800), new Vector2(930, 1080), Rounded(930, 1080, 30), Ink, catchesPointer: true);
        board.list = listBox.gameObject.AddComponent<UIScrollList>();
        // A child of the list's box, centred in its 930 by 1080, so the notice appears where the
        // rows would be.
        board.loader = Element(listBox.gameObject, "Leaderboard Loader", new Vector2(465, 540), new Vector2(860, 400));
        Image(board.loader, "Loader Trophy", new Vector2(430, 290), new Vector2(180, 180), Sprite.Picture(MenuArt.Trophy, 1, 1), Gold.WithAlpha(0.5f));
        Label(board.loader, "Loader Text", new Vector2(430, 110), new Vector2(840, 130), NoRowsYet, 40, Cream, bold: false);
        board.loader.SetActive(false);

        board.fb = Element(card, "Leaderboard Login Prompt", new Vector2(505, 150), new Vector2(930, 180));
        Label(board.fb, "Login Prompt Text", new Vector2(300, 90), new Vector2(560, 100), "Log in to see where\nyou rank", 38, Color.white, bold: false);
        // SocialLogin is looked up at the click and not while building, so it may be created later
        // than this panel. If there is none, the click does nothing.
        Bind(Button(board.fb, "Leaderboard Login Button", new Vector2(760, 90), new Vector2(300, 100), "LOG IN", Blue), () =>
            canvas.scene.FindObjectOfType<SocialLogin>(includeInactive: true)?.Login());
        board.fb.SetActive(false);

        // Takes the same centre as the login prompt, so the two would overlap if both were active.
        board.playerItem = Image(card, "Leaderboard Player Row", new Vector2(505, 150), new Vector2(930, 150), Rounded(930, 150, 34), Blue.WithAlpha(0.5f)).gameObject;
        board.playerRank = Label(board.playerItem, "Player Rank", new Vector2(90, 75), new Vector2(140, 80), "-", 52, Gold);
        board.playerName = Label(board.playerItem, "Leaderboard Player Name", new Vector2(420, 75), new Vector2(480, 70), "", 46, Color.white, alignment: TextAlign.Left);
        board.playerPoint = Label(board.playerItem, "Player Points", new Vector2(800, 75), new Vector2(200, 70), "-", 46, Color.white, alignment: TextAlign.Right);
        board.playerItem.SetActive(false);

        // Stays hidden until the leaderboard shortcut of a main panel activates it.
        panel.SetActive(false);
        board.panel = panel;
        return board;
    }
}
