/*
 * Checks what players in one room send each other: calls, raised events, streams, networked
 * objects and changes of owner. The tests join two or three clients through NetHarness, send from
 * one, wait with Until for the expected arrivals, and often call Settle afterwards so that an
 * unwanted extra message has time to show up. What each client received is read from its recorded
 * lists. Some effects happen on the sender at once and are checked before any waiting, so the
 * order of those lines matters.
 */
using System.Numerics;
using Carrom.Net;
using Carrom.Net.Protocol;

namespace Carrom.Tests.Net;

public sealed class MessageTests
{
    /// <summary>
    /// Not created by any client in these tests: an identity of the scene, which the master client
    /// may stream from and hand over.
    /// </summary>
    private const int MatchView = 1;

    /// <summary>
    /// Sent as an argument to show that an enum arrives as its number.
    /// </summary>
    private enum Colour { Black = 0, White = 1, Red = 2 }

    [Fact]
    public void CallToAllRunsOnceOnTheSenderAtOnceAndOnceOnEachOther()
    {
        using var net = new NetHarness();
        var (a, b) = net.Pair(maxPlayers: 3);
        var c = net.Connect("C");
        c.Net.JoinRoom("pair");
        // Waits until all three know of each other, because a call made earlier would not be kept
        // for the one still joining.
        net.Until(() => c.Net.Room?.PlayerCount == 3 && a.Net.Room!.PlayerCount == 3 && b.Net.Room!.PlayerCount == 3, "three in the room");

        a.Net.Rpc(MatchView, "BeginGame", RpcTarget.All, 1);
        // Checked before anything is waited for: the sender's own run happens inside Rpc, not when
        // a message comes back.
        Assert.Single(a.Calls);
        net.Until(() => b.Calls.Count == 1 && c.Calls.Count == 1, "the others run it");
        net.Settle();

        // Repeated after the settling time, as an echo from the server would show here as a second
        // run.
        Assert.Single(a.Calls);
        Assert.All(new[] { a, b, c }, t => Assert.Equal(new object?[] { 1 }, t.Calls[0].Args));
        Assert.All(new[] { a, b, c }, t => Assert.Equal(a.Actor, t.Calls[0].SenderActor));
    }

    public static TheoryData<string> Targets => ["Others", "Player", "MasterClient from other", "MasterClient from master"];

    [Theory]
    [MemberData(nameof(Targets))]
    public void EachTargetReachesExactlyItsReceivers(string target)
    {
        using var net = new NetHarness();
        var (a, b) = net.Pair(maxPlayers: 3);
        var c = net.Connect("C");
        c.Net.JoinRoom("pair");
        net.Until(() => a.Net.Room!.PlayerCount == 3 && b.Net.Room!.PlayerCount == 3 && c.Net.Room?.PlayerCount == 3, "three in the room");

        // Client a made the room and is its master, which is why both master cases expect it, once
        // as the receiver of another's call and once of its own.
        var (sender, expected) = target switch
        {
            "Others" => (b, new[] { a, c }),
            "Player" => (a, new[] { c }),
            "MasterClient from other" => (c, new[] { a }),
            _ => (a, new[] { a }),
        };
        // The two master cases share the last arm and differ in nothing but the sender chosen
        // above.
        _ = target switch
        {
            "Others" => sender.Net.Rpc(MatchView, "HideWaitingMessage", RpcTarget.Others),
            "Player" => sender.Net.RpcToPlayer(MatchView, "PlayerTurn", c.Actor),
            _ => sender.Net.Rpc(MatchView, "HandleOwnerShip", RpcTarget.MasterClient),
        };
        net.Until(() => expected.All(t => t.Calls.Count == 1), "the receivers run it");
        net.Settle();

        // Checks the clients that were not addressed as well; a call that also reached them would
        // satisfy the wait above unnoticed.
        foreach (var client in new[] { a, b, c })
            Assert.Equal(expected.Contains(client) ? 1 : 0, client.Calls.Count);
    }

    [Fact]
    public void CallsOfOneSenderRunInSendOrderWithTheirTypedArguments()
    {
        using var net = new NetHarness();
        var (a, b) = net.Pair();
        var position = new Vector3(0.25f, -1.741f, 0f);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        // The loop number travels as the second argument and serves as a sequence number when the
        // order is checked.
        for (var i = 0; i < 200; i++)
            a.Net.Rpc(MatchView, "PlayerScoredPoint", RpcTarget.Others, a.Actor, i, position, Colour.White);
        a.Net.Rpc(2_000_001, "MoveStriker", RpcTarget.Others, new Vector2(3.5f, -7f), position, rotation);
        a.Net.Rpc(MatchView, "ShowMessage", RpcTarget.Others, "Good shot! ✓", a.Actor, true, (byte)3, 1.5f, null);
        // 200 numbered calls plus one with vectors and one with mixed arguments.
        net.Until(() => b.Calls.Count == 202, "every call arrives");

        // Comparing with 0 to 199 in order catches a lost, a doubled and an overtaken call alike.
        Assert.Equal(Enumerable.Range(0, 200), b.Calls.Take(200).Select(c => (int)c.Args[1]!));
        // The receiver gets 1 for White, not the enum. Vectors are compared without tolerance, so
        // their components must arrive unchanged.
        Assert.Equal(new object?[] { a.Actor, 199, position, (int)Colour.White }, b.Calls[199].Args);
        Assert.Equal(new object?[] { new Vector2(3.5f, -7f), position, rotation }, b.Calls[200].Args);
        Assert.Equal(2_000_001, b.Calls[200].ViewId);
        Assert.Equal("MoveStriker", b.Calls[200].Method);
        // Text beyond ASCII, a byte beside an int, and a null at the end each keep their value and
        // their place.
        Assert.Equal(new object?[] { "Good shot! ✓", a.Actor, true, (byte)3, 1.5f, null }, b.Calls[201].Args);
    }

    [Fact]
    public void RaisedEventsReachTheOthersReliablyOrNot()
    {
        using var net = new NetHarness();
        var (a, b) = net.Pair();
        var position = new Vector3(0.5f, -1.741f, 0f);
        // The two events go out with different guarantees, so the checks below pick them by code
        // and do not rely on which arrives first.
        a.Net.RaiseEvent(101, [position], reliable: false);
        a.Net.RaiseEvent(7, ["hello"], reliable: true);
        net.Until(() => b.Events.Count == 2, "both events arrive");
        net.Settle();

        // Unlike a call to all, a raised event does not run on its sender.
        Assert.Empty(a.Events);
        var moved = Assert.Single(b.Events, e => e.Code == 101);
        Assert.False(moved.Reliable);
        Assert.Equal(new object?[] { position }, moved.Content);
        Assert.True(Assert.Single(b.Events, e => e.Code == 7).Reliable);
        Assert.All(b.Events, e => Assert.Equal(a.Actor, e.SenderActor));
    }

    [Fact]
    public void StreamsFlowFromTheOwnerOnly()
    {
        using var net = new NetHarness();
        var (a, b) = net.Pair();
        var piece = a.Net.Instantiate("White", Vector3.Zero, Quaternion.Identity);
        net.Until(() => b.Created.Count == 1, "the piece appears");

        Assert.True(a.Net.Stream(piece, 1, false));
        // Refused on the spot, because the piece belongs to the client that created it.
        Assert.False(b.Net.Stream(piece, 0, true));
        a.Net.Stream(MatchView, 5);
        net.Until(() => b.Streams.Count == 2, "the owner's streams arrive");
        // The wait ends at two streams; the extra time would let a third appear if the refused one
        // had been sent after all.
        net.Settle();

        Assert.Equal(new object?[] { 1, false }, b.Streams.Single(s => s.ViewId == piece).Values);
        Assert.Equal(new object?[] { 5 }, b.Streams.Single(s => s.ViewId == MatchView).Values);
        Assert.Empty(a.Streams);
    }

    [Fact]
    public void NetworkedObjectsAppearEverywhereWithCollisionFreeIdsAndAreDestroyedEverywhere()
    {
        using var net = new NetHarness();
        var (a, b) = net.Pair();
        // Both clients get an id at once, without asking each other or waiting for the server, so
        // the ids must be distinct by the way they are formed.
        var ballA = a.Net.Instantiate("Ball", new Vector3(0, -4, 0), Quaternion.Identity);
        var ballB = b.Net.Instantiate("Ball", new Vector3(0, 4, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
        var pieces = Enumerable.Range(0, 19).Select(i => a.Net.Instantiate("Black", new Vector3(i, 0, 0), Quaternion.Identity)).ToList();
        // Two balls and 19 pieces make 21. A client's own objects are in its list too: a sees its
        // 20 and the one from b.
        net.Until(() => b.Created.Count == 21 && a.Created.Count == 21, "everything appears on both");

        Assert.Equal(21, new[] { ballA, ballB }.Concat(pieces).Distinct().Count());
        // Sorted before comparing, since each client may learn of the objects in a different
        // order.
        Assert.Equal(a.Created.Select(o => o.ViewId).Order(), b.Created.Select(o => o.ViewId).Order());
        var remoteBall = a.Created.Single(o => o.ViewId == ballB);
        Assert.Equal(("Ball", new Vector3(0, 4, 0), b.Actor), (remoteBall.Template, remoteBall.Position, remoteBall.CreatorActor));
        Assert.True(a.Net.IsMine(ballA) && !a.Net.IsMine(ballB) && b.Net.IsMine(ballB));

        Assert.True(a.Net.Destroy(pieces[0]));
        // The owner sees its own destruction immediately; the other client has to be waited for.
        Assert.Contains(pieces[0], a.Destroyed);
        net.Until(() => b.Destroyed.Contains(pieces[0]), "the destruction reaches the other");
    }

    [Fact]
    public void OwnershipMovesOnlyByTheOwnerOrTheMasterClient()
    {
        using var net = new NetHarness();
        var (master, other) = net.Pair();
        var piece = master.Net.Instantiate("Red", Vector3.Zero, Quaternion.Identity);
        net.Until(() => other.Created.Count == 1, "the piece appears");

        // Refused because this player neither owns the piece nor is the master client.
        Assert.False(other.Net.TransferOwnership(piece, other.Actor));
        master.Net.TransferOwnership(piece, other.Actor);
        // The client that gives the piece away is told of the change as well, so both sides are
        // waited for.
        net.Until(() => other.Net.IsMine(piece) && master.OwnerChanges.Count == 1, "the piece passes to the shooter");
        Assert.False(master.Net.IsMine(piece));
        // Single also shows that the refused attempt left no change behind.
        Assert.Equal(new OwnershipChangeView(piece, master.Actor, other.Actor), OwnershipChangeView.Of(other.OwnerChanges.Single()));

        // Now the rule's other half: a player who is not the master may pass on what it owns.
        other.Net.TransferOwnership(piece, master.Actor);
        net.Until(() => master.Net.IsMine(piece), "the owner hands it back");
        master.Net.TransferOwnership(MatchView, other.Actor);
        net.Until(() => other.Net.IsMine(MatchView), "the master hands over a scene identity");

    }

    [Fact]
    public void WhatALeaverOwnedPassesToTheMasterClient()
    {
        using var net = new NetHarness();
        var (master, other) = net.Pair();
        var ball = other.Net.Instantiate("Ball", Vector3.Zero, Quaternion.Identity);
        net.Until(() => master.Created.Count == 1, "the ball appears");
        // Leaving does not take the ball out of the game; it stays and changes its owner.
        other.Net.LeaveRoom();
        net.Until(() => master.Net.IsMine(ball), "the master owns the leaver's ball");
    }

    [Fact]
    public void NothingIsBufferedForLateJoiners()
    {
        using var net = new NetHarness();
        var (a, b) = net.Pair(maxPlayers: 3);
        a.Net.Instantiate("White", Vector3.Zero, Quaternion.Identity);
        a.Net.Rpc(MatchView, "BeginGame", RpcTarget.All, 0);
        a.Net.RaiseEvent(9, [1], reliable: true);
        // Once b has everything, the messages have been through the server, so the late player
        // cannot catch them still on their way.
        net.Until(() => b.Calls.Count == 1 && b.Created.Count == 1 && b.Events.Count == 1, "the present player gets everything");
        var late = net.Connect("late");
        late.Net.JoinRoom("pair");
        net.Until(() => late.Net.Room?.PlayerCount == 3, "the late player joins");
        // Gives a replay time to arrive; without it the empty lists below would prove little.
        net.Settle();
        Assert.Empty(late.Calls);
        Assert.Empty(late.Created);
        Assert.Empty(late.Events);
    }

    [Fact]
    public void NothingIsSentOutsideARoom()
    {
        using var net = new NetHarness();
        var lonely = net.Connect("lonely");
        // In the lobby even a call to all does not run on the sender, and Instantiate answers with
        // 0 in place of an id.
        Assert.False(lonely.Net.Rpc(MatchView, "BeginGame", RpcTarget.All, 0));
        Assert.False(lonely.Net.RaiseEvent(101, [Vector3.Zero], reliable: false));
        Assert.Equal(0, lonely.Net.Instantiate("Ball", Vector3.Zero, Quaternion.Identity));
        Assert.Empty(lonely.Calls);
    }

    /// <summary>
    /// Holds the three numbers of a change as a record, so that one assertion compares them by
    /// value.
    /// </summary>
    private sealed record OwnershipChangeView(int ViewId, int OldOwner, int NewOwner)
    {
        public static OwnershipChangeView Of(Carrom.Net.Client.OwnershipChange c) => new(c.ViewId, c.OldOwner, c.NewOwner);
    }
}
