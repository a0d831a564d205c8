using Carrom.Game.Net;
using Carrom.Net.Client;
using Carrom.Net.Transport;

namespace Carrom.Tests.Online;

/// <summary>Connects a host's client to an in-process server; the transport can be swapped to simulate a dropped line.</summary>
internal sealed class TestConnector(int port, Func<int, IClientTransport>? transport = null) : IOnlineConnector
{
    public RoomClient CreateClient(int disconnectTimeoutMs) =>
        new(transport?.Invoke(disconnectTimeoutMs) ?? new LiteNetClientTransport(disconnectTimeoutMs: disconnectTimeoutMs));

    public void Connect(RoomClient client, string gameVersion) => client.Connect("127.0.0.1", port, gameVersion);
}
