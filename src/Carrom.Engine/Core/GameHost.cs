namespace Carrom.Engine;

/// <summary>
/// Runs scenes frame by frame. The window's loop and the headless tests drive the same
/// host; only the frame time and the input source differ.
///
/// Order of one frame, fixed:
///   1. input is sampled and the interface takes its presses, clicks and typing, and the
///      back key when a modal panel is open (components then see no back press);
///   2. network messages are delivered (the registered pollers);
///   3. due delayed calls run;
///   4. physics: for each fixed step due, FixedUpdate, then the step, then its trigger and
///      collision callbacks;
///   5. Start of components that have not started, then Update, then LateUpdate;
///   6. animators advance and report clip ends;
///   7. destroyed objects are removed and a requested scene load happens;
///   8. the backend draws (outside the host).
/// </summary>
public sealed class GameHost
{
    private readonly List<Action> _pollers = [];
    private double _physicsAccumulator;
    private readonly UIEvents _ui = new();
    private string? _pendingScene;

    public GameHost(SceneRegistry scenes, IInputSource input, IClock clock, Random random)
    {
        Scenes = scenes;
        InputSource = input;
        Clock = clock;
        Random = random;
        Scene = new Scene(this);
        Audio = new SilentAudio(Time);
        Notices = new Notices(Time);
    }

    /// <summary>Messages for the player that outlast scenes.</summary>
    public Notices Notices { get; }

    /// <summary>The player's lasting values; in memory unless the program opens a file store.</summary>
    public IPreferences Prefs { get; set; } = new MemoryPreferences();

    /// <summary>Where audio sources play; silent unless the program installs a device.</summary>
    public IAudioBackend Audio { get; set; }

    /// <summary>True when the last press of the pointer landed on an interface element.</summary>
    public bool PointerOverUI => _ui.PointerOverUI;

    /// <summary>The interface element the held pointer went down on; null when it is up or went down elsewhere.</summary>
    public Graphic? PressedElement => _ui.PressedOn;

    public SceneRegistry Scenes { get; }

    public IInputSource InputSource { get; }

    public IClock Clock { get; }

    /// <summary>The game's single source of chance; seeded by the program, fixed in tests.</summary>
    public Random Random { get; }

    public Scene Scene { get; }

    public FrameTime Time { get; } = new();

    public InputState Input { get; private set; } = InputState.None;

    public DelayedCalls DelayedCalls { get; } = new();

    /// <summary>Things shared by every scene of this run (preferences, audio backend, services).</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>Screen size in pixels, as the window (or a test) reports it.</summary>
    public ScreenSize Screen { get; set; } = new(1080, 1920);

    /// <summary>Set once the game has asked to end the run; the program's loop closes its window when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the program to end after this frame, as closing the window would.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Drops the interface's pending press, so a drag that became a scroll does not end in a click.</summary>
    public void CancelPointerPress() => _ui.CancelPress();

    /// <summary>The scene load that a component asked for; it happens at the end of the frame.</summary>
    public void LoadScene(string sceneName)
    {
        _ = Scenes.Get(sceneName);
        _pendingScene = sceneName;
    }

    /// <summary>Loads a scene at once; for the program's start and for tests.</summary>
    public void LoadSceneNow(string sceneName)
    {
        var build = Scenes.Get(sceneName);
        DelayedCalls.DropFor(Scene);
        Scene.Unload();
        _physicsAccumulator = 0;
        Time.timeSinceLevelLoad = 0;
        Scene.name = sceneName;
        build(Scene);
    }

    /// <summary>Registers a callback run at step 2 of every frame (network delivery).</summary>
    public void AddPoller(Action poll) => _pollers.Add(poll);

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/>.</summary>
    public void Frame(float deltaSeconds)
    {
        Time.deltaTime = deltaSeconds;
        Time.time += deltaSeconds;
        Time.timeSinceLevelLoad += deltaSeconds;
        Time.frameCount++;
        DelayedCalls.Now = Time.time;

        // Controls that act during the interface's pass read this frame's input already.
        Input = InputSource.Sample(Time.frameCount);
        Input = _ui.Process(Scene, Input);
        foreach (var poll in _pollers.ToArray())
            poll();
        DelayedCalls.RunDue();

        _physicsAccumulator += deltaSeconds;
        // A small tolerance keeps 60 frames of 1/60 s from drifting into a skipped step.
        while (_physicsAccumulator >= FrameTime.FixedStep - 1e-6)
        {
            _physicsAccumulator -= FrameTime.FixedStep;
            Scene.RunStarts();
            Scene.RunFixedUpdates();
            Scene.Physics.Step(FrameTime.FixedStep);
            Scene.Physics.DispatchEvents();
        }

        Scene.RunStarts();
        Scene.RunUpdates();
        Scene.RunLateUpdates();
        Scene.AdvanceAnimators(deltaSeconds);

        Scene.FlushDestroyed();
        if (_pendingScene is { } next)
        {
            _pendingScene = null;
            LoadSceneNow(next);
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaSeconds"/> each.</summary>
    public void RunFrames(int frames, float deltaSeconds = FrameTime.FixedStep)
    {
        for (var i = 0; i < frames; i++)
            Frame(deltaSeconds);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when <paramref name="maxFrames"/> ran out first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float deltaSeconds = FrameTime.FixedStep)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Frame(deltaSeconds);
        }
        return condition();
    }
}

/// <summary>Width and height of the screen in pixels.</summary>
public readonly record struct ScreenSize(int Width, int Height)
{
    public float Aspect => Height == 0 ? 1 : (float)Width / Height;
}
