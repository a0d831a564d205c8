using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Menu;
using Carrom.Game.Profile;
using Carrom.Game.Scenes;
using Carrom.Tests.Modes;

namespace Carrom.Tests.Menu;

/// <summary>
/// The game's real scenes, headless, opened at the menu: a scripted pointer, a clock that
/// stands still until moved, and sounds recorded by name. The online match, which is built
/// elsewhere, is a stand-in unless the test asks for a build without it.
/// </summary>
internal sealed class MenuHost
{
    public readonly ScriptedInput input = new();
    public readonly ManualClock clock;
    public readonly RecordingAudio audio;
    public readonly GameHost host;

    public MenuHost(Action<IPreferences>? storedBefore = null, bool withOnline = true, DateTime? now = null)
    {
        // Without the online scene: a build that does not have it yet.
        var all = GameScenes.CreateRegistry();
        var scenes = new SceneRegistry();
        foreach (var name in all.Names.Where(n => withOnline || n != SceneNames.Online))
            scenes.Register(name, all.Get(name));
        clock = new ManualClock(now ?? new DateTime(2026, 12, 30, 10, 0, 0));
        host = new GameHost(scenes, input, clock, new Random(7));
        audio = new RecordingAudio(host.Time);
        host.Audio = audio;
        // A player past the first start, unless the test says otherwise: the login panel and the returning player's reward would cover the menu.
        host.Prefs.SetString(PreferenceKeys.Name, "Guest1234");
        host.Prefs.SetInt(PreferenceKeys.ExistingPlayer, 0);
        storedBefore?.Invoke(host.Prefs);
        Open(SceneNames.Menu);
    }

    public IPreferences prefs => host.Prefs;

    public string SceneName => host.Scene.name;

    public MenuManager menu => host.Scene.FindObjectOfType<MenuManager>()!;

    public LevelManager session => LevelManager.instance!;

    public void Open(string sceneName)
    {
        host.LoadSceneNow(sceneName);
        host.Frame(FrameTime.FixedStep);
    }

    public void Play()
    {
        while (!input.IsIdle)
            host.Frame(FrameTime.FixedStep);
        host.Frame(FrameTime.FixedStep);
    }

    public GameObject Shown(string objectName) =>
        host.Scene.Find(objectName) ?? throw new InvalidOperationException($"nothing named '{objectName}' is showing");

    public bool IsShown(string objectName) => host.Scene.Find(objectName) is not null;

    /// <summary>Where the player sees an element on the screen.</summary>
    public Vector2 ScreenOf(string objectName)
    {
        var element = Shown(objectName);
        return element.GetComponentInParent<Canvas>()!.CanvasToScreen(element.GetComponent<UIRect>()!.WorldRect.center);
    }

    /// <summary>Clicks the element named <paramref name="objectName"/> where the player sees it, and lets the frames after it run.</summary>
    public void Click(string objectName)
    {
        input.Click(ScreenOf(objectName));
        Play();
    }

    /// <summary>Drags from the element's centre by a distance in screen pixels, over <paramref name="frames"/> frames.</summary>
    public void Drag(string objectName, Vector2 by, int frames = 8)
    {
        var from = ScreenOf(objectName);
        input.Press(from).DragTo(from + by, frames).Release();
        Play();
    }

    public void Type(string text)
    {
        input.Type(text);
        Play();
    }

    public void Back()
    {
        input.Back();
        Play();
    }

    public int Clicks => audio.played.Count(n => n == "click");
}
