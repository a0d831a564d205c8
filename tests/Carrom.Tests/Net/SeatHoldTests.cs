/*
 * Tests what becomes of a player's seat when the connection goes silent, is replaced by a new
 * program or is closed on purpose. Match builds a room of two in which the dropper talks through a
 * CuttableTransport, and cutting that line stages the loss. Net.Until then waits for what the
 * clients record, such as away, returned, left and disconnect notices, before the asserts read it.
 * The seat comes back either through the same client by itself or through a new client that
 * presents the ticket.
 */
using Carrom.Net.Client;
using Carrom.Net.Protocol;
using Carrom.Server;

namespace Carrom.Tests.Net;

public sealed class SeatHoldTests
{
    /// <summary>
    /// Both times are short enough for a test to sit through. The hold of 1500 ms is what the
    /// stayer later hears as 1.5 seconds.
    /// </summary>
    private static readonly ServerOptions ShortHold = new() { DisconnectTimeoutMs = 2500, SeatHoldMs = 1500 };

    /// <summary>
    /// Makes the room before the dropper joins, and returns only when both sides have seen the
    /// join, so tests start from a full room. Null options select ShortHold. The caller must
    /// dispose the returned harness.
    /// </summary>
    private static (NetHarness Net, TestClient Stayer, TestClient Dropper, CuttableTransport Line) Match(ServerOptions? options = null)
    {
        var net = new NetHarness(options: options ?? ShortHold);
        var stayer = net.Connect("stayer");
        var line = new CuttableTransport();
        var dropper = net.Connect("dropper", transport: line);
        stayer.Net.CreateRoom("4321", new RoomOptions { IsVisible = false });
        net.Until(() => stayer.Net.State == ClientState.InRoom, "the room is made");
        dropper.Net.JoinRoom("4321");
        net.Until(() => dropper.Net.State == ClientState.InRoom && stayer.Entered.Count == 1, "the second player joins");
        stayer.Net.SetRoomFlags(false, false);
        return (net, stayer, dropper, line);
    }

    [Fact]
    public void DroppedSeatIsHeldAndTakenBackByANewProgramWithTheTicket()
    {
        var (net, stayer, dropper, line) = Match();
        // A deconstructed variable cannot be a using declaration, so this second name disposes the
        // harness when the test ends.
        using var _ = net;
        var ticket = dropper.Net.Ticket!;
        var ball = dropper.Net.Instantiate("Ball", default, System.Numerics.Quaternion.Identity);
        net.Until(() => stayer.Created.Count == 1, "the ball appears");
        var away = new List<float>();
        stayer.Net.PlayerAway += (_, seconds) => away.Add(seconds);
        var returned = new List<NetPlayer>();
        stayer.Net.PlayerReturned += returned.Add;

        line.IsCut = true;
        net.Until(() => away.Count == 1, "the stayer hears the other is away");
        // The notice carries seconds: 1500 ms / 1000 = 1.5, which a float holds exactly, so no
        // tolerance is needed.
        Assert.Equal(1.5f, away[0]);
        // Being away is not leaving: during the hold the actor keeps its place in the room and the
        // ball keeps its owner.
        Assert.Empty(stayer.Left);
        Assert.True(stayer.Net.Room!.IsAway(ticket.Actor));
        Assert.Equal(ticket.Actor, stayer.Net.OwnerOf(ball));

        // A restarted program knows only the saved ticket.
        var again = net.Connect("dropper");
        Assert.True(again.Net.Rejoin(ticket));
        net.Until(() => again.Net.State == ClientState.InRoom && returned.Count == 1, "the seat is taken back");
        Assert.Equal(ticket.Actor, again.Actor);
        // The first entry is the dropper's join in Match. A second one would mean the return was
        // announced as a new player.
        Assert.Empty(stayer.Entered.Skip(1));
        Assert.False(stayer.Net.Room.IsAway(ticket.Actor));

        // It must not reuse ids the old program handed out.
        again.Net.ReserveLocalId(ball);
        again.Net.Instantiate("White", default, System.Numerics.Quaternion.Identity);
        net.Until(() => stayer.Created.Count == 2, "a new object after the return is accepted");
        Assert.Empty(again.Refusals);
    }

    [Fact]
    public void FrozenLineIsHeardOfOnBothSidesWithinSecondsAndTheSeatIsTakenBackOnceItThaws()
    {
        var (net, stayer, dropper, line) = Match(new ServerOptions());
        using var _ = net;
        var actor = dropper.Actor;
        var away = new List<float>();
        stayer.Net.PlayerAway += (_, seconds) => away.Add(seconds);
        var returned = new List<NetPlayer>();
        stayer.Net.PlayerReturned += returned.Add;
        // The asserts below measure the away notice and the remaining time against the client's
        // value, so it must first match the server's default.
        Assert.Equal(new ServerOptions().SeatHoldMs, dropper.Net.SeatHoldMs);

        line.IsCut = true;
        net.Until(() => dropper.Stalls == 1 && away.Count == 1, "both sides hear of the frozen line", within: TimeSpan.FromSeconds(5));
        Assert.Equal(dropper.Net.SeatHoldMs / 1000f, away[0]);
        Assert.True(dropper.Net.IsRejoining);
        Assert.InRange(dropper.Net.RejoinMsLeft, 1, dropper.Net.SeatHoldMs);
        // A stall inside a room starts a rejoin and is not reported as a disconnect while that
        // rejoin runs.
        Assert.Empty(dropper.Disconnects);

        line.IsCut = false;
        // The test never calls Rejoin here; the client has to return by its own effort once the
        // line carries traffic again.
        net.Until(() => dropper.Restorations == 1 && dropper.Net.State == ClientState.InRoom && returned.Count == 1, "the seat is taken back by itself");
        Assert.Equal(actor, dropper.Actor);
        Assert.False(dropper.Net.IsRejoining);
        Assert.Empty(stayer.Left);
        Assert.Empty(dropper.Disconnects);
    }

    [Fact]
    public void FrozenLineOutsideARoomEndsTheConnectionWithinSeconds()
    {
        using var net = new NetHarness();
        // The transport's own time-out is a full minute, so the five-second limit below can only
        // be met by something that notices the silence earlier.
        var line = new CuttableTransport(disconnectTimeoutMs: 60_000);
        var lone = net.Connect("lone", transport: line);
        line.IsCut = true;
        net.Until(() => lone.Disconnects.Count == 1, "the silent server is noticed long before the library's time-out", within: TimeSpan.FromSeconds(5));
        Assert.Equal(1, lone.Stalls);
        // With no room there is no seat to return to, so the single stall ends in ServerTimeout
        // instead of a rejoin.
        Assert.Equal([DisconnectCause.ServerTimeout], lone.Disconnects);
        Assert.False(lone.Net.IsRejoining);
    }

    [Fact]
    public void SeatNotTakenBackInTimeIsGivenUpAndTheTicketNoLongerWorks()
    {
        var (net, stayer, dropper, line) = Match();
        using var _ = net;
        var ticket = dropper.Net.Ticket!;
        line.IsCut = true;
        // The line stays cut, so each side has to give up by itself: the server frees the seat and
        // the client ends its attempts.
        net.Until(() => stayer.Left.Count == 1 && dropper.Disconnects.Count == 1, "the held seat is given up, and the dropped side stops trying");
        Assert.Equal(ticket.Actor, stayer.Left[0].ActorNumber);
        Assert.Equal(1, dropper.Stalls);
        Assert.Equal([DisconnectCause.ServerTimeout], dropper.Disconnects);
        Assert.False(dropper.Net.IsRejoining);

        var again = net.Connect("dropper");
        again.Net.Rejoin(ticket);
        // The refusal is the server's answer and arrives later as a recorded failure, so the test
        // waits for it.
        net.Until(() => again.Failures.Count == 1, "the late return is answered");
        Assert.Equal(JoinFailure.RejoinRefused, again.Failures[0].Reason);
    }

    [Fact]
    public void RestartedProgramReplacesAConnectionTheServerHasNotYetNoticedIsGone()
    {
        // The long time-out keeps the old connection alive in the server's eyes while the new
        // program asks for the seat; no line is cut in this test.
        using var net = new NetHarness(options: ShortHold with { DisconnectTimeoutMs = 10_000 });
        var (stayer, dropper) = net.Pair();
        var ticket = dropper.Net.Ticket!;
        var returned = new List<NetPlayer>();
        stayer.Net.PlayerReturned += returned.Add;

        var again = net.Connect("dropper");
        again.Net.Rejoin(ticket);
        // The old client must be disconnected as well, so that a single connection holds the seat.
        net.Until(() => again.Net.State == ClientState.InRoom && returned.Count == 1 && dropper.Disconnects.Count == 1, "the new program takes the seat");
        Assert.Equal(ticket.Actor, again.Actor);
        Assert.Empty(stayer.Left);
    }

    [Fact]
    public void LeavingOnPurposeIsNotHeld()
    {
        // The transport is discarded because the line stays whole; the departure comes from the
        // client's own Disconnect.
        var (net, stayer, dropper, _) = Match();
        using var __ = net;
        dropper.Net.Disconnect();
        net.Until(() => stayer.Left.Count == 1, "a deliberate disconnect leaves at once");
    }
}
