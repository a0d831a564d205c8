/*
 * Checks that two clients in one room derive the same turn time from the server's clock, and that
 * a turn can be begun only by the master client. The first test moves a manual clock by hand, so
 * its times are exact up to small tolerances; the second runs on real time and widens its
 * tolerance by the measured round trips. Clocks must be in step before times are compared, hence
 * the wait for IsSynced ahead of the first turn.
 */
using Carrom.Net.Client;
using Carrom.Net.Protocol;

namespace Carrom.Tests.Net;

public sealed class TurnTimerTests
{
    [Fact]
    public void ClientsAgreeOnTheRemainingTimeAndEachTimesOutOncePerTurn()
    {
        var clock = new ManualTimeProvider();
        using var net = new NetHarness(clock);
        var (a, b) = net.Pair();
        // The duration is set on each client separately, and the comparisons below hold only if
        // both use the same one.
        a.Net.Turns.TurnDuration = 10f;
        b.Net.Turns.TurnDuration = 10f;
        net.Until(() => a.Net.Clock.IsSynced && b.Net.Clock.IsSynced, "both clocks are in step");
        Assert.Equal(10f, a.Net.Turns.RemainingSeconds);

        a.Net.Turns.BeginNextTurn();
        net.Until(() => a.Net.Turns.Turn == 1 && b.Net.Turns.Turn == 1, "the first turn begins on both");
        clock.Advance(TimeSpan.FromSeconds(4));
        Assert.Equal(6f, a.Net.Turns.RemainingSeconds, 0.02f);
        Assert.Equal(a.Net.Turns.RemainingSeconds, b.Net.Turns.RemainingSeconds, 0.017f);

        // 4 + 6.5 = 10.5 seconds run past the limit of 10; the 3 seconds after that show that an
        // expired turn raises no second time-out.
        clock.Advance(TimeSpan.FromSeconds(6.5));
        net.Settle();
        clock.Advance(TimeSpan.FromSeconds(3));
        net.Settle();
        Assert.Equal([1], a.TimeOuts);
        Assert.Equal([1], b.TimeOuts);
        Assert.Equal(0f, b.Net.Turns.RemainingSeconds);

        a.Net.Turns.BeginNextTurn();
        net.Until(() => a.Net.Turns.Turn == 2 && b.Net.Turns.Turn == 2, "the second turn begins on both");
        Assert.Equal(10f, a.Net.Turns.RemainingSeconds, 0.02f);
        clock.Advance(TimeSpan.FromSeconds(11));
        net.Settle();
        Assert.Equal([1, 2], a.TimeOuts);
        Assert.Equal([1, 2], b.TimeOuts);
    }

    [Fact]
    public void RemainingTimeFollowsTheServerClockOnRealTime()
    {
        using var net = new NetHarness();
        var (a, b) = net.Pair();
        net.Until(() => a.Net.Clock.IsSynced && b.Net.Clock.IsSynced, "both clocks are in step");
        a.Net.Turns.BeginNextTurn();
        net.Until(() => b.Net.Turns.Turn == 1 && a.Net.Turns.Turn == 1, "the turn begins on both");
        net.Settle(50);
        // Each estimate of the server's clock may be off by half the round trip it was made over.
        var slack = (float)((a.Net.Clock.RoundTripMs + b.Net.Clock.RoundTripMs) / 2000);
        // Round trips of 20 ms each give a slack of 40 / 2000 = 0.02 seconds, added to one frame
        // of 1/60 second.
        Assert.Equal(a.Net.Turns.RemainingSeconds, b.Net.Turns.RemainingSeconds, 1f / 60f + slack);
        Assert.InRange(a.Net.Turns.ElapsedSeconds, 0.04f - slack, 1f);
    }

    [Fact]
    public void OnlyTheMasterClientBeginsATurnAndAForgedBeginIsCharged()
    {
        using var net = new NetHarness();
        var master = net.Connect("master");
        net.Create(master, "clock");
        var raw = new RawTransport();
        var other = net.Connect("other", transport: raw);
        other.Net.JoinRoom("clock");
        net.Until(() => master.Net.Room!.PlayerCount == 2 && other.Net.State == ClientState.InRoom, "the other joins");
        Assert.False(other.Net.Turns.BeginNextTurn());
        // The client's own check has just stopped the call, so the bare operation byte goes
        // straight to the transport to make the server judge it.
        raw.SendRaw([(byte)ClientOp.BeginTurn]);
        net.Until(() => other.Refusals.Count == 1, "the forged begin is refused");
        master.Net.Turns.BeginNextTurn();
        net.Until(() => other.Net.Turns.Turn == 1 && master.Net.Turns.Turn == 1, "the master client's begin is the first turn on both");

        Assert.Equal((ClientOp.BeginTurn, RefusalReason.NotMasterClient), other.Refusals[0]);
        // Just the raw message counts as forged; the call that returned false on the client adds
        // nothing.
        Assert.Equal(1, net.Server.Stats.Forged);
    }
}
