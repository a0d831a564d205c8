using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Replays;
using static Carrom.Game.Scenes.SceneUi;

namespace Carrom.Game.Scenes;

/// <summary>The controls of a replay being watched, the same in every scene that shows one.</summary>
public static class WatchBarUi
{
    /// <summary>Over the bottom player's panel, the board left clear; hidden until a replay plays.</summary>
    public static WatchBar Build(GameObject canvas)
    {
        var bar = new WatchBar { root = Element(canvas, "Watch Bar", new Vector2(540, 150), new Vector2(1060, 260)) };
        Image(bar.root, "Watch Bar Back", new Vector2(530, 130), new Vector2(1060, 260), Rounded(1060, 260, 30), Ink.WithAlpha(0.92f), catchesPointer: true);
        bar.shotLabel = Label(bar.root, "Watch Shot", new Vector2(530, 215), new Vector2(900, 56), "", 38, Cream);
        var size = new Vector2(190, 100);
        bar.previous = Button(bar.root, "Watch Previous", new Vector2(120, 100), size, "PREV", Blue);
        bar.pause = Button(bar.root, "Watch Pause", new Vector2(325, 100), size, "PAUSE", Blue);
        bar.next = Button(bar.root, "Watch Next", new Vector2(530, 100), size, "NEXT", Blue);
        bar.speed = Button(bar.root, "Watch Speed", new Vector2(735, 100), size, "1×", Gold);
        bar.speedLabel = bar.speed.GetComponentInChildren<UIText>(includeInactive: true)!;
        bar.back = Button(bar.root, "Watch Back", new Vector2(940, 100), size, "BACK", Color.FromHex("#B7282E"));
        bar.root.SetActive(false);
        return bar;
    }

    /// <summary>A watcher in its own object, with the bar's buttons on it; <paramref name="back"/> is the way out BACK takes.</summary>
    public static ReplayWatcher Watcher(Scene scene, IWatchedTable table, WatchBar bar, Action back)
    {
        var watcher = scene.CreateObject("Replay Watcher").AddComponent(new ReplayWatcher { table = table, bar = bar });
        bar.previous.onClick += () => Pressed(watcher.Previous);
        bar.pause.onClick += () => Pressed(watcher.Pause);
        bar.next.onClick += () => Pressed(watcher.Next);
        bar.speed.onClick += () => Pressed(watcher.Speed);
        bar.back.onClick += back;
        return watcher;
    }

    private static void Pressed(Action control)
    {
        Match.MatchHud.Click();
        control();
    }
}
