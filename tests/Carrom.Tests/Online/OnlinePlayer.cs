using System.Numerics;
using Carrom.Bench.Online;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Computer;
using Carrom.Game.Match.Online;
using Carrom.Game.Menu;
using Carrom.Game.Net;
using Carrom.Game.Scenes;
using Carrom.Game.Services;
using Carrom.Net.Transport;
using Carrom.Tests.Offline;

namespace Carrom.Tests.Online;

/// <summary>
/// One computer of an online match: a headless host running the real scene "在线的" on a thread
/// of its own (the scene's controllers are found per thread), with a scripted pointer, its own
/// preferences and session. Everything the test does to it or reads from it runs on that thread,
/// between frames.
/// </summary>
internal sealed class OnlinePlayer : IDisposable
{
    public const string MenuStandIn = "菜单";
    public const string OfflineStandIn = "离线";

    public readonly string name;
    public readonly ScriptedInput input = new();
    public readonly RecordingClipboard clipboard = new();
    public readonly MemoryPreferences prefs = new();
    private readonly HostThread _thread;
    private GameHost _host = null!;

    public OnlinePlayer(string name, int port, int seed, LevelManager.GameMode mode, string roomName = "", LevelManager.Bet bet = LevelManager.Bet.BET_250, Func<int, IClientTransport>? transport = null, Action<IPreferences>? storedBefore = null, float turnTime = 30f)
    {
        this.name = name;
        _thread = new HostThread(name);
        Do(() =>
        {
            var scenes = new SceneRegistry();
            OnlineScene.Register(scenes);
            scenes.Register(MenuStandIn, scene => scene.CreateObject("Menu Stand-In"));
            scenes.Register(OfflineStandIn, scene => scene.CreateObject("Offline Stand-In"));
            _host = new GameHost(scenes, input, new ManualClock(new DateTime(2026, 12, 30, 12, 0, 0)), new Random(seed)) { Prefs = prefs };
            _host.Services.Set<IOnlineConnector>(new TestConnector(port, transport));
            _host.Services.Set<IClipboard>(clipboard);
            prefs.SetString("name", name);
            storedBefore?.Invoke(prefs);
            // The session comes first, as the menu leaves it; the scene then reads it as it starts.
            var holder = _host.Scene.CreateObject("Session");
            var session = holder.AddComponent<LevelManager>();
            session.gameMode = mode;
            session.roomName = roomName;
            session.gameBet = bet;
            session.networkVersion = Net.NetHarness.Version;
            session.turnTime = turnTime;
            _host.LoadSceneNow(OnlineScene.Name);
        });
    }

    public GameHost host => _host;

    /// <summary>This computer's match controller; read it inside <see cref="Get{T}"/> or <see cref="Do"/>.</summary>
    public CarromGameManager match => CarromGameManager.Instance ?? throw new InvalidOperationException($"{name} runs no online match");

    public void Do(Action action) => _thread.Do(action);

    public T Get<T>(Func<T> read) => _thread.Get(read);

    public Task Frames(int count) => _thread.Post(() => _host.RunFrames(count));

    /// <summary>The screen point of a board point, through this computer's (maybe turned) camera.</summary>
    public Vector2 ScreenOf(Vector3 world) => Camera.Main(_host.Scene)!.WorldToScreenPoint(world);

    /// <summary>Presses this player's striker, pulls by <paramref name="drag"/> (world units) and lets go; the shot goes the other way.</summary>
    public void Pull(Vector2 drag) => Do(() =>
    {
        var at = match.ownStriker!.transform.position;
        input.Press(ScreenOf(at)).DragTo(ScreenOf(at + new Vector3(drag, 0)), 8).Release();
        while (!input.IsIdle)
            _host.Frame(FrameTime.FixedStep);
    });

    /// <summary>Seats the computer at this client's side of the match: from now on it plays every turn of this player.</summary>
    public ComputerPlayer SeatComputer(ComputerLevel level) =>
        Get(() => match.gameObject.AddComponent(new ComputerPlayer { level = level, seat = new OnlineSeat(match), thinkInline = true }));

    /// <summary>Puts a piece of the board both computers hold at a point, as a test sets up a board (on both computers alike).</summary>
    public void Place(int id, Vector2 at) => Do(() =>
    {
        match.board.Move(id, at);
        match.PieceObject(id)!.transform.position = new Vector3(at, 0);
    });

    public void Dispose()
    {
        Do(() => Game.Net.OnlineConnection.For(_host)?.Client.Dispose());
        _thread.Dispose();
    }
}
