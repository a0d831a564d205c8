/*
 * Checks the two ways a send can go wrong in the client: a value that cannot be written and a
 * transport that fails. One client in each test sends through a RecordingTransport, which records
 * what goes out and can be told to fail, while a plain client in the same room shows what arrives.
 * Failures must appear in return values and in the FailedSends and DroppedStreamEntries counters,
 * not as exceptions.
 */
using System.Numerics;
using Carrom.Net;
using Carrom.Net.Client;
using Carrom.Net.Protocol;
using Carrom.Net.Transport;

namespace Carrom.Tests.Net;

/// <summary>Whatever the game asks to send, the client neither throws nor sends what the library cannot carry.</summary>
[Collection(RunAlone.Name)]
public sealed class SendFailureTests
{
    [Fact]
    public void StreamsOfAThousandIdentitiesArriveSplitIntoSequencedPacketsAndOversizeEntriesAreDropped()
    {
        using var net = new NetHarness();
        var line = new RecordingTransport();
        var owner = net.Connect("owner", transport: line);
        var reader = net.Connect("reader");
        net.Create(owner, "flood");
        reader.Net.JoinRoom("flood");
        net.Until(() => reader.Net.State == ClientState.InRoom && owner.Entered.Count == 1, "the reader joins");

        // Scene identities belong to the master client, so the owner may stream all of them.
        for (var viewId = 1; viewId <= 1000; viewId++)
            Assert.True(owner.Net.Stream(viewId, viewId, true));
        // Neither this long string nor the double after it can be carried. They are the 2 that
        // DroppedStreamEntries must show, while FailedSends stays 0.
        owner.Net.Stream(1001, new string('z', 1010));
        owner.Net.Stream(1002, 1.5);
        owner.Net.Service();
        net.Until(() => reader.Streams.Count == 1000, "every entry arrives");

        var streams = line.Sent.Where(s => s.Delivery == Delivery.Sequenced).ToList();
        Assert.True(streams.Count > 1, "the entries are split");
        Assert.All(streams, s => Assert.InRange(s.Bytes, 1, NetDefaults.MaxStreamMessageBytes));
        // Sorting leaves the order of arrival untested, but a missing or repeated identity still
        // fails.
        Assert.Equal(Enumerable.Range(1, 1000), reader.Streams.Select(s => s.ViewId).Order());
        Assert.Equal(2, owner.Net.DroppedStreamEntries);
        Assert.Equal(0, owner.Net.FailedSends);
        Assert.Equal(0, net.Server.Stats.Oversize + net.Server.Stats.Malformed);
    }

    [Fact]
    public void FailedOrUnwritableSendsAreCountedAndNeverThrown()
    {
        using var net = new NetHarness();
        var line = new RecordingTransport();
        var sender = net.Connect("sender", transport: line);
        var other = net.Connect("other");
        net.Create(sender, "fail");
        other.Net.JoinRoom("fail");
        net.Until(() => other.Net.State == ClientState.InRoom && sender.Entered.Count == 1, "the other joins");

        Assert.False(sender.Net.Rpc(1, "Odd", RpcTarget.All, 1.5));
        Assert.False(sender.Net.Rpc(1, "Long", RpcTarget.All, new string('l', 5000)));
        Assert.Empty(sender.Calls);

        line.FailSends = true;
        Assert.False(sender.Net.Rpc(1, "Lost", RpcTarget.AllBuffered, 1));
        Assert.Equal(0, sender.Net.Instantiate("Ball", Vector3.Zero, Quaternion.Identity));
        // RpcTarget.All and AllBuffered include the sender, so an empty list shows that a failed
        // call is not run locally either.
        Assert.Empty(sender.Calls);
        Assert.Empty(sender.Created);
        // Two unwritable calls, one lost call and one lost Instantiate make 4.
        Assert.Equal(4, sender.Net.FailedSends);
        sender.Net.Stream(1, 1);
        sender.Net.Service();
        // The stream's send failed too, and perhaps a clock request that fell due.
        Assert.InRange(sender.Net.FailedSends, 5, 6);

        line.FailSends = false;
        var ball = sender.Net.Instantiate("Ball", Vector3.Zero, Quaternion.Identity);
        // This is the first id of the sender's range, so the failed Instantiate used none up.
        Assert.Equal(sender.Actor * NetDefaults.IdsPerActor + 1, ball);
        net.Until(() => other.Created.Count == 1, "sending works again");
    }
}
