/*
 * Takes a server through its two steps of stopping: BeginDrain, which refuses new matches, and
 * StopMatches, which ends those still in play. The tests set up players through NetHarness, call
 * the steps in that order, and read what each client was told from its recorded failures and
 * disconnects. They also follow MatchesInPlay, the number that says whether a stop still has
 * something to wait for.
 */
using Carrom.Net.Client;
using Carrom.Net.Protocol;
using Carrom.Server;

namespace Carrom.Tests.Net;

/// <summary>A server that stops loses no match: it drains, lets matches finish, and ends the rest without a result.</summary>
public sealed class DrainTests
{
    /// <summary>
    /// The third test depends on both values: the cut line is noticed through the 2500 ms timeout,
    /// and the rejoin has to come within the 1500 ms hold.
    /// </summary>
    private static readonly ServerOptions ShortHold = new() { DisconnectTimeoutMs = 2500, SeatHoldMs = 1500 };

    [Fact]
    public void DrainingServerStartsNoNewMatchButLetsTheOneInPlayGoOn()
    {
        using var net = new NetHarness(options: ShortHold);
        var (a, b) = net.Pair("4321");
        var waiting = net.Connect("waiting");
        net.Create(waiting, "alone");
        // Connects before the drain begins, so the refusals below answer its requests and not its
        // connection.
        var newcomer = net.Connect("newcomer");

        net.Server.BeginDrain();
        // A player alone in a room is not in a match, so the drain disconnects it instead of
        // waiting for an opponent.
        net.Until(() => waiting.Disconnects.Count == 1, "the player waiting alone is let go");
        Assert.Equal(DisconnectCause.ServerRestarting, waiting.Disconnects[0]);

        newcomer.Net.CreateRoom("5555", new RoomOptions());
        net.Until(() => newcomer.Failures.Count == 1, "a new room is refused");
        newcomer.Net.JoinRandomRoom();
        net.Until(() => newcomer.Failures.Count == 2, "a random join is refused");
        newcomer.Net.JoinRoom("4321");
        net.Until(() => newcomer.Failures.Count == 3, "a join by name is refused");
        // Room 4321 already has its two players, yet the reason is the restart and not a full
        // room: the drain is what decides the answer.
        Assert.All(newcomer.Failures, f => Assert.Equal(JoinFailure.ServerRestarting, f.Reason));
        Assert.Equal(3, net.Server.Stats.Refusals(RefusalLimit.Draining));

        a.Net.RaiseEvent(7, [1], reliable: true);
        net.Until(() => b.Events.Count == 1, "the match in play still relays");
        Assert.Equal(1, net.Server.MatchesInPlay);

        // The match ends: a player leaves, and nothing is left to wait for.
        net.Leave(a);
        // One player leaving is enough to take the count from 1 to 0, although the other is still
        // in the room and connected.
        net.Until(() => net.Server.MatchesInPlay == 0, "the finished match no longer holds up the stop");
        Assert.Empty(b.Disconnects);
    }

    [Fact]
    public void StopEndsTheMatchInPlayForBothPlayersWithoutHoldingASeat()
    {
        using var net = new NetHarness(options: ShortHold);
        var (a, b) = net.Pair("4321");
        var lobby = net.Connect("lobby");
        net.Server.BeginDrain();
        // Answered, so the server knows it receives at its address and tells it of the stop.
        lobby.Net.JoinRandomRoom();
        net.Until(() => lobby.Failures.Count == 1, "the lobby client's search is refused");

        net.Server.StopMatches();
        net.Until(() => a.Disconnects.Count > 0 && b.Disconnects.Count > 0 && lobby.Disconnects.Count > 0,
            () => $"everyone is told (A: {string.Join(", ", a.Disconnects)}; B: {string.Join(", ", b.Disconnects)}; lobby: {string.Join(", ", lobby.Disconnects)})");
        // Leaves time for stray messages, so the lists of exactly one cause below also show that
        // nobody is told twice.
        net.Settle();
        Assert.Equal([[DisconnectCause.MatchStoppedByServer], [DisconnectCause.MatchStoppedByServer], [DisconnectCause.ServerRestarting]],
            new[] { a.Disconnects, b.Disconnects, lobby.Disconnects });
        // Neither saw the other leave (which would make it the winner), and there is no seat to take back.
        Assert.Empty(a.Left.Concat(b.Left));
        Assert.Null(a.Net.Ticket);
        Assert.Null(b.Net.Ticket);
        Assert.DoesNotContain("seat held", net.Log.ToString());
        // Counts matches and not players: two were sent away, one match was stopped.
        Assert.Equal(1, net.Server.Stats.MatchesStopped);

        // Does not wait for the connection to succeed, since a stopped server refuses it.
        var late = net.Connect("late", wait: false);
        net.Until(() => late.Disconnects.Count == 1, "a connection after the stop is refused");
        Assert.Equal(DisconnectCause.ServerRestarting, late.Disconnects[0]);
    }

    [Fact]
    public void PlayerAwayDuringTheDrainComesBackAndTheStopCountsTheHeldSeatAsInPlay()
    {
        using var net = new NetHarness(options: ShortHold);
        var stayer = net.Connect("stayer");
        // Cutting the line sends no farewell, so the server has nothing but the silence to judge
        // by.
        var line = new CuttableTransport();
        var dropper = net.Connect("dropper", transport: line);
        net.Create(stayer, "4321");
        dropper.Net.JoinRoom("4321");
        net.Until(() => dropper.Net.State == ClientState.InRoom, "the second player joins");
        // Kept from the first client, because the client that comes back is a new one and has no
        // ticket of its own.
        var ticket = dropper.Net.Ticket!;
        net.Server.BeginDrain();

        line.IsCut = true;
        net.Until(() => stayer.Net.Room!.IsAway(ticket.Actor), "the dropped player's seat is held");
        // A held seat keeps the match counted, so a stop that waits for zero also waits for the
        // absent player.
        Assert.Equal(1, net.Server.MatchesInPlay);
        // Comes in over a fresh transport, as the first one stays cut to the end of the test.
        var again = net.Connect("dropper");
        Assert.True(again.Net.Rejoin(ticket));
        net.Until(() => again.Net.State == ClientState.InRoom, "a rejoin is no new match: the drain lets it in");

        net.Server.StopMatches();
        net.Until(() => stayer.Disconnects.Count == 1 && again.Disconnects.Count == 1, "both are told");
        Assert.Equal(DisconnectCause.MatchStoppedByServer, again.Disconnects[0]);
    }
}
