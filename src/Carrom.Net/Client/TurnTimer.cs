namespace Carrom.Net.Client;

/// <summary>
/// The room's turn clock. The server numbers the turns and stamps each start with its own clock;
/// every client measures the remaining time against its estimate of that clock, so all clients
/// agree on it and each tells its own game once when the time is up.
/// </summary>
public sealed class TurnTimer
{
    private readonly RoomClient _client;
    private double _startServerMs;
    private int _timedOutTurn;

    internal TurnTimer(RoomClient client) => _client = client;

    /// <summary>Length of a turn in seconds; each client sets its own, typically 5 to 30.</summary>
    public float TurnDuration { get; set; } = 5f;

    /// <summary>The current turn number; 0 before the room's first turn.</summary>
    public int Turn { get; private set; }

    /// <summary>Seconds since the current turn began; 0 before the first turn.</summary>
    public float ElapsedSeconds => Turn == 0 ? 0f : (float)Math.Max(0, (_client.Clock.NowMs - _startServerMs) / 1000.0);

    /// <summary>Seconds left in the current turn, from <see cref="TurnDuration"/> down to 0.</summary>
    public float RemainingSeconds => Math.Max(0f, TurnDuration - ElapsedSeconds);

    /// <summary>Whether the current turn's time is up.</summary>
    public bool IsTimeOver => Turn > 0 && RemainingSeconds <= 0f;

    /// <summary>A new turn began (its number); raised on every client, the one that asked included.</summary>
    public event Action<int>? TurnBegan;

    /// <summary>The turn's time ran out (its number); raised once per turn on each client.</summary>
    public event Action<int>? TurnTimedOut;

    /// <summary>
    /// Asks the server to begin the next turn now; only the master client may (the server refuses
    /// anyone else as a forger), so another player asks the master client, by a remote call, to do
    /// it. False when not in a room or not the master client.
    /// </summary>
    public bool BeginNextTurn() => _client.SendBeginTurn();

    internal void Reset(int turn, long startServerMs)
    {
        Turn = turn;
        _startServerMs = startServerMs;
        // A turn that ran out before this client arrived is not reported to it.
        _timedOutTurn = IsTimeOver ? turn : 0;
    }

    internal void OnTurnBegan(int turn, long startServerMs)
    {
        Turn = turn;
        _startServerMs = startServerMs;
        TurnBegan?.Invoke(turn);
    }

    internal void CheckTimeOut()
    {
        if (Turn == 0 || _timedOutTurn == Turn || !IsTimeOver)
            return;
        _timedOutTurn = Turn;
        TurnTimedOut?.Invoke(Turn);
    }
}
