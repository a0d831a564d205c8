/*
 * Runs a real server and several clients in a NetHarness and checks that abusive traffic is
 * counted and refused while honest players keep receiving theirs. RawTransport lets a joined
 * client send hand-made bytes past its own client code, mixed with numbered honest calls whose
 * arrival can be checked. The tests cover malformed and forged messages, flooding, messages too
 * large for the transport, and a version string with control characters. Delivery is asynchronous,
 * so each step waits with Until before its results are asserted.
 */
using System.Numerics;
using Carrom.Net;
using Carrom.Net.Client;
using Carrom.Net.Protocol;
using Carrom.Net.Transport;
using Carrom.Server;

namespace Carrom.Tests.Net;

public sealed class AbuseTests
{
    private const int MatchView = 1;

    /// <summary>Messages a hostile client might send; each must be dropped and counted, never obeyed.</summary>
    private static IEnumerable<(byte[] Bytes, Delivery Delivery)> Garbage(int victimActor, int victimBall)
    {
        // Empty, and unreliable: LiteNetLib ends a merged reliable packet at an empty part, so a
        // reliable one would take the messages merged behind it down with it.
        yield return ([], Delivery.Unreliable);
        yield return ([0xFF, 1, 2, 3], Delivery.Unreliable);
        yield return ([(byte)ClientOp.RemoteCall, 9, 0, 0, 0, 0], Delivery.ReliableOrdered);
        yield return ([(byte)ClientOp.RemoteCall, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0xFF, 0xFF], Delivery.ReliableOrdered);
        yield return (Message(ClientOp.JoinRoom, w => w.String("12\n34")), Delivery.ReliableOrdered);
        yield return (Message(ClientOp.RaiseEvent, w => { w.Byte(101); w.Byte(1); w.Byte(5); w.Float(float.NaN); w.Float(0); w.Float(0); }), Delivery.Unreliable);
        // Past the client message limit by 900 bytes, so this is the entry behind the Oversize
        // count asserted later.
        yield return (new byte[NetDefaults.MaxClientMessageBytes + 900], Delivery.ReliableOrdered);
        // Forged: acting on what belongs to another player.
        yield return (Message(ClientOp.Stream, w => { w.UShort(1); w.Int(victimBall); w.Byte(0); }), Delivery.Sequenced);
        yield return (Message(ClientOp.TransferOwnership, w => { w.Int(victimBall); w.Int(3); }), Delivery.ReliableOrdered);
        yield return (Message(ClientOp.Destroy, w => w.Int(victimBall)), Delivery.ReliableOrdered);
        // The new object's id is taken from the victim's own range: for actor 2 it is 2 *
        // IdsPerActor + 500.
        yield return (Message(ClientOp.Instantiate, w =>
        {
            w.Int(victimActor * NetDefaults.IdsPerActor + 500);
            w.String("Ball");
            w.Vector3(Vector3.Zero);
            w.Quaternion(Quaternion.Identity);
        }), Delivery.ReliableOrdered);
    }

    /// <summary>
    /// Writes the op as the first byte and lets the callback append the rest. No check is made on
    /// the body, so a test can build messages a normal client would not send.
    /// </summary>
    private static byte[] Message(ClientOp op, Action<WireWriter> body)
    {
        var w = new WireWriter();
        w.Byte((byte)op);
        body(w);
        return w.Written.ToArray();
    }

    [Fact]
    public void HostileClientIsCountedAndDisconnectedWhileTheOthersPlayOnUnharmed()
    {
        using var net = new NetHarness();
        // Three places, so that the hostile client can join the pair's room as an ordinary member.
        var (a, b) = net.Pair(maxPlayers: 3);
        var raw = new RawTransport();
        var attacker = net.Connect("attacker", transport: raw);
        attacker.Net.JoinRoom("pair");
        net.Until(() => attacker.Net.State == ClientState.InRoom && a.Net.Room!.PlayerCount == 3, "the attacker is in the room");
        // Kept now because the client drops its ticket when it is disconnected, and the end of the
        // test needs it for the rejoin.
        var ticket = attacker.Net.Ticket!;
        var ball = b.Net.Instantiate("Ball", Vector3.Zero, Quaternion.Identity);
        net.Until(() => a.Created.Count == 1 && attacker.Created.Count == 1, "b's ball appears");

        // One proper call first shows that this client's messages do get through, so the silence
        // that follows comes from the server's refusals.
        attacker.Net.Rpc(MatchView, "ShowMessage", RpcTarget.Others, "gg", b.Actor);
        net.Until(() => a.Calls.Count == 1, "the attacker's one honest call arrives");
        Assert.Equal(attacker.Actor, a.Calls[0].SenderActor);

        var sent = 0;
        // Each round sends 11 bad messages, at most 33 in all. The disconnect is checked only
        // between rounds, so a round that has begun is always sent in full.
        for (var round = 0; round < 3 && attacker.Disconnects.Count == 0; round++)
        {
            foreach (var (bytes, delivery) in Garbage(b.Actor, ball))
            {
                raw.SendRaw(bytes, delivery);
                a.Net.Rpc(MatchView, "SyncPuck", RpcTarget.Others, sent++);
                net.Pump();
            }
        }
        net.Until(() => attacker.Disconnects.Count == 1, "the attacker is disconnected");
        // The filter on the sender is needed for the cast too: the hostile client's honest call
        // carries the text "gg", which could not be cast to int.
        var honest = () => b.Calls.Where(c => c.SenderActor == a.Actor).Select(c => (int)c.Args[0]!).ToList();
        net.Until(() => honest().Count == sent, "every honest call arrives");

        Assert.Equal(DisconnectCause.TooManyBadMessages, attacker.Disconnects[0]);
        // Comparing with 0, 1, 2 and so on up to sent - 1 proves that no honest call was lost,
        // repeated or reordered among the bad ones.
        Assert.Equal(Enumerable.Range(0, sent), honest());
        // From here each forged message is matched to its missing effect: no transfer, no destroy,
        // no stream, and no object beyond b's one ball.
        Assert.True(b.Net.IsMine(ball));
        Assert.Empty(a.Destroyed);
        Assert.Empty(a.Streams);
        Assert.Single(a.Created);
        Assert.DoesNotContain(a.Events, e => e.SenderActor != b.Actor);
        var stats = net.Server.Stats;
        var counts = $"malformed {stats.Malformed}, oversize {stats.Oversize}, forged {stats.Forged}, kicked {stats.Kicked}; log:\n{net.Log}";
        Assert.True(stats.Malformed > 0 && stats.Oversize > 0 && stats.Forged > 0 && stats.Kicked == 1, counts);

        b.Net.Rpc(MatchView, "AllStopped", RpcTarget.Others);
        net.Until(() => a.Calls.Any(c => c.Method == "AllStopped"), "play goes on after the attacker is gone");

        // Its client forgets the ticket once it is cut off; a modified one would try it all the same.
        Assert.Null(attacker.Net.Ticket);
        // Connecting again is allowed; what must fail is getting back into the room with the old
        // ticket.
        attacker.Net.Reconnect();
        net.Until(() => attacker.Net.State == ClientState.InLobby, "the attacker connects again");
        attacker.Net.Rejoin(ticket);
        net.Until(() => attacker.Failures.Count == 1, "the attacker's rejoin is answered");
        Assert.Equal(JoinFailure.RejoinRefused, attacker.Failures[0].Reason);
    }

    [Fact]
    public void FloodingClientIsRateLimitedAndCut()
    {
        using var net = new NetHarness(options: new Carrom.Server.ServerOptions { MessagesPerSecond = 50, MessageBurst = 50 });
        var (a, b) = net.Pair();
        // The loop ends at the disconnect, with 2000 as a cap. The network is pumped only once per
        // 100 events, so they arrive in bunches far above the burst of 50.
        for (var i = 0; i < 2000 && a.Disconnects.Count == 0; i++)
        {
            a.Net.RaiseEvent(101, [Vector3.Zero], reliable: false);
            if (i % 100 == 0)
                net.Pump();
        }
        net.Until(() => a.Disconnects.Count == 1, "the flooder is disconnected");
        net.Until(() => b.Events.Count > 0, "what the rate allowed reaches the other");
        net.Settle();
        Assert.True(net.Server.Stats.RateLimited > 0);
        // The burst lets 50 through, and the bound of 60 leaves room for the 10 more that a fifth
        // of a second earns at 50 a second.
        Assert.InRange(b.Events.Count, 1, 60);
    }

    [Fact]
    public void MessageBeyondTheFragmentLimitIsCountedAndNeverReachesAnyone()
    {
        using var net = new NetHarness();
        var (a, b) = net.Pair(maxPlayers: 3);
        var raw = new RawTransport();
        var attacker = net.Connect("attacker", transport: raw);
        attacker.Net.JoinRoom("pair");
        net.Until(() => attacker.Net.State == ClientState.InRoom && a.Net.Room!.PlayerCount == 3, "the attacker is in the room");
        // A static counter shared by all servers in the process, so only the difference from this
        // starting value means anything.
        var refusedBefore = RoomServer.PacketsRefusedByLibrary;
        var huge = Message(ClientOp.RaiseEvent, w =>
        {
            w.Byte(101);
            w.Byte(1);
            NetValues.Write(w, new string('x', 1000));
        });
        // Resize keeps the event at the front and pads with zeros to 16 times the limit, so the
        // message is too long while its beginning is still an event.
        Array.Resize(ref huge, 16 * NetDefaults.MaxClientMessageBytes);
        for (var i = 0; i < 5; i++)
        {
            raw.SendRaw(huge);
            a.Net.Rpc(MatchView, "SyncPuck", RpcTarget.Others, i);
        }
        net.Until(() => b.Calls.Count == 5, "the honest calls all arrive");
        // At least 60 refused packets are expected for each of the 5 messages, 300 in all, since
        // every fragment counts on its own.
        net.Until(() => RoomServer.PacketsRefusedByLibrary - refusedBefore >= 5 * 60, "every fragment is counted");

        Assert.Empty(a.Events);
        Assert.Empty(b.Events);
        // Zero because these messages are refused in the library's packet handling and never reach
        // the server's own size count.
        Assert.Equal(0, net.Server.Stats.Oversize);
    }

    [Fact]
    public void GameVersionWithControlCharactersIsRefusedAndNeverLogged()
    {
        using var net = new NetHarness();
        // The line break would let the version forge a log line of its own, and the escape
        // character could colour a terminal. The harness must not wait here, as this connection is
        // never accepted.
        var forger = net.Connect("forger", version: "carrom_v1\u001b[31m\nroom 'x' removed", wait: false);
        net.Until(() => forger.Disconnects.Count == 1, "the connection is refused");
        Assert.Equal(DisconnectCause.RejectedVersion, forger.Disconnects[0]);
        Assert.DoesNotContain('\u001b', net.Log.ToString());
        Assert.Equal(0, net.Server.ClientCount);
    }
}
