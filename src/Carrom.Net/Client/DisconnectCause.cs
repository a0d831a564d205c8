namespace Carrom.Net.Client;

/// <summary>Why the connection ended; the name is what a player is shown.</summary>
public enum DisconnectCause
{
    DisconnectByClientLogic,
    ServerUnreachable,
    ServerTimeout,
    DisconnectByServer,
    ServerShutdown,
    RejectedVersion,
    TooManyBadMessages,
    NetworkError,
    /// <summary>The server, or this network address's share of it, has no room for another connection.</summary>
    ServerFull,
    /// <summary>Connected for too long without joining a room.</summary>
    IdleTimeout,
    /// <summary>
    /// Another program took this seat with a ticket: a restart of this one, or a copy of its ticket.
    /// The ticket held may still take the seat back once if the other program used a copy.
    /// </summary>
    SeatTakenOver,
    /// <summary>
    /// The server stopped (a restart or maintenance) while this client's match was in play and ended
    /// it without a result: neither player won or lost, and the match is not resumed.
    /// </summary>
    MatchStoppedByServer,
    /// <summary>The server is stopping for a restart; this client had no match in play. Connecting again shortly should work.</summary>
    ServerRestarting,
    /// <summary>
    /// The server that held this client's match stopped without a word (it crashed), as another
    /// server of the same service told this client when it came back: the match is lost, nobody
    /// won or lost, and it is not resumed.
    /// </summary>
    MatchLostWithServer,
}
