using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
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
        Bind(IconButton(panel, "Back Button", new Vector2(90, 1560), 104, MenuArt.Back, Color.FromHex("#34495E")), menu.GoBackToMenu);

        var row = Element(panel, "Arena Carousel", new Vector2(540, 860), new Vector2(1080, ArenaCardSize.Y + 40));
        var catcher = row.AddComponent<UIImage>();
        catcher.color = Color.clear;
        var cards = new UIRect[ArenaNames.Length];
        for (var city = 0; city < cards.Length; city++)
            cards[city] = ArenaCard(row, menu, city);
        var carousel = row.AddComponent(new Carousel { Elements = cards });
        Dots(panel, carousel, "Arena Dots", cards.Length, new Vector2(540, 300));
        panel.SetActive(false);
        menu.betPanel = panel;
    }

    private static UIRect ArenaCard(GameObject row, MenuManager menu, int city)
    {
        var size = ArenaCardSize;
        var card = Element(row, $"Arena {ArenaNames[city]}", new Vector2(0, 0), size);
        var rect = card.GetComponent<UIRect>()!;
        rect.anchor = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = Vector2.Zero;
        var rim = card.AddComponent<UIImage>();
        rim.sprite = Rounded(size.X, size.Y, 50);
        rim.color = Gold;
        Image(card, $"Arena {city} Face", size / 2, size - new Vector2(14, 14), Rounded(size.X - 14, size.Y - 14, 44), Card);
        Image(card, $"Arena {city} Sky", new Vector2(size.X / 2, size.Y - 150), new Vector2(size.X - 14, 280), Rounded(size.X - 14, 280, 44), ArenaColours[city].WithAlpha(0.35f));
        Label(card, $"Arena {city} Name", new Vector2(size.X / 2, size.Y - 95), new Vector2(size.X - 60, 100), ArenaNames[city], 84, Color.white);
        Image(card, $"Arena {city} Board", new Vector2(size.X / 2, 530), new Vector2(400, 400), Sprite.Picture(BoardArt.Board, 1, 1), Color.Lerp(ArenaColours[city], Color.white, 0.45f));

        var stake = (int)LevelManager.StakeFor((LevelManager.City)city);
        StakeLine(card, $"Arena {city} Entry", new Vector2(size.X / 2, 275), "ENTRY", stake);
        StakeLine(card, $"Arena {city} Prize", new Vector2(size.X / 2, 200), "PRIZE", stake * 2);
        var play = Button(card, $"Arena {city} Play Button", new Vector2(size.X / 2, 90), new Vector2(420, 110), "PLAY", Green);
        Bind(play, () => menu.OnPlayGameClicked(city));
        return rect;
    }

    private static void StakeLine(GameObject card, string lineName, Vector2 centre, string caption, int amount)
    {
        var line = Element(card, lineName, centre, new Vector2(480, 64));
        Label(line, $"{lineName} Caption", new Vector2(110, 32), new Vector2(200, 56), caption, 38, Cream, bold: false, alignment: TextAlign.Left);
        Money(line, $"{lineName} Coin", new Vector2(290, 32), 54);
        Label(line, $"{lineName} Amount", new Vector2(400, 32), new Vector2(160, 60), MenuManager.getRepresentationcoins(amount), 46, Gold, alignment: TextAlign.Left);
    }

    /// <summary>One dot per card under a carousel, the highlighted card's filled.</summary>
    private static void Dots(GameObject panel, IPager carousel, string dotsName, int count, Vector2 centre)
    {
        var strip = Element(panel, dotsName, centre, new Vector2(count * 44, 30));
        var dots = new UIImage[count];
        for (var i = 0; i < count; i++)
            dots[i] = Image(strip, $"Dot {i}", new Vector2(22 + 44 * i, 15), new Vector2(24, 24), Sprite.Circle(24), Color.white);
        strip.AddComponent(new CarouselDots { carousel = carousel, dots = dots, on = Gold, off = Color.white.WithAlpha(0.3f) });
    }
}
