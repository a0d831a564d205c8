/*
 * Takes a node or the Redis server away while clients are playing and checks what the remaining
 * nodes and the players notice. The node to be killed runs as a process of its own, because
 * killing one inside the test process would end the tests too; the other nodes come from
 * ClusterHarness. Both cluster tests first seat a host and a guest in one room, then cause the
 * fault, then check that codes can be used again. The last test needs no cluster: it runs
 * ServerCommand directly and reads its exit code and output.
 */
using System.Globalization;
using Carrom.Net.Client;
using Carrom.Net.Protocol;
using Carrom.Server;

namespace Carrom.Tests.Net.Cluster;

/// <summary>What a crashed node and a lost Redis do to the others, and to the players.</summary>
public sealed class NodeFaultTests
{
    private static readonly RoomOptions PrivateRoom = new() { IsVisible = false, MaxPlayers = 2 };

    [RedisFact]
    public void KilledNodeLosesItsCodesWithinItsLifetimeAndItsPlayersHearTheMatchWasLost()
    {
        using var cluster = new ClusterHarness();
        // The front node takes no rooms, so the match goes on the one that is killed.
        var front = cluster.Node(new ServerOptions { MaxRooms = 0 });
        var data = Directory.CreateTempSubdirectory("carrom-node-");
        // Declared before the process so that it is disposed after it: the folder is deleted only
        // when the server using it is gone.
        using var cleanUp = new FolderRemoval(data);
        // The harness's Redis, password and prefix put this process in the same cluster as the
        // front node. Its lifetime of 1000 ms, against 3000 for the harness's nodes, lets its
        // entries lapse soon after the kill.
        using var doomed = new ServerProcessUnderTest("--redis", cluster.Redis.Address, "--redis-password", cluster.Redis.Password, "--redis-prefix", cluster.Prefix,
            "--public-address", "127.0.0.1", "--node-ttl-ms", "1000", "--data-dir", data.FullName);
        cluster.Until(() => front.Directory.NodeForNewRoom() is not null, "the front node sees the other");
        var host = cluster.Connect("host", front);
        host.Net.JoinOrCreateRoom("6060", PrivateRoom);
        cluster.Until(() => host.Net.State == ClientState.InRoom, "the room is made on the other node");
        var guest = cluster.Connect("guest", front);
        guest.Net.JoinRoom("6060");
        cluster.Until(() => guest.Net.State == ClientState.InRoom && host.Entered.Count == 1, "the guest joins it there");
        Assert.Equal(doomed.Port.ToString(CultureInfo.InvariantCulture), guest.Net.NodeAddress.Split(':')[1]);

        // A killed process cannot withdraw its entries or tell its clients, so the code comes free
        // only by expiry and the players have to find out for themselves.
        doomed.Signal("KILL");
        Assert.True(doomed.WaitForExit(TimeSpan.FromSeconds(5)));
        cluster.Until(() => host.Disconnects.Count == 1 && guest.Disconnects.Count == 1, "both players hear why", within: TimeSpan.FromSeconds(12));
        Assert.Equal([DisconnectCause.MatchLostWithServer], host.Disconnects);
        Assert.Equal([DisconnectCause.MatchLostWithServer], guest.Disconnects);
        Assert.Null(guest.Net.Ticket);
        Assert.False(guest.Net.IsRejoining);

        var next = cluster.Connect("next", front);
        // With no other node left, the front node makes this room itself even though its MaxRooms
        // is 0, as the count of 1 shows.
        next.Net.CreateRoom("6060", PrivateRoom);
        cluster.Until(() => next.Net.State == ClientState.InRoom, "the code is free again");
        Assert.Equal(1, front.RoomCount);
    }

    [RedisFact]
    public void MatchGoesOnWhileRedisIsAwayAndTheNodesRegisterAgainWhenItReturns()
    {
        using var cluster = new ClusterHarness();
        var a = cluster.Node();
        var b = cluster.Node();
        var host = cluster.Connect("host", a);
        host.Net.CreateRoom("3333", PrivateRoom);
        cluster.Until(() => host.Net.State == ClientState.InRoom, "the room is made on A");
        var guest = cluster.Connect("guest", b);
        guest.Net.JoinRoom("3333");
        cluster.Until(() => guest.Net.State == ClientState.InRoom && host.Entered.Count == 1, "the guest joins through B");

        cluster.Redis.Stop();
        cluster.Until(() => !a.Directory.IsReachable && !b.Directory.IsReachable, "both nodes notice", within: TimeSpan.FromSeconds(5));
        // Host and guest are both connected to A, so the call passes through A alone and needs no
        // Redis.
        host.Net.Rpc(1, "ShowMessage", RpcTarget.Others, ["still here", host.Actor]);
        cluster.Until(() => guest.Calls.Count == 1, "the match goes on");
        // A new code needs the directory, which alone can tell whether another node already has
        // it. The asker stays connected after the refusal and repeats the same request once Redis
        // is back.
        var asker = cluster.Connect("asker", b);
        asker.Net.JoinOrCreateRoom("4444", PrivateRoom);
        cluster.Until(() => asker.Failures.Count == 1, "a new code is refused");
        Assert.Equal(JoinFailure.DirectoryUnavailable, asker.Failures[0].Reason);
        // The client library holds a command for its own timeout before it gives up, so the line may come late, but once.
        cluster.Until(() => cluster.LogOf(a).Contains("cannot be reached", StringComparison.Ordinal), "A says that Redis is gone", within: TimeSpan.FromSeconds(15));
        // Gives a repeated message time to appear, so that the check for a single line means
        // something.
        cluster.Settle(600);
        Assert.Single(cluster.LogOf(a).Split('\n'), l => l.Contains("cannot be reached", StringComparison.Ordinal));

        cluster.Redis.Start();
        cluster.Until(() => a.Directory.IsReachable && b.Directory.IsReachable, "both nodes come back", within: TimeSpan.FromSeconds(20));
        Assert.Contains("answers again", cluster.LogOf(a), StringComparison.Ordinal);
        // Redis came back empty: the code in play is A's again, and a new one can be made.
        var rival = cluster.Connect("rival", b);
        // Asked through B, so the refusal shows that A has entered its running room in the empty
        // Redis again.
        rival.Net.CreateRoom("3333", PrivateRoom);
        cluster.Until(() => rival.Failures.Count == 1, "the code of the match is still taken");
        Assert.Equal(JoinFailure.RoomAlreadyExists, rival.Failures[0].Reason);
        asker.Net.JoinOrCreateRoom("4444", PrivateRoom);
        cluster.Until(() => asker.Net.State == ClientState.InRoom, "a new code is made again");
        host.Net.Rpc(1, "ShowMessage", RpcTarget.Others, ["and now", host.Actor]);
        cluster.Until(() => guest.Calls.Count == 2, "the match still goes on");
    }

    [RedisFact]
    public void RedisOutOfReachAtStartIsOneLineAndExitCodeOne()
    {
        using var redis = new RedisProcess();
        // A free port keeps a taken one from being the cause of exit code 1, which that failure
        // returns as well.
        var port = FreePort.Udp().ToString(CultureInfo.InvariantCulture);
        // First an address where no Redis is expected to answer, then a running Redis with a wrong
        // password. Both must end the same way, and the line must not give the password away.
        foreach (var (address, password) in new[] { ("127.0.0.1:1", redis.Password), (redis.Address, "wrong-" + redis.Password) })
        {
            var output = new StringWriter();
            var code = ServerCommand.Run(["--port", port, "--redis", address, "--redis-password", password, "--data-dir", Path.GetTempPath()], output);
            Assert.Equal(1, code);
            var line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith($"cannot reach Redis at {address}", line, StringComparison.Ordinal);
            Assert.DoesNotContain(password, line, StringComparison.Ordinal);
        }
    }
}

/// <summary>Removes a test's folder at the end of the test.</summary>
internal sealed class FolderRemoval(DirectoryInfo folder) : IDisposable
{
    /// <summary>
    /// Recursive, because deleting a folder that still holds the server's files would throw
    /// otherwise.
    /// </summary>
    public void Dispose() => folder.Delete(recursive: true);
}
