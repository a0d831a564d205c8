using Carrom.Game.Net;
using Carrom.Net;
using Carrom.Net.Client;
using Carrom.Net.Transport;
using Carrom.Server;

namespace Carrom.Desktop;

/// <summary>
/// Reaches the room server named on the command line, or the embedded default: this machine's
/// port, with a server started inside this process when nothing answers there. The embedded
/// server lives as long as the program.
/// </summary>
internal sealed class DesktopOnlineConnector(OnlineEndpoint endpoint) : IOnlineConnector, IDisposable
{
    private EmbeddedServerHost? _embedded;

    public RoomClient CreateClient(int disconnectTimeoutMs) => new(new LiteNetClientTransport(disconnectTimeoutMs: disconnectTimeoutMs));

    public void Connect(RoomClient client, string gameVersion)
    {
        if (!endpoint.UsesEmbeddedDefault)
        {
            client.Connect(endpoint.Address.Host, endpoint.Address.Port, gameVersion);
            return;
        }
        _embedded ??= EmbeddedServerHost.EnsureServer(endpoint.Address.Port, Console.Out);
        client.Connect(endpoint.Address.Host, endpoint.Address.Port, gameVersion);
    }

    public void Dispose() => _embedded?.Dispose();
}
