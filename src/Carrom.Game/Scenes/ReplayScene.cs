/*
 * Builds the board, two name plates, the control bar and a hidden end panel, and puts their
 * widgets into one ReplayViewer that runs the scene. The viewer is created early as a plain
 * object, filled while the interface is built, and attached once its texts and end panel are set.
 * Its watcher follows, since that needs the viewer itself.
 */
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Replays;
using static Carrom.Game.Scenes.SceneUi;

namespace Carrom.Game.Scenes;

/// <summary>
/// The replay scene "Replay", assembled in code: the board, each player's name and score beside
/// their end of it, the bar of controls below, and the panel the replay ends on.
/// </summary>
public static class ReplayScene
{
    public const string Name = SceneNames.Replay;

    public static void Register(SceneRegistry registry) => registry.Register(Name, Build);

    private static void Build(Scene scene)
    {
        PlayingBoard.Build(scene);
        var canvas = Canvas(scene);
        var viewer = new ReplayViewer();
        (viewer.topName, viewer.topScore) = Side(canvas, "Top", 1760);
        (viewer.bottomName, viewer.bottomScore) = Side(canvas, "Bottom", 360);
        var bar = WatchBarUi.Build(canvas);

        // Built after the plates and the bar, so it lies over them when shown.
        viewer.endPanel = Layer(canvas, "Replay End Panel", Ink.WithAlpha(0.9f));
        var card = CardAt(viewer.endPanel, "Replay End Card", new Vector2(540, 960), new Vector2(900, 640));
        Label(card, "Replay End Title", new Vector2(450, 540), new Vector2(820, 100), "REPLAY", 76, Gold);
        viewer.endText = Label(card, "Replay End Text", new Vector2(450, 360), new Vector2(820, 220), "", 44, Color.white, bold: false);
        var again = Button(card, "Replay Watch Again", new Vector2(450, 200), new Vector2(460, 110), "WATCH AGAIN", Blue);
        var back = Button(card, "Replay Back", new Vector2(450, 70), new Vector2(460, 110), "BACK", Color.FromHex("#B7282E"));
        // Kept as a game object, so the viewer can show or hide the whole button, caption
        // included.
        viewer.watchAgain = again.gameObject;
        viewer.endPanel.SetActive(false);

        var holder = scene.CreateObject("Replay Viewer");
        holder.AddComponent(viewer);
        // The watcher is given the viewer and its StopWatching method, which is why it is not set
        // with the other fields.
        viewer.watcher = WatchBarUi.Watcher(scene, viewer, bar, viewer.StopWatching);
        again.onClick += () =>
        {
            Match.MatchHud.Click();
            viewer.WatchAgain();
        };
        back.onClick += viewer.Back;
    }

    private static (UIText Name, UIText Score) Side(GameObject canvas, string side, float y)
    {
        // Positions on the plate count from its own corner. The name covers x from 30 to 630 and
        // the score from 780 to 980 of 1000, so a wider name box soon meets the score.
        var plate = Image(canvas, $"{side} Plate", new Vector2(540, y), new Vector2(1000, 120), Rounded(1000, 120, 40), Ink.WithAlpha(0.85f));
        var name = Label(plate.gameObject, $"{side} Name", new Vector2(330, 60), new Vector2(600, 80), "", 48, Color.white, alignment: TextAlign.Left);
        var score = Label(plate.gameObject, $"{side} Score", new Vector2(880, 60), new Vector2(200, 80), "0", 56, Gold);
        return (name, score);
    }
}
