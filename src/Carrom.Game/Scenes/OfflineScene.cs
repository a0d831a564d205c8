using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Computer;
using Carrom.Game.Match;
using Carrom.Game.Match.Offline;
using Carrom.Game.Menu;
using Carrom.Game.Replays;
using Carrom.Game.Services;
using static Carrom.Game.Board.BoardGeometry;
using static Carrom.Game.Match.PuckColor;
using static Carrom.Game.Scenes.SceneUi;

namespace Carrom.Game.Scenes;

/// <summary>
/// The offline match "离线", assembled in code for a portrait phone layout: the board in the
/// middle, each player's slider beside their edge of the board and their panel (face, turn
/// timer, name, score, queen slot) beyond it, Player 1 at the bottom and Player 2 at the top.
/// </summary>
public static partial class OfflineScene
{
    public const string Name = "离线";

    /// <summary>|y| of the slider tracks, just outside the frame.</summary>
    internal const float TrackY = 3.24f;

    /// <summary>|y| of the strikers' resting places, beyond the screen's edge, so a waiting striker cannot be touched.</summary>
    internal const float RestY = 6.5f;

    internal const float HandleDiameter = 0.5f;

    /// <summary>Canvas units per world unit on a 9:16 screen, where the canvas and the camera see the same height.</summary>
    private const float CanvasPerUnit = 1920f / 10f;

    public static void Register(SceneRegistry scenes) => scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        PlayingBoard.Build(scene);
        var computer = LevelManager.EnsureExists(scene).computerLevel;
        var secondPlayerName = computer?.PlayerName() ?? "Player 2";
        scene.CreateObject("Share Manager").AddComponent<ShareManager>();

        scene.CreateObject("RestPositionTop", new Vector3(0, RestY, 0));
        scene.CreateObject("RestPositionBottom", new Vector3(0, -RestY, 0));
        var bottomStriker = BoardPrefabs.OfflineStriker(scene, "Striker Bottom", true, new Vector3(0, -RestY, 0));
        var topStriker = BoardPrefabs.OfflineStriker(scene, "Striker Top", false, new Vector3(0, RestY, 0));
        var padBottom = Pad(scene, "Movement Pad Bottom", -TrackY);
        padBottom.SetActive(false);
        Pad(scene, "Movement Pad Top", TrackY);
        var (handleDown, stripDown) = BoardPrefabs.Slider(scene, "Slider Handle Bottom", -TrackY, -BaselineY, HandleDiameter);
        var (handleUp, stripUp) = BoardPrefabs.Slider(scene, "Slider Handle Top", TrackY, BaselineY, HandleDiameter);
        var (bottomPlate, bottomEdge) = PlayerPlate(scene, "Player 1 Plate", -4.27f);
        var (topPlate, topEdge) = PlayerPlate(scene, "Player 2 Plate", 4.27f);

        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var hud = BuildHud(canvasObject);
        var panels = BuildPanels(canvasObject, secondPlayerName);

        var seed = scene.Host.Random.Next();
        var matchHud = scene.CreateObject("Match HUD").AddComponent(OfflineScene.MatchHudFor(hud, handleDown, handleUp, stripDown, stripUp));
        var manager = new OfflineGameManager
        {
            hud = matchHud,
            playerStriker = bottomStriker,
            opponentStriker = topStriker,
            whitePuck = BoardPrefabs.WhitePuck,
            blackPuck = BoardPrefabs.BlackPuck,
            redPuck = BoardPrefabs.RedPuck,
            redPuckOffline = BoardPrefabs.QueenToken,
            movementPadBottom = padBottom,
            gameOverPanel = panels.gameOver,
            gameOverPartilce = panels.confetti,
            quitPanel = panels.quit,
            leftAvatar = panels.leftAvatar,
            rightAvatar = panels.rightAvatar,
            home = panels.home,
            share = panels.share,
            // Each match is set down afresh, so no two open alike; the host's draw keeps a match reproducible from its seed.
            puckPositions = StartLayout(scene, StartArrangement.Jittered(seed)),
            seed = seed,
            replayKind = computer is null ? ReplayKind.Offline : ReplayKind.Computer,
            leftFinalScore = panels.leftScore,
            rightFinalScore = panels.rightScore,
            playAgain = panels.playAgain,
        };
        var managerObject = scene.CreateObject("Offline Game Manager");
        manager.turnCue = managerObject.AddComponent(new TurnCue
        {
            bottomPlate = bottomPlate,
            topPlate = topPlate,
            bottomEdge = bottomEdge,
            topEdge = topEdge,
            bottomBanner = hud.bottomBanner,
            topBanner = hud.topBanner,
            bottomBannerText = hud.bottomBannerText,
            topBannerText = hud.topBannerText,
        });
        manager.secondPlayerName = secondPlayerName;
        managerObject.AddComponent(manager);
        if (computer is { } level)
            managerObject.AddComponent(new ComputerPlayer { level = level });
        panels.curtain.offlinemanager = manager;
        manager.instantReplay.button = hud.instantReplay.gameObject;
        manager.watcher = WatchBarUi.Watcher(scene, manager, WatchBarUi.Build(canvasObject), manager.StopWatching);
        WireButtons(manager, hud, panels);

        managerObject.AddComponent(new OfflineAvatar
        {
            offlineAvatars = [.. Enumerable.Range(0, AvatarPictures.Count).Select(i => new OfflinePlayer($"Avatar {i + 1}", i))],
            firstPictures = [hud.playerPicture, panels.leftPicture],
            secondPictures = [hud.opponentPicture, panels.rightPicture],
        });
    }

    /// <summary>The 19 pieces in the standard arrangement, as markers whose names are the piece templates'.</summary>
    internal static CarromCoin[] StartLayout(Scene scene) => StartLayout(scene, StartArrangement.Standard());

    /// <summary>Markers for <paramref name="spots"/>, whose names are the piece templates'.</summary>
    internal static CarromCoin[] StartLayout(Scene scene, IReadOnlyList<PieceSpot> spots)
    {
        var layout = scene.CreateObject("Start Layout");
        var entries = spots.Select(spot => Marker(layout, TemplateName(spot.suit), spot.position)).ToArray();
        layout.SetActive(false);
        return entries;
    }

    private static string TemplateName(PuckColorType suit) => suit switch
    {
        PuckColorType.WHITE => BoardPrefabs.WhitePuckName,
        PuckColorType.BLACK => BoardPrefabs.BlackPuckName,
        PuckColorType.RED => BoardPrefabs.RedPuckName,
        _ => throw new ArgumentOutOfRangeException(nameof(suit), suit, "the striker has no place in the start layout"),
    };

    private static CarromCoin Marker(GameObject layout, string templateName, Vector2 at) =>
        new(layout.CreateChild(templateName, new Vector3(at, 0)));

    /// <summary>The dark pad a slider runs on.</summary>
    internal static GameObject Pad(Scene scene, string padName, float y)
    {
        var pad = scene.CreateObject(padName, new Vector3(0, y, 0));
        var image = pad.AddComponent<SpriteRenderer>();
        image.sprite = new Sprite(SpriteShape.RoundedRectangle, BaselineHalfLength * 2 + 1.0f, 0.66f) { CornerRadius = 0.33f };
        image.color = new Color(0.04f, 0.07f, 0.1f, 0.55f);
        image.sortingOrder = 2;
        return pad;
    }

    /// <summary>
    /// A player's panel behind the interface, drawn in the world so pieces flying to the score
    /// icons stay visible over it, with the gold edge that shows while it is that player's turn.
    /// </summary>
    internal static (SpriteRenderer Plate, SpriteRenderer Edge) PlayerPlate(Scene scene, string plateName, float y)
    {
        var plate = scene.CreateObject(plateName, new Vector3(0, y, 0));
        var image = plate.AddComponent<SpriteRenderer>();
        image.sprite = new Sprite(SpriteShape.RoundedRectangle, 5.45f, 1.12f) { CornerRadius = 0.3f };
        image.color = Plate.WithAlpha(0.82f);
        image.sortingOrder = 1;
        var edge = plate.CreateChild($"{plateName} Edge").AddComponent<SpriteRenderer>();
        edge.sprite = new Sprite(SpriteShape.RoundedRectangle, 5.53f, 1.2f) { CornerRadius = 0.34f };
        edge.color = Gold.WithAlpha(0.9f);
        edge.sortingOrder = 0;
        edge.gameObject.SetActive(false);
        return (image, edge);
    }

    /// <summary>The canvas point over a world point, on a 9:16 screen.</summary>
    private static Vector2 CanvasAt(float worldX, float worldY) => new(540 + worldX * CanvasPerUnit, 960 + worldY * CanvasPerUnit);

    private static void WireButtons(OfflineGameManager manager, Hud hud, Panels panels)
    {
        hud.quit.onClick += manager.OnQuitClicked;
        panels.quitYes.onClick += manager.LeaveAndGoHome;
        panels.quitNo.onClick += manager.OnCancelQuitClicked;
        panels.homeButton.onClick += manager.LeaveAndGoHome;
        panels.shareButton.onClick += manager.ShareScore;
        panels.playAgainButton.onClick += manager.PlayAgain;
        panels.watchAgainButton.onClick += manager.WatchAgain;
        hud.instantReplay.onClick += manager.InstantReplay;
    }
}
