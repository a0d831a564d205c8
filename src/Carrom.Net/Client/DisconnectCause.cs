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
}
