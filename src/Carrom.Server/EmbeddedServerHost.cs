using System.Net;
using Carrom.Net;
using Carrom.Net.Client;

namespace Carrom.Server;

/// <summary>
/// The game's default when no server is configured: use the room server on this machine's default
/// port, and start one inside this process when nothing answers there, so two windows on one
/// machine can play with no set-up. Dispose it when the program ends.
/// </summary>
public sealed class EmbeddedServerHost : IDisposable
{
    /// <summary>How long to wait for an answer from an existing server.</summary>
    public static readonly TimeSpan ProbeTimeout = TimeSpan.FromMilliseconds(400);

    private EmbeddedServerHost(RoomServer? server) => Server = server;

    /// <summary>The server this process started, or null when another one already answered.</summary>
    public RoomServer? Server { get; }

    /// <summary>
    /// Makes sure a room server listens on loopback at <paramref name="port"/> (blocks up to about
    /// 0.4 s, twice that when another window wins the race to start one), then starts connecting
    /// <paramref name="client"/> to it; the client's events follow from its <c>Service()</c>.
    /// </summary>
    public static EmbeddedServerHost ConnectDefault(RoomClient client, string gameVersion, TextWriter? log = null, int port = NetDefaults.DefaultPort)
    {
        var host = EnsureServer(port, log);
        client.Connect(IPAddress.Loopback.ToString(), port, gameVersion);
        return host;
    }

    /// <summary>Probes the port and starts an in-process server when nothing answers.</summary>
    public static EmbeddedServerHost EnsureServer(int port = NetDefaults.DefaultPort, TextWriter? log = null)
    {
        var endPoint = new IPEndPoint(IPAddress.Loopback, port);
        if (ServerProbe.IsAnswering(endPoint, ProbeTimeout))
            return new EmbeddedServerHost(null);
        // Two windows need no second worker, and one worker keeps the port to itself, so a window that
        // loses the race to start a server fails to bind instead of briefly sharing the winner's port.
        var server = new RoomServer(new ServerOptions { Bind = IPAddress.Loopback, Port = port, Workers = 1 }, log: log);
        if (server.Start())
            return new EmbeddedServerHost(server);
        server.Dispose();
        // Another process bound the port between our probe and our start: its server is the one to use.
        log?.WriteLine($"port {port} is taken; using the room server already there");
        return new EmbeddedServerHost(null);
    }

    public void Dispose() => Server?.Dispose();
}
