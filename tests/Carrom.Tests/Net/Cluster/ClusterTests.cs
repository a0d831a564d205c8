/*
 * Runs several room server nodes against one Redis and checks where a client ends up when the node
 * it dials is not the one that holds its room or can make it. Each test builds its own
 * ClusterHarness, starts nodes, connects clients to chosen ones, and goes from step to step
 * through cluster.Until, which polls the clients until a condition holds. A node learns of the
 * others' load and waiting rooms with a delay, so tests that depend on these first wait until its
 * Directory gives the expected answer. The outcome is then read from the client's NodeAddress and
 * Redirects and from the nodes' RoomCount.
 */
using Carrom.Net.Client;
using Carrom.Net.Protocol;
using Carrom.Server;

namespace Carrom.Tests.Net.Cluster;

/// <summary>Room server nodes sharing one real Redis: every join reaches the node its room lives on.</summary>
public sealed class ClusterTests
{
    /// <summary>
    /// Two seats, so the creator and one friend fill it, which the RoomFull check needs. Being
    /// invisible, it adds to a node's load without being offered to random joins.
    /// </summary>
    private static readonly RoomOptions PrivateRoom = new() { IsVisible = false, MaxPlayers = 2 };

    private static string AddressOf(RoomServer node) => $"127.0.0.1:{node.Port}";

    [RedisFact]
    public void CodeMadeOnOneNodeIsJoinedFromAnotherAndClaimedThereByNoOne()
    {
        using var cluster = new ClusterHarness();
        var a = cluster.Node();
        var b = cluster.Node();
        var creator = cluster.Connect("creator", a);
        creator.Net.JoinOrCreateRoom("4321", PrivateRoom);
        cluster.Until(() => creator.Net.State == ClientState.InRoom, "the code is made on A");

        // The friend is connected to B only, so the join has to move the client to A. That shows
        // as exactly one redirect, a ticket that names A, and no disconnect reported to the game.
        var friend = cluster.Connect("friend", b);
        friend.Net.JoinRoom("4321");
        cluster.Until(() => friend.Net.State == ClientState.InRoom && creator.Entered.Count == 1, "the friend joins from B");
        Assert.Equal(1, friend.Net.Redirects);
        Assert.Equal(AddressOf(a), friend.Net.NodeAddress);
        Assert.Equal(AddressOf(a), friend.Net.Ticket!.Node);
        Assert.Empty(friend.Disconnects);

        // Neither a create nor a join-or-create on B makes a second room of that code.
        var rival = cluster.Connect("rival", b);
        rival.Net.CreateRoom("4321", PrivateRoom);
        cluster.Until(() => rival.Failures.Count == 1, "the create on B is refused");
        Assert.Equal((JoinOperation.Create, JoinFailure.RoomAlreadyExists), rival.Failures[0]);
        // Unlike the plain create, this finds the existing room and is carried on to A, where
        // creator and friend already hold both seats. Hence the reason is RoomFull rather than
        // RoomAlreadyExists, and the client ends with A's address.
        var late = cluster.Connect("late", b);
        late.Net.JoinOrCreateRoom("4321", PrivateRoom);
        cluster.Until(() => late.Failures.Count == 1, "the join-or-create on B ends on A's full room");
        Assert.Equal(JoinFailure.RoomFull, late.Failures[0].Reason);
        Assert.Equal(AddressOf(a), late.Net.NodeAddress);
        Assert.Equal(0, b.RoomCount);
    }

    [RedisFact]
    public void RandomJoinOnOneNodeMeetsThePlayerWaitingOnAnother()
    {
        using var cluster = new ClusterHarness();
        var a = cluster.Node();
        var b = cluster.Node();
        var waiter = cluster.Connect("waiter", a);
        // The random join has to fail first: it shows that nothing was waiting, so the only room
        // the searcher can meet later is the one this client then creates.
        waiter.Net.JoinRandomRoom(2);
        cluster.Until(() => waiter.Failures.Count == 1, "no match on A yet");
        waiter.Net.CreateRoom(null, new RoomOptions { MaxPlayers = 2 });
        cluster.Until(() => waiter.Net.State == ClientState.InRoom, "the waiter waits in a room on A");
        // Without this wait the searcher could ask B before A's waiting room is known there, and
        // its join would fail as the waiter's did.
        cluster.Until(() => b.Directory.NodeWithWaitingRoom(ClusterHarness.Version, 2, hereHasOne: false) == AddressOf(a), "B sees the waiter");

        var searcher = cluster.Connect("searcher", b);
        searcher.Net.JoinRandomRoom(2);
        cluster.Until(() => searcher.Net.State == ClientState.InRoom && waiter.Entered.Count == 1, "the searcher on B is matched with the waiter");
        Assert.Equal(waiter.Net.Room!.Name, searcher.Net.Room!.Name);
        Assert.Equal(0, b.RoomCount);
    }

    [RedisFact]
    public void RandomJoinFillsTheLeastLoadedNodesWaitingRoomFirst()
    {
        using var cluster = new ClusterHarness();
        var busy = cluster.Node();
        var quiet = cluster.Node();
        var front = cluster.Node();
        // This private room only makes the busy node heavier. With the waiter's room it holds two
        // rooms against one on the quiet node, so both have a player waiting but only the quiet
        // one is least loaded.
        var other = cluster.Connect("other", busy);
        other.Net.CreateRoom("8080", PrivateRoom);
        var busyWaiter = cluster.Connect("busy waiter", busy);
        busyWaiter.Net.CreateRoom(null, new RoomOptions { MaxPlayers = 2 });
        var quietWaiter = cluster.Connect("quiet waiter", quiet);
        quietWaiter.Net.CreateRoom(null, new RoomOptions { MaxPlayers = 2 });
        cluster.Until(() => busy.RoomCount == 2 && quietWaiter.Net.State == ClientState.InRoom, "both nodes have a player waiting");
        // Both waiting rooms fit the search, so the front node must know the loads before it is
        // asked, or it could name the busy node.
        cluster.Until(() => front.Directory.NodeWithWaitingRoom(ClusterHarness.Version, 2, hereHasOne: false) == AddressOf(quiet), "the front node sees which is less loaded");

        var searcher = cluster.Connect("searcher", front);
        searcher.Net.JoinRandomRoom(2);
        cluster.Until(() => searcher.Net.State == ClientState.InRoom, "the searcher is matched");
        Assert.Equal(quietWaiter.Net.Room!.Name, searcher.Net.Room!.Name);
        Assert.Empty(busyWaiter.Entered);
    }

    [RedisFact]
    public void NewRoomsGoToTheLeastLoadedNodeWhenTheirOwnIsFull()
    {
        using var cluster = new ClusterHarness();
        // A limit of 0 makes the node count as full from the start, yet it still accepts
        // connections and can send its clients on to another node.
        var full = cluster.Node(new ServerOptions { MaxRooms = 0 });
        var busy = cluster.Node();
        var idle = cluster.Node();
        var first = cluster.Connect("first", busy);
        first.Net.CreateRoom("7000", PrivateRoom);
        cluster.Until(() => first.Net.State == ClientState.InRoom, "a room on the busy node");
        // The idle node stands at no rooms and the busy one at one. The wait lets that difference
        // reach the full node before the player asks for a room.
        cluster.Until(() => full.Directory.NodeForNewRoom() == AddressOf(idle), "the full node sees which node is least loaded");

        var player = cluster.Connect("player", full);
        player.Net.CreateRoom(null, new RoomOptions { MaxPlayers = 2 });
        cluster.Until(() => player.Net.State == ClientState.InRoom, "the room is made elsewhere");
        Assert.Equal(AddressOf(idle), player.Net.NodeAddress);
        Assert.Equal((0, 1, 1), (full.RoomCount, busy.RoomCount, idle.RoomCount));
    }

    [RedisFact]
    public void DrainingNodeSendsNewRoomsToAnotherAndTheOthersStopSendingThemThere()
    {
        using var cluster = new ClusterHarness();
        var draining = cluster.Node();
        var serving = cluster.Node();
        // The draining node must already know where to send new rooms, or the create below would
        // have nowhere to go.
        cluster.Until(() => draining.Directory.NodeForNewRoom() == AddressOf(serving), "each node sees the other");
        draining.BeginDrain();

        var player = cluster.Connect("player", draining);
        player.Net.CreateRoom(null, new RoomOptions { MaxPlayers = 2 });
        cluster.Until(() => player.Net.State == ClientState.InRoom, "the room is made on the serving node");
        Assert.Equal(AddressOf(serving), player.Net.NodeAddress);
        Assert.Empty(player.Failures);
        // With two nodes and one of them draining, no other node is left to offer, so the answer
        // turns to null once the drain has become known.
        cluster.Until(() => serving.Directory.NodeForNewRoom() is null, "the serving node no longer offers the draining one");
        Assert.Null(serving.Directory.NodeWithWaitingRoom(ClusterHarness.Version, 0, hereHasOne: false));
    }

    [RedisFact]
    public void SeatHeldOnOneNodeIsTakenBackThroughAnother()
    {
        using var cluster = new ClusterHarness();
        // The two times work in sequence: the silent player is noticed after about 1.5 seconds,
        // and the seat is then held for 5 more. The rejoin through B has to fit into that second
        // span.
        var a = cluster.Node(new ServerOptions { DisconnectTimeoutMs = 1500, SeatHoldMs = 5000 });
        var b = cluster.Node();
        var stayer = cluster.Connect("stayer", a);
        var line = new CuttableTransport();
        var dropper = cluster.Connect("dropper", a, line);
        stayer.Net.CreateRoom("5555", PrivateRoom);
        cluster.Until(() => stayer.Net.State == ClientState.InRoom, "the room is made");
        dropper.Net.JoinRoom("5555");
        cluster.Until(() => dropper.Net.State == ClientState.InRoom, "the other joins");
        // The ticket is taken while the player is still seated, since a new client, with no memory
        // of the match, will use it to claim the seat.
        var ticket = dropper.Net.Ticket!;
        var returned = 0;
        stayer.Net.PlayerReturned += _ => returned++;
        var away = 0;
        stayer.Net.PlayerAway += (_, _) => away++;

        line.IsCut = true;
        // Waiting for the away event makes sure the seat is held, not still in use, when the new
        // client asks for it.
        cluster.Until(() => away == 1, "the stayer hears the other is away");
        var again = cluster.Connect("dropper again", b);
        Assert.True(again.Net.Rejoin(ticket));
        cluster.Until(() => again.Net.State == ClientState.InRoom && returned == 1, "the seat is taken back through B");
        Assert.Equal(ticket.Actor, again.Actor);
        Assert.Equal(1, again.Net.Redirects);

        // A ticket naming a node with a secret it never issued is refused there, not seated.
        var forger = cluster.Connect("forger", b);
        // Only one token differs, so the ticket still names A and B passes the client on. The
        // refusal therefore comes from the node that can compare the tokens.
        forger.Net.Rejoin(ticket with { Token0 = ticket.Token0 + 1 });
        cluster.Until(() => forger.Failures.Count == 1, "the forged ticket is refused on A");
        Assert.Equal(JoinFailure.RejoinRefused, forger.Failures[0].Reason);
    }

    [RedisFact]
    public void TicketNamingANodeThatNeverRegisteredIsSentNowhere()
    {
        using var cluster = new ClusterHarness();
        var b = cluster.Node();
        var hostile = cluster.Connect("hostile", b);
        // The ticket is the client's own claim, so B must not redirect to an address just because
        // it stands there. The client is told that the match is lost, and neither side counts a
        // redirect.
        hostile.Net.Rejoin(new RejoinTicket("4321", 1, 1, 2, "203.0.113.9:4000"));
        cluster.Until(() => hostile.Disconnects.Count == 1, "the client is told");
        Assert.Equal(DisconnectCause.MatchLostWithServer, hostile.Disconnects[0]);
        Assert.Equal(0, hostile.Net.Redirects);
        Assert.Equal(0, b.Stats.Redirects);
    }
}
