using System.Net;
using Carrom.Net.Client;
using Carrom.Server;

namespace Carrom.Tests.Net;

public sealed class EmbeddedServerHostTests
{
    [Fact]
    public void StartsAServerProcessWhenNothingAnswersAndReusesOneThatDoes()
    {
        var port = FreePort.Udp();
        using var first = EmbeddedServerHost.EnsureServer(port, program: ["dotnet", Path.Combine(AppContext.BaseDirectory, "carrom.dll")]);
        try
        {
            Assert.Null(first.Server);
            Assert.NotNull(first.Process);

            using var client = new RoomClient();
            using var second = EmbeddedServerHost.ConnectDefault(client, NetHarness.Version, port: port);
            Assert.Null(second.Server);
            Assert.Null(second.Process);
            var deadline = DateTime.UtcNow.AddSeconds(5);
            while (!client.IsConnected && DateTime.UtcNow < deadline)
            {
                client.Service();
                Thread.Sleep(1);
            }
            Assert.True(client.IsConnected);
        }
        finally
        {
            first.Process?.Kill();
        }
    }

    [Fact]
    public void ServerRunsInsideThisProcessWithANoticeWhenNoneOfItsOwnCanStart()
    {
        var port = FreePort.Udp();
        var log = new StringWriter();
        using var host = EmbeddedServerHost.EnsureServer(port, log, program: [Path.Combine(AppContext.BaseDirectory, "no-such-program")]);
        Assert.NotNull(host.Server);
        Assert.Equal(port, host.Server.Port);
        Assert.Null(host.Process);
        Assert.Single(log.ToString().Split('\n'), l => l.Contains("could not be started as a process of its own", StringComparison.Ordinal));
    }

    [Fact]
    public void ProbeOfASilentPortSaysNo()
    {
        Assert.False(ServerProbe.IsAnswering(new IPEndPoint(IPAddress.Loopback, FreePort.Udp()), TimeSpan.FromMilliseconds(150)));
    }

    [Fact]
    public void UnreachableServerIsReportedAsSuch()
    {
        using var client = new RoomClient(new Carrom.Net.Transport.LiteNetClientTransport(disconnectTimeoutMs: 300));
        var causes = new List<DisconnectCause>();
        client.Disconnected += causes.Add;
        client.Connect("127.0.0.1", FreePort.Udp(), NetHarness.Version);
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (causes.Count == 0 && DateTime.UtcNow < deadline)
        {
            client.Service();
            Thread.Sleep(1);
        }
        Assert.Equal([DisconnectCause.ServerUnreachable], causes);
    }
}
