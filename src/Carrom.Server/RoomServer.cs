using System.Diagnostics;
using System.Net;
using Carrom.Net;
using Carrom.Net.Protocol;
using LiteNetLib;

namespace Carrom.Server;

/// <summary>
/// The room server. It decides, not the clients: it stamps the sender of every message, delivers
/// only within a room, chooses the master client, checks ownership and limits what each client
/// sends. LiteNetLib calls it from its own threads (receive and logic), so every handler runs
/// under one lock and pushes replies out at once instead of waiting for the next internal tick.
/// </summary>
public sealed partial class RoomServer : IDisposable
{
    private readonly object _gate = new();
    private readonly ServerOptions _options;
    private readonly TimeProvider _time;
    private readonly long _origin;
    private readonly TextWriter _log;
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _manager;
    private readonly RoomDirectory _rooms = new();
    private readonly Dictionary<IPAddress, AddressRecord> _addresses = [];
    private readonly DeadlineQueue<ServerRoom> _emptyRooms = new();
    private readonly DeadlineQueue<ClientSession> _quietSessions = new();
    private readonly DeadlineQueue<AddressRecord> _idleAddresses = new();
    private readonly DeadlineQueue<HeldSeat> _heldSeats = new();
    private int _sessionCount;
    private readonly WireWriter _writer = new();
    private static readonly long MinFlushSpacingTicks = Stopwatch.Frequency / 20_000;
    private long _lastFlush;
    private Timer? _sweepTimer;
    private bool _disposed;

    /// <param name="time">The server clock (turn timer, empty-room lifetime, limits); the system clock by default.</param>
    /// <param name="log">Receives one line per room event; nothing is logged by default.</param>
    public RoomServer(ServerOptions? options = null, TimeProvider? time = null, TextWriter? log = null)
    {
        _options = options ?? new ServerOptions();
        _time = time ?? TimeProvider.System;
        _origin = _time.GetTimestamp();
        _log = log ?? TextWriter.Null;
        // The library prints a console line for every malformed packet, so any sender could fill the
        // terminal of the game that hosts the server; they are counted instead.
        NetDebug.Logger ??= QuietNetLogger.Instance;
        _manager = new NetManager(_listener)
        {
            UnsyncedEvents = true,
            AutoRecycle = true,
            UpdateTime = 1,
            UseNativeSockets = OperatingSystem.IsLinux(),
            DisconnectTimeout = _options.DisconnectTimeoutMs,
            IPv6Enabled = _options.Bind.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6,
            // Reliable messages are reassembled by the library before we see their size; refuse the
            // fragments of anything far beyond the limit so a client cannot make us buffer megabytes.
            MaxFragmentsCount = NetDefaults.MaxClientMessageBytes / 900 + 2,
        };
        _listener.ConnectionRequestEvent += OnConnectionRequest;
        _listener.PeerDisconnectedEvent += OnPeerDisconnected;
        _listener.NetworkReceiveEvent += OnReceive;
    }

    /// <summary>The UDP port listened on (the chosen one when started with port 0).</summary>
    public int Port => _manager.LocalPort;

    public ServerStats Stats { get; } = new();

    /// <summary>
    /// Packets LiteNetLib itself refused in this process, for every server in it: fragments of a
    /// message beyond the fragment limit and other malformed framing. The library drops them before
    /// any server sees them and does not say who sent them, so no sender is charged for them.
    /// </summary>
    public static long PacketsRefusedByLibrary => QuietNetLogger.Instance.Errors;

    /// <summary>Number of rooms alive, empty ones waiting out their lifetime included.</summary>
    public int RoomCount
    {
        get { lock (_gate) return _rooms.Count; }
    }

    public int ClientCount => _manager.ConnectedPeersCount;

    /// <summary>Network addresses the server keeps a record of (connected, or with a budget still refilling).</summary>
    public int AddressCount
    {
        get { lock (_gate) return _addresses.Count; }
    }

    /// <summary>Opens the socket and starts sweeping empty rooms; false when the port cannot be bound.</summary>
    public bool Start()
    {
        // LiteNetLib always opens an IPv4 socket; for an IPv6 address keep it on loopback unless "::" asked for everything.
        var bind = _options.Bind;
        var isV6 = bind.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6;
        // The library goes on with its IPv4 socket alone when the IPv6 address is not this machine's; refuse instead.
        if (isV6 && !bind.Equals(IPAddress.IPv6Any) && !IsLocalAddress(bind))
            return false;
        var started = isV6
            ? _manager.Start(bind.Equals(IPAddress.IPv6Any) ? IPAddress.Any : IPAddress.Loopback, bind, _options.Port)
            : _manager.Start(bind, IPAddress.IPv6None, _options.Port);
        if (!started)
            return false;
        _sweepTimer = new Timer(_ => Sweep(), null, _options.SweepIntervalMs, _options.SweepIntervalMs);
        Log($"listening on {new IPEndPoint(_options.Bind, Port)}");
        return true;
    }

    private static bool IsLocalAddress(IPAddress address)
    {
        try
        {
            using var probe = new System.Net.Sockets.Socket(address.AddressFamily, System.Net.Sockets.SocketType.Dgram, System.Net.Sockets.ProtocolType.Udp);
            probe.Bind(new IPEndPoint(address, 0));
            return true;
        }
        catch (System.Net.Sockets.SocketException)
        {
            return false;
        }
    }

    /// <summary>
    /// Acts on what has fallen due: empty rooms past their lifetime, connections that never spoke or
    /// sit in no room too long, address records whose budgets have refilled. Runs on its own timer;
    /// tests may call it. Its cost is what falls due, not what the server holds.
    /// </summary>
    public void Sweep()
    {
        lock (_gate)
        {
            if (_disposed)
                return;
            var now = NowMs;
            ReleaseExpiredSeats(now);
            while (_emptyRooms.TryTakeDue(now, out var room))
            {
                if (!room.IsRemoved && room.Players.Count == 0)
                    RemoveRoom(room);
            }
            while (_quietSessions.TryTakeDue(now, out var session))
                DropQuiet(session);
            while (_idleAddresses.TryTakeDue(now, out var address))
            {
                if (address.Connections > 0)
                    continue;
                var wait = address.MsUntilRefilled(now);
                if (wait > 0)
                    _idleAddresses.Schedule(address, now + wait);
                else
                    _addresses.Remove(address.Address);
            }
        }
        Flush();
    }

    private void DropQuiet(ClientSession session)
    {
        if (session.Peer.Tag != session || session.Kicked)
            return;
        if (!session.Answered)
        {
            // Nothing was sent to it but the accept; going quietly sends nothing more to an address that may be forged.
            _manager.DisconnectPeerForce(session.Peer);
        }
        else if (session.Room is null)
        {
            session.Kicked = true;
            Log($"disconnecting {session} ({session.Peer.Address}): in no room for {_options.LobbyTimeoutMs / 1000} s");
            _manager.DisconnectPeer(session.Peer, [(byte)KickReason.IdleTimeout]);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
                return;
            _disposed = true;
        }
        if (_sweepTimer is null)
            return;
        _sweepTimer.Dispose();
        _manager.DisconnectAll([(byte)KickReason.ServerShutdown]);
        _manager.Stop();
        Log("stopped");
    }

    private double NowMs => _time.GetElapsedTime(_origin).TotalMilliseconds;

    private void Log(string line)
    {
        lock (_log)
            _log.WriteLine(line);
    }

    /// <summary>
    /// Refusals are answered with at most one small packet and leave nothing behind; an accepted
    /// client gets only the accept until it speaks, so a forged sender address draws no more than it sent.
    /// </summary>
    private void OnConnectionRequest(ConnectionRequest request)
    {
        string? version;
        try
        {
            version = ConnectPayload.Read(request.Data.GetRemainingBytesSpan());
        }
        catch (MalformedMessageException)
        {
            request.Reject([(byte)KickReason.RejectedVersion], force: true);
            return;
        }
        if (version is null)
        {
            request.Reject(ConnectPayload.ProbeAnswer, force: true);
            return;
        }
        lock (_gate)
        {
            var address = request.RemoteEndPoint.Address;
            var record = _addresses.GetValueOrDefault(address);
            if (_disposed || _sessionCount >= _options.MaxClients || record is not null && record.Connections >= _options.MaxClientsPerAddress)
            {
                Stats.AddRefusedConnection();
                request.Reject([(byte)KickReason.ServerFull], force: true);
                return;
            }
            // Too many silent connections from the address: say nothing at all. A forged sender gets no
            // answer, and a real client repeats its request a few times and is let in once one is free.
            if (record is not null && record.Unanswered >= _options.MaxUnansweredPerAddress)
            {
                Stats.AddRefusedConnection();
                request.Reject(ReadOnlySpan<byte>.Empty, force: true);
                return;
            }
            var now = NowMs;
            if (record is null)
                _addresses[address] = record = new AddressRecord(address, _options, now);
            if (request.Accept() is not { } peer)
            {
                if (record.Connections == 0)
                    _idleAddresses.Schedule(record, now);
                return;
            }
            DeadlineQueue<AddressRecord>.Cancel(record);
            record.Connections++;
            record.Unanswered++;
            _sessionCount++;
            var session = new ClientSession(peer, version, _options, now, record);
            peer.Tag = session;
            _quietSessions.Schedule(session, now + _options.UnansweredTimeoutMs);
        }
    }

    /// <summary>The client's first message proves it receives at its address: from now on it is sent to.</summary>
    private void OnFirstMessage(ClientSession session, double now)
    {
        session.Answered = true;
        session.Address.Unanswered--;
        if (session.Room is null)
            _quietSessions.Schedule(session, now + _options.LobbyTimeoutMs);
        Begin(ServerOp.Welcome).Long((long)now);
        SendTo(session.Peer);
    }

    private void OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        lock (_gate)
        {
            if (peer.Tag is not ClientSession session)
                return;
            peer.Tag = null;
            _sessionCount--;
            DeadlineQueue<ClientSession>.Cancel(session);
            // A client cut off for bad messages does not get its place back by reconnecting.
            if (session.Room is not null && !TryHoldSeat(session, info.Reason))
                LeaveRoom(session, keepRejoinToken: !session.Kicked, session.Kicked ? "was disconnected" : $"lost connection ({info.Reason})");
            var address = session.Address;
            address.Connections--;
            if (!session.Answered)
                address.Unanswered--;
            if (address.Connections == 0)
                _idleAddresses.Schedule(address, NowMs + address.MsUntilRefilled(NowMs));
        }
        Flush();
    }

    private void OnReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod delivery)
    {
        var message = reader.GetRemainingBytesSpan();
        lock (_gate)
        {
            if (peer.Tag is not ClientSession { Kicked: false } session || _disposed)
                return;
            var now = NowMs;
            if (!session.Answered)
                OnFirstMessage(session, now);
            if (message.Length > NetDefaults.MaxClientMessageBytes)
            {
                Stats.AddOversize();
                Offend(session, 1, "oversize message");
            }
            else if (!session.Messages.TryTake(now))
            {
                Stats.AddRateLimited();
                Offend(session, _options.RateOffenceWeight, "message rate");
            }
            else
            {
                Handle(session, message, delivery);
            }
        }
        Flush();
    }

    /// <summary>
    /// Pushes queued sends out now rather than at the next internal tick. Each push makes LiteNetLib
    /// visit every peer (a fraction of a microsecond each), so pushes are spaced by at least a
    /// microsecond per connected peer and the tick slows as peers grow: a quiet server answers in
    /// microseconds, a loaded one batches its sends for a millisecond or two instead of spending
    /// its time visiting idle peers.
    /// </summary>
    private void Flush()
    {
        var peers = _manager.ConnectedPeersCount;
        var spacing = Math.Max(MinFlushSpacingTicks, peers * Stopwatch.Frequency / 1_000_000);
        var now = Stopwatch.GetTimestamp();
        var last = Interlocked.Read(ref _lastFlush);
        if (now - last < spacing || Interlocked.CompareExchange(ref _lastFlush, now, last) != last)
            return;
        _manager.UpdateTime = Math.Clamp(peers / 250, 1, 5);
        _manager.TriggerUpdate();
    }

    private void Handle(ClientSession session, ReadOnlySpan<byte> message, DeliveryMethod delivery)
    {
        var r = new WireReader(message);
        try
        {
            Dispatch(session, ref r, delivery);
        }
        catch (MalformedMessageException e)
        {
            Stats.AddMalformed();
            Offend(session, 1, e.Message);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A fault of ours must not take the server down for everyone: drop this message, say so.
            Stats.AddMalformed();
            Log($"error handling a message from {session}: {e.GetType().Name}: {e.Message}");
        }
    }

    private void Dispatch(ClientSession session, ref WireReader r, DeliveryMethod delivery)
    {
        var op = (ClientOp)r.Byte();
        switch (op)
        {
            case ClientOp.SetPlayer: OnSetPlayer(session, ref r); break;
            case ClientOp.JoinRandom: OnJoinRandom(session, ref r); break;
            case ClientOp.CreateRoom: OnCreate(session, ref r, JoinOperation.Create); break;
            case ClientOp.JoinOrCreate: OnCreate(session, ref r, JoinOperation.JoinOrCreate); break;
            case ClientOp.JoinRoom: OnJoinByName(session, ref r); break;
            case ClientOp.Rejoin: OnRejoin(session, ref r); break;
            case ClientOp.LeaveRoom: OnLeave(session, ref r); break;
            case ClientOp.SetRoomFlags: OnSetRoomFlags(session, ref r); break;
            case ClientOp.RemoteCall: OnRemoteCall(session, ref r); break;
            case ClientOp.RaiseEvent: OnRaiseEvent(session, ref r, delivery); break;
            case ClientOp.Stream: OnStream(session, ref r); break;
            case ClientOp.Instantiate: OnInstantiate(session, ref r); break;
            case ClientOp.Destroy: OnDestroy(session, ref r); break;
            case ClientOp.TransferOwnership: OnTransferOwnership(session, ref r); break;
            case ClientOp.BeginTurn: OnBeginTurn(session, ref r); break;
            case ClientOp.TimeRequest: OnTimeRequest(session, ref r); break;
            default: throw new MalformedMessageException("unknown operation");
        }
    }

    /// <summary>Counts an offence; a client that runs out of budget is disconnected.</summary>
    private void Offend(ClientSession session, double weight, string what)
    {
        if (session.Offences.Spend(NowMs, weight))
            return;
        session.Kicked = true;
        Stats.AddKicked();
        Log($"disconnecting {session} ({session.Peer.Address}): too many bad messages, last: {what}");
        _manager.DisconnectPeer(session.Peer, [(byte)KickReason.TooManyBadMessages]);
    }

    private WireWriter Begin(ServerOp op)
    {
        _writer.Reset();
        _writer.Byte((byte)op);
        return _writer;
    }

    private void SendTo(NetPeer peer, DeliveryMethod delivery = DeliveryMethod.ReliableOrdered) =>
        peer.Send(_writer.Written, delivery);

    private void SendTo(ClientSession session, DeliveryMethod delivery = DeliveryMethod.ReliableOrdered)
    {
        if (!session.Kicked)
            session.Peer.Send(_writer.Written, delivery);
    }

    /// <summary>Sends the written message to every player of the room but <paramref name="except"/>.</summary>
    private void SendToRoom(ServerRoom room, ClientSession? except, DeliveryMethod delivery = DeliveryMethod.ReliableOrdered)
    {
        var count = 0;
        foreach (var player in room.Players)
        {
            if (player == except)
                continue;
            SendTo(player, delivery);
            count++;
        }
        Stats.AddRelayed(count);
    }
}
