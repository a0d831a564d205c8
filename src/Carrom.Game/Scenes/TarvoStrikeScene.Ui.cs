/*
 * Builds the canvas side of the Tarvo Strike scene and returns its widgets in two holders, Hud and
 * Panels, for the rest of the class to fill and bind. BuildHud and BuildPanels each make their own
 * holder, and BuildTopBar then completes the Hud with its two buttons. It has to run after
 * BuildPanels, since later layers lie over earlier ones. Amounts, messages and the timer start as
 * empty labels, and panels start hidden.
 */
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using static Carrom.Game.Scenes.SceneUi;

namespace Carrom.Game.Scenes;

public static partial class TarvoStrikeScene
{
    private static readonly Color Shade = new(0.02f, 0.04f, 0.07f, 0.72f);
    private static readonly Color GemBlue = Color.FromHex("#56CCF2");

    /// <summary>
    /// The same three amounts appear twice, in the strip over the board and on the help card, so a
    /// changed amount has to be written to both sets.
    /// </summary>
    private sealed class TierTexts
    {
        public UIText maxCoins = null!;
        public UIText maxGems = null!;
        public UIText minCoins = null!;
    }

    /// <summary>
    /// Two methods fill this: home and again stay null after BuildHud and are set in BuildTopBar,
    /// so handlers can be attached to them only after that.
    /// </summary>
    private sealed class Hud
    {
        public UIButton home = null!;
        public UIButton again = null!;
        public GameObject overflow = null!;
        public TierTexts tiers = null!;
        public UIImage[] markers = [];
    }

    private sealed class Panels
    {
        public GameObject help = null!;
        public UIText helpMessage = null!;
        public TierTexts tiers = null!;
        public UIButton play = null!;
        public GameObject timer = null!;
        public UIText timerText = null!;
        public UIButton timerHome = null!;
        public UIButton timerWatchAgain = null!;
        public GameObject reward = null!;
        public UIText rewardMessage = null!;
        public GameObject rewardCoin = null!;
        public GameObject rewardGem = null!;
        public UIButton collect = null!;
    }

    private static Hud BuildHud(GameObject canvas)
    {
        var hud = new Hud();
        hud.overflow = Layer(canvas, "Overflow Info Panel");
        // The tiers stand 345 units apart and each chip is 320 wide, which leaves gaps of 25. The
        // tier for three pieces is on the right here, but at the top of the help card.
        var strip = Image(hud.overflow, "Tier Strip", new Vector2(540, 1625), new Vector2(1010, 170), Rounded(1010, 170, 40), Ink.WithAlpha(0.85f));
        hud.tiers = new TierTexts
        {
            maxCoins = TierChip(strip.gameObject, "All Three", new Vector2(850, 85), 3, coins: true),
            maxGems = TierChip(strip.gameObject, "Two", new Vector2(505, 85), 2, coins: false),
            minCoins = TierChip(strip.gameObject, "One", new Vector2(160, 85), 1, coins: true),
        };
        hud.overflow.SetActive(false);

        var markers = Layer(canvas, "Strike Markers");
        Label(markers, "Strikes Caption", new Vector2(540, 232), new Vector2(400, 50), "STRIKES", 36, Cream);
        // Spreading into an array runs the query once, so exactly three images are made and
        // hud.markers[0] is the leftmost. A query kept unevaluated would create new images each
        // time it was read. The centres are 420, 540 and 660, symmetric about the middle of the
        // canvas.
        hud.markers = [.. Enumerable.Range(0, 3).Select(i => Image(markers, $"Strike Marker {i}", new Vector2(420 + 120 * i, 150), new Vector2(100, 100), Sprite.Circle(100), Color.white))];
        return hud;
    }

    /// <summary>The title with HOME and REPLAY beside it; built after the panels, so both stay in reach above every one of them.</summary>
    private static void BuildTopBar(GameObject canvas, Hud hud)
    {
        var bar = Layer(canvas, "Top Bar");
        hud.home = Button(bar, "Home Button", new Vector2(150, 1835), new Vector2(230, 90), "HOME", Blue);
        Label(bar, "Title", new Vector2(540, 1835), new Vector2(500, 100), "TARVO STRIKE", 64, Gold);
        hud.again = Button(bar, "Play Again Button", new Vector2(930, 1835), new Vector2(230, 90), "REPLAY", Blue);
    }

    /// <summary>One reward tier: as many pieces as must drop, then the amount and its unit.</summary>
    private static UIText TierChip(GameObject parent, string chipName, Vector2 centre, int pieces, bool coins)
    {
        var chip = Element(parent, $"{chipName} Tier", centre, new Vector2(320, 150));
        // Centres the row of pieces on x = 160, the middle of the chip. Three pieces stand at 106,
        // 160 and 214, two at 133 and 187. Dividing by 2f matters: whole-number division would
        // place two at 160 and 214, off centre.
        for (var i = 0; i < pieces; i++)
            Image(chip, $"{chipName} Piece {i}", new Vector2(160 + (i - (pieces - 1) / 2f) * 54, 108), new Vector2(48, 48), Sprite.Picture(PieceArt.Black, 48, 48), Color.white);
        var amount = Label(chip, $"{chipName} Amount", new Vector2(125, 42), new Vector2(170, 60), "", 46, Color.white);
        Currency(chip, $"{chipName} Unit", new Vector2(250, 42), coins);
        return amount;
    }

    /// <summary>A coin (gold disc) or a gem (blue diamond).</summary>
    private static GameObject Currency(GameObject parent, string iconName, Vector2 centre, bool coin, float size = 44)
    {
        var icon = Image(parent, iconName, centre, new Vector2(size, size), coin ? Sprite.Circle(size) : Sprite.Rect(size, size), coin ? Gold : GemBlue);
        if (!coin)
        {
            // A square turned by 45 degrees is as wide as its diagonal, so the icon is also
            // shrunk. At size 44 the diagonal is about 62, and 0.8 of that is about 50, close to
            // the coin's 44.
            icon.transform.localRotation = 45;
            icon.transform.localScale = new Vector3(0.8f, 0.8f, 1);
        }
        return icon.gameObject;
    }

    /// <summary>
    /// Each panel is a full-screen layer with a card, and positions on a card count from that
    /// card's corner: 450 is the middle of a card 900 wide. A panel is switched off once its
    /// contents are in place.
    /// </summary>
    private static Panels BuildPanels(GameObject canvas)
    {
        var panels = new Panels();

        panels.help = Layer(canvas, "Help Panel", Shade);
        var help = CardAt(panels.help, "Help Card", new Vector2(540, 960), new Vector2(900, 1060));
        Label(help, "Help Title", new Vector2(450, 960), new Vector2(800, 100), "TARVO STRIKE", 76, Gold);
        Label(help, "Help Subtitle", new Vector2(450, 880), new Vector2(800, 60), "Free daily challenge", 40, Cream, bold: false);
        panels.helpMessage = Label(help, "Help Message", new Vector2(450, 780), new Vector2(820, 80), "", 50, Color.white);
        // Rows are 140 apart and 116 high, which leaves 24 between them. The best tier comes
        // first.
        panels.tiers = new TierTexts
        {
            maxCoins = TierRow(help, "All Three", 640, 3, coins: true),
            maxGems = TierRow(help, "Two", 500, 2, coins: false),
            minCoins = TierRow(help, "One", 360, 1, coins: true),
        };
        Label(help, "Help Note", new Vector2(450, 235), new Vector2(820, 60), "One free round every 24 hours", 36, Cream, bold: false);
        panels.play = Button(help, "Play Button", new Vector2(450, 110), new Vector2(480, 120), "PLAY FREE", Green);
        panels.help.SetActive(false);

        panels.timer = Layer(canvas, "Timer Panel", Shade);
        var timer = CardAt(panels.timer, "Timer Card", new Vector2(540, 960), new Vector2(900, 700));
        Label(timer, "Timer Title", new Vector2(450, 600), new Vector2(800, 100), "TARVO STRIKE", 72, Gold);
        Label(timer, "Timer Caption", new Vector2(450, 500), new Vector2(800, 60), "Next free round in", 44, Cream, bold: false);
        panels.timerText = Label(timer, "Timer", new Vector2(450, 370), new Vector2(820, 140), "", 110, Color.white);
        panels.timerHome = Button(timer, "Timer Home Button", new Vector2(680, 130), new Vector2(360, 120), "HOME", Blue);
        // Only after a round played in this visit, which is what it shows again.
        panels.timerWatchAgain = Button(timer, "Timer Watch Again", new Vector2(240, 130), new Vector2(380, 120), "WATCH AGAIN", Green);
        // The button has its own hidden state inside the timer panel, so showing the panel does
        // not bring it up; it must be activated separately.
        panels.timerWatchAgain.gameObject.SetActive(false);
        panels.timer.SetActive(false);

        // The top bar's home and replay buttons stay in reach (the bar lies above every panel): leaving without collecting is the player's choice.
        panels.reward = Layer(canvas, "Rewarded Panel", Shade, catchesPointer: false);
        // The layer lets the pointer through, but the card's rim, made by CardAt, catches it.
        // Clicks on the card therefore do not reach what lies behind, while clicks beside it do.
        var reward = CardAt(panels.reward, "Reward Card", new Vector2(540, 960), new Vector2(900, 700));
        Label(reward, "Reward Title", new Vector2(450, 600), new Vector2(800, 100), "WELL PLAYED!", 76, Gold);
        Image(reward, "Reward Glow", new Vector2(450, 420), new Vector2(190, 190), Sprite.Circle(190), Gold.WithAlpha(0.25f));
        // Coin and gem share one centre over the glow and both start active within the hidden
        // panel, so whoever opens it has to choose which one is visible.
        panels.rewardCoin = Currency(reward, "Reward Coin", new Vector2(450, 420), coin: true, size: 120);
        panels.rewardGem = Currency(reward, "Reward Gem", new Vector2(450, 420), coin: false, size: 120);
        panels.rewardMessage = Label(reward, "Reward Message", new Vector2(450, 270), new Vector2(840, 80), "", 54, Color.white);
        panels.collect = Button(reward, "Collect Button", new Vector2(450, 115), new Vector2(440, 120), "COLLECT", Green);
        panels.reward.SetActive(false);
        return panels;
    }

    private static UIText TierRow(GameObject card, string rowName, float y, int pieces, bool coins)
    {
        // Takes only a height, because every row is centred on the card at x = 450.
        var row = Image(card, $"{rowName} Row", new Vector2(450, y), new Vector2(760, 116), Rounded(760, 116, 30), Ink);
        // Unlike in TierChip, pieces start from the left at 80, 150 and 220, so the first pieces
        // of the three rows line up in a column. A fourth, at 290, would still clear the amount,
        // which begins at 400.
        for (var i = 0; i < pieces; i++)
            Image(row.gameObject, $"{rowName} Piece {i}", new Vector2(80 + i * 70, 58), new Vector2(62, 62), Sprite.Picture(PieceArt.Black, 62, 62), Color.white);
        var amount = Label(row.gameObject, $"{rowName} Amount", new Vector2(530, 58), new Vector2(260, 80), "", 56, Color.white);
        Currency(row.gameObject, $"{rowName} Unit", new Vector2(690, 58), coins, 56);
        return amount;
    }
}
