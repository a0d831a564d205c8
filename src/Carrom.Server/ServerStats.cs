namespace Carrom.Server;

/// <summary>Counters of what the server refused; read them from any thread.</summary>
public sealed class ServerStats
{
    private long _malformed;
    private long _oversize;
    private long _forged;
    private long _rateLimited;
    private long _kicked;
    private long _relayed;
    private long _refusedConnections;
    private long _challenged;
    private long _seatHolds;
    private long _matchesStarted;
    private long _matchesStopped;
    private long _redirects;
    private readonly long[] _refusals = new long[Enum.GetValues<RefusalLimit>().Length];

    /// <summary>Messages that did not follow the wire layout.</summary>
    public long Malformed => Interlocked.Read(ref _malformed);

    /// <summary>Messages over the size limit.</summary>
    public long Oversize => Interlocked.Read(ref _oversize);

    /// <summary>Well-formed messages a client had no right to send (streams, destruction or transfer of what it does not own, foreign ids).</summary>
    public long Forged => Interlocked.Read(ref _forged);

    /// <summary>Messages dropped for exceeding the rate limit.</summary>
    public long RateLimited => Interlocked.Read(ref _rateLimited);

    /// <summary>Clients disconnected for bad messages.</summary>
    public long Kicked => Interlocked.Read(ref _kicked);

    /// <summary>Connection requests refused because the server, or the sender's address, had its fill.</summary>
    public long RefusedConnections => Interlocked.Read(ref _refusedConnections);

    /// <summary>Connection requests answered with a cookie to echo, because they came without this sender's current one.</summary>
    public long Challenged => Interlocked.Read(ref _challenged);

    /// <summary>Messages delivered to other clients.</summary>
    public long Relayed => Interlocked.Read(ref _relayed);

    /// <summary>Seats held for a player whose connection dropped.</summary>
    public long SeatHolds => Interlocked.Read(ref _seatHolds);

    /// <summary>Rooms that came to have two seats taken: matches begun.</summary>
    public long MatchesStarted => Interlocked.Read(ref _matchesStarted);

    /// <summary>Matches the server ended without a result as it stopped.</summary>
    public long MatchesStopped => Interlocked.Read(ref _matchesStopped);

    /// <summary>Joins answered with another node's address, for what lives there.</summary>
    public long Redirects => Interlocked.Read(ref _redirects);

    /// <summary>Requests refused because of one limit.</summary>
    public long Refusals(RefusalLimit limit) => Interlocked.Read(ref _refusals[(int)limit]);

    internal void AddSeatHold() => Interlocked.Increment(ref _seatHolds);
    internal void AddMatchStarted() => Interlocked.Increment(ref _matchesStarted);
    internal void AddRedirect() => Interlocked.Increment(ref _redirects);
    internal void AddMatchStopped() => Interlocked.Increment(ref _matchesStopped);
    internal void AddRefusal(RefusalLimit limit) => Interlocked.Increment(ref _refusals[(int)limit]);
    internal void AddMalformed() => Interlocked.Increment(ref _malformed);
    internal void AddOversize() => Interlocked.Increment(ref _oversize);
    internal void AddForged() => Interlocked.Increment(ref _forged);
    internal void AddRateLimited() => Interlocked.Increment(ref _rateLimited);
    internal void AddKicked() => Interlocked.Increment(ref _kicked);
    internal void AddRefusedConnection() => Interlocked.Increment(ref _refusedConnections);
    internal void AddChallenged() => Interlocked.Increment(ref _challenged);
    internal void AddRelayed(int count) => Interlocked.Add(ref _relayed, count);
}
