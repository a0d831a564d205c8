/*
 * Builds the top of the menu: the bar with the player's picture, name, level and coins, the
 * settings and help buttons under it, and the game's title. Name and picture are read from the
 * preferences once, while the header is built. Texts that change later are handed on in two ways:
 * the coins label through a MenuManager field, the level labels through the Header object that
 * BuildHeader returns.
 */
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Match.Offline;
using Carrom.Game.Menu;
using Carrom.Game.Profile;
using static Carrom.Game.Scenes.SceneUi;

namespace Carrom.Game.Scenes;

public static partial class MenuScene
{
    /// <summary>
    /// Carries the level labels back to the caller of BuildHeader. The null! defaults only quiet
    /// the compiler; BuildHeader sets both fields before it returns the object.
    /// </summary>
    private sealed class Header
    {
        public UIText level = null!;
        public UIText progress = null!;
    }

    private static Header BuildHeader(GameObject content, MenuManager menu)
    {
        var header = new Header();
        // The bar is 180 high and centred on 1830, so it covers 1740 to 1920.
        var bar = Image(content, "Header", new Vector2(540, 1830), new Vector2(1080, 180), Sprite.Rect(1080, 180), Ink.WithAlpha(0.92f));
        Image(bar.gameObject, "Header Edge", new Vector2(540, 2), new Vector2(1080, 4), Sprite.Rect(1080, 4), Gold.WithAlpha(0.6f));

        var player = Element(content, "Player Panel", new Vector2(300, 1830), new Vector2(560, 170));
        menu.playerPanel = player;
        var prefs = content.scene.Host.Prefs;
        // The ring is 138 wide and the picture 120, which leaves 9 pixels of ring showing on each
        // side. The picture comes second so that it is drawn on top.
        Image(player, "Player Picture Ring", new Vector2(85, 85), new Vector2(138, 138), Sprite.Ring(138, 0.1f), Gold);
        // A missing avatar setting gives picture 0, and Math.Max turns a negative stored number
        // into 0 as well.
        Image(player, "Player Picture", new Vector2(85, 85), new Vector2(120, 120), Sprite.Picture(AvatarPictures.Get(Math.Max(0, prefs.GetInt(PreferenceKeys.Avatar, 0))), 1, 1), Color.white);
        var name = prefs.GetString(PreferenceKeys.Name, "");
        // A name that is missing and one stored as empty both read as "", and both show as Guest.
        Label(player, "Player Name", new Vector2(330, 118), new Vector2(320, 60), name == "" ? "Guest" : name, 44, Color.white, alignment: TextAlign.Left);
        Image(player, "Level Badge", new Vector2(205, 50), new Vector2(70, 70), Sprite.Circle(70), Gold);
        // Shows 1 until the holder of the returned Header writes the real level.
        header.level = Label(player, "Level Number", new Vector2(205, 50), new Vector2(60, 44), "1", 36, Ink, alignment: TextAlign.Center);
        header.level.outline = false;
        // The caption and the progress start clear of the badge, so neither reads as part of it.
        Label(player, "Level Caption", new Vector2(325, 68), new Vector2(120, 34), "LEVEL", 26, Gold, alignment: TextAlign.Left);
        // Its left edge is 375 - 110 = 265, the same as the caption's 325 - 60, while the badge
        // ends at 205 + 35 = 240. Changing a width moves the edge, because positions are centres.
        header.progress = Label(player, "Level Progress", new Vector2(375, 32), new Vector2(220, 40), "", 30, Cream, bold: false, alignment: TextAlign.Left);

        var pill = Image(content, "Coins Pill", new Vector2(850, 1830), new Vector2(330, 96), Rounded(330, 96, 48), Color.black.WithAlpha(0.45f));
        Money(pill.gameObject, "Coins Icon", new Vector2(48, 48), 84);
        menu.coinsText = Label(pill.gameObject, "Coins Text", new Vector2(190, 48), new Vector2(210, 70), "", 50, Color.white);

        menu.settingsButton = IconButton(content, "Settings Button", new Vector2(990, 1668), 104, MenuArt.Gear, Color.FromHex("#34495E")).gameObject;
        // Assembled by hand because its face is a letter and not an icon; the size and colour
        // repeat those of the settings button and should change with them.
        var help = Element(content, "Help Button", new Vector2(90, 1668), new Vector2(104, 104));
        var helpFace = help.AddComponent<UIImage>();
        helpFace.sprite = Sprite.Circle(104);
        helpFace.color = Color.FromHex("#34495E");
        Label(help, "Help Mark", new Vector2(52, 54), new Vector2(104, 104), "?", 64, Color.white);
        help.AddComponent<UIButton>();
        menu.helpButton = help;
        return header;
    }

    private static void BuildTitle(GameObject content, MenuManager menu)
    {
        // The children are placed inside this 900 by 300 box, so the whole title moves with it,
        // and the manager can show or hide it as one object.
        var title = Element(content, "Game Title", new Vector2(540, 1520), new Vector2(900, 300));
        Image(title, "Title Glow", new Vector2(450, 150), new Vector2(760, 300), Sprite.Circle(760), Gold.WithAlpha(0.07f));
        Image(title, "Title White Piece", new Vector2(95, 165), new Vector2(110, 110), Sprite.Picture(Board.PieceArt.White, 1, 1), Color.white);
        Image(title, "Title Black Piece", new Vector2(805, 165), new Vector2(110, 110), Sprite.Picture(Board.PieceArt.Black, 1, 1), Color.white);
        Label(title, "Title Text", new Vector2(450, 175), new Vector2(620, 170), "CARROM", 150, Gold);
        var ribbon = Image(title, "Title Ribbon", new Vector2(450, 52), new Vector2(300, 64), Rounded(300, 64, 32), Red);
        Label(ribbon.gameObject, "Title Ribbon Text", new Vector2(150, 32), new Vector2(280, 56), "VESSA", 40, Color.white);
        menu.gameTitle = title;
    }
}
