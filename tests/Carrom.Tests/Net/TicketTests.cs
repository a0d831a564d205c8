/*
 * Plays rejoin tickets against a running server through the clients of a NetHarness: one client
 * gives up or loses its seat, then a connection presents the ticket that client held. Each test
 * copies the ticket into a local before the step that voids or replaces it, because the client's
 * own Ticket property may change with that step. Answers arrive later than the calls that ask for
 * them, so the tests wait with net.Until for a visible result before they assert on state.
 */
using System.Net;
using Carrom.Net.Client;
using Carrom.Net.Protocol;
using Carrom.Server;

namespace Carrom.Tests.Net;

/// <summary>A ticket takes back only the seat it was issued for, by the program it was issued to; a copy works at most once.</summary>
public sealed class TicketTests
{
    public static TheoryData<string> Leaves => ["leave the room", "disconnect", "close the program"];

    [Theory]
    [MemberData(nameof(Leaves))]
    public void PurposefulLeaveVoidsTheTicketAndTheSeatIsNeverGivenBack(string leave)
    {
        using var net = new NetHarness();
        var (stayer, leaver) = net.Pair();
        var ticket = leaver.Net.Ticket!;
        var changes = new List<RejoinTicket?>();
        leaver.Net.TicketChanged += changes.Add;
        switch (leave)
        {
            case "leave the room": leaver.Net.LeaveRoom(); break;
            case "disconnect": leaver.Net.Disconnect(); break;
            default: leaver.Net.Dispose(); break;
        }
        // The stayer hearing of the departure shows that the server has handled the leave, so the
        // rejoin below cannot overtake it and find the seat still held.
        net.Until(() => stayer.Left.Count == 1, "the stayer sees the leaver go at once");
        // A disposed client is not asked about its ticket; the two leaves that keep the client
        // alive must report null exactly once.
        if (leave != "close the program")
        {
            net.Until(() => changes.Count == 1, "the leaver hears its ticket is void");
            Assert.Null(changes[0]);
            Assert.Null(leaver.Net.Ticket);
        }

        var again = net.Connect("leaver");
        again.Net.Rejoin(ticket);
        net.Until(() => again.Failures.Count == 1, "the rejoin is answered");
        Assert.Equal(JoinFailure.RejoinRefused, again.Failures[0].Reason);
        Assert.Null(again.Net.Ticket);
    }

    [Fact]
    public void EveryRejoinRotatesTheTicketSoAnOldCopyFromElsewhereIsRefused()
    {
        using var net = new NetHarness();
        var (stayer, owner) = net.Pair();
        var copy = owner.Net.Ticket!;
        var restarted = net.Connect("owner");
        var changes = new List<RejoinTicket?>();
        restarted.Net.TicketChanged += changes.Add;
        restarted.Net.Rejoin(copy);
        // Both ends are awaited, because the new connection and the one it replaces learn of the
        // takeover separately.
        net.Until(() => restarted.Net.State == ClientState.InRoom && owner.Disconnects.Count == 1, "the owner's restarted program takes its seat");
        Assert.Equal(DisconnectCause.SeatTakenOver, owner.Disconnects[0]);
        var rotated = Assert.Single(changes);
        Assert.Equal(rotated, restarted.Net.Ticket);
        // Rotation keeps the seat, that is room and actor, and changes the token pair; the pairs
        // count as different as soon as one of the two tokens differs.
        Assert.Equal((copy.Room, copy.Actor), (rotated!.Room, rotated.Actor));
        Assert.NotEqual((copy.Token0, copy.Token1), (rotated.Token0, rotated.Token1));

        var thief = net.ConnectFromOtherAddress("thief");
        thief.Net.Rejoin(copy);
        net.Until(() => thief.Failures.Count == 1, "the old copy is answered");
        Assert.Equal(JoinFailure.RejoinRefused, thief.Failures[0].Reason);
        Assert.Equal(ClientState.InRoom, restarted.Net.State);
        // A takeover is not a departure: the seat stays filled, so the other player is told of no
        // one leaving.
        Assert.Empty(stayer.Left);
    }

    [Fact]
    public void TicketWorksOnlyOverTheAddressFamilyItWasIssuedOver()
    {
        using var net = new NetHarness(bind: IPAddress.IPv6Loopback);
        var stayer = net.Connect("stayer");
        var owner = net.Connect("owner");
        net.Create(stayer, "6464");
        owner.Net.JoinRoom("6464");
        net.Until(() => owner.Net.State == ClientState.InRoom && stayer.Entered.Count == 1, "the owner joins over IPv4");
        var ticket = owner.Net.Ticket!;

        var overV6 = net.Connect("copy", host: "::1");
        overV6.Net.Rejoin(ticket);
        net.Until(() => overV6.Failures.Count == 1, "the rejoin over IPv6 is answered");
        Assert.Equal(JoinFailure.RejoinRefused, overV6.Failures[0].Reason);

        // The refusal over IPv6 must not use the ticket up: the same value, presented over IPv4
        // next, still takes the seat.
        var overV4 = net.Connect("owner again");
        overV4.Net.Rejoin(ticket);
        net.Until(() => overV4.Net.State == ClientState.InRoom, "the same ticket over IPv4 takes the seat");
    }

    [Fact]
    public void OwnerCutOffByACopiedTicketTakesItsSeatBackOnceAndTheThiefCannotAnswer()
    {
        using var net = new NetHarness();
        var (stayer, owner) = net.Pair();
        var copy = owner.Net.Ticket!;

        var thief = net.ConnectFromOtherAddress("thief");
        thief.Net.Rejoin(copy);
        net.Until(() => thief.Net.State == ClientState.InRoom && owner.Disconnects.Count == 1, "the thief takes the seat");
        Assert.Equal(DisconnectCause.SeatTakenOver, owner.Disconnects[0]);

        // The owner still holds the ticket the thief's rejoin replaced: from its own address it cuts the thief off.
        Assert.Equal(copy, owner.Net.Ticket);
        Assert.True(owner.Net.Reconnect());
        net.Until(() => owner.Net.State == ClientState.InRoom && thief.Disconnects.Count == 1, "the owner takes its seat back");
        Assert.Equal(DisconnectCause.SeatTakenOver, thief.Disconnects[0]);
        Assert.Equal(copy.Actor, owner.Actor);

        // Neither the ticket the thief was given nor the copy it started from works again.
        Assert.True(thief.Net.Reconnect());
        // The refusal also clears the client's Ticket, so the older copy has to be handed to
        // Rejoin explicitly below.
        net.Until(() => thief.Failures.Count == 1, "the thief's own ticket is answered");
        Assert.Null(thief.Net.Ticket);
        thief.Net.Rejoin(copy);
        net.Until(() => thief.Failures.Count == 2, "the copy is answered");
        Assert.All(thief.Failures, f => Assert.Equal(JoinFailure.RejoinRefused, f.Reason));
        // Gives late messages time to arrive, so that a second cut-off of the owner or a false
        // departure would show in the counts below.
        net.Settle();
        Assert.Equal(ClientState.InRoom, owner.Net.State);
        Assert.Single(owner.Disconnects);
        Assert.Empty(stayer.Left);
    }
}
