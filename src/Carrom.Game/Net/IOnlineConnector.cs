using Carrom.Net.Client;

namespace Carrom.Game.Net;

/// <summary>How this run reaches its room server: the program's choice (the embedded default or a named server), an in-process one in tests.</summary>
public interface IOnlineConnector
{
    /// <summary>A new client whose connection counts as lost after <paramref name="disconnectTimeoutMs"/> of silence.</summary>
    RoomClient CreateClient(int disconnectTimeoutMs);

    /// <summary>Starts connecting <paramref name="client"/> under <paramref name="gameVersion"/>; the outcome arrives as the client's events.</summary>
    void Connect(RoomClient client, string gameVersion);
}
