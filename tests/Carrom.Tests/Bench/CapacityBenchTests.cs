/*
 * Checks the inputs and the measuring side of the server load: the recorded match, the schedule of
 * sends made from it and the latency histogram. A recording is loaded or parsed, then
 * SendSchedule.Replay splits its messages between two sides, numbered 0 and 1. The size test sends
 * those messages through real clients whose SizeTransport notes each length, so the sizes the
 * schedule claims are compared with what leaves the client. The remaining tests need no network
 * and work on text and numbers alone.
 */
using Carrom.Bench.Net;
using Carrom.Net.Protocol;
using Carrom.Net.Transport;
using Carrom.Tests.Net;

namespace Carrom.Tests.Bench;

public class CapacityBenchTests
{
    private static MatchRecording Shipped() => MatchRecording.Load(Path.Combine(AppContext.BaseDirectory, "match-recording.txt"));

    [Fact]
    public void ShippedRecordingHasBothSidesOfAWholeMatch()
    {
        var recording = Shipped();
        var schedule = SendSchedule.Replay(recording);
        Assert.All(schedule.Sides, side => Assert.NotEmpty(side));
        Assert.Contains(recording.Sends, s => s is { Op: ClientOp.RemoteCall, Method: "GameOver" });
        // The cast makes the division floating point. Three decimals leave room for a period that
        // was rounded to whole stopwatch ticks.
        Assert.Equal(recording.LengthSeconds, schedule.PeriodTicks / (double)System.Diagnostics.Stopwatch.Frequency, 3);
    }

    [Fact]
    public void ReplayedMessagesLeaveAtTheirRecordedSizeOrOnlyTheStampLarger()
    {
        using var net = new NetHarness();
        // The index is the side throughout: lines[1], clients[1] and balls[1] all belong to side
        // 1, so the three arrays must keep the same order.
        SizeTransport[] lines = [new(), new()];
        var clients = new[] { net.Connect("A", transport: lines[0]), net.Connect("B", transport: lines[1]) };
        // Side 0 created the recorded room and is its master client, as in the load.
        clients[0].Net.CreateRoom("sizes", new RoomOptions());
        net.Until(() => clients[0].Net.State == Carrom.Net.Client.ClientState.InRoom, "A creates the room");
        clients[1].Net.JoinRoom("sizes");
        net.Until(() => clients.All(c => c.Net.Room is { PlayerCount: 2 }), "B joins");
        var balls = clients.Select(c => c.Net.Instantiate("Ball", default, System.Numerics.Quaternion.Identity)).ToArray();
        var schedule = SendSchedule.Replay(Shipped());
        // One send is kept for each distinct side, operation, target, method and recorded size, so
        // a match full of equal stream messages costs one check rather than thousands. The
        // reliable message comes from a separate schedule and is appended to have its size checked
        // the same way.
        var sends = schedule.Sides.SelectMany((sends, side) => sends.Select(send => (Side: side, Send: send)))
            .Append((Side: 0, Send: SendSchedule.Reliable().Sides[0][0]))
            .DistinctBy(s => (s.Side, s.Send.Op, s.Send.Target, s.Send.Method, s.Send.RecordedBytes)).ToList();
        foreach (var (side, send) in sends)
        {
            var line = lines[side];
            // Clearing first, then sending, then servicing leaves in the list only what this step
            // handed over, including a message the client holds back until Service. The count
            // filters by operation because other traffic may leave in the same pass.
            line.Sizes.Clear();
            Assert.True(SendSchedule.Send(clients[side].Net, balls[side], send), $"{send} was not sent");
            clients[side].Net.Service();
            Assert.True(line.Sizes.Count(s => s.Op == send.Op) == 1, $"{send} left as {string.Join(", ", line.Sizes)}");
            var size = line.Sizes.Single(s => s.Op == send.Op).Bytes;
            Assert.Equal(send.Bytes, size);
            // A remote call, an event or a stream may grow by up to 5 bytes over its recorded
            // size, so one recorded at 17 may leave at 17 to 22. Any other operation must match
            // exactly.
            Assert.InRange(size - send.RecordedBytes, 0, send.Op is ClientOp.RemoteCall or ClientOp.RaiseEvent or ClientOp.Stream ? 5 : 0);
        }
        Assert.Equal(SendSchedule.ReliableBytes, SendSchedule.Reliable().Sides[0][0].Bytes);
    }

    /// <summary>
    /// Each row pairs a faulty text with a fragment of the expected error. Lines count from 1, and
    /// the last two rows name none because their fault is only known once the text has ended.
    /// Operation '9' is there because enum parsing in .NET accepts numbers as well as names.
    /// </summary>
    public static TheoryData<string, string> BadRecordings => new()
    {
        { "0 0 Stream Sequenced 17", "line 1: a message before the length line" },
        { "length 10\nlength 20", "line 2: a second length line" },
        { "length 0", "line 1: the length must be a positive number of frames" },
        { "length 10\n11 0 Stream Sequenced 17", "line 2: the frame must be a number from 0 to the length 10" },
        { "length 10\n1 2 Stream Sequenced 17", "line 2: the side must be 0 or 1" },
        { "length 10\n1 0 Shout Sequenced 17", "line 2: unknown operation 'Shout'" },
        { "length 10\n1 0 9 Sequenced 17", "line 2: unknown operation '9'" },
        { "length 10\n1 0 Stream Loud 17", "line 2: unknown delivery 'Loud'" },
        { "length 10\n1 0 Stream Sequenced 5000", "line 2: the size must be 1 to 4096 bytes" },
        { "length 10\n1 0 RemoteCall ReliableOrdered 30", "line 2: a remote call, and only a remote call, names its target and operation" },
        { "length 10\n1 0 RemoteCall ReliableOrdered 30 Everyone Go", "line 2: unknown call target 'Everyone'" },
        { "length 10\n5 0 Stream Sequenced 17\n4 0 Stream Sequenced 17", "line 3: messages out of time order" },
        { "# only a comment", "no length line" },
        { "length 10", "no messages" },
    };

    [Theory]
    [MemberData(nameof(BadRecordings))]
    public void BadRecordingNamesItsLineAndFault(string text, string expected)
    {
        var error = Assert.Throws<FormatException>(() => MatchRecording.Parse(new StringReader(text), "rec.txt"));
        Assert.StartsWith("rec.txt", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void RecordingSurvivesItsOwnWriting()
    {
        var recording = Shipped();
        var text = new StringWriter();
        // Whatever Write makes of the extra line, Parse must still accept the text. The sends are
        // then compared one by one and in order.
        recording.Write(text, ["again"]);
        var again = MatchRecording.Parse(new StringReader(text.ToString()), "again");
        Assert.Equal(recording.LengthFrames, again.LengthFrames);
        Assert.Equal(recording.Sends, again.Sends);
    }

    [Fact]
    public void PercentilesCoverEverySampleOfEveryProcess()
    {
        var odd = new LatencyHistogram();
        var even = new LatencyHistogram();
        // The values 1 to 100,000 are split by parity, and each half reaches the merged histogram
        // by a different route: odd as serialized text, even through MoveTo, which must leave its
        // source empty.
        for (var us = 1; us <= 100_000; us++)
            (us % 2 == 0 ? even : odd).Record(us);
        var merged = new LatencyHistogram();
        merged.AddSerialized(odd.Serialize());
        even.MoveTo(merged);
        Assert.Equal(100_000, merged.Count);
        Assert.Equal(0, even.Count);
        // The tolerance is 0.8 percent, so the median may lie 400 either side of 50,000. The 0.1
        // percentile is the 100th smallest of 100,000 samples and must be exactly 100.
        Assert.Equal(50_000, merged.Percentile(50), 50_000 * 0.008);
        Assert.Equal(99_000, merged.Percentile(99), 99_000 * 0.008);
        Assert.Equal(100, merged.Percentile(0.1));
        Assert.True(double.IsNaN(new LatencyHistogram().Percentile(99)));
        Assert.Throws<FormatException>(() => merged.AddSerialized("12:x"));
    }

    /// <summary>A LiteNetLib connection that notes the size of every message handed to it.</summary>
    private sealed class SizeTransport : IClientTransport
    {
        private readonly LiteNetClientTransport _inner = new();

        public List<(ClientOp Op, int Bytes)> Sizes { get; } = [];

        public void Connect(string host, int port, ReadOnlySpan<byte> payload, ITransportHandler handler) => _inner.Connect(host, port, payload, handler);

        public void Send(ReadOnlySpan<byte> message, Delivery delivery)
        {
            // The first byte of a message is its operation. The span cannot be kept beyond the
            // call, so only the operation and the length are stored, and they are noted before the
            // message is passed on.
            Sizes.Add(((ClientOp)message[0], message.Length));
            _inner.Send(message, delivery);
        }

        public void Poll() => _inner.Poll();

        public void Disconnect() => _inner.Disconnect();

        public int SilentMs => _inner.SilentMs;

        public void Abandon() => _inner.Abandon();

        public void Dispose() => _inner.Dispose();
    }
}
