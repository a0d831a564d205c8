namespace Carrom.Server;

/// <summary>The limit that made the server refuse a connection, a join or a new account.</summary>
public enum RefusalLimit
{
    /// <summary>The server holds as many clients as <see cref="ServerOptions.MaxClients"/>.</summary>
    ServerFull,
    /// <summary>The sender's address has <see cref="ServerOptions.MaxClientsPerAddress"/> connections.</summary>
    AddressConnections,
    /// <summary>The sender's address has <see cref="ServerOptions.MaxUnansweredPerAddress"/> connections that have not spoken.</summary>
    AddressUnanswered,
    /// <summary>Too many failed joins by name, from the connection or its address.</summary>
    JoinAttempts,
    /// <summary>Too many rooms created, by the connection or its address.</summary>
    RoomCreations,
    /// <summary>The server is draining for a stop and starts no new match.</summary>
    Draining,
    /// <summary>Too many new accounts asked from one address.</summary>
    AccountIssues,
}
