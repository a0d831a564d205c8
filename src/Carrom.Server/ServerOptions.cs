using System.Net;
using Carrom.Net;

namespace Carrom.Server;

/// <summary>Where the server listens and the limits it puts on each client and on each network address.</summary>
public sealed record ServerOptions
{
    /// <summary>Address to listen on; loopback unless told otherwise.</summary>
    public IPAddress Bind { get; init; } = IPAddress.Loopback;

    /// <summary>UDP port; 0 picks a free one (tests).</summary>
    public int Port { get; init; } = NetDefaults.DefaultPort;

    /// <summary>Most connected clients at once.</summary>
    public int MaxClients { get; init; } = 8000;

    /// <summary>Most connections from one network address at once: a household or a classroom behind one router fits.</summary>
    public int MaxClientsPerAddress { get; init; } = 64;

    /// <summary>
    /// Most connections from one address that have not yet sent their first message; a request
    /// beyond it gets no answer, and a real client's own repeated requests bring it in once one speaks or is dropped.
    /// </summary>
    public int MaxUnansweredPerAddress { get; init; } = 32;

    /// <summary>How long an accepted connection may stay silent before it is dropped, in milliseconds; a real client speaks at once.</summary>
    public int UnansweredTimeoutMs { get; init; } = 5000;

    /// <summary>How long a client may stay connected in no room, in milliseconds.</summary>
    public int LobbyTimeoutMs { get; init; } = 60_000;

    /// <summary>Messages per second a client may send, sustained; a match sends about 30.</summary>
    public double MessagesPerSecond { get; init; } = 240;

    /// <summary>Messages a client may send in one burst above the sustained rate.</summary>
    public double MessageBurst { get; init; } = 480;

    /// <summary>Bad messages (malformed, oversize, forged) a client may send before it is disconnected; forgiven at <see cref="OffencesForgivenPerSecond"/>.</summary>
    public double OffenceLimit { get; init; } = 10;

    public double OffencesForgivenPerSecond { get; init; } = 0.2;

    /// <summary>Weight of one message dropped for exceeding the rate, against the offence limit.</summary>
    public double RateOffenceWeight { get; init; } = 0.05;

    /// <summary>Failed joins by name (and join-or-creates that create) a client may make in a row before it must wait.</summary>
    public double FailedJoinBurst { get; init; } = 5;

    /// <summary>Failed joins by name forgiven per second, per client; four-digit codes fall to guessing without it.</summary>
    public double FailedJoinsForgivenPerSecond { get; init; } = 0.5;

    /// <summary>The same budget shared by every client of one network address, so reconnecting does not reset it.</summary>
    public double FailedJoinBurstPerAddress { get; init; } = 20;

    public double FailedJoinsForgivenPerSecondPerAddress { get; init; } = 1;

    /// <summary>Rooms one client may create in a row; a player creates one per match.</summary>
    public double RoomCreationBurst { get; init; } = 5;

    public double RoomCreationsPerSecond { get; init; } = 0.2;

    /// <summary>Rooms the clients of one address may create in a row, and the sustained rate after it.</summary>
    public double RoomCreationBurstPerAddress { get; init; } = 40;

    public double RoomCreationsPerSecondPerAddress { get; init; } = 1;

    /// <summary>Longest time an empty room is kept, in milliseconds, whatever its creator asked: a private room's two minutes.</summary>
    public int MaxEmptyRoomTtlMs { get; init; } = 120_000;

    /// <summary>Networked objects one player may have alive in a room; a match needs about 25.</summary>
    public int MaxObjectsPerPlayer { get; init; } = 48;

    /// <summary>Identities with an owner (objects, and scene identities handed over) one room may hold.</summary>
    public int MaxObjectsPerRoom { get; init; } = 96;

    /// <summary>Buffered calls one room's record may hold; a match of nine points needs a few hundred.</summary>
    public int MaxRecordedCallsPerRoom { get; init; } = 4096;

    /// <summary>Bytes of buffered calls one room's record may hold: what a full server holds at worst is this times its rooms.</summary>
    public long MaxRecordBytesPerRoom { get; init; } = 512 * 1024;

    /// <summary>How often deadlines (empty rooms, silent and idle clients) are checked, in milliseconds.</summary>
    public int SweepIntervalMs { get; init; } = 100;

    /// <summary>How long the seat of a player whose connection dropped is kept for their return, in milliseconds; 0 frees it at once.</summary>
    public int SeatHoldMs { get; init; } = 30_000;

    /// <summary>
    /// Silence after which a client counts as gone and its seat is held, in milliseconds: four of the
    /// library's one-second keep-alives missed, so the other player hears of a drop within seconds.
    /// </summary>
    public int DisconnectTimeoutMs { get; init; } = 4000;

    /// <summary>
    /// How long the server may go with no client connected and no room before it ends by itself, in
    /// milliseconds; 0 runs until stopped. The server a game window starts for this machine uses it.
    /// </summary>
    public int IdleExitMs { get; init; }

    /// <summary>
    /// Network workers, each with its own socket on the port and its own receive and send threads;
    /// 1 keeps the port to this server alone. By default one for every two cores (each runs two
    /// threads), at most <see cref="MaxDefaultWorkers"/>.
    /// </summary>
    public int Workers { get; init; } = DefaultWorkers;

    /// <summary>
    /// The folder of the database of accounts and recorded results; null keeps none, and the server
    /// then refuses accounts and ranks nobody. <c>carrom server</c> uses <see cref="DefaultDataFolder"/>.
    /// </summary>
    public string? DataFolder { get; init; }

    /// <summary>
    /// A PostgreSQL connection string: when given, accounts and results go there instead of the data
    /// folder, so several servers share one board. It may hold a password, so it is never logged.
    /// </summary>
    public string? DatabaseConnectionString { get; init; }

    /// <summary>Where <c>carrom server</c> keeps its database unless told: the user's local application data.</summary>
    public static string DefaultDataFolder => Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "carrom-server");

    /// <summary>
    /// The Redis server ("HOST:PORT") the nodes of one service share their directory through; null
    /// keeps this node's directory in memory, alone.
    /// </summary>
    public string? Redis { get; init; }

    /// <summary>The secret the nodes share to reach Redis (its password); null for none. Never logged.</summary>
    public string? RedisPassword { get; init; }

    /// <summary>Put before every key this node writes in Redis, so several services can share one.</summary>
    public string RedisKeyPrefix { get; init; } = "carrom:";

    /// <summary>
    /// What clients should dial to reach this node ("HOST" or "HOST:PORT", the listening port when
    /// none), as other nodes name it in their redirects; the bind address by default.
    /// </summary>
    public string? PublicAddress { get; init; }

    /// <summary>How long this node's entry in the shared directory lives unless renewed, in milliseconds; it is renewed five times as often.</summary>
    public int NodeTtlMs { get; init; } = 5000;

    /// <summary>Rooms this node holds before the shared directory sends new rooms to another node.</summary>
    public int MaxRooms { get; init; } = 4000;

    /// <summary>Account, profile and leaderboard requests one client may send in a row, and the sustained rate after it.</summary>
    public double AccountRequestBurst { get; init; } = 10;

    public double AccountRequestsPerSecond { get; init; } = 1;

    /// <summary>New accounts one address may be issued in a row, and the sustained rate after it: three a minute.</summary>
    public double AccountIssueBurstPerAddress { get; init; } = 3;

    public double AccountIssuesPerSecondPerAddress { get; init; } = 3 / 60.0;

    /// <summary>
    /// Results held in memory while the database cannot take them, written once it can; past this
    /// many the oldest is given up, with a line saying which.
    /// </summary>
    public int MaxPendingResults { get; init; } = 10_000;

    /// <summary>Most workers: a handler marks the workers it sent through in one 64-bit word.</summary>
    public const int MaxWorkers = 64;

    /// <summary>
    /// Measured at 2,000 rooms on 15 cores: seven workers spent a third more CPU a message than four,
    /// for no shorter delay, since each thread sleeps and wakes more often; more take <c>--workers</c>.
    /// </summary>
    public const int MaxDefaultWorkers = 4;

    public static int DefaultWorkers => Math.Clamp(Environment.ProcessorCount / 2, 1, MaxDefaultWorkers);

    /// <summary>The connections per address the defaults allow, the unit <see cref="WithAddressLimit"/> scales by.</summary>
    public const int DefaultClientsPerAddress = 64;

    /// <summary>
    /// The per-address budgets raised together for a load test from one machine: <paramref name="connections"/>
    /// connections per address, and the silent-connection, failed-join and room-creation budgets of an
    /// address scaled from their defaults by the same factor (never below them).
    /// </summary>
    public ServerOptions WithAddressLimit(int connections)
    {
        var scale = Math.Max(1.0, connections / (double)DefaultClientsPerAddress);
        var defaults = new ServerOptions();
        return this with
        {
            MaxClients = Math.Max(MaxClients, connections),
            MaxClientsPerAddress = connections,
            MaxUnansweredPerAddress = (int)Math.Ceiling(defaults.MaxUnansweredPerAddress * scale),
            FailedJoinBurstPerAddress = defaults.FailedJoinBurstPerAddress * scale,
            FailedJoinsForgivenPerSecondPerAddress = defaults.FailedJoinsForgivenPerSecondPerAddress * scale,
            RoomCreationBurstPerAddress = defaults.RoomCreationBurstPerAddress * scale,
            RoomCreationsPerSecondPerAddress = defaults.RoomCreationsPerSecondPerAddress * scale,
            AccountIssueBurstPerAddress = defaults.AccountIssueBurstPerAddress * scale,
            AccountIssuesPerSecondPerAddress = defaults.AccountIssuesPerSecondPerAddress * scale,
        };
    }
}
