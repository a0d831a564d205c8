using Carrom.Game.Net;
using Carrom.Net;
using Carrom.Net.Client;
using Carrom.Net.Transport;
using Carrom.Server;

namespace Carrom.Desktop;

/// <summary>
/// Reaches the room server named on the command line, or the embedded default: this machine's
/// port, with a server started as a process of its own when nothing answers there. That server
/// outlives this window and ends once idle, so it is looked for again at every connect. A server
/// started here keeps its accounts and results in <paramref name="serverFolder"/>, inside the
/// player's data folder.
/// </summary>
internal sealed class DesktopOnlineConnector(OnlineEndpoint endpoint, string serverFolder) : IOnlineConnector, IDisposable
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
        // A server of this window's own (inside it, or the process it started and still reads) serves it to the end.
        if (_embedded is not { Server: not null } && _embedded?.Process is not { HasExited: false })
        {
            _embedded?.Dispose();
            _embedded = EmbeddedServerHost.EnsureServer(endpoint.Address.Port, Console.Out, dataFolder: serverFolder);
        }
        client.Connect(endpoint.Address.Host, endpoint.Address.Port, gameVersion);
    }

    public void Dispose() => _embedded?.Dispose();
}
