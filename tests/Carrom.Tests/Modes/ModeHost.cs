using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Scenes;

namespace Carrom.Tests.Modes;

/// <summary>
/// A headless host for the single-player scenes: a scripted pointer, a clock that stands
/// still until moved, sounds recorded by name, and stand-ins for the scenes they lead to.
/// </summary>
internal sealed class ModeHost
{
    public readonly ScriptedInput input = new();
    public readonly ManualClock clock;
    public readonly RecordingAudio audio;
    public readonly GameHost host;

    public ModeHost(DateTime now, Action<IPreferences>? storedBefore = null, int seed = 11)
    {
        var scenes = new SceneRegistry();
        TarvoStrikeScene.Register(scenes);
        TutorialScene.Register(scenes);
        scenes.Register(SceneNames.Menu, scene => scene.CreateObject("Menu Stand-In"));
        scenes.Register(SceneNames.Online, scene => scene.CreateObject("Online Stand-In"));
        clock = new ManualClock(now);
        host = new GameHost(scenes, input, clock, new Random(seed));
        audio = new RecordingAudio(host.Time);
        host.Audio = audio;
        storedBefore?.Invoke(host.Prefs);
    }

    public IPreferences prefs => host.Prefs;

    public Camera camera => Camera.Main(host.Scene)!;

    public Vector2 ScreenOf(Vector3 world) => camera.WorldToScreenPoint(world);

    public void Open(string sceneName)
    {
        host.LoadSceneNow(sceneName);
        host.Frame(FrameTime.FixedStep);
    }

    /// <summary>Plays what is scripted so far, frame by frame.</summary>
    public void Play()
    {
        while (!input.IsIdle)
            host.Frame(FrameTime.FixedStep);
    }

    public void Frames(int count) => host.RunFrames(count);

    /// <summary>Clicks the button named <paramref name="buttonName"/> where the player sees it.</summary>
    public void Click(string buttonName)
    {
        var button = host.Scene.Find(buttonName) ?? throw new InvalidOperationException($"no button '{buttonName}' is showing");
        var canvas = button.GetComponentInParent<Canvas>()!;
        input.Click(canvas.CanvasToScreen(button.GetComponent<UIRect>()!.WorldRect.center));
        Play();
    }

    /// <summary>Drags a slider handle to world x <paramref name="x"/>.</summary>
    public void DragHandle(GameObject handle, float x)
    {
        var from = handle.transform.position;
        input.Press(ScreenOf(from)).DragTo(ScreenOf(new Vector3(x, from.Y, 0)), 12).Release();
        Play();
    }

    /// <summary>Presses the striker, moves the finger by <paramref name="drag"/> world units and lets go: the shot goes the other way.</summary>
    public void Pull(GameObject striker, Vector2 drag)
    {
        var at = striker.transform.position;
        input.Press(ScreenOf(at)).DragTo(ScreenOf(at + new Vector3(drag, 0)), 10).Release();
        Play();
    }
}

/// <summary>Keeps time like the silent backend and remembers the name of every clip played.</summary>
internal sealed class RecordingAudio(FrameTime time) : IAudioBackend
{
    private readonly SilentAudio _silent = new(time);

    public readonly List<string> played = [];

    public void Play(AudioSource source)
    {
        if (source.clip is { } clip)
            played.Add(clip.Name);
        _silent.Play(source);
    }

    public void Stop(AudioSource source) => _silent.Stop(source);

    public bool IsPlaying(AudioSource source) => _silent.IsPlaying(source);

    public void Release(AudioSource source) => _silent.Release(source);
}
