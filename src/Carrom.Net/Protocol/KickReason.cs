namespace Carrom.Net.Protocol;

/// <summary>The byte the server attaches when it refuses a connection or closes one.</summary>
public enum KickReason : byte
{
    ServerShutdown = 1,
    TooManyBadMessages = 2,
    RejectedVersion = 3,
    ServerFull = 4,
    IdleTimeout = 5,
    /// <summary>Another connection took this seat back with its ticket.</summary>
    SeatTakenOver = 6,
    /// <summary>The server is stopping and ended this client's match without a result: no one won, no one lost.</summary>
    MatchStoppedByServer = 7,
    /// <summary>The server is stopping for a restart; the client had no match in play and may try again shortly.</summary>
    ServerRestarting = 8,
    /// <summary>The server that held this client's match stopped without a word (it crashed): the match is lost, no one won, no one lost.</summary>
    MatchLost = 9,
}
