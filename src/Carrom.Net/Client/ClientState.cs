namespace Carrom.Net.Client;

/// <summary>Where the client is in its connection.</summary>
public enum ClientState
{
    Disconnected,
    Connecting,
    /// <summary>Connected to the server and in no room.</summary>
    InLobby,
    Joining,
    InRoom,
}
