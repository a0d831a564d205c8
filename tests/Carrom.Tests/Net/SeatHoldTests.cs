using Carrom.Net.Client;
using Carrom.Net.Protocol;
using Carrom.Server;

namespace Carrom.Tests.Net;

[Collection(Carrom.Tests.Online.OnlineCollection.Name)]
public sealed class SeatHoldTests
{
    private static readonly ServerOptions ShortHold = new() { DisconnectTimeoutMs = 2500, SeatHoldMs = 1500 };

    private static (NetHarness Net, TestClient Stayer, TestClient Dropper, CuttableTransport Line) Match()
    {
        var net = new NetHarness(options: ShortHold);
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
        Assert.Equal(1.5f, away[0]);
        Assert.Empty(stayer.Left);
        Assert.True(stayer.Net.Room!.IsAway(ticket.Actor));
        Assert.Equal(ticket.Actor, stayer.Net.OwnerOf(ball));

        // A restarted program knows only the saved ticket.
        var again = net.Connect("dropper");
        Assert.True(again.Net.Rejoin(ticket));
        net.Until(() => again.Net.State == ClientState.InRoom && returned.Count == 1, "the seat is taken back");
        Assert.Equal(ticket.Actor, again.Actor);
        Assert.Empty(stayer.Entered.Skip(1));
        Assert.False(stayer.Net.Room.IsAway(ticket.Actor));

        // It must not reuse ids the old program handed out.
        again.Net.ReserveLocalId(ball);
        again.Net.Instantiate("White", default, System.Numerics.Quaternion.Identity);
        net.Until(() => stayer.Created.Count == 2, "a new object after the return is accepted");
        Assert.Empty(again.Refusals);
    }

    [Fact]
    public void SeatNotTakenBackInTimeIsGivenUpAndTheTicketNoLongerWorks()
    {
        var (net, stayer, dropper, line) = Match();
        using var _ = net;
        var ticket = dropper.Net.Ticket!;
        line.IsCut = true;
        net.Until(() => stayer.Left.Count == 1, "the held seat is given up");
        Assert.Equal(ticket.Actor, stayer.Left[0].ActorNumber);

        var again = net.Connect("dropper");
        again.Net.Rejoin(ticket);
        net.Until(() => again.Failures.Count == 1, "the late return is answered");
        Assert.Equal(JoinFailure.RejoinRefused, again.Failures[0].Reason);
    }

    [Fact]
    public void RestartedProgramReplacesAConnectionTheServerHasNotYetNoticedIsGone()
    {
        using var net = new NetHarness(options: ShortHold with { DisconnectTimeoutMs = 10_000 });
        var (stayer, dropper) = net.Pair();
        var ticket = dropper.Net.Ticket!;
        var returned = new List<NetPlayer>();
        stayer.Net.PlayerReturned += returned.Add;

        var again = net.Connect("dropper");
        again.Net.Rejoin(ticket);
        net.Until(() => again.Net.State == ClientState.InRoom && returned.Count == 1 && dropper.Disconnects.Count == 1, "the new program takes the seat");
        Assert.Equal(ticket.Actor, again.Actor);
        Assert.Empty(stayer.Left);
    }

    [Fact]
    public void LeavingOnPurposeIsNotHeld()
    {
        var (net, stayer, dropper, _) = Match();
        using var __ = net;
        dropper.Net.Disconnect();
        net.Until(() => stayer.Left.Count == 1, "a deliberate disconnect leaves at once");
    }
}
