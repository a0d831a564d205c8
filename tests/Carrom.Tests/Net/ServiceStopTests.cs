/*
 * Runs the server as a separate process in each test and watches it stop, through connected
 * clients and its HTTP endpoint. The first SIGTERM starts a drain: /healthz turns from 200 to 503
 * and new rooms are refused, while the running match goes on. The process then ends when the match
 * is over, when the grace period runs out or at a second SIGTERM. Players owns the clients, and
 * its Until loop services them while it waits, so tests do their waiting through it. The last test
 * sends no signal and reads the metrics.
 */
using System.Diagnostics;
using System.Net;
using Carrom.Net.Client;
using Carrom.Net.Protocol;

namespace Carrom.Tests.Net;

/// <summary>`carrom server` stopped by SIGTERM as a service manager stops it, watched from two players' clients and its endpoint.</summary>
public sealed class ServiceStopTests
{
    /// <summary>
    /// Limits each single wait, not a whole test. It must stay well above the 2-second grace period
    /// and well below the 120 and 600 seconds used below.
    /// </summary>
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(20);

    private sealed class Players : IDisposable
    {
        public readonly List<TestClient> All = [];

        public TestClient Connect(ServerProcessUnderTest server, string name)
        {
            var client = new TestClient(new RoomClient(), name);
            // Until services only the clients in this list, so the client must be in it before the
            // wait for its own connection.
            All.Add(client);
            client.Net.Connect(IPAddress.Loopback.ToString(), server.Port, NetHarness.Version);
            Until(() => client.Net.IsConnected, $"{name} connects");
            return client;
        }

        public (TestClient, TestClient) Match(ServerProcessUnderTest server)
        {
            var a = Connect(server, "A");
            var b = Connect(server, "B");
            a.Net.CreateRoom("4321", new RoomOptions { MaxPlayers = 2 });
            Until(() => a.Net.State == ClientState.InRoom, "A makes the room");
            b.Net.JoinRoom("4321");
            // Waits for both views, since B can be in the room before A has heard of it.
            Until(() => b.Net.State == ClientState.InRoom && a.Net.Room!.PlayerCount == 2, "B joins");
            return (a, b);
        }

        public void Until(Func<bool> condition, string what)
        {
            var clock = Stopwatch.StartNew();
            // The condition is tested before the clock, so one that already holds passes without
            // servicing a client.
            while (!condition())
            {
                if (clock.Elapsed > Generous)
                    throw new Xunit.Sdk.XunitException($"timed out waiting until {what}");
                foreach (var client in All)
                    client.Net.Service();
                Thread.Sleep(2);
            }
        }

        public void Dispose()
        {
            foreach (var client in All)
                client.Net.Dispose();
        }
    }

    [Fact]
    public void SigtermDrainsThenEndsTheMatchLeftAtTheGracePeriodsEndWithoutALoser()
    {
        using var server = new ServerProcessUnderTest("--drain-grace", "2");
        // Declared after the server and therefore disposed first, so the clients close before the
        // process is killed.
        using var players = new Players();
        var (a, b) = players.Match(server);
        // Connects before the signal and stays out of the match, so that it can ask for a room
        // during the drain.
        var newcomer = players.Connect(server, "newcomer");
        Assert.Equal((200, "serving\n"), server.Get("/healthz"));

        server.Signal("TERM");
        players.Until(() => server.Get("/healthz").Status == 503, "health says the server drains");
        Assert.Equal("draining\n", server.Get("/healthz").Body);
        newcomer.Net.CreateRoom(null, new RoomOptions());
        players.Until(() => newcomer.Failures.Count == 1, "a new room is refused");
        Assert.Equal(JoinFailure.ServerRestarting, newcomer.Failures[0].Reason);
        Assert.Contains("carrom_draining 1", server.Get("/metrics").Body);
        // Draining alone must disconnect nobody; this has to be checked before the 2 seconds are
        // up.
        Assert.Empty(a.Disconnects.Concat(b.Disconnects));

        players.Until(() => a.Disconnects.Count == 1 && b.Disconnects.Count == 1, "the grace period ends the match");
        Assert.Equal([DisconnectCause.MatchStoppedByServer, DisconnectCause.MatchStoppedByServer], [a.Disconnects[0], b.Disconnects[0]]);
        // Neither player is told that the other left, which is how the match ends without a loser.
        Assert.Empty(a.Left.Concat(b.Left));
        Assert.True(server.WaitForExit(Generous), server.Output);
        Assert.Equal(0, server.ExitCode);
        // Players cut off by the stopping server must not be treated as dropped players with a
        // seat to keep.
        Assert.DoesNotContain("seat held", server.Output);
    }

    [Fact]
    public void MatchThatFinishesInsideTheGracePeriodEndsAsUsualAndTheServerThenStops()
    {
        // The grace period is far longer than Generous, so an exit within that wait can only come
        // from the match ending.
        using var server = new ServerProcessUnderTest("--drain-grace", "120");
        using var players = new Players();
        var (a, b) = players.Match(server);
        server.Signal("TERM");
        players.Until(() => server.Get("/healthz").Status == 503, "the server drains");

        a.Net.RaiseEvent(7, ["last shot"], reliable: true);
        players.Until(() => b.Events.Count == 1, "the match goes on while the server drains");
        a.Net.LeaveRoom();
        players.Until(() => b.Left.Count == 1, "the other player hears the match is over, as usual");
        Assert.True(server.WaitForExit(Generous), $"the server stops once no match is left:\n{server.Output}");
        // The leave reaches B as an ordinary departure, so neither client may report a match
        // stopped by the server.
        Assert.DoesNotContain(DisconnectCause.MatchStoppedByServer, a.Disconnects.Concat(b.Disconnects));
    }

    [Fact]
    public void SecondSigtermStopsAtOnce()
    {
        // With ten minutes of grace, a stop within the 20-second wait must be the work of the
        // second signal.
        using var server = new ServerProcessUnderTest("--drain-grace", "600");
        using var players = new Players();
        var (a, b) = players.Match(server);
        server.Signal("TERM");
        players.Until(() => server.Get("/healthz").Status == 503, "the server drains");
        server.Signal("TERM");
        players.Until(() => a.Disconnects.Count == 1 && b.Disconnects.Count == 1, "the second signal ends the match now");
        Assert.Equal([DisconnectCause.MatchStoppedByServer, DisconnectCause.MatchStoppedByServer], [a.Disconnects[0], b.Disconnects[0]]);
        Assert.True(server.WaitForExit(Generous), server.Output);
    }

    [Fact]
    public void MetricsEndpointServesTheCountersAsPrometheusText()
    {
        using var server = new ServerProcessUnderTest();
        using var players = new Players();
        var (a, b) = players.Match(server);
        a.Net.RaiseEvent(7, [1], reliable: true);
        players.Until(() => b.Events.Count == 1, "a message is relayed");

        var (status, text) = server.Get("/metrics");
        Assert.Equal(200, status);
        // Skips the # lines and cuts each sample at its last space, so labels stay in the key:
        // "carrom_rooms 1" gives carrom_rooms and 1. ToDictionary throws on a repeated key, so a
        // sample printed twice fails the test.
        var samples = text.Split('\n').Where(l => l.Length > 0 && !l.StartsWith('#')).ToDictionary(l => l[..l.LastIndexOf(' ')], l => double.Parse(l[(l.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Contains("# TYPE carrom_connections gauge", text);
        Assert.Contains("# TYPE carrom_messages_received_total counter", text);
        Assert.Equal(2, samples["carrom_connections"]);
        Assert.Equal(1, samples["carrom_rooms"]);
        Assert.Equal(1, samples["carrom_matches_in_play"]);
        Assert.Equal(1, samples["carrom_matches_started_total"]);
        Assert.True(samples["carrom_messages_received_total"] >= 4, text);
        Assert.True(samples["carrom_sent_bytes_total"] > 0, text);
        // The indexer throws on a missing key, so these counters must be printed even while they
        // are zero.
        Assert.Equal(0, samples["carrom_messages_dropped_total{reason=\"malformed\"}"]);
        Assert.Equal(0, samples["carrom_refusals_total{limit=\"draining\"}"]);
        Assert.True(samples["process_cpu_seconds_total"] > 0);
        Assert.Equal(404, server.Get("/elsewhere").Status);
    }
}
