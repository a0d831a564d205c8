using Carrom.Engine;
using Carrom.Net.Client;

namespace Carrom.Game.Net;

/// <summary>
/// The run's one connection to the room server. It outlives scenes, so a player who leaves a
/// match for the menu stays connected, and it is polled at step 2 of every frame of the host.
/// </summary>
public sealed class OnlineConnection
{
    /// <summary>The client's disconnect time-out: a minute, not the library's ten seconds.</summary>
    public const int DisconnectTimeoutMs = 60_000;

    private readonly IOnlineConnector _connector;

    private OnlineConnection(IOnlineConnector connector)
    {
        _connector = connector;
        Client = connector.CreateClient(DisconnectTimeoutMs);
    }

    public RoomClient Client { get; }

    /// <summary>The host's connection, made (and its poller registered) on first use; null when the run has no connector.</summary>
    public static OnlineConnection? For(GameHost host)
    {
        if (host.Services.Find<OnlineConnection>() is { } existing)
            return existing;
        if (host.Services.Find<IOnlineConnector>() is not { } connector)
            return null;
        var connection = new OnlineConnection(connector);
        ServerAccount.Attach(connection.Client, host);
        host.Services.Set(connection);
        host.AddPoller(connection.Client.Service);
        return connection;
    }

    /// <summary>Connects under <paramref name="gameVersion"/> unless already connected or connecting.</summary>
    public void Connect(string gameVersion)
    {
        if (Client.State == ClientState.Disconnected)
            _connector.Connect(Client, gameVersion);
    }
}
