using Carrom.Net.Protocol;
using Carrom.Net.Transport;

namespace Carrom.Net.Client;

/// <summary>
/// The client side of online play. Poll-driven: the game calls <see cref="Service"/> once per frame
/// on its main thread and every event is raised from there (or at once, for what the local player
/// runs itself: calls to All, its own creations). Nothing here throws for a state problem such as
/// "not in a room": the operation returns false and does nothing.
/// </summary>
public sealed partial class RoomClient : IDisposable, ITransportHandler
{
    private const double TimeSyncIntervalMs = 2000;
    /// <summary>Challenges answered in one connect; a server that keeps refusing fresh cookies is refused in turn.</summary>
    private const int MaxCookieEchoes = 3;

    private readonly IClientTransport _transport;
    private readonly WireWriter _writer = new();
    private readonly Dictionary<string, object?> _localProperties = new(StringComparer.Ordinal);
    private double _nextTimeSyncMs;
    private string? _host;
    private int _port;
    private bool _rejoinOnConnect;
    private int _cookieEchoes;

    /// <param name="transport">The connection to use; a threaded LiteNetLib one by default.</param>
    /// <param name="time">Clock for the turn timer and time sync; the system clock by default.</param>
    public RoomClient(IClientTransport? transport = null, TimeProvider? time = null)
    {
        _transport = transport ?? new LiteNetClientTransport();
        Clock = new ServerClock(time ?? TimeProvider.System);
        Turns = new TurnTimer(this);
        LocalPlayer = new NetPlayer(0, "", _localProperties, isLocal: true);
    }

    public ClientState State { get; private set; } = ClientState.Disconnected;

    /// <summary>Connected to a server (in a room or not).</summary>
    public bool IsConnected => State is ClientState.InLobby or ClientState.Joining or ClientState.InRoom;

    public string GameVersion { get; private set; } = "";

    /// <summary>The local player; its actor number is 0 outside a room.</summary>
    public NetPlayer LocalPlayer { get; }

    /// <summary>The current room, or null.</summary>
    public NetRoom? Room { get; private set; }

    public bool IsMasterClient => Room is { } room && room.MasterClientActor == LocalPlayer.ActorNumber;

    /// <summary>The last room this client was in, which <see cref="Reconnect"/> rejoins.</summary>
    public string? LastRoomName { get; private set; }

    public ServerClock Clock { get; }

    public TurnTimer Turns { get; }

    /// <summary>Messages from the server that this client could not read (a newer or faulty server).</summary>
    public int MalformedReceived { get; private set; }

    /// <summary>
    /// Messages this client dropped instead of sending: too large, holding a value the wire cannot
    /// carry, or refused by the transport. The operation that asked returned false; nothing was thrown.
    /// </summary>
    public int FailedSends { get; private set; }

    /// <summary>Connected to the server, in no room yet.</summary>
    public event Action? Connected;

    /// <summary>The connection ended, or could not be made.</summary>
    public event Action<DisconnectCause>? Disconnected;

    /// <summary>Starts connecting under a game version; clients meet only others of the same version.</summary>
    public void Connect(string host, int port, string gameVersion)
    {
        ArgumentException.ThrowIfNullOrEmpty(gameVersion);
        if (State != ClientState.Disconnected)
            return;
        GameVersion = gameVersion;
        // A fresh connection, perhaps elsewhere, ends any taking back of the old seat.
        _rejoinUntilMs = null;
        _host = _homeHost = host;
        _port = _homePort = port;
        _redirect = null;
        _rejoinOnConnect = false;
        Open();
    }

    /// <summary>Connects again to the last server and rejoins with <see cref="Ticket"/> if one is held; false if never connected.</summary>
    public bool Reconnect()
    {
        if (_host is null || State != ClientState.Disconnected)
            return false;
        _rejoinOnConnect = Ticket is not null;
        Open();
        return true;
    }

    /// <summary>Closes the connection on purpose: from a room, that is leaving it for good, and <see cref="Ticket"/> becomes void.</summary>
    public void Disconnect()
    {
        _rejoinUntilMs = null;
        if (State == ClientState.Disconnected)
            return;
        if (State == ClientState.InRoom)
            SetTicket(null);
        _transport.Disconnect();
    }

    /// <summary>Delivers what arrived, sends the queued streams, keeps the clock in step and checks the turn timer.</summary>
    public void Service()
    {
        _transport.Poll();
        CheckStall();
        if (IsConnected && Clock.LocalMs >= _nextTimeSyncMs)
            RequestTime();
        FlushStreams();
        if (State == ClientState.InRoom)
            Turns.CheckTimeOut();
    }

    /// <summary>Closes the connection cleanly, as <see cref="Disconnect"/> does for the server: a seat is given up, not held.</summary>
    public void Dispose() => _transport.Dispose();

    private void Open((long, long)? cookie = null)
    {
        if (cookie is null)
            _cookieEchoes = 0;
        State = ClientState.Connecting;
        Clock.Reset();
        _writer.Reset();
        ConnectPayload.WriteConnect(_writer, GameVersion, cookie);
        try
        {
            _transport.Connect(_host!, _port, _writer.Written, this);
        }
        catch (System.Net.Sockets.SocketException)
        {
            State = ClientState.Disconnected;
            Disconnected?.Invoke(DisconnectCause.ServerUnreachable);
        }
    }

    private void RequestTime()
    {
        _nextTimeSyncMs = Clock.LocalMs + TimeSyncIntervalMs;
        var w = Begin(ClientOp.TimeRequest);
        w.Long(BitConverter.DoubleToInt64Bits(Clock.LocalMs));
        Send(Delivery.Unreliable);
    }

    private WireWriter Begin(ClientOp op)
    {
        _writer.Reset();
        _writer.Byte((byte)op);
        return _writer;
    }

    /// <summary>
    /// Writes a message with <paramref name="compose"/> and sends it. What cannot be written (a value
    /// the wire cannot carry, a text past 64 KB) is dropped and counted like a failed send.
    /// </summary>
    private bool Post<TState>(ClientOp op, TState state, Action<WireWriter, TState> compose, Delivery delivery = Delivery.ReliableOrdered)
    {
        var w = Begin(op);
        try
        {
            compose(w, state);
        }
        catch (Exception e) when (e is ArgumentException or OverflowException)
        {
            FailedSends++;
            return false;
        }
        return Send(delivery);
    }

    /// <summary>
    /// Sends the written message. A failed send is counted, never thrown: it happens inside the
    /// game's frame, and a frame that throws ends the program.
    /// </summary>
    private bool Send(Delivery delivery = Delivery.ReliableOrdered)
    {
        if (_writer.Length > NetDefaults.MaxClientMessageBytes)
        {
            FailedSends++;
            return false;
        }
        try
        {
            _transport.Send(_writer.Written, delivery);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            FailedSends++;
            return false;
        }
    }

    void ITransportHandler.OnConnected()
    {
        State = ClientState.InLobby;
        SendAccount();
        SendPlayer();
        RequestTime();
        if (RepeatRedirectedJoin())
            return;
        if (_rejoinOnConnect && Ticket is { } ticket)
        {
            _rejoinOnConnect = false;
            SendRejoin(ticket);
        }
        Connected?.Invoke();
    }

    void ITransportHandler.OnDisconnected(TransportDisconnect reason, ReadOnlySpan<byte> data)
    {
        // The server's check that this client receives at its address: ask again with its cookie.
        if (State == ClientState.Connecting && reason == TransportDisconnect.Rejected && _cookieEchoes < MaxCookieEchoes
            && ConnectPayload.TryReadChallenge(data, out var cookie))
        {
            _cookieEchoes++;
            Open(cookie);
            return;
        }
        _redirect = null;
        DropConnection();
        var cause = Cause(reason, data);
        // A server that stops refuses every connection; one coming back to take its seat had a match in play, which is over.
        if (cause == DisconnectCause.ServerRestarting && IsRejoining)
            cause = DisconnectCause.MatchStoppedByServer;
        // A client cut off for bad messages is not seated again, and a match the server ended has no seat left to take back.
        if (cause is DisconnectCause.TooManyBadMessages or DisconnectCause.MatchStoppedByServer or DisconnectCause.MatchLostWithServer)
            SetTicket(null);
        // A server of several that cannot be reached may be gone: the next attempt asks the one first given, which knows.
        if (cause is DisconnectCause.ServerUnreachable or DisconnectCause.ServerTimeout)
            ReturnHome();
        if (!RetriesRejoin(cause))
            Disconnected?.Invoke(cause);
    }

    private void DropConnection()
    {
        State = ClientState.Disconnected;
        Room = null;
        LocalPlayer.ActorNumber = 0;
        ClearRoomState();
    }

    private static DisconnectCause Cause(TransportDisconnect reason, ReadOnlySpan<byte> data)
    {
        if (data.Length == 1)
        {
            switch ((KickReason)data[0])
            {
                case KickReason.ServerShutdown: return DisconnectCause.ServerShutdown;
                case KickReason.TooManyBadMessages: return DisconnectCause.TooManyBadMessages;
                case KickReason.RejectedVersion: return DisconnectCause.RejectedVersion;
                case KickReason.ServerFull: return DisconnectCause.ServerFull;
                case KickReason.IdleTimeout: return DisconnectCause.IdleTimeout;
                case KickReason.SeatTakenOver: return DisconnectCause.SeatTakenOver;
                case KickReason.MatchStoppedByServer: return DisconnectCause.MatchStoppedByServer;
                case KickReason.ServerRestarting: return DisconnectCause.ServerRestarting;
                case KickReason.MatchLost: return DisconnectCause.MatchLostWithServer;
            }
        }
        return reason switch
        {
            TransportDisconnect.ConnectionFailed => DisconnectCause.ServerUnreachable,
            TransportDisconnect.Timeout => DisconnectCause.ServerTimeout,
            TransportDisconnect.ClosedByRemote or TransportDisconnect.Rejected => DisconnectCause.DisconnectByServer,
            TransportDisconnect.ClosedLocally => DisconnectCause.DisconnectByClientLogic,
            _ => DisconnectCause.NetworkError,
        };
    }
}
