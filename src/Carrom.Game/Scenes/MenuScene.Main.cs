/*
 * Builds the menu's main panel in two variants, one for a player whose tutorial is still pending
 * and one for everybody else, and hands both to MenuManager. BuildMainPanel lays out the ways to
 * play from ModeCard buttons, adds the computer strip and a row of shortcuts, and binds the
 * clicks. The pending variant starts with the HowToPlay pages, the other with online play and the
 * daily challenge. The leaderboard panel is passed in, so it must be built first, while the invite
 * dialog comes later and finds its buttons by name.
 */
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Menu;
using Carrom.Game.Menu.Widgets;
using static Carrom.Game.Scenes.SceneUi;

namespace Carrom.Game.Scenes;

public static partial class MenuScene
{
    /// <summary>The free-coins offer under the title, and the two variants of the main panel.</summary>
    private static void BuildMainPanels(GameObject content, MenuManager menu, GameObject leaderboard)
    {
        menu.rewardContainer = Layer(content, "Reward Container");
        menu.menuPanel = Layer(content, "Menu Panel");
        // Both variants are built in full with the same object names, so a search by name in the
        // scene can return two results.
        BuildMainPanel(menu.menuPanel, menu, leaderboard, tutorialPending: false);
        menu.menuPanelHelp = Layer(content, "Menu Panel Help");
        BuildMainPanel(menu.menuPanelHelp, menu, leaderboard, tutorialPending: true);
    }

    /// <summary>
    /// Every way to play. While the tutorial is not done its card leads the panel and the
    /// challenge, which opens only after it, gives way; otherwise online play leads.
    /// </summary>
    private static void BuildMainPanel(GameObject panel, MenuManager menu, GameObject leaderboard, bool tutorialPending)
    {
        // Both layouts fill the space down from 1250: the tutorial card reaches it with 1085 +
        // 165, the wide online card with 1140 + 110. The rows below are then spaced separately for
        // each variant.
        if (tutorialPending)
        {
            HowToPlay(panel, menu);
            Bind(ModeCard(panel, "Play Online Button", new Vector2(290, 805), new Vector2(450, 210), Blue, MenuArt.Play, "ONLINE", "Win coins"), menu.OnMultiplyerClicked);
        }
        else
        {
            Bind(ModeCard(panel, "Play Online Button", new Vector2(540, 1140), new Vector2(940, 220), Blue, MenuArt.Play, "PLAY ONLINE", "Stake coins, win twice as many"), menu.OnMultiplyerClicked);
            var size = new Vector2(450, 220);
            var entry = Element(panel, "Tarvo Strike Entry", new Vector2(790, 900), size);
            // Set only in this variant, because the pending one has no challenge entry. It must
            // run before the ModeCard call below, which adds the button as a later child.
            menu.tarvoStrikerAnimator = ReadyHighlight(entry, size);
            Bind(ModeCard(entry, "Tarvo Strike Button", size / 2, size, Purple, MenuArt.Star, "TARVO STRIKE", "Daily challenge"), menu.LaunchTarvoStrike);
        }
        // The row follows the taller or shorter block above it. With the tutorial pending, the
        // card ends at 1085 - 165 = 920 and the row's top is 805 + 105 = 910; otherwise online
        // play ends at 1030 and the row's top is 900 + 110 = 1010.
        var rowY = tutorialPending ? 805 : 900;
        var friends = ModeCard(panel, "Play With Friends Button", new Vector2(tutorialPending ? 790 : 290, rowY), new Vector2(450, tutorialPending ? 210 : 220), Teal, MenuArt.People, "FRIENDS", "Private room");
        Bind(friends, menu.OnPlayWithFriendsClicked);

        var offlineSize = new Vector2(940, tutorialPending ? 180 : 200);
        var offline = Element(panel, "Offline Panel", new Vector2(540, tutorialPending ? 595 : 665), offlineSize);
        Bind(ModeCard(offline, "Play Offline Button", offlineSize / 2, offlineSize, Green, MenuArt.Screen, "PLAY OFFLINE", "Two players on one computer"), menu.OnOfflineClicked);

        // Placed at a fixed height in both variants; its top is at 195, so the shortcuts, which
        // reach down to 270 or 300, have to stay above that.
        ComputerEntry(panel, menu);

        // The five icons stand 190 apart, from 90 to 850, which centres them on the 940 wide row.
        var shortcuts = Element(panel, "Shortcuts", new Vector2(540, tutorialPending ? 370 : 400), new Vector2(940, 200));
        // The store's instance is read at the click, so it may appear after the menu is built;
        // while it is null the click does nothing.
        Bind(IconButton(shortcuts, "Store Button", new Vector2(90, 110), 136, MenuArt.Bag, Orange, "STORE"), () => StoreManager.instance?.ShowStrore());
        Bind(IconButton(shortcuts, "Leaderboard Button", new Vector2(280, 110), 136, MenuArt.Trophy, Purple, "RANKS"), () =>
        {
            menu.ShowLeaderBoard();
            leaderboard.SetActive(true);
            // The panel opens on its first tab; a tab already chosen stays as it was.
            menu.OnClickAllTimeLeaderBoard();
        });
        // Left unbound on purpose of order: BuildInvite later finds it by this exact name and
        // binds it to the dialog it has just built.
        IconButton(shortcuts, "Invite Button", new Vector2(470, 110), 136, MenuArt.People, Teal, "INVITE");
        Bind(IconButton(shortcuts, "Share Button", new Vector2(660, 110), 136, MenuArt.Share, Color.FromHex("#2D9CDB"), "SHARE"), menu.ShareApp);
        Bind(IconButton(shortcuts, "Rate Button", new Vector2(850, 110), 136, MenuArt.Star, Color.FromHex("#D4A017"), "RATE US"), menu.RateUs);
    }

    /// <summary>
    /// For a player who has not played yet: three pages that show a turn's gestures, turned by
    /// dragging, beside the button that starts the tutorial.
    /// </summary>
    private static void HowToPlay(GameObject panel, MenuManager menu)
    {
        var size = new Vector2(940, 330);
        var card = Image(panel, "How To Play", new Vector2(540, 1085), size, Rounded(size.X, size.Y, 44), Card.WithAlpha(0.95f), catchesPointer: true).gameObject;
        Image(card, "How To Play Edge", size / 2, size, Rounded(size.X, size.Y, 44), Gold.WithAlpha(0.08f));
        // The window is the visible part of the pager: its mask clips the pages, so a page dragged
        // aside disappears at the edge and does not run over the text on the right.
        var window = Image(card, "Intro Window", new Vector2(300, 180), new Vector2(560, 290), null, Color.clear, catchesPointer: true).gameObject;
        window.AddComponent<UIMask>();
        (string Caption, Action<GameObject> Draw)[] pages =
        [
            ("SLIDE TO PLACE", DrawSlidePage),
            ("PULL BACK AND LET GO", DrawAimPage),
            ("POCKET YOUR PIECES", DrawPocketPage),
        ];
        var rects = new UIRect[pages.Length];
        for (var i = 0; i < pages.Length; i++)
        {
            var page = Image(window, $"Intro Page {i}", new Vector2(280, 145), new Vector2(440, 230), Rounded(440, 230, 30), Ink, catchesPointer: true);
            // Moves the anchor to the window's middle, so that an offset of zero means centred.
            // All the pages lie on top of each other there when the loop ends.
            page.rect.anchor = new Vector2(0.5f, 0.5f);
            page.rect.anchoredPosition = Vector2.Zero;
            // The drawing goes in first, so the caption is drawn over it. The caption reaches up
            // to y 55, and the pages' pictures stay above that.
            pages[i].Draw(page.gameObject);
            Label(page.gameObject, $"Intro Page {i} Caption", new Vector2(220, 32), new Vector2(420, 46), pages[i].Caption, 32, Gold);
            rects[i] = page.rect;
        }
        // The initializer fills both fields before AddComponent receives the pager, so it never
        // runs without its pages. The order of the rects is the order of the pages.
        var pager = card.AddComponent(new CreateProfile { introImages = rects, cartoonWindow = window });
        Dots(card, pager, "Intro Dots", pages.Length, new Vector2(300, 22));
        Label(card, "How To Play Title", new Vector2(765, 250), new Vector2(320, 60), "NEW HERE?", 48, Color.white);
        Label(card, "How To Play Text", new Vector2(765, 190), new Vector2(320, 44), "One practice shot", 32, Cream, bold: false);
        var learn = Button(card, "Help Item", new Vector2(765, 95), new Vector2(300, 110), "LEARN", Orange);
        Bind(learn, menu.HelpItemClicked);
    }

    private static void DrawSlidePage(GameObject page)
    {
        Image(page, "Slide Track", new Vector2(220, 130), new Vector2(340, 26), Rounded(340, 26, 13), Color.black.WithAlpha(0.5f));
        Image(page, "Slide Striker", new Vector2(220, 130), new Vector2(96, 96), Sprite.Picture(StrikerDesigns.All[0], 1, 1), Color.white);
        Image(page, "Slide Left", new Vector2(80, 130), new Vector2(70, 70), Sprite.Picture(MenuArt.Back, 1, 1), Cream);
        // The same picture as the left arrow, turned half round to point the other way.
        var right = Image(page, "Slide Right", new Vector2(360, 130), new Vector2(70, 70), Sprite.Picture(MenuArt.Back, 1, 1), Cream);
        right.transform.localRotation = 180;
    }

    private static void DrawAimPage(GameObject page)
    {
        // The dots go down from y 200 to 158 while their opacity falls from 0.8 to 0.35. The
        // striker's box reaches up to 165 and is drawn later, so it covers the lowest dot.
        for (var i = 0; i < 4; i++)
            Image(page, $"Aim Dot {i}", new Vector2(220, 200 - i * 14), new Vector2(12, 12), Sprite.Circle(12), Cream.WithAlpha(0.8f - i * 0.15f));
        Image(page, "Aim Striker", new Vector2(220, 120), new Vector2(90, 90), Sprite.Picture(StrikerDesigns.All[0], 1, 1), Color.white);
        var pull = Image(page, "Aim Pull", new Vector2(320, 110), new Vector2(70, 70), Sprite.Picture(MenuArt.Back, 1, 1), Cream);
        pull.transform.localRotation = 90;
    }

    private static void DrawPocketPage(GameObject page)
    {
        // Drawn first because the queen's box, which ends at x 285, overlaps the hole's, which
        // begins at 275; she has to lie on top.
        Image(page, "Pocket Hole", new Vector2(330, 150), new Vector2(110, 110), Sprite.Circle(110), Color.black);
        Image(page, "Pocket White", new Vector2(110, 120), new Vector2(70, 70), Sprite.Picture(Board.PieceArt.White, 1, 1), Color.white);
        Image(page, "Pocket Black", new Vector2(180, 170), new Vector2(70, 70), Sprite.Picture(Board.PieceArt.Black, 1, 1), Color.white);
        Image(page, "Pocket Queen", new Vector2(250, 120), new Vector2(70, 70), Sprite.Picture(Board.PieceArt.Red, 1, 1), Color.white);
    }

    /// <summary>
    /// The challenge entry's animator, on an empty entry whose first child is the highlight
    /// shown while the challenge is ready: a gold rim behind the entry's button and a badge
    /// above it, pulsing. The button comes after, so it is drawn over the rim.
    /// </summary>
    private static Animator ReadyHighlight(GameObject entry, Vector2 size)
    {
        // This animator sits on the entry and not on the highlight, so it stays active while the
        // highlight is switched off. The pulse has its own animator further down.
        var animator = entry.AddComponent<Animator>();
        var highlight = Element(entry, "Ready Highlight", size / 2, size);
        // The rim is 24 larger than the button, so 12 pixels show on each side, and its corner
        // radius is the button's 44 plus the same 12, which keeps the border even round the
        // corners.
        Image(highlight, "Ready Rim", size / 2, size + new Vector2(24, 24), Rounded(size.X + 24, size.Y + 24, 56), Gold.WithAlpha(0.9f));
        var badge = Image(highlight, "Ready Badge", new Vector2(size.X - 80, size.Y + 26), new Vector2(150, 56), Rounded(150, 56, 28), Gold);
        Label(badge.gameObject, "Ready Badge Text", new Vector2(75, 28), new Vector2(140, 50), "READY", 32, Ink).outline = false;
        var pulse = highlight.AddComponent<Animator>();
        pulse.OnTrigger("pulse", new AnimationClip("ready pulse", 1.2f, (o, t) =>
        {
            // The scale swings between 0.97 and 1.03 and is 1 at t 0 and t 1, so the loop joins
            // without a jump. At its smallest the rim of a 450 wide button is still about 460 wide
            // and stays visible.
            var s = 1 + 0.03f * MathF.Sin(t * MathF.PI * 2);
            o.transform.localScale = new Vector3(s, s, 1);
        }, Loop: true));
        // The trigger's name must match the one registered above, or the pulse does not start when
        // the highlight is enabled.
        highlight.AddComponent(new Match.Offline.TriggerOnEnable { trigger = "pulse" });
        highlight.SetActive(false);
        return animator;
    }

    /// <summary>A large rounded button: an icon on the left, a title and a line under it.</summary>
    private static UIButton ModeCard(GameObject parent, string cardName, Vector2 centre, Vector2 size, Color color, ImageData icon, string title, string subtitle)
    {
        var card = Element(parent, cardName, centre, size);
        var face = card.AddComponent<UIImage>();
        face.sprite = Rounded(size.X, size.Y, 44);
        face.color = color;
        // The lighter band covers from 0.54 to 0.96 of the height, with 12 pixels free at each
        // side.
        Image(card, $"{cardName} Band", new Vector2(size.X / 2, size.Y * 0.75f), new Vector2(size.X - 24, size.Y * 0.42f), Rounded(size.X - 24, size.Y * 0.42f, 36), Color.white.WithAlpha(0.1f));
        // Half the height, capped at 120: a card 220 high gets an icon of 110, and the cap takes
        // effect from a height of 240.
        var iconSize = MathF.Min(size.Y * 0.5f, 120);
        // Cards wider than 600 have the icon on the left with the text beside it; narrower ones,
        // such as the 450 wide pair, have it centred above the text. The same threshold picks the
        // labels below, so the tests must change together.
        var iconX = size.X > 600 ? 110 : size.X / 2;
        var iconY = size.X > 600 ? size.Y / 2 : size.Y * 0.7f;
        Image(card, $"{cardName} Icon Disc", new Vector2(iconX, iconY), new Vector2(iconSize * 1.3f, iconSize * 1.3f), Sprite.Circle(iconSize * 1.3f), Color.black.WithAlpha(0.18f));
        Image(card, $"{cardName} Icon", new Vector2(iconX, iconY), new Vector2(iconSize, iconSize), Sprite.Picture(icon, 1, 1), Color.white);
        if (size.X > 600)
        {
            // On a 940 wide card the title is centred at 540 and 640 wide, so it starts at 220,
            // clear of the icon's disc, which ends before 182.
            Label(card, $"{cardName} Title", new Vector2(size.X / 2 + 70, size.Y * 0.62f), new Vector2(size.X - 300, 90), title, 72, Color.white);
            Label(card, $"{cardName} Subtitle", new Vector2(size.X / 2 + 70, size.Y * 0.3f), new Vector2(size.X - 300, 50), subtitle, 36, Cream, bold: false);
        }
        else
        {
            Label(card, $"{cardName} Title", new Vector2(size.X / 2, size.Y * 0.33f), new Vector2(size.X - 40, 64), title, 52, Color.white);
            Label(card, $"{cardName} Subtitle", new Vector2(size.X / 2, size.Y * 0.13f), new Vector2(size.X - 40, 40), subtitle, 30, Cream, bold: false);
        }
        // Returned without a handler; the caller binds the click.
        return card.AddComponent<UIButton>();
    }
}
