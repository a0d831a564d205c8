/*
 * Checks how EmbeddedServerHost finds a server for this machine: it reuses one that answers,
 * otherwise starts a process, and failing that runs the server inside the test process. Which way
 * was taken shows in the host's Process and Server properties, both null when a running server is
 * reused. Two smaller tests cover the failing side, a probe and a client aimed at a port where
 * nothing listens.
 */
using System.Net;
using Carrom.Net.Client;
using Carrom.Server;

namespace Carrom.Tests.Net;

public sealed class EmbeddedServerHostTests
{
    [Fact]
    public void StartsAServerProcessWithItsDatabaseInTheGivenFolderWhenNothingAnswersAndReusesOneThatDoes()
    {
        var port = FreePort.Udp();
        // The temporary parent exists but the inner folder does not, so it has to come into being
        // through the server's start.
        var folder = Path.Combine(Directory.CreateTempSubdirectory("carrom-embedded-").FullName, "server");
        using var first = EmbeddedServerHost.EnsureServer(port, program: ["dotnet", Path.Combine(AppContext.BaseDirectory, "carrom.dll")], dataFolder: folder);
        try
        {
            Assert.Null(first.Server);
            Assert.NotNull(first.Process);

            using var client = new RoomClient { RequestsAccount = true };
            // Given a folder that does not exist, to show that the folder does not matter when a
            // server already answers on the port.
            using var second = EmbeddedServerHost.ConnectDefault(client, NetHarness.Version, port: port, dataFolder: "/nonexistent/elsewhere");
            Assert.Null(second.Server);
            Assert.Null(second.Process);
            var deadline = DateTime.UtcNow.AddSeconds(5);
            // Leaves after 5 seconds at the latest; the assertion below then tells a sign-in from
            // a timeout.
            while (client.SignedInPlayer == 0 && DateTime.UtcNow < deadline)
            {
                client.Service();
                Thread.Sleep(1);
            }
            Assert.NotEqual(0, client.SignedInPlayer);
            Assert.True(File.Exists(Path.Combine(folder, "carrom.db")), "the account is kept in the folder the server was started with");
        }
        finally
        {
            first.Process?.Kill();
            // The folder is deleted after the process has ended, as a running server could still
            // be using the database in it.
            first.Process?.WaitForExit();
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }

    [Fact]
    public void ServerRunsInsideThisProcessWithANoticeWhenNoneOfItsOwnCanStart()
    {
        var port = FreePort.Udp();
        var log = new StringWriter();
        // Names a program that does not exist, so the process cannot start and the host has to
        // fall back.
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
        // Comparing the whole list also shows that the failure is reported once and not repeated.
        Assert.Equal([DisconnectCause.ServerUnreachable], causes);
    }
}
