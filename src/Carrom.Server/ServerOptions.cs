using System.Net;
using Carrom.Net;

namespace Carrom.Server;

/// <summary>Where the server listens and the limits it puts on each client.</summary>
public sealed record ServerOptions
{
    /// <summary>Address to listen on; loopback unless told otherwise.</summary>
    public IPAddress Bind { get; init; } = IPAddress.Loopback;

    /// <summary>UDP port; 0 picks a free one (tests).</summary>
    public int Port { get; init; } = NetDefaults.DefaultPort;

    /// <summary>Most connected clients at once.</summary>
    public int MaxClients { get; init; } = 8000;

    /// <summary>Messages per second a client may send, sustained; a match sends about 30.</summary>
    public double MessagesPerSecond { get; init; } = 240;

    /// <summary>Messages a client may send in one burst above the sustained rate.</summary>
    public double MessageBurst { get; init; } = 480;

    /// <summary>Bad messages (malformed, oversize, forged) a client may send before it is disconnected; forgiven at <see cref="OffencesForgivenPerSecond"/>.</summary>
    public double OffenceLimit { get; init; } = 10;

    public double OffencesForgivenPerSecond { get; init; } = 0.2;

    /// <summary>Weight of one message dropped for exceeding the rate, against the offence limit.</summary>
    public double RateOffenceWeight { get; init; } = 0.05;

    /// <summary>Failed joins by name a client may make in a row before it must wait.</summary>
    public double FailedJoinBurst { get; init; } = 5;

    /// <summary>Failed joins by name forgiven per second, per client; four-digit codes fall to guessing without it.</summary>
    public double FailedJoinsForgivenPerSecond { get; init; } = 0.5;

    /// <summary>The same budget shared by every client of one network address, so reconnecting does not reset it.</summary>
    public double FailedJoinBurstPerAddress { get; init; } = 20;

    public double FailedJoinsForgivenPerSecondPerAddress { get; init; } = 1;

    /// <summary>How often empty rooms are swept, in milliseconds.</summary>
    public int SweepIntervalMs { get; init; } = 100;

    /// <summary>How long the seat of a player whose connection dropped is kept for their return, in milliseconds; 0 frees it at once.</summary>
    public int SeatHoldMs { get; init; } = 30_000;

    /// <summary>Silence after which a client counts as gone, in milliseconds.</summary>
    public int DisconnectTimeoutMs { get; init; } = 10_000;
}
