using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Match.Online;
using Carrom.Game.Menu;
using Carrom.Game.Net;
using Carrom.Game.Scenes;
using Carrom.Net.Client;
using Carrom.Net.Transport;

namespace Carrom.Bench.Online;

/// <summary>
/// One computer of an online match without a window: the real scene "在线的" in a host on a
/// thread of its own (its controllers are kept per thread), a scripted pointer, its own
/// preferences, and a connection that counts what it sends (and shows each send, with the frame
/// it was sent in, to <paramref name="onSend"/> when given). Its matches are with other bench
/// clients only, unless <paramref name="networkVersion"/> is null: then it meets the game's players.
/// </summary>
internal sealed class HeadlessClient : IDisposable
{
    private readonly HostThread _thread;
    private readonly ScriptedInput _input = new();
    private readonly bool _realTime;
    private GameHost _host = null!;
    private System.Diagnostics.Stopwatch? _pace;
    private long _pacedFrames;

    /// <param name="realTime">Frames run no faster than 60 a second of wall-clock time, so the network carries
    /// messages at the pace it would for people; otherwise as fast as they can.</param>
    public HeadlessClient(string name, int port, int seed, FrameSendObserver? onSend = null, string? networkVersion = "carrom_bench", bool realTime = false)
    {
        _realTime = realTime;
        _thread = new HostThread(name);
        Do(() =>
        {
            var scenes = new SceneRegistry();
            OnlineScene.Register(scenes);
            scenes.Register(SceneNames.Menu, scene => scene.CreateObject("Menu Stand-In"));
            _host = new GameHost(scenes, _input, new ManualClock(new DateTime(2026, 12, 30, 12, 0, 0)), new Random(seed));
            _host.Services.Set<IOnlineConnector>(new Connector(port, this, onSend));
            _host.Prefs.SetString("name", name);
            var session = _host.Scene.CreateObject("Session").AddComponent<LevelManager>();
            session.networkVersion = networkVersion ?? session.networkVersion;
            _host.LoadSceneNow(OnlineScene.Name);
        });
    }

    public CountingTransport? Line { get; private set; }

    public CarromGameManager Match => CarromGameManager.Instance!;

    /// <summary>Frames this client's game has run.</summary>
    public long Frame => Get(() => _host.Time.frameCount);

    public void Do(Action action) => _thread.Do(action);

    public T Get<T>(Func<T> read) => _thread.Get(read);

    public Task Frames(int count) => _thread.Post(() =>
    {
        for (var i = 0; i < count; i++)
            RunFrame();
    });

    private void RunFrame()
    {
        _host.Frame(FrameTime.FixedStep);
        if (!_realTime)
            return;
        _pace ??= System.Diagnostics.Stopwatch.StartNew();
        var due = TimeSpan.FromSeconds(++_pacedFrames / 60.0) - _pace.Elapsed;
        if (due > TimeSpan.Zero)
            Thread.Sleep(due);
    }

    /// <summary>
    /// The own striker pulled sideways and let go: it flies along the baseline and touches nothing.
    /// Returns the frames the gesture took, for the other computer to keep pace.
    /// </summary>
    public int Tap() => Get(() =>
    {
        var camera = Camera.Main(_host.Scene)!;
        var at = Match.ownStriker!.transform.position;
        _input.Press(camera.WorldToScreenPoint(at)).DragTo(camera.WorldToScreenPoint(at + new Vector3(0.5f, 0, 0)), 8).Release();
        return RunGesture();
    });

    /// <summary>
    /// The own slider's handle dragged to <paramref name="x"/> over <paramref name="frames"/> frames
    /// and let go, as a person places the striker; returns the frames the gesture took.
    /// </summary>
    public int Slide(float x, int frames) => Get(() =>
    {
        var camera = Camera.Main(_host.Scene)!;
        var striker = Match.ownStriker!;
        var handle = _host.Scene.FindObjectsOfType<StrikerMover>().First(m => m.striker == striker).transform.position;
        _input.Press(camera.WorldToScreenPoint(handle)).DragTo(camera.WorldToScreenPoint(handle with { X = x }), frames).Release();
        return RunGesture();
    });

    private int RunGesture()
    {
        var frames = 0;
        for (; !_input.IsIdle; frames++)
            RunFrame();
        return frames;
    }

    /// <summary>Puts a piece of the board both computers hold at a point; a script does it on both alike.</summary>
    public void Place(int id, Vector2 at) => Do(() =>
    {
        Match.board.Move(id, at);
        Match.PieceObject(id)!.transform.position = new Vector3(at, 0);
    });

    public void Dispose()
    {
        Do(() => OnlineConnection.For(_host)?.Client.Dispose());
        _thread.Dispose();
    }

    private sealed class Connector(int port, HeadlessClient owner, FrameSendObserver? onSend) : IOnlineConnector
    {
        public RoomClient CreateClient(int disconnectTimeoutMs)
        {
            // Sends happen on the client's own thread, inside a frame, so the frame count is read safely.
            owner.Line = new CountingTransport(disconnectTimeoutMs, onSend is null ? null : (message, delivery) => onSend(owner._host.Time.frameCount, message, delivery));
            return new RoomClient(owner.Line);
        }

        public void Connect(RoomClient client, string gameVersion) => client.Connect("127.0.0.1", port, gameVersion);
    }
}

/// <summary>Sees one message as a client sends it, with the frame its game is in.</summary>
internal delegate void FrameSendObserver(long frame, ReadOnlySpan<byte> message, Delivery delivery);
