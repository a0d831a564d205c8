/*
 * Builds the menu's arena picker once, hidden, and hands it to the MenuManager as betPanel.
 * BuildArenas makes one card per entry of ArenaNames, puts them all in a Carousel, and adds a
 * strip of dots that follows it. The city index is what ties a card together: it picks the name,
 * the colour and the stake, and is what PLAY passes back to the menu, so those lists must keep the
 * same order. Children are placed by their centre, measured from the parent's lower left corner,
 * and later ones lie over earlier ones.
 */
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Menu;
using Carrom.Game.Menu.Widgets;
using static Carrom.Game.Scenes.SceneUi;

namespace Carrom.Game.Scenes;

public static partial class MenuScene
{
    private static readonly Vector2 ArenaCardSize = new(640, 960);

    /// <summary>The six arenas as cards on a carousel, each with its board, stake, prize and play button.</summary>
    private static void BuildArenas(GameObject content, MenuManager menu)
    {
        var panel = Layer(content, "Bet Panel");
        Label(panel, "Arenas Title", new Vector2(540, 1560), new Vector2(800, 100), "CHOOSE AN ARENA", 76, Gold);
        Label(panel, "Arenas Hint", new Vector2(540, 1480), new Vector2(900, 50), "Drag the cards to see every arena", 36, Cream, bold: false);
        var back = IconButton(panel, "Back Button", new Vector2(90, 1560), 104, MenuArt.Back, Color.FromHex("#34495E"));
        Bind(back, menu.GoBackToMenu);
        BackPresses(panel, back);

        var row = Element(panel, "Arena Carousel", new Vector2(540, 860), new Vector2(1080, ArenaCardSize.Y + 40));
        var catcher = row.AddComponent<UIImage>();
        // The image paints nothing but gives the row a surface over its whole 1080 by 1000, the
        // gaps around the cards included.
        catcher.color = Color.clear;
        var cards = new UIRect[ArenaNames.Length];
        for (var city = 0; city < cards.Length; city++)
            cards[city] = ArenaCard(row, menu, city);
        var carousel = row.AddComponent(new Carousel { Elements = cards });
        Dots(panel, carousel, "Arena Dots", cards.Length, new Vector2(540, 300));
        panel.SetActive(false);
        menu.betPanel = panel;
    }

    /// <summary>
    /// The city must be a valid index into both ArenaNames and ArenaColours. Returns the card's
    /// rect, which the carousel needs to move it.
    /// </summary>
    private static UIRect ArenaCard(GameObject row, MenuManager menu, int city)
    {
        var size = ArenaCardSize;
        var card = Element(row, $"Arena {ArenaNames[city]}", new Vector2(0, 0), size);
        var rect = card.GetComponent<UIRect>()!;
        // Replaces the corner position given to Element: the card now hangs from the row's middle,
        // so zero means centred.
        rect.anchor = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = Vector2.Zero;
        var rim = card.AddComponent<UIImage>();
        rim.sprite = Rounded(size.X, size.Y, 50);
        rim.color = Gold;
        // The face is 626 by 946 on a 640 by 960 gold card, which leaves a 7 unit rim showing on
        // each side.
        Image(card, $"Arena {city} Face", size / 2, size - new Vector2(14, 14), Rounded(size.X - 14, size.Y - 14, 44), Card);
        Image(card, $"Arena {city} Sky", new Vector2(size.X / 2, size.Y - 150), new Vector2(size.X - 14, 280), Rounded(size.X - 14, 280, 44), ArenaColours[city].WithAlpha(0.35f));
        Label(card, $"Arena {city} Name", new Vector2(size.X / 2, size.Y - 95), new Vector2(size.X - 60, 100), ArenaNames[city], 84, Color.white);
        MiniBoard(card, city, new Vector2(size.X / 2, 530), 400);

        var stake = (int)LevelManager.StakeFor((LevelManager.City)city);
        StakeLine(card, $"Arena {city} Entry", new Vector2(size.X / 2, 275), "ENTRY", stake);
        StakeLine(card, $"Arena {city} Prize", new Vector2(size.X / 2, 200), "PRIZE", stake * 2);
        var play = Button(card, $"Arena {city} Play Button", new Vector2(size.X / 2, 90), new Vector2(420, 110), "PLAY", Green);
        // The lambda captures this call's own parameter. Written straight into the for loop of
        // BuildArenas, it would share one loop variable, and every button would send the count of
        // arenas.
        Bind(play, () => menu.OnPlayGameClicked(city));
        return rect;
    }

    /// <summary>
    /// A small board in the arena's colours, drawn from shapes: the match's full board
    /// picture is costly to paint, and the menu is the first thing a player waits for.
    /// </summary>
    private static void MiniBoard(GameObject card, int city, Vector2 centre, float side)
    {
        var board = Element(card, $"Arena {city} Board", centre, new Vector2(side, side));
        var face = board.AddComponent<UIImage>();
        face.sprite = Rounded(side, side, side * 0.05f);
        face.color = Color.FromHex("#5A2D15");
        // Everything below scales from side. At 400 the surface is 336, the lines are about 242
        // long and a pocket is about 37 across.
        var surface = side * 0.84f;
        var middle = new Vector2(side / 2, side / 2);
        Image(board, $"Arena {city} Surface", middle, new Vector2(surface, surface), Sprite.Rect(surface, surface), Color.Lerp(Color.FromHex("#EBCB92"), ArenaColours[city], 0.35f));
        var ink = Color.FromHex("#2B1A10").WithAlpha(0.75f);
        var line = surface * 0.72f;
        // Each pass draws one horizontal and one vertical line; being as long as they are far
        // apart, the four meet as a square.
        foreach (var offset in new[] { -1f, 1f })
        {
            Image(board, $"Arena {city} Baseline H{offset}", middle + new Vector2(0, offset * line / 2), new Vector2(line, 4), Sprite.Rect(line, 4), ink);
            Image(board, $"Arena {city} Baseline V{offset}", middle + new Vector2(offset * line / 2, 0), new Vector2(4, line), Sprite.Rect(4, line), ink);
        }
        Image(board, $"Arena {city} Centre", middle, new Vector2(surface * 0.3f, surface * 0.3f), Sprite.Ring(surface * 0.3f, 0.08f), ink);
        Image(board, $"Arena {city} Centre Dot", middle, new Vector2(surface * 0.08f, surface * 0.08f), Sprite.Circle(surface * 0.08f), Color.FromHex("#B7282E"));
        var pocket = surface * 0.11f;
        // Pulls the pockets in by 0.6 of their width, more than their radius, so they stay on the
        // surface: at side 400 they reach about 164 of the 168 from the middle.
        var corner = surface / 2 - pocket * 0.6f;
        foreach (var (dx, dy) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
            Image(board, $"Arena {city} Pocket {dx}{dy}", middle + new Vector2(dx * corner, dy * corner), new Vector2(pocket, pocket), Sprite.Circle(pocket), Color.FromHex("#120A05"));
    }

    private static void StakeLine(GameObject card, string lineName, Vector2 centre, string caption, int amount)
    {
        // Columns across the 480 units: caption from 10, coin from 263 to 317, amount from 320. A
        // larger coin would run into the amount.
        var line = Element(card, lineName, centre, new Vector2(480, 64));
        Label(line, $"{lineName} Caption", new Vector2(110, 32), new Vector2(200, 56), caption, 38, Cream, bold: false, alignment: TextAlign.Left);
        Money(line, $"{lineName} Coin", new Vector2(290, 32), 54);
        Label(line, $"{lineName} Amount", new Vector2(400, 32), new Vector2(160, 60), MenuManager.getRepresentationcoins(amount), 46, Gold, alignment: TextAlign.Left);
    }

    /// <summary>One dot per card under a carousel, the highlighted card's filled.</summary>
    private static void Dots(GameObject panel, IPager carousel, string dotsName, int count, Vector2 centre)
    {
        // Each dot gets a 44 unit slot and sits in its middle, so the strip stays centred for any
        // count: six dots take 264, at 22, 66 and on to 242.
        var strip = Element(panel, dotsName, centre, new Vector2(count * 44, 30));
        var dots = new UIImage[count];
        for (var i = 0; i < count; i++)
            dots[i] = Image(strip, $"Dot {i}", new Vector2(22 + 44 * i, 15), new Vector2(24, 24), Sprite.Circle(24), Color.white);
        strip.AddComponent(new CarouselDots { carousel = carousel, dots = dots, on = Gold, off = Color.white.WithAlpha(0.3f) });
    }
}
