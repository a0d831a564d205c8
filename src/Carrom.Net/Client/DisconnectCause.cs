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
}
