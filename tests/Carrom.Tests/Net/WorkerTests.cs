/*
 * Runs rooms, searches and creations against a server whose clients are spread over several
 * network workers, and checks that the split stays invisible to players. Requests are sent in
 * bursts without waiting in between, so that they compete inside the server; net.Until then waits
 * for the answers before anything is counted. Which worker gets a client is not up to the tests,
 * so those that depend on the spread either connect until they have it or assert that it came
 * about.
 */
using System.Net;
using Carrom.Net.Client;
using Carrom.Net.Protocol;
using Carrom.Server;

namespace Carrom.Tests.Net;

/// <summary>The server spread over several network workers behaves as one: rooms span workers, order and pairing hold.</summary>
public sealed class WorkerTests
{
    /// <summary>
    /// Shared by the tests; where one needs another address or port, a with expression makes a
    /// changed copy and leaves this instance as it is.
    /// </summary>
    private static readonly ServerOptions FourWorkers = new() { Workers = 4 };

    /// <summary>Connects clients until <paramref name="count"/> of them sit on different workers; the others stay connected, unused.</summary>
    private static List<TestClient> OnDifferentWorkers(NetHarness net, int count)
    {
        var picked = new List<TestClient>();
        var workersSeen = new HashSet<int>();
        for (var attempt = 0; picked.Count < count; attempt++)
        {
            // Bounds the loop, since the clients might keep landing on workers already seen.
            Assert.True(attempt < 64, "the kernel never spread the clients over the workers");
            var before = net.Server.ClientsPerWorker;
            var client = net.Connect($"c{attempt}");
            var after = net.Server.ClientsPerWorker;
            // The new client's worker is the one whose count grew: [1, 0, 0, 0] turning into [1,
            // 0, 1, 0] means worker 2. Single throws if no count or more than one grew, so no
            // other client may connect between the two readings.
            var worker = Enumerable.Range(0, after.Count).Single(i => after[i] > before[i]);
            if (workersSeen.Add(worker))
                picked.Add(client);
        }
        return picked;
    }

    [Fact]
    public void EveryMemberOfARoomSpanningWorkersHearsEachOtherInOrder()
    {
        const int PerSender = 300;
        using var net = new NetHarness(options: FourWorkers);
        var players = OnDifferentWorkers(net, 3);
        net.Create(players[0], "spread", new RoomOptions { MaxPlayers = 3 });
        foreach (var player in players.Skip(1))
        {
            player.Net.JoinRoom("spread");
            net.Until(() => player.Net.State == ClientState.InRoom, $"{player} joins");
        }
        // Events raised before all three are in the room would miss the late member, and the
        // totals below would not be reached.
        net.Until(() => players.All(p => p.Net.Room!.PlayerCount == 3), "everyone sees a full room");

        for (var i = 0; i < PerSender; i++)
        {
            foreach (var player in players)
                player.Net.RaiseEvent(1, [i], reliable: true);
            // Lets the network run at rounds 0, 50, 100 and so on, so that sending and receiving
            // overlap instead of all 900 events being queued first.
            if (i % 50 == 0)
                net.Pump();
        }
        // Senders do not hear their own events, so each player receives 2 * 300 = 600.
        net.Until(() => players.All(p => p.Events.Count == 2 * PerSender), "every event reaches the two others");

        foreach (var listener in players)
        {
            foreach (var sender in players.Where(p => p != listener))
            {
                // Order is promised per sender only; events of different senders may interleave,
                // so each sender's numbers are picked out before comparing them.
                var heard = listener.Events.Where(e => e.SenderActor == sender.Actor).Select(e => (int)e.Content[0]!).ToList();
                Assert.Equal(Enumerable.Range(0, PerSender), heard);
            }
        }
    }

    [Fact]
    public void RandomJoinsFromEveryWorkerAtOnceFillEachWaitingRoomExactlyOnce()
    {
        const int Waiting = 12;
        const int Searching = 16;
        using var net = new NetHarness(options: FourWorkers);
        var waiters = Enumerable.Range(0, Waiting).Select(i => net.Connect($"waiter{i}")).ToList();
        foreach (var waiter in waiters)
            net.Create(waiter, null, new RoomOptions { MaxPlayers = 2 });
        var searchers = Enumerable.Range(0, Searching).Select(i => net.Connect($"searcher{i}")).ToList();
        // With all clients on one worker the searches would not compete across workers, and the
        // test would prove nothing.
        Assert.True(net.Server.ClientsPerWorker.Count(c => c > 0) > 1, "the clients share one worker");

        foreach (var searcher in searchers)
            searcher.Net.JoinRandomRoom(2);
        net.Until(() => searchers.All(s => s.Net.State == ClientState.InRoom || s.Failures.Count > 0), "every search is answered");
        var seated = searchers.Where(s => s.Net.State == ClientState.InRoom).ToList();
        // The comparison is "at least" so that a surplus entry does not hang the wait; after
        // settling, the exact check below finds a room that took in two.
        net.Until(() => waiters.Sum(w => w.Entered.Count) >= seated.Count, "the waiters hear of their partners");
        net.Settle();

        Assert.Equal(Waiting, seated.Count);
        // Twelve seated searchers in twelve different rooms leave no room filled twice and none
        // missed; the other 16 - 12 = 4 must be told that there was no match.
        Assert.Equal(Waiting, seated.Select(s => s.Net.Room!.Name).Distinct().Count());
        Assert.All(waiters, w => Assert.Single(w.Entered));
        Assert.All(searchers.Except(seated), s => Assert.Equal([(JoinOperation.JoinRandom, JoinFailure.NoMatchFound)], s.Failures));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void TwoPlayersWhoSearchAtTheSameMomentMeetInOneRoom(int workers)
    {
        using var net = new NetHarness(options: new ServerOptions { Workers = workers });
        var both = new[] { net.Connect("asha"), net.Connect("ravi") };

        // As the game does: a search that finds no match creates a room and waits there.
        foreach (var player in both)
            player.Net.JoinRandomRoom(2);
        net.Until(() => both.Any(p => p.Failures.Count > 0), "one search finds no match");
        // Single throws if both searches have failed. The other search must end in the creator's
        // room without a failure of its own, which the Empty check below confirms.
        var creator = both.Single(p => p.Failures.Count > 0);
        net.Create(creator, null, new RoomOptions { MaxPlayers = 2 });
        net.Until(() => both.All(p => p.Net.State == ClientState.InRoom), "the other search ends in a room");

        Assert.Equal(creator.Net.Room!.Name, both.Single(p => p != creator).Net.Room!.Name);
        Assert.Empty(both.Single(p => p != creator).Failures);
        Assert.Equal(1, net.Server.RoomCount);
    }

    [Fact]
    public void RoomNamesStayUniqueWhenClientsOnEveryWorkerCreateAtOnce()
    {
        const int Creators = 16;
        using var net = new NetHarness(options: FourWorkers);
        var unnamed = Enumerable.Range(0, Creators).Select(i => net.Connect($"u{i}")).ToList();
        var sameCode = Enumerable.Range(0, Creators).Select(i => net.Connect($"s{i}")).ToList();

        foreach (var (u, s) in unnamed.Zip(sameCode))
        {
            u.Net.CreateRoom(null, new RoomOptions());
            s.Net.JoinOrCreateRoom("4321", new RoomOptions { IsVisible = false, MaxPlayers = 2 });
        }
        net.Until(() => unnamed.Concat(sameCode).All(c => c.Net.State == ClientState.InRoom || c.Failures.Count > 0), "every create is answered");

        Assert.All(unnamed, u => Assert.Equal(ClientState.InRoom, u.Net.State));
        Assert.Equal(Creators, unnamed.Select(u => u.Net.Room!.Name).Distinct().Count());
        var inCodeRoom = sameCode.Where(s => s.Net.State == ClientState.InRoom).ToList();
        // The sixteen requests for one code must produce a single room: one client creates it, one
        // more fills its second place, and fourteen are told that it is full.
        Assert.Equal(2, inCodeRoom.Count);
        Assert.All(inCodeRoom, s => Assert.Equal("4321", s.Net.Room!.Name));
        Assert.All(sameCode.Except(inCodeRoom), s => Assert.Equal([(JoinOperation.Join, JoinFailure.RoomFull)], s.Failures));
        // Sixteen unnamed rooms plus the one code room make 17.
        Assert.Equal(Creators + 1, net.Server.RoomCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void SecondServerOnATakenPortDoesNotStart(int workers)
    {
        using var first = TestServers.Start(() => new RoomServer(FourWorkers with { Bind = IPAddress.Loopback, Port = 0 }));
        // Built directly rather than through TestServers.Start, which would take the refusal
        // expected here as a reason to try again.
        using var second = new RoomServer(new ServerOptions { Bind = IPAddress.Loopback, Port = first.Port, Workers = workers });
        Assert.False(second.Start());
    }
}
