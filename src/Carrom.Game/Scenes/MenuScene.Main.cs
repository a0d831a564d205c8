using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Menu;
using static Carrom.Game.Scenes.SceneUi;

namespace Carrom.Game.Scenes;

public static partial class MenuScene
{
    /// <summary>The free-coins offer under the title, and the two variants of the main panel.</summary>
    private static void BuildMainPanels(GameObject content, MenuManager menu, GameObject leaderboard)
    {
        menu.rewardContainer = Layer(content, "Reward Container");
        menu.menuPanel = Layer(content, "Menu Panel");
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
        if (tutorialPending)
        {
            var learn = ModeCard(panel, "Help Item", new Vector2(540, 1175), new Vector2(940, 230), Orange, MenuArt.Play, "LEARN TO PLAY", "One practice shot, then you are ready");
            Bind(learn, menu.HelpItemClicked);
            Bind(ModeCard(panel, "Play Online Button", new Vector2(290, 915), new Vector2(450, 220), Blue, MenuArt.Play, "ONLINE", "Win coins"), menu.OnMultiplyerClicked);
        }
        else
        {
            Bind(ModeCard(panel, "Play Online Button", new Vector2(540, 1175), new Vector2(940, 230), Blue, MenuArt.Play, "PLAY ONLINE", "Stake coins, win twice as many"), menu.OnMultiplyerClicked);
            var size = new Vector2(450, 220);
            var entry = Element(panel, "Tarvo Strike Entry", new Vector2(790, 915), size);
            menu.tarvoStrikerAnimator = ReadyHighlight(entry, size);
            Bind(ModeCard(entry, "Tarvo Strike Button", size / 2, size, Purple, MenuArt.Star, "TARVO STRIKE", "Daily challenge"), menu.LaunchTarvoStrike);
        }
        var friends = ModeCard(panel, "Play With Friends Button", new Vector2(tutorialPending ? 790 : 290, 915), new Vector2(450, 220), Teal, MenuArt.People, "FRIENDS", "Private room");
        Bind(friends, menu.OnPlayWithFriendsClicked);

        var offline = Element(panel, "Offline Panel", new Vector2(540, 665), new Vector2(940, 200));
        Bind(ModeCard(offline, "Play Offline Button", new Vector2(470, 100), new Vector2(940, 200), Green, MenuArt.Screen, "PLAY OFFLINE", "Two players on one computer"), menu.OnOfflineClicked);

        var shortcuts = Element(panel, "Shortcuts", new Vector2(540, 400), new Vector2(940, 200));
        Bind(IconButton(shortcuts, "Store Button", new Vector2(90, 110), 136, MenuArt.Bag, Orange, "STORE"), () => StoreManager.instance?.ShowStrore());
        Bind(IconButton(shortcuts, "Leaderboard Button", new Vector2(280, 110), 136, MenuArt.Trophy, Purple, "RANKS"), () =>
        {
            menu.ShowLeaderBoard();
            leaderboard.SetActive(true);
            // The panel opens on its first tab; a tab already chosen stays as it was.
            menu.OnClickAllTimeLeaderBoard();
        });
        IconButton(shortcuts, "Invite Button", new Vector2(470, 110), 136, MenuArt.People, Teal, "INVITE");
        Bind(IconButton(shortcuts, "Share Button", new Vector2(660, 110), 136, MenuArt.Share, Color.FromHex("#2D9CDB"), "SHARE"), menu.ShareApp);
        Bind(IconButton(shortcuts, "Rate Button", new Vector2(850, 110), 136, MenuArt.Star, Color.FromHex("#D4A017"), "RATE US"), menu.RateUs);
    }

    /// <summary>
    /// The challenge entry's animator, on an empty entry whose first child is the highlight
    /// shown while the challenge is ready: a gold rim behind the entry's button and a badge
    /// above it, pulsing. The button comes after, so it is drawn over the rim.
    /// </summary>
    private static Animator ReadyHighlight(GameObject entry, Vector2 size)
    {
        var animator = entry.AddComponent<Animator>();
        var highlight = Element(entry, "Ready Highlight", size / 2, size);
        Image(highlight, "Ready Rim", size / 2, size + new Vector2(24, 24), Rounded(size.X + 24, size.Y + 24, 56), Gold.WithAlpha(0.9f));
        var badge = Image(highlight, "Ready Badge", new Vector2(size.X - 80, size.Y + 26), new Vector2(150, 56), Rounded(150, 56, 28), Gold);
        Label(badge.gameObject, "Ready Badge Text", new Vector2(75, 28), new Vector2(140, 50), "READY", 32, Ink).outline = false;
        var pulse = highlight.AddComponent<Animator>();
        pulse.OnTrigger("pulse", new AnimationClip("ready pulse", 1.2f, (o, t) =>
        {
            var s = 1 + 0.03f * MathF.Sin(t * MathF.PI * 2);
            o.transform.localScale = new Vector3(s, s, 1);
        }, Loop: true));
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
        Image(card, $"{cardName} Band", new Vector2(size.X / 2, size.Y * 0.75f), new Vector2(size.X - 24, size.Y * 0.42f), Rounded(size.X - 24, size.Y * 0.42f, 36), Color.white.WithAlpha(0.1f));
        var iconSize = MathF.Min(size.Y * 0.5f, 120);
        var iconX = size.X > 600 ? 110 : size.X / 2;
        var iconY = size.X > 600 ? size.Y / 2 : size.Y * 0.7f;
        Image(card, $"{cardName} Icon Disc", new Vector2(iconX, iconY), new Vector2(iconSize * 1.3f, iconSize * 1.3f), Sprite.Circle(iconSize * 1.3f), Color.black.WithAlpha(0.18f));
        Image(card, $"{cardName} Icon", new Vector2(iconX, iconY), new Vector2(iconSize, iconSize), Sprite.Picture(icon, 1, 1), Color.white);
        if (size.X > 600)
        {
            Label(card, $"{cardName} Title", new Vector2(size.X / 2 + 70, size.Y * 0.62f), new Vector2(size.X - 300, 90), title, 72, Color.white);
            Label(card, $"{cardName} Subtitle", new Vector2(size.X / 2 + 70, size.Y * 0.3f), new Vector2(size.X - 300, 50), subtitle, 36, Cream, bold: false);
        }
        else
        {
            Label(card, $"{cardName} Title", new Vector2(size.X / 2, size.Y * 0.33f), new Vector2(size.X - 40, 64), title, 52, Color.white);
            Label(card, $"{cardName} Subtitle", new Vector2(size.X / 2, size.Y * 0.13f), new Vector2(size.X - 40, 40), subtitle, 30, Cream, bold: false);
        }
        return card.AddComponent<UIButton>();
    }
}
