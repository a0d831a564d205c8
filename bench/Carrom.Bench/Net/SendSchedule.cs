using System.Diagnostics;
using System.Numerics;
using Carrom.Net;
using Carrom.Net.Client;
using Carrom.Net.Protocol;
using Carrom.Net.Transport;

namespace Carrom.Bench.Net;

/// <summary>
/// One message a load client sends at <see cref="AtTicks"/> into each period of its schedule.
/// <see cref="Tail"/> are the values after the send stamp, chosen so the message has the size
/// <see cref="Bytes"/> on the wire.
/// </summary>
internal sealed record ScheduledSend(long AtTicks, ClientOp Op, Delivery Delivery, RpcTarget Target, string Method, object?[] Tail, int Bytes, int RecordedBytes);

/// <summary>
/// What each of a room's two load clients sends, and when, repeated every period. Remote calls,
/// raised events and streams carry the send time (<see cref="StampNow"/>) as their first value, so
/// the receiver measures every one's delay. Ownership transfers and turn starts have no room for a
/// stamp: the room's two clients time them between themselves (<see cref="LoadRoom"/>). A destroy
/// is sent for the server's work only: the server answers its sender, and nobody else hears of it.
/// </summary>
internal sealed class SendSchedule
{
    /// <summary>The reliable shape's message: a remote call of a stamp and a position, 42 bytes from client to server.</summary>
    public const string ReliableMethod = "MoveStriker";
    public const int ReliableBytes = 42;
    public const double ReliablePerSecond = 30;
    private static readonly long TicksPerMicrosecond = Stopwatch.Frequency / 1_000_000;

    private SendSchedule(string name, long periodTicks, ScheduledSend[][] sides)
    {
        Name = name;
        PeriodTicks = periodTicks;
        Sides = sides;
    }

    public string Name { get; }

    public long PeriodTicks { get; }

    /// <summary>Per side (0 created the room and is its master client, 1 joined it), in time order.</summary>
    public ScheduledSend[][] Sides { get; }

    /// <summary>Messages both clients of a room send per second.</summary>
    public double MessagesPerSecondPerRoom => Sides.Sum(s => s.Length) * (double)Stopwatch.Frequency / PeriodTicks;

    /// <summary>Each client: 30 reliable remote calls a second to the other.</summary>
    public static SendSchedule Reliable()
    {
        ScheduledSend call = new(0, ClientOp.RemoteCall, Delivery.ReliableOrdered, RpcTarget.Others, ReliableMethod, [new Vector3(0.5f, -1.741f, 0f)], ReliableBytes, ReliableBytes);
        return new SendSchedule("reliable", (long)(Stopwatch.Frequency / ReliablePerSecond), [[call], [call]]);
    }

    /// <summary>
    /// The recorded match at its own pace. Time requests are left out: every client sends its own.
    /// Operations a playing client never sends again (joins, creations) are left out too.
    /// </summary>
    public static SendSchedule Replay(MatchRecording recording)
    {
        var ticksPerFrame = Stopwatch.Frequency / MatchRecording.FramesPerSecond;
        var sides = new[] { 0, 1 }.Select(side => recording.Sends
            .Where(s => s.Side == side && IsReplayed(s.Op))
            .Select(s => Shape(s, (long)(s.Frame * ticksPerFrame)))
            .ToArray()).ToArray();
        return new SendSchedule("match", (long)(recording.LengthFrames * ticksPerFrame), sides);
    }

    private static bool IsReplayed(ClientOp op) => op is ClientOp.RemoteCall or ClientOp.RaiseEvent or ClientOp.Stream
        or ClientOp.TransferOwnership or ClientOp.BeginTurn or ClientOp.Destroy;

    /// <summary>Wire size of the stamped message before its tail (the stamp is an int value: a tag and four bytes).</summary>
    private static int StampedBase(RecordedSend s) => s.Op switch
    {
        // op, target, actor, view id, name (length and bytes), value count, stamp
        ClientOp.RemoteCall => 1 + 1 + 4 + 4 + 2 + System.Text.Encoding.UTF8.GetByteCount(s.Method) + 1 + 5,
        // op, code, value count, stamp
        ClientOp.RaiseEvent => 1 + 1 + 1 + 5,
        // op, entry count, view id, value count, stamp
        ClientOp.Stream => 1 + 2 + 4 + 1 + 5,
        _ => s.Bytes,
    };

    private static ScheduledSend Shape(RecordedSend s, long atTicks)
    {
        var size = StampedBase(s);
        var tail = new List<object?>();
        if (s.Op is ClientOp.RemoteCall or ClientOp.RaiseEvent or ClientOp.Stream)
        {
            var left = s.Bytes - size;
            // Text values fill the rest: a tag, a two-byte length and the characters.
            while (left >= 3 && tail.Count < NetDefaults.MaxValues - 1)
            {
                var characters = Math.Min(left - 3, NetDefaults.MaxTextBytes);
                tail.Add(new string('x', characters));
                size += 3 + characters;
                left -= 3 + characters;
            }
            if (left == 2)
            {
                tail.Add((byte)0);
                size += 2;
            }
        }
        return new ScheduledSend(atTicks, s.Op, s.Delivery, s.Target, s.Method, [.. tail], size, s.Bytes);
    }

    /// <summary>Sends one scheduled message from <paramref name="client"/>, whose own object <paramref name="ball"/> streams and carries the calls; false when it could not be sent.</summary>
    public static bool Send(RoomClient client, int ball, ScheduledSend send)
    {
        switch (send.Op)
        {
            case ClientOp.RemoteCall:
                return send.Target == RpcTarget.Player
                    ? client.RpcToPlayer(ball, send.Method, client.Room!.Players.First(p => p.ActorNumber != client.LocalPlayer.ActorNumber).ActorNumber, Stamped(send))
                    : client.Rpc(ball, send.Method, send.Target, Stamped(send));
            case ClientOp.RaiseEvent:
                var reliable = send.Delivery == Delivery.ReliableOrdered;
                return client.RaiseEvent(reliable ? (byte)102 : (byte)101, Stamped(send), reliable);
            case ClientOp.Stream:
                return client.Stream(ball, Stamped(send));
            case ClientOp.TransferOwnership:
                // To itself: the server checks and records it and tells both players, as for a real hand-over.
                return client.TransferOwnership(ball, client.LocalPlayer.ActorNumber);
            case ClientOp.BeginTurn:
                return client.Turns.BeginNextTurn();
            case ClientOp.Destroy:
                // An identity of its own that was never created: the server looks it up and answers the sender.
                return client.Destroy(client.LocalPlayer.ActorNumber * NetDefaults.IdsPerActor + NetDefaults.IdsPerActor - 1);
            default:
                throw new InvalidOperationException($"{send.Op} is not replayed");
        }
    }

    private static object?[] Stamped(ScheduledSend send)
    {
        var values = new object?[send.Tail.Length + 1];
        values[0] = StampNow();
        send.Tail.CopyTo(values, 1);
        return values;
    }

    /// <summary>Microseconds of the machine's monotonic clock, which every process shares, cut to 32 bits.</summary>
    public static int StampNow() => unchecked((int)(Stopwatch.GetTimestamp() / TicksPerMicrosecond));

    /// <summary>Microseconds since <paramref name="stamp"/>; right across the 32-bit wrap.</summary>
    public static long MicrosecondsSince(int stamp) => Math.Max(0, unchecked(StampNow() - stamp));
}
