using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Menu;
using Carrom.Game.Menu.Widgets;
using Carrom.Game.Profile;
using Carrom.Game.Services;
using Carrom.Game.Services.Ads;
using static Carrom.Game.Scenes.SceneUi;

namespace Carrom.Game.Scenes;

/// <summary>
/// The menu "菜单", assembled in code for a portrait phone layout: the header with the
/// player, level and balance; the title; the main panel (or its tutorial variant) with every
/// way to play; the arenas; and the dialogs over them. Each panel is built in its own file;
/// this one makes the scene's services and binds the controls to the controllers.
/// </summary>
public static partial class MenuScene
{
    public const string Name = SceneNames.Menu;

    private static readonly Color Shade = new(0.02f, 0.04f, 0.07f, 0.72f);
    private static readonly Color Red = Color.FromHex("#B7282E");
    private static readonly Color Teal = Color.FromHex("#139A8E");
    private static readonly Color Purple = Color.FromHex("#7B4FD6");
    private static readonly Color Orange = Color.FromHex("#E07A1F");

    /// <summary>Each arena's colour, in arena-number order: its board on the card and the backdrop after it was chosen.</summary>
    public static readonly Color[] ArenaColours =
    [
        Color.FromHex("#F2994A"),
        Color.FromHex("#E2B35A"),
        Color.FromHex("#6C8EBF"),
        Color.FromHex("#3FB27F"),
        Color.FromHex("#2BB3C0"),
        Color.FromHex("#9B6BD6"),
    ];

    public static readonly string[] ArenaNames = ["DELHI", "DUBAI", "LONDON", "THAILAND", "SYDNEY", "NEW YORK"];

    public static void Register(SceneRegistry registry) => registry.Register(Name, Build);

    private static void Build(Scene scene)
    {
        LevelManager.EnsureExists(scene);
        scene.CreateObject("Audio Manager").AddComponent<AudioManager>().sounds = SoundLibrary.SceneSounds();
        scene.CreateObject("Share Manager").AddComponent<ShareManager>();
        Backdrop(scene);

        var canvas = Canvas(scene);
        var menu = new MenuManager();
        var content = Layer(canvas, "Menu Content");
        menu.anim = content.AddComponent<Animator>();
        menu.anim.OnTrigger("fade", AnimationClip.Fade("fade", 0.3f, 0.25f, 1f));

        var header = BuildHeader(content, menu);
        BuildTitle(content, menu);
        BuildFriends(canvas, menu);
        var store = BuildStore(canvas, menu);
        var ranks = BuildLeaderboard(canvas, menu);
        BuildMainPanels(content, menu, ranks.panel);
        BuildArenas(content, menu);
        BuildSettings(content, menu);
        BuildInvite(canvas, menu);
        BuildRewards(canvas, menu);
        BuildDialogs(canvas, menu);
        BuildProfile(scene, menu);

        scene.CreateObject(MenuManager.ObjectName).AddComponent(menu);
        scene.CreateObject("Store Manager").AddComponent(store);
        scene.CreateObject(nameof(AdManager)).AddComponent<AdManager>();
        scene.CreateObject(nameof(LeaderBoardManager)).AddComponent(new LeaderBoardManager
        {
            levels = LevelTable.FromText(LevelTable.Default, null),
            level = header.progress,
            levelNumber = header.level,
            titles = ranks.titles,
            states = [Gold, Color.white.WithAlpha(0.6f)],
            loader = ranks.loader,
            scrollRect = ranks.list,
            parentContainer = ranks.list.content,
            fb = ranks.fb,
            playerItem = ranks.playerItem,
            playerName = ranks.playerName,
            playerRank = ranks.playerRank,
            playerPoint = ranks.playerPoint,
        });
        menu.OpenMainPanels();
    }

    /// <summary>The world behind the interface: a camera and a backdrop coloured by the last arena chosen.</summary>
    private static void Backdrop(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera", new Vector3(0, 0, -10));
        cameraObject.tag = "MainCamera";
        cameraObject.AddComponent<Camera>().backgroundColor = Ink;
        var backdrop = scene.CreateObject("Background");
        var image = backdrop.AddComponent<SpriteRenderer>();
        image.sprite = Sprite.Picture(MenuArt.Backdrop, 1, 1);
        image.sortingOrder = -100;
        backdrop.AddComponent(new BackgroundColorHandler
        {
            colorADelhi = ArenaColours[0],
            colorADubai = ArenaColours[1],
            colorALondon = ArenaColours[2],
            colorAThailand = ArenaColours[3],
            colorASydney = ArenaColours[4],
            colorANewyork = ArenaColours[5],
            colorA = Color.FromHex("#2A3F5A"),
            colorB = Ink,
        });
    }

    // --- shared pieces of the menu's look ---

    /// <summary>A dimmed full-screen layer with a rimmed card in the middle; hidden until asked for.</summary>
    private static (GameObject Layer, GameObject Card) Dialog(GameObject parent, string dialogName, Vector2 size, float y = 960)
    {
        var layer = Layer(parent, dialogName, Shade);
        var card = CardAt(layer, $"{dialogName} Card", new Vector2(540, y), size);
        var pop = card.transform.parent!.gameObject.AddComponent<Animator>();
        pop.OnTrigger("show", AnimationClip.Pop("dialog pop", 0.25f, 0.85f));
        card.transform.parent.gameObject.AddComponent(new Match.Offline.TriggerOnEnable { trigger = "show" });
        layer.SetActive(false);
        return (layer, card);
    }

    /// <summary>A <see cref="Dialog"/> with its title in gold along the top of its card.</summary>
    private static (GameObject Layer, GameObject Card) TitledDialog(GameObject parent, string dialogName, Vector2 size, string titleName, string title, float titleSize)
    {
        var (layer, card) = Dialog(parent, dialogName, size);
        Label(card, titleName, new Vector2(size.X / 2, size.Y - DialogTitleInset), new Vector2(size.X - 2 * DialogTitleMargin, 100), title, titleSize, Gold);
        return (layer, card);
    }

    /// <summary>From a dialog card's top edge to its title's middle.</summary>
    private const float DialogTitleInset = 100;

    /// <summary>Room left and right of a dialog's title.</summary>
    private const float DialogTitleMargin = 50;

    /// <summary>A round button with a white icon and, when given, a caption below it.</summary>
    private static UIButton IconButton(GameObject parent, string buttonName, Vector2 centre, float diameter, ImageData icon, Color color, string caption = "")
    {
        var button = Element(parent, buttonName, centre, new Vector2(diameter, diameter));
        var face = button.AddComponent<UIImage>();
        face.sprite = Sprite.Circle(diameter);
        face.color = color;
        Image(button, $"{buttonName} Shine", new Vector2(diameter / 2, diameter * 0.56f), new Vector2(diameter * 0.86f, diameter * 0.86f), Sprite.Circle(diameter), Color.white.WithAlpha(0.08f));
        Image(button, $"{buttonName} Icon", new Vector2(diameter / 2, diameter / 2), new Vector2(diameter * 0.62f, diameter * 0.62f), Sprite.Picture(icon, 1, 1), Color.white);
        if (caption != "")
            Label(button, $"{buttonName} Caption", new Vector2(diameter / 2, -34), new Vector2(diameter + 90, 48), caption, 32, Cream);
        return button.AddComponent<UIButton>();
    }

    /// <summary>A close cross in a card's top-right corner.</summary>
    private static UIButton CloseButton(GameObject card, Vector2 cardSize) =>
        IconButton(card, $"{card.name} Close", new Vector2(cardSize.X - 20, cardSize.Y - 20), 96, MenuArt.Close, Red);

    /// <summary>A coin or gem beside an amount.</summary>
    private static UIImage Money(GameObject parent, string iconName, Vector2 centre, float size, bool coin = true) =>
        Image(parent, iconName, centre, new Vector2(size, size), Sprite.Picture(coin ? MenuArt.Coin : MenuArt.Gem, 1, 1), Color.white);

    private static void Bind(UIButton button, Action action) => button.onClick += action;

    /// <summary>While <paramref name="panel"/> is the topmost open panel, the back key presses <paramref name="button"/> on it, as a phone's back button closes what is on top.</summary>
    private static void BackPresses(GameObject panel, UIButton button) => panel.AddComponent(new UIModal { backButton = button });

    /// <summary>The dialog's way out, its OK, CANCEL or close: <paramref name="action"/> on a press, and the back key presses it.</summary>
    private static void WayOut(GameObject panel, UIButton button, Action action)
    {
        Bind(button, action);
        BackPresses(panel, button);
    }
}
