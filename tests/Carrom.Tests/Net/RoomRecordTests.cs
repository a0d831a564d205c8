/*
 * Checks what the server records of a room and replays to a player who rejoins: live objects,
 * changed owners and buffered calls. Each test lets two clients play, connects a further client,
 * has it call Rejoin with the earlier client's Ticket, and waits for RecordReplayed, which ends
 * the replay, before comparing what arrived. Players send over separate connections, so waits
 * between their moves fix the order in which the server records them.
 */
using System.Numerics;
using Carrom.Net.Client;
using Carrom.Net.Protocol;
using Carrom.Net.Transport;
using Carrom.Server;

namespace Carrom.Tests.Net;

/// <summary>A player who takes its seat back learns the board from the server's record, not from the other player.</summary>
public sealed class RoomRecordTests
{
    private const int MatchView = 1;

    /// <summary>
    /// For a held seat the old line is cut and the player is marked away before the rejoin; for a
    /// stale connection the old client is still connected when the new one claims its seat.
    /// </summary>
    public static TheoryData<string> Returns => ["held seat", "stale connection"];

    [Theory]
    [MemberData(nameof(Returns))]
    public void RejoinIsSentTheLiveObjectsTheirOwnersAndTheRecordedCallsInOrderThenTheEnd(string how)
    {
        using var net = new NetHarness(options: new ServerOptions { DisconnectTimeoutMs = 2500, SeatHoldMs = 10_000 });
        var master = net.Connect("master");
        var line = new CuttableTransport();
        var dropper = net.Connect("dropper", transport: line);
        net.Create(master, "5150", new RoomOptions { IsVisible = false });
        dropper.Net.JoinRoom("5150");
        net.Until(() => dropper.Net.State == ClientState.InRoom && master.Entered.Count == 1, "the second player joins");
        var (m, d) = (master.Actor, dropper.Actor);

        var pieces = Enumerable.Range(0, 3).Select(i => master.Net.Instantiate("White", new Vector3(i, 0, 0), Quaternion.Identity)).ToArray();
        net.Until(() => dropper.Created.Count == 3, "the pieces appear");
        var ball = dropper.Net.Instantiate("Ball", new Vector3(0, 4, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
        net.Until(() => master.Created.Count == 4 && dropper.Created.Count == 4, "everything appears on both");
        master.Net.Destroy(pieces[1]);
        master.Net.TransferOwnership(pieces[0], d);
        master.Net.TransferOwnership(MatchView, d);
        master.Net.Rpc(MatchView, "BeginGame", RpcTarget.AllBuffered, 0);
        net.Until(() => dropper.Calls.Count == 1 && dropper.Net.IsMine(pieces[0]) && dropper.Net.IsMine(MatchView), "the match begins");
        dropper.Net.Rpc(ball, "MoveStriker", RpcTarget.AllBuffered, new Vector2(1, 2));
        dropper.Net.Rpc(MatchView, "ShowMessage", RpcTarget.All, "not kept", d);
        // AllBuffered and All reach the sender too, so the master counts BeginGame, MoveStriker
        // and ShowMessage. The wait also puts the dropper's shot into the record before the
        // master's score.
        net.Until(() => master.Calls.Count == 3, "the shot and the chat arrive");
        master.Net.Rpc(MatchView, "PlayerScoredPoint", RpcTarget.AllBuffered, m, 1);
        net.Until(() => dropper.Calls.Count == 4, "the score arrives");

        if (how == "held seat")
        {
            line.IsCut = true;
            net.Until(() => master.Net.Room!.IsAway(d), "the dropper's seat is held");
        }
        var again = net.Connect("dropper");
        var story = new List<string>();
        // These handlers are attached before Rejoin so that nothing is missed. One shared list
        // keeps the order across different events, which the separate lists of TestClient cannot
        // show.
        again.Net.ObjectInstantiated += o => story.Add($"object {o.ViewId} by {o.CreatorActor} at {o.Position}");
        again.Net.OwnershipChanged += o => story.Add($"owner {o.ViewId} {o.NewOwner}");
        again.Net.RemoteCallReceived += c => story.Add($"call {c.Method} by {c.SenderActor}");
        again.Net.RecordReplayed += () => story.Add($"end, replaying {again.Net.IsReplayingRecord}");
        again.Net.JoinedRoom += () => story.Add($"joined, replaying {again.Net.IsReplayingRecord}");
        again.Net.Rejoin(dropper.Net.Ticket!);
        net.Until(() => again.Replays == 1, "the record arrives");

        // pieces[1] was destroyed, so it is not replayed. The join comes before the objects, with
        // the replay flag already set.
        Assert.Equal(
            ["joined, replaying True", $"object {pieces[0]} by {m} at <0, 0, 0>", $"object {pieces[2]} by {m} at <2, 0, 0>", $"object {ball} by {d} at <0, 4, 0>"],
            story.Take(4));
        // Only objects whose owner is not their creator get an entry, so pieces[2] and the ball
        // have none. Both sides are sorted, which leaves the order of the two entries open.
        Assert.Equal(new[] { $"owner {pieces[0]} {d}", $"owner {MatchView} {d}" }.Order(), story.Skip(4).Take(2).Order());
        // One join, three objects and two owners come to six entries before the calls. ShowMessage
        // was sent without buffering and must be absent.
        Assert.Equal([$"call BeginGame by {m}", $"call MoveStriker by {d}", $"call PlayerScoredPoint by {m}", "end, replaying False"], story.Skip(6));
        Assert.Equal(new object?[] { new Vector2(1, 2) }, again.Calls.Single(c => c.Method == "MoveStriker").Args);
        // The rejoiner has its old player number back, so whatever that number owns is its own
        // again.
        Assert.True(again.Net.IsMine(ball) && again.Net.IsMine(pieces[0]) && !again.Net.IsMine(pieces[2]));

        // Its ids from before are taken: a new object gets a fresh one, which the server accepts.
        var next = again.Net.Instantiate("Ball", Vector3.Zero, Quaternion.Identity);
        // Counting from the start again would give out the ball's id a second time.
        Assert.Equal(ball + 1, next);
        net.Until(() => master.Created.Any(o => o.ViewId == next), "the new object appears");
        Assert.Empty(again.Refusals);
        // The master must not see the change of connection as a departure.
        Assert.Empty(master.Left);
    }

    public static TheoryData<string> Caps => ["calls", "bytes"];

    [Theory]
    [MemberData(nameof(Caps))]
    public void BufferedCallPastTheCapIsRefusedUnrelayedUntilTheMasterClearsTheRecord(string cap)
    {
        // Each call below keeps 54 bytes: two fit under either cap, a third does not.
        var options = cap == "calls" ? new ServerOptions { MaxRecordedCallsPerRoom = 2 } : new ServerOptions { MaxRecordBytesPerRoom = 120 };
        using var net = new NetHarness(options: options);
        var master = net.Connect("master");
        var raw = new RawTransport();
        var other = net.Connect("other", transport: raw);
        net.Create(master, "kept");
        other.Net.JoinRoom("kept");
        net.Until(() => other.Net.State == ClientState.InRoom && master.Entered.Count == 1, "the other joins");
        // At 54 bytes a call, two make 108 and fit under the 120-byte cap; a third would make 162.
        var text = new string('x', 40);
        for (var i = 0; i < 3; i++)
            master.Net.Rpc(MatchView, "Chat", RpcTarget.AllBuffered, text);
        net.Until(() => master.Refusals.Count == 1, "the third call is refused");
        Assert.Equal((ClientOp.RemoteCall, RefusalReason.RecordFull), master.Refusals[0]);

        // The client turns this down itself, so the server's own check is reached with raw bytes.
        Assert.False(other.Net.ClearRecord());
        raw.SendRaw([(byte)ClientOp.ClearRecord]);
        net.Until(() => other.Refusals.Count == 1, "the other's clearing is refused");
        Assert.Equal((ClientOp.ClearRecord, RefusalReason.NotMasterClient), other.Refusals[0]);
        // Only the attempt to clear counts as forged; running into the full record does not.
        Assert.Equal(1, net.Server.Stats.Forged);

        Assert.True(master.Net.ClearRecord());
        master.Net.Rpc(MatchView, "Rematch", RpcTarget.AllBuffered);
        // Two chats and the rematch make three. A relayed third chat would have made it four.
        net.Until(() => other.Calls.Count == 3, "after the clearing a buffered call is kept and relayed again");
        Assert.Equal(["Chat", "Chat", "Rematch"], other.Calls.Select(c => c.Method));
        Assert.Single(master.Refusals);

        var again = net.Connect("other");
        again.Net.Rejoin(other.Net.Ticket!);
        net.Until(() => again.Replays == 1, "a rejoin gets the record");
        // The chats were relayed earlier but cleared from the record, so the rejoiner never hears
        // of them.
        Assert.Equal(["Rematch"], again.Calls.Select(c => c.Method));
    }

    [Fact]
    public void ThousandsOfRecordedCallsStreamToTheRejoinerInOrder()
    {
        // The burst is the test's, not a match's: lift the rate limit.
        using var net = new NetHarness(options: new ServerOptions { MessageBurst = 10_000, MessagesPerSecond = 10_000 });
        var (master, other) = net.Pair();
        var text = new string('y', 100);
        for (var i = 0; i < 4096; i++)
            master.Net.Rpc(MatchView, "Step", RpcTarget.AllBuffered, i, text);
        net.Until(() => other.Calls.Count == 4096, "every call is relayed");
        // The record's caps are left at their defaults, so this also shows that 4096 such calls
        // fit under them.
        Assert.Empty(master.Refusals);

        var again = net.Connect("B");
        again.Net.Rejoin(other.Net.Ticket!);
        net.Until(() => again.Replays == 1, "the whole record arrives");
        // Each call carries its index as first argument, so a lost, repeated or misplaced call
        // breaks the sequence.
        Assert.Equal(Enumerable.Range(0, 4096), again.Calls.Select(c => (int)c.Args[0]!));
        Assert.Equal(0, again.Net.MalformedReceived);
    }
}
