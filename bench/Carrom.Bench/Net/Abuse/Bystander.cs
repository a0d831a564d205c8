using System.Diagnostics;
using System.Net;
using Carrom.Net.Client;
using Carrom.Net.Protocol;

namespace Carrom.Bench.Net.Abuse;

/// <summary>
/// An honest pair in a room of its own on 127.0.0.1: one sends a call with a time stamp, the other
/// calls back with it, and every round trip is kept. Both poll continuously on their own thread,
/// so what they see is the server's delay. <see cref="TryConnectFresh"/> is a newcomer's attempt.
/// </summary>
internal sealed class Bystander : IDisposable
{
    private const double PingsPerSecond = 150;
    private const int MatchView = 1;
    private static readonly TimeSpan JoinTimeout = TimeSpan.FromSeconds(5);
    private readonly int _port;
    private readonly RoomClient _pinger = new();
    private readonly RoomClient _ponger = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly object _gate = new();
    private readonly Thread _thread;
    private LatencySamples _samples = new();
    private volatile bool _stop;
    private int _fresh;

    public Bystander(int port, string room)
    {
        _port = port;
        _pinger.RemoteCallReceived += call =>
        {
            if (call.Method == "Pong")
                Record((int)call.Args[0]!);
        };
        _ponger.RemoteCallReceived += call =>
        {
            if (call.Method == "Ping")
                _ponger.Rpc(MatchView, "Pong", RpcTarget.Others, call.Args[0]);
        };
        Connect(_pinger);
        Connect(_ponger);
        _pinger.CreateRoom(room, new RoomOptions { IsVisible = false });
        Pump(() => _pinger.State == ClientState.InRoom, "the bystander creates its room");
        _ponger.JoinRoom(room);
        Pump(() => _ponger.State == ClientState.InRoom && _pinger.Room!.PlayerCount == 2, "the bystander pair meets");
        _thread = new Thread(Loop) { IsBackground = true, Name = "bystander" };
        _thread.Start();
    }

    /// <summary>Takes the round trips since the last harvest, in microseconds.</summary>
    public LatencySamples Harvest()
    {
        lock (_gate)
        {
            var taken = _samples;
            _samples = new LatencySamples();
            return taken;
        }
    }

    /// <summary>A newcomer from the bystander's address connects and gets into a room of its own; false if it could not.</summary>
    public bool TryConnectFresh(out double milliseconds)
    {
        var clock = Stopwatch.StartNew();
        using var client = new RoomClient();
        var failed = false;
        client.Disconnected += _ => failed = true;
        client.JoinRoomFailed += _ => failed = true;
        client.Connect(IPAddress.Loopback.ToString(), _port, AbuseSuite.GameVersion);
        client.Connected += () => client.JoinOrCreateRoom($"newcomer-{Environment.ProcessId}-{++_fresh}", new RoomOptions { IsVisible = false });
        while (!failed && client.State != ClientState.InRoom && clock.Elapsed < JoinTimeout)
        {
            client.Service();
            Thread.Sleep(1);
        }
        milliseconds = clock.Elapsed.TotalMilliseconds;
        var joined = client.State == ClientState.InRoom;
        client.Disconnect();
        client.Service();
        return joined;
    }

    private void Connect(RoomClient client)
    {
        client.Connect(IPAddress.Loopback.ToString(), _port, AbuseSuite.GameVersion);
        Pump(() => client.IsConnected, "a bystander connects");
    }

    private void Pump(Func<bool> until, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!until())
        {
            if (clock.Elapsed > JoinTimeout)
                throw new TimeoutException($"timed out before {what}");
            _pinger.Service();
            _ponger.Service();
            Thread.Sleep(1);
        }
    }

    private void Loop()
    {
        var interval = 1e6 / PingsPerSecond;
        var next = 0.0;
        while (!_stop)
        {
            var now = _clock.Elapsed.TotalMicroseconds;
            if (now >= next)
            {
                next = now + interval;
                // Microseconds in an int last 35 minutes, far beyond a run.
                _pinger.Rpc(MatchView, "Ping", RpcTarget.Others, (int)now);
            }
            _pinger.Service();
            _ponger.Service();
            Thread.Yield();
        }
    }

    private void Record(int sentUs)
    {
        var roundTripUs = _clock.Elapsed.TotalMicroseconds - sentUs;
        lock (_gate)
            _samples.Add(roundTripUs);
    }

    public void Dispose()
    {
        _stop = true;
        _thread.Join();
        _pinger.Dispose();
        _ponger.Dispose();
    }
}
