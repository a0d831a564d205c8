using System.Diagnostics;
using System.Net;
using Carrom.Net.Client;
using Carrom.Net.Protocol;
using Carrom.Net.Transport;
using Carrom.Server;

namespace Carrom.Tests.Net;

/// <summary>An in-process server on a free loopback port and headless clients polled until a condition holds.</summary>
internal sealed class NetHarness : IDisposable
{
    public const string Version = "carrom_test";
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);
    private readonly PolledClients _clients;

    /// <param name="bind">Loopback by default; IPv6 loopback listens on both families (IPv4 on 127.0.0.1).</param>
    public NetHarness(TimeProvider? time = null, ServerOptions? options = null, IPAddress? bind = null)
    {
        Time = time;
        _clients = new PolledClients(() => $"server log:\n{Log}");
        Server = TestServers.Start(() => new RoomServer((options ?? new ServerOptions()) with { Bind = bind ?? IPAddress.Loopback, Port = 0 }, time, Log));
    }

    public RoomServer Server { get; }

    public TimeProvider? Time { get; }

    public StringWriter Log { get; } = new();

    /// <summary>A client from another address of the loopback range than the default one.</summary>
    public static readonly IPAddress OtherAddress = IPAddress.Parse("127.0.0.2");

    /// <summary>A client connected under a version, not yet in a room (with <paramref name="wait"/> false: connecting).</summary>
    public TestClient Connect(string name, string version = Version, IReadOnlyDictionary<string, object?>? properties = null, IClientTransport? transport = null, bool wait = true, string host = "127.0.0.1", Action<RoomClient>? setUp = null)
    {
        var client = _clients.Add(new TestClient(new RoomClient(transport, Time), name));
        client.Net.SetPlayerName(name);
        setUp?.Invoke(client.Net);
        if (properties is not null)
            client.Net.SetPlayerProperties(properties);
        client.Net.Connect(host, Server.Port, version);
        if (wait)
            Until(() => client.Net.IsConnected, $"{name} connects");
        return client;
    }

    /// <summary>A client connected from <see cref="OtherAddress"/>.</summary>
    public TestClient ConnectFromOtherAddress(string name) =>
        Connect(name, transport: new LiteNetClientTransport(localAddress: OtherAddress));

    /// <summary>Creates a room and waits until the client is in it.</summary>
    public void Create(TestClient client, string? room, RoomOptions? options = null)
    {
        client.Net.CreateRoom(room, options ?? new RoomOptions());
        Until(() => client.Net.State == ClientState.InRoom, $"{client} creates {room}");
    }

    public void Leave(TestClient client)
    {
        client.Net.LeaveRoom();
        Until(() => client.Net.State == ClientState.InLobby, $"{client} leaves");
    }

    /// <summary>Two clients in one fresh room: the first is the master client.</summary>
    public (TestClient Master, TestClient Other) Pair(string room = "pair", byte maxPlayers = 2)
    {
        var a = Connect("A");
        var b = Connect("B");
        a.Net.CreateRoom(room, new RoomOptions { MaxPlayers = maxPlayers });
        Until(() => a.Net.State == ClientState.InRoom, "A creates the room");
        b.Net.JoinRoom(room);
        Until(() => b.Net.State == ClientState.InRoom && a.Net.Room!.PlayerCount == 2, "B joins");
        return (a, b);
    }

    /// <summary>Polls every client until the condition holds; fails the test after <paramref name="within"/> (a few seconds by default).</summary>
    public void Until(Func<bool> condition, string what, TimeSpan? within = null) => Until(condition, () => what, within);

    /// <summary>As above, with a description made when it fails, so it can tell what was seen by then.</summary>
    public void Until(Func<bool> condition, Func<string> what, TimeSpan? within = null) => _clients.Until(condition, what, within ?? Timeout);

    /// <summary>Polls for a short while so that anything in flight arrives, for checks that something did not happen.</summary>
    public void Settle(int milliseconds = 60) => _clients.Settle(milliseconds);

    public void Pump() => _clients.Pump();

    public void Dispose()
    {
        _clients.Dispose();
        Server.Dispose();
    }
}

/// <summary>A headless client and everything it was told.</summary>
internal sealed class TestClient
{
    public TestClient(RoomClient net, string name)
    {
        Net = net;
        Name = name;
        net.RemoteCallReceived += c => Calls.Add(c);
        net.EventReceived += e => Events.Add(e);
        net.StreamReceived += s => Streams.Add(s);
        net.ObjectInstantiated += o => Created.Add(o);
        net.ObjectDestroyed += (id, _) => Destroyed.Add(id);
        net.OwnershipChanged += o => OwnerChanges.Add(o);
        net.JoinRandomFailed += f => Failures.Add((JoinOperation.JoinRandom, f));
        net.CreateRoomFailed += f => Failures.Add((JoinOperation.Create, f));
        net.JoinRoomFailed += f => Failures.Add((JoinOperation.Join, f));
        net.PlayerEntered += p => Entered.Add(p);
        net.PlayerLeft += p => Left.Add(p);
        net.Disconnected += c => Disconnects.Add(c);
        net.ConnectionStalled += () => Stalls++;
        net.ConnectionRestored += () => Restorations++;
        net.OperationRefused += (op, reason) => Refusals.Add((op, reason));
        net.Turns.TurnTimedOut += t => TimeOuts.Add(t);
        net.RecordReplayed += () => Replays++;
    }

    public RoomClient Net { get; }
    public string Name { get; }
    public int Actor => Net.LocalPlayer.ActorNumber;
    public List<RemoteCall> Calls { get; } = [];
    public List<RaisedEvent> Events { get; } = [];
    public List<StreamUpdate> Streams { get; } = [];
    public List<NetObject> Created { get; } = [];
    public List<int> Destroyed { get; } = [];
    public List<OwnershipChange> OwnerChanges { get; } = [];
    public List<(JoinOperation Op, JoinFailure Reason)> Failures { get; } = [];
    public List<NetPlayer> Entered { get; } = [];
    public List<NetPlayer> Left { get; } = [];
    public List<DisconnectCause> Disconnects { get; } = [];
    public int Stalls { get; private set; }
    public int Restorations { get; private set; }
    public List<(ClientOp Op, RefusalReason Reason)> Refusals { get; } = [];
    public List<int> TimeOuts { get; } = [];
    public int Replays { get; private set; }

    public override string ToString() => Name;
}
