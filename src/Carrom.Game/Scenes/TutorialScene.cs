/*
 * Lays out the practice table and its interface, then hands the running of it to a HelpManager.
 * Build makes the striker and slider handle first, because the manager takes both at construction.
 * BuildHints and BuildPanels then fill the manager's fields and wire the buttons to its methods,
 * and only after that does it join the scene. Hints, closing panel and confetti start hidden, as
 * do striker and handle, so the welcome panel is what the player meets first.
 */
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Computer;
using Carrom.Game.Match.Offline;
using Carrom.Game.Menu;
using Carrom.Game.Modes.Tutorial;
using Carrom.Game.Profile;
using Carrom.Game.Services;
using static Carrom.Game.Board.BoardGeometry;
using static Carrom.Game.Match.PuckColor;
using static Carrom.Game.Scenes.SceneUi;

namespace Carrom.Game.Scenes;

/// <summary>
/// The tutorial "教程", assembled in code: the board with a small cluster of pieces for the
/// practice shot, the slider below it, the hint line above it with pointers that show each
/// gesture, and the welcome and closing panels.
/// </summary>
public static class TutorialScene
{
    public const string Name = SceneNames.Tutorial;

    /// <summary>
    /// Height of the slider track in board units; the drag hints are placed from it too, so they
    /// move along when it changes.
    /// </summary>
    private const float TrackY = -3.24f;

    private const float HandleDiameter = 0.5f;

    private static readonly Color Shade = new(0.02f, 0.04f, 0.07f, 0.72f);

    public static void Register(SceneRegistry registry) => registry.Register(Name, Build);

    private static void Build(Scene scene)
    {
        PlayingBoard.Build(scene);

        // A striker that drops into a pocket comes back to the baseline rather than to a place beside the board.
        scene.CreateObject("RestPositionBottom", BottomBaseline);
        var striker = BoardPrefabs.OfflineStriker(scene, "Striker", true, BottomBaseline);
        // The striker prefab comes with its own aiming; the tutorial swaps in its own version
        // here, and does the same for the slider further down.
        HelpStriker.ReplaceAimOf(striker);
        SliderPad(scene, TrackY, BaselineHalfLength * 2 + 1.0f);
        var (handle, _) = BoardPrefabs.Slider(scene, "Slider Handle", TrackY, -BaselineY, HandleDiameter);
        // Falls back to striker 0 when no choice is stored. The same number dresses both objects,
        // so the handle matches the striker it moves.
        var strikerNumber = scene.Host.Prefs.GetInt(PreferenceKeys.Striker, 0);
        StrikerLook.Show(striker, strikerNumber);
        StrikerLook.Show(handle, strikerNumber);

        var canvas = Canvas(scene);
        // Not yet part of the scene: the builders below need the instance to store their objects
        // in and to take its methods as click handlers.
        var manager = new HelpManager { striker = striker, strikerHandler = handle, layout = PracticeLayout() };
        BuildHints(canvas, manager);
        BuildPanels(canvas, manager);
        // Added once the panels and hints are in place, so the component enters the scene with
        // those fields set. The watcher follows, since it takes the manager as its table.
        scene.CreateObject("Help Manager").AddComponent(manager);
        manager.watcher = WatchBarUi.Watcher(scene, manager, WatchBarUi.Build(canvas), manager.StopWatching);
        HelpStrikerMover.ReplaceSliderOf(handle, manager, striker);

        // Switched off at the very end, after every step that looks up or replaces something on
        // them.
        striker.SetActive(false);
        handle.SetActive(false);
    }

    /// <summary>The queen in the centre with a ring of six, colours alternating: something to break with the first shot.</summary>
    public static IReadOnlyList<PieceSpot> PracticeLayout()
    {
        var spots = new List<PieceSpot> { new(Vector2.Zero, PuckColorType.RED) };
        // One piece's diameter plus a gap of 0.004. In a ring of six, neighbours stand as far from
        // each other as from the centre, so this one distance keeps all seven pieces from
        // overlapping.
        var spacing = PieceRadius * 2 + 0.004f;
        for (var k = 0; k < 6; k++)
        {
            // Goes anticlockwise in steps of 60 degrees from straight above the queen: k = 0 gives
            // (0, spacing) in white, k = 1 stands at 150 degrees in black. With an even count the
            // colours still alternate where the ring closes.
            var (sin, cos) = MathF.SinCos((90 + 60 * k) * MathF.PI / 180f);
            spots.Add(new PieceSpot(new Vector2(spacing * cos, spacing * sin), k % 2 == 0 ? PuckColorType.WHITE : PuckColorType.BLACK));
        }
        return spots;
    }

    /// <summary>
    /// Creates the hint line, the bubble and the two pointers, each hidden at first and stored in
    /// its own field of the manager so that it can be switched separately.
    /// </summary>
    private static void BuildHints(GameObject canvas, HelpManager manager)
    {
        manager.helpPanel = Layer(canvas, "Help Panel");
        var strip = Image(manager.helpPanel, "Help Strip", new Vector2(540, 1660), new Vector2(1000, 170), Rounded(1000, 170, 44), Ink.WithAlpha(0.9f));
        manager.helpText = Label(strip.gameObject, "Help Text", new Vector2(500, 85), new Vector2(960, 150), "", 52, Color.white);
        manager.helpPanel.SetActive(false);

        // The slider lives in board coordinates and the hints on the canvas, so its middle is
        // converted once and the bubble and sideways pointer are offset from that.
        var handleAt = CanvasAt(0, TrackY);
        manager.dragBubble = Layer(canvas, "Drag Bubble");
        var bubble = Image(manager.dragBubble, "Bubble", handleAt + new Vector2(0, 190), new Vector2(420, 110), Rounded(420, 110, 55), Cream);
        Label(bubble.gameObject, "Bubble Text", new Vector2(210, 55), new Vector2(400, 100), "Slide me!", 52, Ink, bold: true).outline = false;
        // A square turned by 45 degrees. Its centre lies 128 above the handle and the bubble's
        // lower edge 135 above, so the upper corner merges into the bubble and the lower one
        // points at the handle.
        Image(manager.dragBubble, "Bubble Tail", handleAt + new Vector2(0, 128), new Vector2(40, 40), Sprite.Rect(40, 40), Cream).transform.localRotation = 45;
        manager.dragBubble.SetActive(false);

        // Starts 170 left of the handle's middle and travels 340, ending 170 to the right, so the
        // sweep is centred on the slider. Nothing has to move this hint, so its anchor is dropped.
        manager.dragHelpRight = Pointer(canvas, "Drag Help Right", handleAt + new Vector2(-170, -20), new Vector3(340, 0, 0)).Hint;
        // The aim hint starts on the striker, wherever the player has slid it.
        var (aimHint, aimAnchor) = Pointer(canvas, "Drag Help Down", CanvasAt(0, -BaselineY) + new Vector2(0, -10), new Vector3(0, -230, 0));
        // Repeats the (0, -10) of the starting point above, so following the striker keeps the
        // same distance from it.
        aimAnchor.AddComponent(new HintFollow { target = manager.striker.transform, offset = new Vector2(0, -10) });
        manager.dragHelpDown = aimHint;
    }

    /// <summary>
    /// A fingertip that moves along the gesture it teaches, with a faint trail of where it goes.
    /// Both hang from an anchor at <paramref name="from"/>, which a hint that follows something moves.
    /// </summary>
    private static (GameObject Hint, GameObject Anchor) Pointer(GameObject canvas, string pointerName, Vector2 from, Vector3 offset)
    {
        var hint = Layer(canvas, pointerName);
        // Has no size of its own, so trail and finger are placed directly relative to the starting
        // point.
        var anchor = Element(hint, $"{pointerName} Anchor", from, Vector2.Zero);
        var reach = new Vector2(offset.X, offset.Y);
        // Absolute values, because a gesture may run in a negative direction, and at least 24 so a
        // straight one still has a visible width. An offset of (0, -230) gives a trail of 24 by
        // 230 centred at (0, -115).
        var trailSize = new Vector2(MathF.Max(MathF.Abs(offset.X), 24), MathF.Max(MathF.Abs(offset.Y), 24));
        Image(anchor, $"{pointerName} Trail", reach / 2, trailSize, Rounded(trailSize.X, trailSize.Y, 12), Cream.WithAlpha(0.35f));
        var finger = Image(anchor, $"{pointerName} Finger", Vector2.Zero, new Vector2(96, 96), Sprite.Circle(96), Cream.WithAlpha(0.9f));
        // A child of the finger, centred in its 96 wide circle, so it travels along when
        // HintMotion moves the finger.
        Image(finger.gameObject, $"{pointerName} Nail", new Vector2(48, 48), new Vector2(46, 46), Sprite.Circle(46), Gold);
        finger.gameObject.AddComponent(new HintMotion { offset = offset });
        hint.SetActive(false);
        // The hint is what gets shown or hidden as a whole; the anchor is what a follower moves,
        // leaving the full-canvas layer in place.
        return (hint, anchor);
    }

    private static void BuildPanels(GameObject canvas, HelpManager manager)
    {
        // The one panel here that is left active, so the tutorial opens on it.
        manager.tutorialWelcomePanel = Layer(canvas, "Tutorial Welcome Panel", Shade);
        var welcome = CardAt(manager.tutorialWelcomePanel, "Welcome Card", new Vector2(540, 960), new Vector2(900, 820));
        Label(welcome, "Welcome Title", new Vector2(450, 720), new Vector2(820, 100), "WELCOME TO CARROM", 68, Gold);
        Label(welcome, "Welcome Text", new Vector2(450, 470), new Vector2(820, 300),
            "Knock the pieces into the\ncorner pockets with the striker.\n\nTake one practice shot\nto learn how.", 46, Color.white, bold: false);
        Button(welcome, "Continue Button", new Vector2(450, 130), new Vector2(460, 120), "CONTINUE", Green).onClick += manager.ContinueTutorial;

        manager.hepCompletePanel = Layer(canvas, "Help Complete Panel", Shade);
        var complete = CardAt(manager.hepCompletePanel, "Complete Card", new Vector2(540, 960), new Vector2(900, 760));
        Label(complete, "Complete Title", new Vector2(450, 660), new Vector2(820, 100), "WELL DONE!", 80, Gold);
        Label(complete, "Complete Text", new Vector2(450, 430), new Vector2(820, 260),
            "You are ready for a real match.\nPlay online against another\nplayer for 250 coins.", 46, Color.white, bold: false);
        Button(complete, "Play Game Button", new Vector2(450, 130), new Vector2(500, 120), "PLAY ONLINE", Green).onClick += manager.PlayGame;
        Button(complete, "Watch Again Button", new Vector2(450, 262), new Vector2(420, 96), "WATCH AGAIN", Blue).onClick += manager.WatchAgain;
        manager.hepCompletePanel.SetActive(false);

        // A layer of its own, created after the closing panel, so the confetti can be switched
        // separately from the card.
        manager.gameoverPartile = Layer(canvas, "Game Over Particle");
        manager.gameoverPartile.AddComponent<ConfettiBurst>();
        manager.gameoverPartile.SetActive(false);

        // Last, so it stays in reach above every panel.
        Button(canvas, "Home Button", new Vector2(150, 1835), new Vector2(230, 90), "HOME", Blue).onClick += manager.GoToHome;
    }
}
