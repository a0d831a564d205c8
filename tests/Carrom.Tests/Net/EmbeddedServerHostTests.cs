using System.Net;
using System.Net.Sockets;
using Carrom.Net.Client;
using Carrom.Server;

namespace Carrom.Tests.Net;

public sealed class EmbeddedServerHostTests
{
    [Fact]
    public void StartsAServerWhenNothingAnswersAndReusesOneThatDoes()
    {
        var port = FreeUdpPort();
        using var first = EmbeddedServerHost.EnsureServer(port);
        Assert.NotNull(first.Server);
        Assert.Equal(port, first.Server.Port);

        using var client = new RoomClient();
        using var second = EmbeddedServerHost.ConnectDefault(client, NetHarness.Version, port: port);
        Assert.Null(second.Server);
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!client.IsConnected && DateTime.UtcNow < deadline)
        {
            client.Service();
            Thread.Sleep(1);
        }
        Assert.True(client.IsConnected);
    }

    [Fact]
    public void ProbeOfASilentPortSaysNo()
    {
        Assert.False(ServerProbe.IsAnswering(new IPEndPoint(IPAddress.Loopback, FreeUdpPort()), TimeSpan.FromMilliseconds(150)));
    }

    [Fact]
    public void UnreachableServerIsReportedAsSuch()
    {
        using var client = new RoomClient(new Carrom.Net.Transport.LiteNetClientTransport(disconnectTimeoutMs: 300));
        var causes = new List<DisconnectCause>();
        client.Disconnected += causes.Add;
        client.Connect("127.0.0.1", FreeUdpPort(), NetHarness.Version);
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (causes.Count == 0 && DateTime.UtcNow < deadline)
        {
            client.Service();
            Thread.Sleep(1);
        }
        Assert.Equal([DisconnectCause.ServerUnreachable], causes);
    }

    private static int FreeUdpPort()
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.LocalEndPoint!).Port;
    }
}
