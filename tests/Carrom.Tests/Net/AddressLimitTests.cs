/*
 * Tests the limits that the server sets for one address: open connections, silent connections,
 * idle clients, new rooms and guessed room codes. Ordinary players come from NetHarness, which can
 * also connect from a second address to show that others are unaffected. Clients that never follow
 * up are raw UDP sockets: ConnectRequest builds the packet, EchoCookie answers the server's
 * challenge with it, and ReceiveOne and Drain read the replies. Each test sets small limits
 * through ServerOptions, and those about long waits use a manual clock and call Sweep themselves.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Carrom.Net.Client;
using Carrom.Net.Protocol;
using Carrom.Server;

namespace Carrom.Tests.Net;

/// <summary>One machine may not fill, freeze or use the server as an amplifier; the others go on meanwhile.</summary>
public sealed class AddressLimitTests
{
    /// <summary>
    /// The two minutes keep a room alive after its creator has left it, and as it isn't listed, it
    /// can be found only by its name.
    /// </summary>
    private static readonly RoomOptions PrivateRoom = new() { IsVisible = false, EmptyRoomTtlMs = 120_000 };

    [Fact]
    public void ConnectionsFromOneAddressAreCappedAndTheCapFreesWithThem()
    {
        using var net = new NetHarness(options: new ServerOptions { MaxClientsPerAddress = 2 });
        var first = net.Connect("first");
        net.Connect("second");
        // This connection is meant to be refused, so the harness must not wait for it to succeed.
        var third = net.Connect("third", wait: false);
        net.Until(() => third.Disconnects.Count == 1, "the third connection from the address is refused");
        var elsewhere = net.ConnectFromOtherAddress("elsewhere");

        Assert.Equal(DisconnectCause.ServerFull, third.Disconnects[0]);
        Assert.True(elsewhere.Net.IsConnected);
        // A connect request repeated before the refusal arrived is refused again, and logged once.
        Assert.True(net.Server.Stats.RefusedConnections >= 1);
        net.Until(() => net.Log.ToString().Contains("refusing connections", StringComparison.Ordinal), "the refusal is logged");
        // The client may repeat its request and be refused more than once, but the log must hold
        // one line for the address, with the limit and the option that changes it.
        var refusals = net.Log.ToString().Split('\n').Where(l => l.Contains("refusing connections from 127.0.0.1", StringComparison.Ordinal)).ToList();
        Assert.Single(refusals);
        Assert.Contains("at most 2 connections from one address", refusals[0]);
        Assert.Contains("--address-limit", refusals[0]);

        first.Net.Disconnect();
        // The count falls from three (first, second and elsewhere) to two. Reconnecting before the
        // server has noticed would meet the full cap again.
        net.Until(() => net.Server.ClientCount == 2, "the first connection is gone on the server");
        Assert.True(third.Net.Reconnect());
        net.Until(() => third.Net.IsConnected, "a place from the address is free again");
    }

    [Fact]
    public void SilentConnectionsAreCappedAnsweredWithNoMoreThanTheySentAndDropped()
    {
        using var net = new NetHarness(options: new ServerOptions { MaxUnansweredPerAddress = 3, UnansweredTimeoutMs = 300 });
        var server = new IPEndPoint(IPAddress.Loopback, net.Server.Port);
        var request = ConnectRequest(NetHarness.Version);
        // Five sockets with ports of their own but one address. With a cap of 3, three get a place
        // and two are refused.
        var sockets = Enumerable.Range(0, 5).Select(_ => new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp)).ToList();
        try
        {
            var echoes = new List<byte[]>();
            foreach (var socket in sockets)
            {
                socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
                // Echoing the cookie gets each socket past the challenge, so what stops the last
                // two is the cap on silent connections and not a missing cookie.
                echoes.Add(EchoCookie(socket, server, request));
            }
            var honest = net.ConnectFromOtherAddress("honest");
            // Up to three silent connections and the honest one are counted at first. The silent
            // ones go after 300 ms without an answer, and only the honest one is left.
            net.Until(() => net.Server.ClientCount == 1, "the silent connections are dropped");
            // Replies sent in the meantime have waited in the sockets' buffers, so draining now
            // collects all that the server sent after the challenges.
            var received = sockets.Select(s => Drain(s, TimeSpan.FromMilliseconds(300))).ToList();

            Assert.True(honest.Net.IsConnected);
            Assert.Equal(2, net.Server.Stats.RefusedConnections);
            // The challenge was already read in EchoCookie, so this sums what followed it. The
            // total may not exceed the one request that asked for it, or the server would send
            // more than it was sent.
            Assert.All(received, r => Assert.InRange(r.Sum(d => d.Length), 0, echoes[0].Length));
            // The accept, and on a slow machine a keep-alive ping or two before the drop.
            Assert.Equal(3, received.Count(r => r.Count > 0 && r[0][0] == ConnectAcceptKind));
            // The two over the cap get no reply at all, not even a refusal.
            Assert.Equal(2, received.Count(r => r.Count == 0));
        }
        finally
        {
            sockets.ForEach(s => s.Dispose());
        }
    }

    [Fact]
    public void RequestsThatDoNotEchoTheirCookieTakeNoPlaceAndLeaveNothingBehind()
    {
        using var net = new NetHarness();
        var server = new IPEndPoint(IPAddress.Loopback, net.Server.Port);
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        using var other = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        other.Bind(new IPEndPoint(NetHarness.OtherAddress, 0));
        var plain = ConnectRequest(NetHarness.Version);
        socket.SendTo(plain, server);
        var challenge = ReceiveOne(socket);
        // The challenge is the tail of the datagram, after the library's own header, so it is cut
        // out by counting back from the end.
        Assert.True(ConnectPayload.TryReadChallenge(challenge.AsSpan(challenge.Length - ConnectPayload.ChallengeBytes), out var cookie));
        (long, long) forged = (cookie.Item1 ^ 1, cookie.Item2);

        // No cookie, a forged one, and a true one sent from another address or port: each is only challenged again.
        var requests = new (Socket From, byte[] Request)[]
        {
            (socket, plain),
            (socket, ConnectRequest(NetHarness.Version, forged)),
            (other, ConnectRequest(NetHarness.Version, cookie)),
        };
        // Each request must be answered by a fresh challenge that is no longer than the request
        // itself.
        foreach (var (from, request) in requests)
        {
            from.SendTo(request, server);
            var answer = ReceiveOne(from);
            Assert.InRange(answer.Length, 0, request.Length);
            Assert.True(ConnectPayload.TryReadChallenge(answer.AsSpan(answer.Length - ConnectPayload.ChallengeBytes), out _));
        }
        // Same address as the first socket but another port, so a cookie is tied to the port too.
        using var samePortElsewhere = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        samePortElsewhere.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        samePortElsewhere.SendTo(ConnectRequest(NetHarness.Version, cookie), server);
        ReceiveOne(samePortElsewhere);

        Assert.Equal(0, net.Server.ClientCount);
        Assert.Equal(0, net.Server.AddressCount);
        // One for the first plain request, three in the loop and one for the other port make five.
        // With no client and no address on record, those requests cost the server no lasting
        // memory.
        Assert.Equal(5, net.Server.Stats.Challenged);
        var player = net.Connect("player");
        Assert.True(player.Net.IsConnected);
    }

    [Fact]
    public void RealClientBeyondTheSilentCapGetsInOnceAPlaceFrees()
    {
        using var net = new NetHarness(options: new ServerOptions { MaxUnansweredPerAddress = 1, UnansweredTimeoutMs = 400 });
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        EchoCookie(socket, new IPEndPoint(IPAddress.Loopback, net.Server.Port), ConnectRequest(NetHarness.Version));
        // The silent socket must hold the only place before the player tries, or the player could
        // take it and never meet the cap.
        net.Until(() => net.Server.ClientCount == 1, "the silent connection holds the address's one place");

        var player = net.Connect("player");
        // Connect returned, so the player got in once the silent connection was dropped after 400
        // ms. It saw no disconnect on the way, and the refusal count shows that it really was
        // turned away before.
        Assert.Empty(player.Disconnects);
        Assert.True(net.Server.Stats.RefusedConnections > 0);
    }

    [Fact]
    public void ClientInNoRoomIsDroppedAfterTheLobbyTimeOutButAPlayerInARoomIsNot()
    {
        // The server's time moves only when the test advances it, so half a minute of idling takes
        // no real time.
        var clock = new ManualTimeProvider();
        using var net = new NetHarness(clock, new ServerOptions { LobbyTimeoutMs = 30_000 });
        var idle = net.Connect("idle");
        var player = net.Connect("player");
        var leaver = net.Connect("leaver");
        net.Create(player, "room");
        // At 20 seconds the leaver enters a room and leaves it again, which restarts its lobby
        // time from there.
        clock.Advance(TimeSpan.FromSeconds(20));
        net.Create(leaver, "other");
        net.Leave(leaver);

        // Now at 35 seconds: idle has spent 35 in no room, over the limit of 30, but leaver only
        // 15.
        clock.Advance(TimeSpan.FromSeconds(15));
        net.Server.Sweep();
        net.Until(() => idle.Disconnects.Count == 1, "the idle client is dropped");
        // Leaves time for a wrong disconnect to reach the other two clients before they are
        // checked.
        net.Settle();
        Assert.Equal(DisconnectCause.IdleTimeout, idle.Disconnects[0]);
        Assert.Empty(player.Disconnects);
        Assert.Empty(leaver.Disconnects);

        // At 55 seconds the leaver has been outside a room for 35 and is dropped. The player has
        // been connected for all 55 but sits in a room.
        clock.Advance(TimeSpan.FromSeconds(20));
        net.Server.Sweep();
        net.Until(() => leaver.Disconnects.Count == 1, "the client that left its room is dropped in its turn");
        Assert.True(player.Net.IsConnected);
    }

    [Fact]
    public void RoomCreationIsThrottledPerConnectionAndPerAddress()
    {
        // At 0.001 a second the allowances hardly refill during the test, so the bursts of 2 per
        // connection and 3 per address are all there is.
        using var net = new NetHarness(options: new ServerOptions
        {
            RoomCreationBurst = 2,
            RoomCreationsPerSecond = 0.001,
            RoomCreationBurstPerAddress = 3,
            RoomCreationsPerSecondPerAddress = 0.001,
        });
        var churner = net.Connect("churner");
        var helper = net.Connect("helper");
        var elsewhere = net.ConnectFromOtherAddress("elsewhere");
        for (var i = 0; i < 2; i++)
        {
            net.Create(churner, null);
            net.Leave(churner);
        }
        // The churner has used its own 2, while the address still has 1 of its 3 left, so this
        // refusal comes from the limit per connection.
        churner.Net.CreateRoom(null, new RoomOptions());
        net.Until(() => churner.Failures.Count == 1, "the connection's third room is refused");
        net.Create(helper, null);
        net.Leave(helper);
        // The helper has created one room of its 2, so here it is the address that has run out:
        // two rooms by the churner and one by the helper. The churner's refused try took nothing
        // from the address, or the helper's first room would have failed.
        helper.Net.CreateRoom(null, new RoomOptions());
        net.Until(() => helper.Failures.Count == 1, "the address's fourth room is refused");
        net.Create(elsewhere, null);

        Assert.Equal((JoinOperation.Create, JoinFailure.TooManyAttempts), churner.Failures[0]);
        Assert.Equal((JoinOperation.Create, JoinFailure.TooManyAttempts), helper.Failures[0]);
        // Rooms that were left are gone, and only the one created from the other address remains.
        Assert.Equal(1, net.Server.RoomCount);
    }

    [Fact]
    public void JoinOrCreateThatCreatesSpendsAGuessSoProbingCodesIsThrottled()
    {
        // The creation burst per connection is set high so that the refusals below come from the
        // allowance for failed joins.
        using var net = new NetHarness(options: new ServerOptions { RoomCreationBurst = 100, FailedJoinsForgivenPerSecond = 0.001 });
        var victim = net.ConnectFromOtherAddress("victim");
        victim.Net.JoinOrCreateRoom("1007", PrivateRoom);
        net.Until(() => victim.Net.State == ClientState.InRoom, "the victim's private room exists");
        var prober = net.Connect("prober");
        for (var code = 1000; code < 1008; code++)
        {
            // The failures are counted before each probe, so the wait ends on the answer to this
            // probe and not on an earlier refusal.
            var before = prober.Failures.Count;
            prober.Net.JoinOrCreateRoom(code.ToString(System.Globalization.CultureInfo.InvariantCulture), PrivateRoom);
            net.Until(() => prober.Net.State == ClientState.InRoom || prober.Failures.Count > before, $"probe {code} is answered");
            if (prober.Net.State == ClientState.InRoom)
                net.Leave(prober);
        }

        // Of the eight codes, 1000 to 1004 each create a room and spend a guess; 1005, 1006 and
        // 1007 are then refused. The victim's room is 1007, so the prober is stopped before it
        // learns that the code exists, and the victim sees nobody enter.
        Assert.Equal(3, prober.Failures.Count);
        Assert.All(prober.Failures, f => Assert.Equal((JoinOperation.Join, JoinFailure.TooManyAttempts), f));
        Assert.Empty(victim.Entered);
    }

    [Fact]
    public void OneGuessingBudgetServesEveryConnectionOfAnAddressWhileAnyLives()
    {
        var clock = new ManualTimeProvider();
        using var net = new NetHarness(clock, new ServerOptions { FailedJoinBurstPerAddress = 4, FailedJoinsForgivenPerSecondPerAddress = 0.001 });
        var guessers = new List<TestClient>();
        for (var i = 0; i < 5; i++)
        {
            guessers.Add(net.Connect($"guesser {i}"));
            // Time passes and the sweep runs between connections, yet the address must keep one
            // shared budget. The 0.75 seconds in all give back less than a thousandth of a guess.
            clock.Advance(TimeSpan.FromMilliseconds(150));
            net.Server.Sweep();
        }
        var code = 2000;
        foreach (var guesser in guessers)
        {
            for (var i = 0; i < 2; i++)
            {
                var before = guesser.Failures.Count;
                guesser.Net.JoinRoom((code++).ToString(System.Globalization.CultureInfo.InvariantCulture));
                net.Until(() => guesser.Failures.Count > before, "the guess is answered");
            }
        }
        var failures = guessers.SelectMany(g => g.Failures).ToList();
        // Five clients with two guesses each make ten. The first four are answered truthfully and
        // the other six are refused, although no single client made more than two.
        Assert.Equal(4, failures.Count(f => f.Reason == JoinFailure.RoomNotFound));
        Assert.Equal(6, failures.Count(f => f.Reason == JoinFailure.TooManyAttempts));

        foreach (var guesser in guessers)
            guesser.Net.Disconnect();
        net.Until(() => net.Server.ClientCount == 0, "every guesser is gone");
        net.Server.Sweep();
        // The address stays on record with no connection left, because its budget is still spent.
        // If it were forgotten, reconnecting would bring a full budget back.
        Assert.Equal(1, net.Server.AddressCount);
    }

    /// <summary>
    /// These values follow LiteNetLib's packet format, because the raw sockets bypass the library.
    /// They have to match the version that the server uses.
    /// </summary>
    private const byte ConnectRequestKind = 6;
    private const byte ConnectAcceptKind = 7;
    private const int LiteNetProtocolId = 13;

    /// <summary>
    /// Sends <paramref name="request"/>, reads the cookie out of the challenge and asks again with it,
    /// as a hostile sender that receives at its address can; returns the second request.
    /// </summary>
    private static byte[] EchoCookie(Socket socket, IPEndPoint server, byte[] request)
    {
        // The first request carries no cookie, so the server answers it with a challenge.
        socket.SendTo(request, server);
        var answer = ReceiveOne(socket);
        Assert.InRange(answer.Length, 0, request.Length);
        Assert.True(ConnectPayload.TryReadChallenge(answer.AsSpan(answer.Length - ConnectPayload.ChallengeBytes), out var cookie));
        var echo = ConnectRequest(NetHarness.Version, cookie);
        socket.SendTo(echo, server);
        // Callers use its length as the upper bound for what the server may send back.
        return echo;
    }

    /// <summary>A LiteNetLib connection request as a hostile sender writes it by hand, never to be followed up.</summary>
    private static byte[] ConnectRequest(string version, (long, long)? cookie = null)
    {
        var payload = new WireWriter();
        ConnectPayload.WriteConnect(payload, version, cookie);
        // 18 bytes of header, 16 of address and then the payload, which therefore starts at 34.
        // The kind is at 0, the protocol id at 1 to 4, the time at 5 to 12 and the address length
        // at 17. Bytes 13 to 16 and the address itself stay zero.
        var packet = new byte[18 + 16 + payload.Length];
        packet[0] = ConnectRequestKind;
        BinaryPrimitives.WriteInt32LittleEndian(packet.AsSpan(1), LiteNetProtocolId);
        BinaryPrimitives.WriteInt64LittleEndian(packet.AsSpan(5), Stopwatch.GetTimestamp());
        packet[17] = 16;
        payload.Written.CopyTo(packet.AsSpan(34));
        return packet;
    }

    private static byte[] ReceiveOne(Socket socket)
    {
        var buffer = new byte[2048];
        // Receive would block forever if no answer came, so the poll turns a silent server into a
        // failed test after five seconds.
        Assert.True(socket.Poll(TimeSpan.FromSeconds(5), SelectMode.SelectRead), "the server answers");
        return buffer.AsSpan(0, socket.Receive(buffer)).ToArray();
    }

    private static List<byte[]> Drain(Socket socket, TimeSpan quiet)
    {
        var datagrams = new List<byte[]>();
        var buffer = new byte[2048];
        // Each datagram starts the wait anew, so reading ends only once the socket has been quiet
        // for the whole span. Datagrams are kept apart so that a caller can look at the first byte
        // of the first one.
        while (socket.Poll(quiet, SelectMode.SelectRead))
            datagrams.Add(buffer.AsSpan(0, socket.Receive(buffer)).ToArray());
        return datagrams;
    }
}
