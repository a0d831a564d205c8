namespace Carrom.Net.Client;

/// <summary>
/// Noticing a silent server within seconds rather than at the library's time-out, and taking the
/// seat back while the server holds it.
/// </summary>
public sealed partial class RoomClient
{
    /// <summary>The silence after which the connection counts as stalled, in milliseconds: three of the library's one-second keep-alives missed.</summary>
    public const int DefaultStallAfterMs = 3000;

    /// <summary>Least time between two attempts to connect again while taking the seat back, in milliseconds.</summary>
    private const double RejoinAttemptSpacingMs = 500;

    private double? _rejoinUntilMs;
    private double _nextRejoinAttemptMs;

    /// <summary>Silence from the server, keep-alives included, after which the connection counts as stalled, in milliseconds.</summary>
    public int StallAfterMs { get; set; } = DefaultStallAfterMs;

    /// <summary>
    /// How long the server keeps a dropped player's seat, in milliseconds, as its welcome said (0
    /// before the first connection): the same hold the other players count down when told this one is away.
    /// </summary>
    public int SeatHoldMs { get; private set; }

    /// <summary>Taking the seat back after a stall: connecting again, or rejoining, until <see cref="RejoinMsLeft"/> runs out.</summary>
    public bool IsRejoining => _rejoinUntilMs is not null;

    /// <summary>Milliseconds left of the server's hold on this client's seat while <see cref="IsRejoining"/>, by this client's clock; 0 otherwise.</summary>
    public double RejoinMsLeft => _rejoinUntilMs is { } until ? Math.Max(0, until - Clock.LocalMs) : 0;

    /// <summary>
    /// The server has been silent for <see cref="StallAfterMs"/>. The connection is dropped without a
    /// word (so the server holds the seat). In a room, the client then takes its seat back by itself
    /// until the hold runs out (<see cref="IsRejoining"/>); the <see cref="JoinedRoom"/> that ends it is a
    /// rejoin, as after <see cref="Reconnect"/>, and <see cref="Disconnected"/> (<see cref="DisconnectCause.ServerTimeout"/>)
    /// means the hold ran out first. Outside a room, <see cref="Disconnected"/> follows at once.
    /// </summary>
    public event Action? ConnectionStalled;

    /// <summary>The seat was taken back after a stall; raised just before that rejoin's <see cref="JoinedRoom"/>.</summary>
    public event Action? ConnectionRestored;

    private void CheckStall()
    {
        if (_rejoinUntilMs is { } until)
        {
            var now = Clock.LocalMs;
            if (now >= until)
                GiveUpRejoin();
            else if (State == ClientState.Disconnected && now >= _nextRejoinAttemptMs)
                AttemptRejoin(now);
            return;
        }
        if (!IsConnected || _transport.SilentMs < StallAfterMs)
            return;
        var inRoom = State == ClientState.InRoom && LastRoomName is not null;
        _transport.Abandon();
        DropConnection();
        ConnectionStalled?.Invoke();
        if (!inRoom)
        {
            Disconnected?.Invoke(DisconnectCause.ServerTimeout);
            return;
        }
        var start = Clock.LocalMs;
        _rejoinUntilMs = start + SeatHoldMs;
        AttemptRejoin(start);
    }

    private void AttemptRejoin(double now)
    {
        _nextRejoinAttemptMs = now + RejoinAttemptSpacingMs;
        _rejoinOnConnect = true;
        Open();
    }

    private void GiveUpRejoin()
    {
        _rejoinUntilMs = null;
        if (State != ClientState.Disconnected)
        {
            _transport.Abandon();
            DropConnection();
        }
        Disconnected?.Invoke(DisconnectCause.ServerTimeout);
    }

    /// <summary>
    /// While taking the seat back, a connection that fails or drops is tried again from <see cref="Service"/>
    /// (true); a refusal that a new attempt would only meet again ends the attempts (false).
    /// </summary>
    private bool RetriesRejoin(DisconnectCause cause)
    {
        if (_rejoinUntilMs is null)
            return false;
        if (cause is DisconnectCause.ServerUnreachable or DisconnectCause.ServerTimeout or DisconnectCause.NetworkError or DisconnectCause.ServerFull)
            return true;
        _rejoinUntilMs = null;
        return false;
    }

    /// <summary>Called as a room is entered: the end of a rejoin after a stall, if one was under way.</summary>
    private void OnRejoinedAfterStall()
    {
        if (_rejoinUntilMs is null)
            return;
        _rejoinUntilMs = null;
        ConnectionRestored?.Invoke();
    }
}
