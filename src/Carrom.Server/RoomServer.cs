using System.Net;
using Carrom.Net;
using Carrom.Net.Protocol;
using LiteNetLib;
using Microsoft.Extensions.Logging;

namespace Carrom.Server;

/// <summary>
/// The room server. It decides, not the clients: it stamps the sender of every message, delivers
/// only within a room, chooses the master client, checks ownership and limits what each client
/// sends. It runs one network worker per <see cref="ServerOptions.Workers"/>, all on one port: the
/// kernel spreads clients over their sockets, and a client's messages are handled on its worker's
/// receive thread, in the order it sent them. Relaying takes only the room's lock; joining,
/// leaving, matchmaking, the room directory, per-address records and the deadline sweep take the
/// lobby's lock (then a room's, never the other way round).
/// </summary>
public sealed partial class RoomServer : IDisposable
{
    private readonly Lock _lobby = new();
    private readonly ServerOptions _options;
    private readonly TimeProvider _time;
    private readonly long _origin;
    private readonly ILogger _log;
    private readonly ServerShard[] _shards;
    private readonly RoomDirectory _rooms = new();
    private readonly Dictionary<IPAddress, AddressRecord> _addresses = [];
    private readonly DeadlineQueue<ServerRoom> _emptyRooms = new();
    private readonly DeadlineQueue<ClientSession> _quietSessions = new();
    private readonly DeadlineQueue<AddressRecord> _idleAddresses = new();
    private readonly DeadlineQueue<HeldSeat> _heldSeats = new();
    private readonly ConnectCookies _cookies = new();
    /// <summary>
    /// Every thread's traffic count, kept when the thread ends (a pool thread that ran the sweep may
    /// retire), so the sums never go back. Never disposed: a scrape may read them after the server stops.
    /// </summary>
    private readonly System.Collections.Concurrent.ConcurrentBag<TrafficCounter> _trafficCounters = [];
    private readonly ThreadLocal<TrafficCounter> _traffic;
    private int _sessionCount;
    private long _lastSessionId;
    private PushPacer? _pacer;
    private System.Net.Sockets.Socket? _portClaim;
    private Timer? _sweepTimer;
    private volatile bool _disposed;
    private readonly Accounts.AccountBook? _accounts;
    private readonly Results.ResultBook? _results;
    private readonly Results.Ranking? _ranking;
    private readonly Results.PendingResults? _pendingResults;

    /// <param name="time">The server clock (turn timer, empty-room lifetime, limits); the system clock by default.</param>
    /// <param name="log">Receives one line per room event, without time or level; nothing is logged by default.</param>
    public RoomServer(ServerOptions? options = null, TimeProvider? time = null, TextWriter? log = null)
        : this(options ?? new ServerOptions(), log is null ? Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance : new TextWriterLogger(log, stamped: false), time)
    {
    }

    /// <param name="logger">Receives one event per room event, with its level.</param>
    /// <param name="time">The server clock (turn timer, empty-room lifetime, limits); the system clock by default.</param>
    public RoomServer(ServerOptions options, ILogger logger, TimeProvider? time = null)
    {
        _options = options;
        _time = time ?? TimeProvider.System;
        _origin = _time.GetTimestamp();
        _log = logger;
        _directory = MakeDirectory(options, logger);
        _traffic = new(() =>
        {
            var counter = new TrafficCounter();
            _trafficCounters.Add(counter);
            return counter;
        });
        // The library prints a console line for every malformed packet, so any sender could fill the
        // terminal of the game that hosts the server; they are counted instead.
        NetDebug.Logger ??= QuietNetLogger.Instance;
        // Only Linux spreads the clients of one port over its sockets (and keeps each on one).
        if (_options.DatabaseConnectionString is not null || _options.DataFolder is not null)
        {
            var where = _options.DatabaseConnectionString is null ? $"in {_options.DataFolder}" : "on PostgreSQL";
            try
            {
                var database = _options.DatabaseConnectionString is { } connection
                    ? Storage.ServerDatabase.OpenPostgres(connection)
                    : Storage.ServerDatabase.Open(_options.DataFolder!);
                _accounts = new Accounts.AccountBook(database, _time);
                _results = new Results.ResultBook(database);
                _pendingResults = new Results.PendingResults(_results.Record, _options.MaxPendingResults, (level, line) => ServerLog.Write(_log, level, line));
                _ranking = new Results.Ranking(database);
            }
            catch (Exception e) when (Storage.DatabaseFaults.Expected(e))
            {
                // Matches are still relayed; only accounts and the board wait for a database that opens.
                ServerLog.Write(_log, LogLevel.Error, $"the database {where} cannot be opened, so no accounts or results are kept: {ServerLog.OneLine(e.Message)}");
            }
        }
        _shards = new ServerShard[OperatingSystem.IsLinux() ? Math.Clamp(_options.Workers, 1, ServerOptions.MaxWorkers) : 1];
        for (var i = 0; i < _shards.Length; i++)
        {
            var listener = new EventBasedNetListener();
            var shard = new ServerShard(i, new NetManager(listener)
            {
                UnsyncedEvents = true,
                AutoRecycle = true,
                // The library's own tick only resends, acknowledges and pings: handlers push their sends themselves.
                UpdateTime = 5,
                // Several workers share the port; one alone keeps it to itself, so a second server fails to start.
                ReuseAddress = _shards.Length > 1,
                UseNativeSockets = OperatingSystem.IsLinux(),
                DisconnectTimeout = _options.DisconnectTimeoutMs,
                IPv6Enabled = _options.Bind.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6,
                // Reliable messages are reassembled by the library before we see their size; refuse the
                // fragments of anything far beyond the limit so a client cannot make us buffer megabytes.
                MaxFragmentsCount = NetDefaults.MaxClientMessageBytes / 900 + 2,
            });
            listener.ConnectionRequestEvent += request => OnConnectionRequest(shard, request);
            listener.PeerDisconnectedEvent += OnPeerDisconnected;
            listener.NetworkReceiveEvent += OnReceive;
            _shards[i] = shard;
        }
    }

    /// <summary>The UDP port listened on (the chosen one when started with port 0).</summary>
    public int Port => _shards[0].Manager.LocalPort;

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
        get { lock (_lobby) return _rooms.Count; }
    }

    public int ClientCount => _shards.Sum(s => s.Manager.ConnectedPeersCount);

    /// <summary>Connected clients of each network worker, in worker order.</summary>
    public IReadOnlyList<int> ClientsPerWorker => [.. _shards.Select(s => s.Manager.ConnectedPeersCount)];

    /// <summary>Network addresses the server keeps a record of (connected, or with a budget still refilling).</summary>
    public int AddressCount
    {
        get { lock (_lobby) return _addresses.Count; }
    }

    /// <summary>
    /// Opens the workers' sockets, joins the shared directory when there is one, and starts sweeping
    /// empty rooms; false when the port cannot be bound or the directory reached (<see cref="StartError"/> says so).
    /// </summary>
    public bool Start()
    {
        // LiteNetLib always opens an IPv4 socket; for an IPv6 address keep it on loopback unless "::" asked for everything.
        var bind = _options.Bind;
        var isV6 = bind.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6;
        // The library goes on with its IPv4 socket alone when the IPv6 address is not this machine's; refuse instead.
        if (isV6 && !bind.Equals(IPAddress.IPv6Any) && !IsLocalAddress(bind))
            return false;
        var v4 = isV6 ? bind.Equals(IPAddress.IPv6Any) ? IPAddress.Any : IPAddress.Loopback : bind;
        var v6 = isV6 ? bind : IPAddress.IPv6None;
        var port = _options.Port;
        var shared = _shards.Length > 1;
        // A known port is claimed before any socket joins it, so a second server never takes a client even for a moment.
        if (shared && port != 0 && !ClaimPort(port))
            return false;
        foreach (var shard in _shards)
        {
            if (!shard.Manager.Start(v4, v6, port) || shared && port == 0 && !ClaimPort(shard.Manager.LocalPort))
            {
                StopWorkers();
                return false;
            }
            port = shard.Manager.LocalPort;
        }
        if (!StartDirectory())
        {
            StopWorkers();
            return false;
        }
        _pacer = new PushPacer(_shards);
        _sweepTimer = new Timer(_ => Sweep(), null, _options.SweepIntervalMs, _options.SweepIntervalMs);
        LogNow($"listening on {new IPEndPoint(_options.Bind, Port)} with {_shards.Length} worker{(_shards.Length == 1 ? "" : "s")}");
        return true;
    }

    /// <summary>
    /// Sockets that share a port let any later one of this user join them, so a second server on the
    /// port would quietly take some of its clients: a name of the machine's own, held while the
    /// server runs (it goes with the process), says the port is taken.
    /// </summary>
    private bool ClaimPort(int port)
    {
        var claim = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Dgram, System.Net.Sockets.ProtocolType.Unspecified);
        try
        {
            claim.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint($"\0carrom-room-server {_options.Bind} {port}"));
            _portClaim = claim;
            return true;
        }
        catch (System.Net.Sockets.SocketException)
        {
            claim.Dispose();
            return false;
        }
    }

    private void StopWorkers()
    {
        foreach (var shard in _shards)
            shard.Manager.Stop();
        _portClaim?.Dispose();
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
        lock (_lobby)
        {
            if (_disposed)
                return;
            var now = NowMs;
            ReleaseExpiredSeats(now);
            SeatOrEndRandomWaits(now);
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
        Finish();
        _pendingResults?.RetryIfDue(NowMs);
    }

    private void DropQuiet(ClientSession session)
    {
        if (session.Peer.Tag != session || session.Kicked)
            return;
        if (!session.Answered)
        {
            // Nothing was sent to it but the accept; going quietly sends nothing more to an address that may be forged.
            Outbox.Current.Disconnect(session.Peer, reason: null);
        }
        else if (session.Room is null)
        {
            session.Kicked = true;
            Log($"disconnecting {session} ({session.Peer.Address}): in no room for {_options.LobbyTimeoutMs / 1000} s", LogLevel.Warning);
            Outbox.Current.Disconnect(session.Peer, [(byte)KickReason.IdleTimeout]);
        }
    }

    /// <summary>Stops at once: a match still in play ends without a result (<see cref="StopMatches"/>), other clients hear the server is shutting down.</summary>
    public void Dispose()
    {
        StopMatches(KickReason.ServerShutdown);
        lock (_lobby)
        {
            if (_disposed)
                return;
            _disposed = true;
        }
        if (_sweepTimer is null)
            return;
        _sweepTimer.Dispose();
        _directory.Dispose();
        StopWorkers();
        _pacer?.Dispose();
        _pendingResults?.Close(PendingResultsCloseWait);
        LogNow("stopped");
    }

    /// <summary>How long a stop waits for results still being written.</summary>
    private static readonly TimeSpan PendingResultsCloseWait = TimeSpan.FromSeconds(5);

    private double NowMs => _time.GetElapsedTime(_origin).TotalMilliseconds;

    /// <summary>Queues a line for this thread's <see cref="Finish"/>: the console is never written under a lock.</summary>
    private static void Log(string line, LogLevel level = LogLevel.Information) => Outbox.Current.Log(level, line);

    private void LogNow(string line) => ServerLog.Write(_log, LogLevel.Information, line);

    /// <summary>Logs, pushes what this thread's handler sent and makes the disconnections it asked for, once it holds no lock.</summary>
    private void Finish() => Outbox.Current.Finish(_shards, _pacer!, _log);

    /// <summary>
    /// Refusals are answered with at most one small packet and leave nothing behind; an accepted
    /// client gets only the accept until it speaks, so a forged sender address draws no more than it sent.
    /// </summary>
    private void OnConnectionRequest(ServerShard shard, ConnectionRequest request)
    {
        Admit(shard, request);
        Finish();
    }

    private void Admit(ServerShard shard, ConnectionRequest request)
    {
        string? version;
        (long, long)? cookie;
        try
        {
            version = ConnectPayload.Read(request.Data.GetRemainingBytesSpan(), out cookie);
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
        if (!HasValidCookie(request, cookie))
            return;
        lock (_lobby)
        {
            var address = request.RemoteEndPoint.Address;
            var record = _addresses.GetValueOrDefault(address);
            var now = NowMs;
            if (_stopping)
            {
                request.Reject([(byte)KickReason.ServerRestarting], force: true);
                return;
            }
            if (_disposed || _sessionCount >= _options.MaxClients || record is not null && record.Connections >= _options.MaxClientsPerAddress)
            {
                var perAddress = record is not null && record.Connections >= _options.MaxClientsPerAddress;
                if (perAddress)
                    LogAddressLimit(record!, now, $"{_options.MaxClientsPerAddress} connections");
                Stats.AddRefusal(perAddress ? RefusalLimit.AddressConnections : RefusalLimit.ServerFull);
                Stats.AddRefusedConnection();
                request.Reject([(byte)KickReason.ServerFull], force: true);
                return;
            }
            // Too many silent connections from the address: say nothing at all. A forged sender gets no
            // answer, and a real client repeats its request a few times and is let in once one is free.
            if (record is not null && record.Unanswered >= _options.MaxUnansweredPerAddress)
            {
                LogAddressLimit(record, now, $"{_options.MaxUnansweredPerAddress} connections that have not spoken yet");
                Stats.AddRefusal(RefusalLimit.AddressUnanswered);
                Stats.AddRefusedConnection();
                request.Reject(ReadOnlySpan<byte>.Empty, force: true);
                return;
            }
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
            var session = new ClientSession(++_lastSessionId, peer, shard, version, _options, now, record);
            peer.Tag = session;
            _quietSessions.Schedule(session, now + _options.UnansweredTimeoutMs);
        }
    }

    /// <summary>
    /// A request without this sender's current cookie is answered with one, smaller than the request,
    /// and nothing is kept: only a sender that receives at its address comes back with it.
    /// </summary>
    private bool HasValidCookie(ConnectionRequest request, (long, long)? cookie)
    {
        var sender = request.RemoteEndPoint;
        var now = NowMs;
        if (cookie is { } echoed && _cookies.IsValid(sender, echoed, now))
            return true;
        Stats.AddChallenged();
        Span<byte> challenge = stackalloc byte[ConnectPayload.ChallengeBytes];
        ConnectPayload.WriteChallenge(challenge, _cookies.Issue(sender, now));
        request.Reject(challenge, force: true);
        return false;
    }

    /// <summary>How often one address's refusals are logged at most, in milliseconds.</summary>
    private const double AddressLimitLogSpacingMs = 5000;

    /// <summary>One line now and then, so whoever runs a load test from one machine learns which limit it hit and how to lift it.</summary>
    private void LogAddressLimit(AddressRecord record, double now, string limit)
    {
        if (now - record.LimitLoggedMs < AddressLimitLogSpacingMs)
            return;
        record.LimitLoggedMs = now;
        Log($"refusing connections from {record.Address}: at most {limit} from one address (for a load test from one machine, start the server with --address-limit N)", LogLevel.Warning);
    }

    /// <summary>The client's first message proves it receives at its address: from now on it is sent to.</summary>
    private void OnFirstMessage(ClientSession session, double now)
    {
        lock (_lobby)
        {
            session.Answered = true;
            session.Address.Unanswered--;
            if (session.Room is null)
                _quietSessions.Schedule(session, now + _options.LobbyTimeoutMs);
        }
        var w = Begin(ServerOp.Welcome);
        w.Long((long)now);
        w.Int(_options.SeatHoldMs);
        w.String(_directory.Self);
        SendTo(session);
    }

    private void OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        lock (_lobby)
        {
            if (peer.Tag is not ClientSession session)
                return;
            peer.Tag = null;
            _sessionCount--;
            DeadlineQueue<ClientSession>.Cancel(session);
            // A client cut off for bad messages does not get its place back by reconnecting, nor one that closed on purpose.
            if (session.Room is not null && !TryHoldSeat(session, info.Reason))
                LeaveRoom(session, keepRejoinToken: !session.Kicked && info.Reason != DisconnectReason.RemoteConnectionClose, session.Kicked ? "was disconnected" : $"lost connection ({info.Reason})");
            var address = session.Address;
            address.Connections--;
            if (!session.Answered)
                address.Unanswered--;
            if (address.Connections == 0)
                _idleAddresses.Schedule(address, NowMs + address.MsUntilRefilled(NowMs));
        }
        Finish();
    }

    private void OnReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod delivery)
    {
        if (peer.Tag is not ClientSession { Kicked: false } session || _disposed)
            return;
        var message = reader.GetRemainingBytesSpan();
        _traffic.Value!.Received(message.Length);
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
        Finish();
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
            Log($"error handling a message from {session}: {e.GetType().Name}: {e.Message}", LogLevel.Error);
        }
    }

    /// <summary>
    /// Joining, leaving and anything else that changes who is where runs under the lobby's lock;
    /// what happens inside a room takes that room's lock alone. A client's room changes under both,
    /// so either one holds it still.
    /// </summary>
    private void Dispatch(ClientSession session, ref WireReader r, DeliveryMethod delivery)
    {
        var op = (ClientOp)r.Byte();
        switch (op)
        {
            case ClientOp.TimeRequest:
                OnTimeRequest(session, ref r);
                return;
            case ClientOp.RequestAccount or ClientOp.SignIn or ClientOp.SetProfile or ClientOp.LeaderboardRequest:
                DispatchAccount(session, op, ref r);
                return;
            case ClientOp.SetPlayer or ClientOp.JoinRandom or ClientOp.CreateRoom or ClientOp.JoinOrCreate or ClientOp.JoinRoom
                or ClientOp.Rejoin or ClientOp.LeaveRoom or ClientOp.SetRoomFlags:
                lock (_lobby)
                    DispatchLobby(session, op, ref r);
                return;
        }
        if (session.Room is not { } room)
        {
            DispatchInRoom(session, op, ref r, delivery);
            return;
        }
        lock (room.Gate)
            DispatchInRoom(session, op, ref r, delivery);
    }

    private void DispatchLobby(ClientSession session, ClientOp op, ref WireReader r)
    {
        switch (op)
        {
            case ClientOp.SetPlayer: OnSetPlayer(session, ref r); break;
            case ClientOp.JoinRandom: OnJoinRandom(session, ref r); break;
            case ClientOp.CreateRoom: OnCreate(session, ref r, JoinOperation.Create); break;
            case ClientOp.JoinOrCreate: OnCreate(session, ref r, JoinOperation.JoinOrCreate); break;
            case ClientOp.JoinRoom: OnJoinByName(session, ref r); break;
            case ClientOp.Rejoin: OnRejoin(session, ref r); break;
            case ClientOp.LeaveRoom: OnLeave(session, ref r); break;
            default: OnSetRoomFlags(session, ref r); break;
        }
    }

    /// <summary>Runs under the lock of the room the client was in when its message came; a client since removed reads as in no room.</summary>
    private void DispatchInRoom(ClientSession session, ClientOp op, ref WireReader r, DeliveryMethod delivery)
    {
        switch (op)
        {
            case ClientOp.RemoteCall: OnRemoteCall(session, ref r); break;
            case ClientOp.RaiseEvent: OnRaiseEvent(session, ref r, delivery); break;
            case ClientOp.Stream: OnStream(session, ref r); break;
            case ClientOp.Instantiate: OnInstantiate(session, ref r); break;
            case ClientOp.Destroy: OnDestroy(session, ref r); break;
            case ClientOp.TransferOwnership: OnTransferOwnership(session, ref r); break;
            case ClientOp.BeginTurn: OnBeginTurn(session, ref r); break;
            case ClientOp.ClearRecord: OnClearRecord(session, ref r); break;
            case ClientOp.ReportEnd: OnReportEnd(session, ref r); break;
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
        Log($"disconnecting {session} ({session.Peer.Address}): too many bad messages, last: {what}", LogLevel.Warning);
        Outbox.Current.Disconnect(session.Peer, [(byte)KickReason.TooManyBadMessages]);
    }

    private static WireWriter Begin(ServerOp op)
    {
        var writer = Outbox.Current.Writer;
        writer.Reset();
        writer.Byte((byte)op);
        return writer;
    }

    /// <summary>Queues the written message for one client; the handler's <see cref="Finish"/> pushes it.</summary>
    private void SendTo(ClientSession session, DeliveryMethod delivery = DeliveryMethod.ReliableOrdered)
    {
        if (session.Kicked)
            return;
        var outbox = Outbox.Current;
        session.Peer.Send(outbox.Writer.Written, delivery);
        _traffic.Value!.Sent(outbox.Writer.Length);
        outbox.Touch(session.Shard);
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
