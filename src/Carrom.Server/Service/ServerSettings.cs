/*
 * Defines the table that ties a setting's name to its help text, allowed range, reader and writer.
 * A row is built by one of the ServerSetting factories, which supply the parsing and the range
 * check; the row itself supplies a getter, used to show the default, and a setter that returns
 * changed settings. Most values live in the nested ServerOptions and go through With, while the
 * drain, metrics and log settings sit on ServiceSettings directly. ServerHelp walks the table in
 * order, and Find looks up a single row by name.
 */
namespace Carrom.Server.Service;

/// <summary>Every setting of <c>carrom server</c>, in the order <c>--help</c> lists them.</summary>
internal static class ServerSettings
{
    /// <summary>
    /// A day in seconds, the upper bound of the settings given in seconds (drain-grace and
    /// idle-exit). The bound also protects idle-exit, whose setter multiplies by 1000 in int
    /// arithmetic: a full day gives 86,400,000, well inside int, whereas a bound of 2,147,484
    /// seconds or more would let the product overflow.
    /// </summary>
    private const int Day = 86_400;
    /// <summary>
    /// A day in milliseconds, 86,400,000, the upper bound of the longer timeouts. It still fits an
    /// int, whose largest value is 2,147,483,647; about 24 days is the most that does, so a longer
    /// bound would need Long rows and wider option types.
    /// </summary>
    private const int DayMs = Day * 1000;
    /// <summary>
    /// The shared ceiling for counts, and for the rates, bursts and weights of the Number rows,
    /// where it widens to double. The bound is inclusive: 1000000 is accepted and 1000001 refused.
    /// </summary>
    private const int Million = 1_000_000;

    /// <summary>
    /// Changes the nested ServerOptions without touching the settings passed in: the change gets
    /// the current options, and its result goes into a copy of the outer record. Values applied
    /// earlier are therefore kept. Setting the port and then the workers leaves both in place,
    /// because the second call starts from the options the first one produced. Callers must use the
    /// returned settings, as the argument stays as it was.
    /// </summary>
    private static ServiceSettings With(ServiceSettings s, Func<ServerOptions, ServerOptions> change) => s with { Server = change(s.Server) };

    /// <summary>
    /// Order matters beyond the help text: address-limit also raises related budgets, so it has to
    /// be applied before max-clients-per-address and the other rows below it, or it would overwrite
    /// their values. Names must be unique, as Find returns the first match. Some rows convert:
    /// idle-exit takes 90, stores 90,000 ms and shows 90 again, dropping any part of a second. An
    /// empty redis-prefix arrives as null and is stored as an empty string. The public-address
    /// check throws its parsed result away and keeps the text, so the port 1 passed there is never
    /// stored.
    /// </summary>
    public static readonly IReadOnlyList<ServerSetting> All =
    [
        ServerSetting.Address("bind", "address the room server listens on (0.0.0.0 or :: for every interface)", s => s.Server.Bind, (s, v) => With(s, o => o with { Bind = v })),
        ServerSetting.Int("port", "UDP port of the room server", 1, 65535, s => s.Server.Port, (s, v) => With(s, o => o with { Port = v })),
        ServerSetting.Int("workers", "network workers sharing the port (Linux; elsewhere 1)", 1, ServerOptions.MaxWorkers, s => s.Server.Workers, (s, v) => With(s, o => o with { Workers = v })),
        ServerSetting.Folder("data-dir", "folder of the database of accounts and recorded results", s => s.Server.DataFolder ?? "", (s, v) => With(s, o => o with { DataFolder = v })),
        ServerSetting.Secret("database", "a PostgreSQL connection string: accounts and results go there instead of the data folder, so several servers share one board", s => s.Server.DatabaseConnectionString, (s, v) => With(s, o => o with { DatabaseConnectionString = v })),
        ServerSetting.Text("redis", "a Redis server the nodes of one service share their directory through (private codes, the random pool, which node holds what); none keeps it in memory, alone",
            s => s.Server.Redis, (s, v) => With(s, o => o with { Redis = v }), IsHostAndPort, "HOST:PORT"),
        ServerSetting.Secret("redis-password", "the secret the nodes share to reach Redis (its password)", s => s.Server.RedisPassword, (s, v) => With(s, o => o with { RedisPassword = v })),
        ServerSetting.Text("redis-prefix", "put before every Redis key of this service", s => s.Server.RedisKeyPrefix, (s, v) => With(s, o => o with { RedisKeyPrefix = v ?? "" }),
            Cluster.RedisKeys.IsValidPrefix, "at most 64 letters, digits and '-', '_', '.', ':'"),
        ServerSetting.Text("public-address", "what clients dial to reach this node, as other nodes send them here (HOST or HOST:PORT; the port listened on when none)",
            s => s.Server.PublicAddress, (s, v) => With(s, o => o with { PublicAddress = v }), text => Cluster.NodeAddress.TryMake(text, 1, out _), "HOST or HOST:PORT"),
        ServerSetting.Int("node-ttl-ms", "how long this node stays in the shared directory unless renewed (renewed five times as often)", 500, 600_000, s => s.Server.NodeTtlMs, (s, v) => With(s, o => o with { NodeTtlMs = v }), "milliseconds"),
        ServerSetting.Int("max-rooms", "rooms this node holds before new ones go to another node of the shared directory", 1, Million, s => s.Server.MaxRooms, (s, v) => With(s, o => o with { MaxRooms = v })),
        ServerSetting.Int("drain-grace", "how long matches in play may finish after a stop is asked for, before they end without a result", 0, Day, s => s.DrainGraceSeconds, (s, v) => s with { DrainGraceSeconds = v }, "seconds"),
        ServerSetting.Int("metrics-port", "HTTP port serving /metrics (Prometheus) and /healthz; 0 serves none", 0, 65535, s => s.MetricsPort, (s, v) => s with { MetricsPort = v }),
        ServerSetting.Address("metrics-bind", "address the metrics endpoint listens on", s => s.MetricsBind, (s, v) => s with { MetricsBind = v }),
        ServerSetting.Choice<LogFormat>("log-format", "log lines: auto (the journal's format under systemd, else plain), plain, json or systemd", s => s.LogFormat, (s, v) => s with { LogFormat = v }),
        ServerSetting.Int("idle-exit", "end once no client has been connected and no room has existed for this long; 0 runs until stopped", 0, Day,
            s => s.Server.IdleExitMs / 1000, (s, v) => With(s, o => o with { IdleExitMs = v * 1000 }), "seconds"),
        ServerSetting.Int("address-limit", "connections one address may have, with its other budgets raised to match (a load test from one machine); read before the settings below",
            1, Million, s => s.Server.MaxClientsPerAddress, (s, v) => With(s, o => o.WithAddressLimit(v))),
        ServerSetting.Int("max-clients", "most clients connected at once", 1, Million, s => s.Server.MaxClients, (s, v) => With(s, o => o with { MaxClients = v })),
        ServerSetting.Int("max-clients-per-address", "most connections from one network address", 1, Million, s => s.Server.MaxClientsPerAddress, (s, v) => With(s, o => o with { MaxClientsPerAddress = v })),
        ServerSetting.Int("max-unanswered-per-address", "most connections from one address that have not spoken yet", 1, Million, s => s.Server.MaxUnansweredPerAddress, (s, v) => With(s, o => o with { MaxUnansweredPerAddress = v })),
        ServerSetting.Int("unanswered-timeout-ms", "how long a new connection may stay silent", 100, DayMs, s => s.Server.UnansweredTimeoutMs, (s, v) => With(s, o => o with { UnansweredTimeoutMs = v }), "milliseconds"),
        ServerSetting.Int("lobby-timeout-ms", "how long a client may stay connected in no room", 100, DayMs, s => s.Server.LobbyTimeoutMs, (s, v) => With(s, o => o with { LobbyTimeoutMs = v }), "milliseconds"),
        ServerSetting.Number("messages-per-second", "messages a client may send a second, sustained", 0.001, Million, s => s.Server.MessagesPerSecond, (s, v) => With(s, o => o with { MessagesPerSecond = v })),
        ServerSetting.Number("message-burst", "messages a client may send in one burst above that", 1, Million, s => s.Server.MessageBurst, (s, v) => With(s, o => o with { MessageBurst = v })),
        ServerSetting.Number("offence-limit", "bad messages a client may send before it is disconnected", 1, Million, s => s.Server.OffenceLimit, (s, v) => With(s, o => o with { OffenceLimit = v })),
        ServerSetting.Number("offences-forgiven-per-second", "bad messages forgiven a second", 0, Million, s => s.Server.OffencesForgivenPerSecond, (s, v) => With(s, o => o with { OffencesForgivenPerSecond = v })),
        ServerSetting.Number("rate-offence-weight", "weight of a message dropped for the rate, against the offence limit", 0, Million, s => s.Server.RateOffenceWeight, (s, v) => With(s, o => o with { RateOffenceWeight = v })),
        ServerSetting.Number("failed-join-burst", "failed joins by name a client may make in a row", 1, Million, s => s.Server.FailedJoinBurst, (s, v) => With(s, o => o with { FailedJoinBurst = v })),
        ServerSetting.Number("failed-joins-forgiven-per-second", "failed joins forgiven a second, per client", 0, Million, s => s.Server.FailedJoinsForgivenPerSecond, (s, v) => With(s, o => o with { FailedJoinsForgivenPerSecond = v })),
        ServerSetting.Number("failed-join-burst-per-address", "failed joins the clients of one address may make in a row", 1, Million, s => s.Server.FailedJoinBurstPerAddress, (s, v) => With(s, o => o with { FailedJoinBurstPerAddress = v })),
        ServerSetting.Number("failed-joins-forgiven-per-second-per-address", "failed joins forgiven a second, per address", 0, Million, s => s.Server.FailedJoinsForgivenPerSecondPerAddress, (s, v) => With(s, o => o with { FailedJoinsForgivenPerSecondPerAddress = v })),
        ServerSetting.Number("room-creation-burst", "rooms one client may create in a row", 1, Million, s => s.Server.RoomCreationBurst, (s, v) => With(s, o => o with { RoomCreationBurst = v })),
        ServerSetting.Number("room-creations-per-second", "rooms one client may create a second after that", 0, Million, s => s.Server.RoomCreationsPerSecond, (s, v) => With(s, o => o with { RoomCreationsPerSecond = v })),
        ServerSetting.Number("room-creation-burst-per-address", "rooms the clients of one address may create in a row", 1, Million, s => s.Server.RoomCreationBurstPerAddress, (s, v) => With(s, o => o with { RoomCreationBurstPerAddress = v })),
        ServerSetting.Number("room-creations-per-second-per-address", "rooms the clients of one address may create a second after that", 0, Million, s => s.Server.RoomCreationsPerSecondPerAddress, (s, v) => With(s, o => o with { RoomCreationsPerSecondPerAddress = v })),
        ServerSetting.Int("max-empty-room-ttl-ms", "longest time an empty room is kept", 0, DayMs, s => s.Server.MaxEmptyRoomTtlMs, (s, v) => With(s, o => o with { MaxEmptyRoomTtlMs = v }), "milliseconds"),
        ServerSetting.Int("max-objects-per-player", "networked objects one player may have alive in a room", 1, Million, s => s.Server.MaxObjectsPerPlayer, (s, v) => With(s, o => o with { MaxObjectsPerPlayer = v })),
        ServerSetting.Int("max-objects-per-room", "identities with an owner one room may hold", 1, Million, s => s.Server.MaxObjectsPerRoom, (s, v) => With(s, o => o with { MaxObjectsPerRoom = v })),
        ServerSetting.Int("max-recorded-calls-per-room", "buffered calls one room's record may hold", 1, Million, s => s.Server.MaxRecordedCallsPerRoom, (s, v) => With(s, o => o with { MaxRecordedCallsPerRoom = v })),
        ServerSetting.Long("max-record-bytes-per-room", "bytes of buffered calls one room's record may hold", 1024, 1L << 30, s => s.Server.MaxRecordBytesPerRoom, (s, v) => With(s, o => o with { MaxRecordBytesPerRoom = v }), "bytes"),
        ServerSetting.Int("sweep-interval-ms", "how often deadlines (empty rooms, silent and idle clients, held seats) are checked", 10, 60_000, s => s.Server.SweepIntervalMs, (s, v) => With(s, o => o with { SweepIntervalMs = v }), "milliseconds"),
        ServerSetting.Int("seat-hold-ms", "how long a dropped player's seat is kept for its return; 0 frees it at once", 0, DayMs, s => s.Server.SeatHoldMs, (s, v) => With(s, o => o with { SeatHoldMs = v }), "milliseconds"),
        ServerSetting.Int("disconnect-timeout-ms", "silence after which a client counts as gone", 500, DayMs, s => s.Server.DisconnectTimeoutMs, (s, v) => With(s, o => o with { DisconnectTimeoutMs = v }), "milliseconds"),
    ];

    /// <summary>
    /// Checks a redis value with the parser that the probe command uses for its argument. Only the
    /// verdict counts: the parsed address and the parser's error are dropped, the option keeps the
    /// text as given, and a refusal is worded from the row's range, "HOST:PORT". Empty text does
    /// not get this far, because ServerSetting.Text turns it into null, meaning no Redis, before
    /// asking the validator.
    /// </summary>
    private static bool IsHostAndPort(string text) => Carrom.Net.ServerAddress.TryParse(text, out _, out _);

    /// <summary>
    /// Looks a row up by its bare name, ignoring case, so "Max-Clients" finds max-clients. Leading
    /// dashes must be removed first, and the environment's spelling with underscores does not
    /// match; ServerSetting.EnvironmentName gives that form. An unknown name yields null, which the
    /// caller has to handle.
    /// </summary>
    public static ServerSetting? Find(string name) => All.FirstOrDefault(s => s.Name.Equals(name, StringComparison.OrdinalIgnoreCase));
}
