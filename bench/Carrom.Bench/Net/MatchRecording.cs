using System.Globalization;
using Carrom.Net;
using Carrom.Net.Protocol;
using Carrom.Net.Transport;

namespace Carrom.Bench.Net;

/// <summary>
/// One message a client of a recorded match sent: when (in frames of 60 a second since the match
/// began), which of the two clients (0 created the room, 1 joined it), the operation, how it
/// travelled, its size on the wire, and for a remote call its target and operation name.
/// </summary>
internal sealed record RecordedSend(int Frame, int Side, ClientOp Op, Delivery Delivery, int Bytes, RpcTarget Target = RpcTarget.Others, string Method = "");

/// <summary>
/// The messages two clients sent during one whole match, as a small text file: comment lines
/// start with '#', one "length FRAMES" line gives the match's length, then one line per message:
/// "FRAME SIDE OP DELIVERY BYTES [TARGET METHOD]", e.g. "312 1 RemoteCall ReliableOrdered 42 All MoveStriker".
/// </summary>
internal sealed class MatchRecording(int lengthFrames, IReadOnlyList<RecordedSend> sends)
{
    public const double FramesPerSecond = 60;

    /// <summary>The match's length in frames; a replay loops after it.</summary>
    public int LengthFrames { get; } = lengthFrames;

    /// <summary>In send order.</summary>
    public IReadOnlyList<RecordedSend> Sends { get; } = sends;

    public double LengthSeconds => LengthFrames / FramesPerSecond;

    /// <summary>Describes a message as a client hands it to its connection.</summary>
    public static RecordedSend Describe(int frame, int side, ReadOnlySpan<byte> message, Delivery delivery)
    {
        var reader = new WireReader(message);
        var op = (ClientOp)reader.Byte();
        if (op != ClientOp.RemoteCall)
            return new RecordedSend(frame, side, op, delivery, message.Length);
        var target = reader.Enum<RpcTarget>();
        reader.Int();
        reader.Int();
        return new RecordedSend(frame, side, op, delivery, message.Length, target, reader.String(NetDefaults.MaxNameBytes));
    }

    public void Write(TextWriter output, IEnumerable<string> comments)
    {
        foreach (var line in comments)
            output.WriteLine($"# {line}");
        output.WriteLine(FormattableString.Invariant($"length {LengthFrames}"));
        foreach (var s in Sends)
        {
            var call = s.Op == ClientOp.RemoteCall ? $" {s.Target} {s.Method}" : "";
            output.WriteLine(FormattableString.Invariant($"{s.Frame} {s.Side} {s.Op} {s.Delivery} {s.Bytes}{call}"));
        }
    }

    /// <summary>Reads a recording; a bad file throws <see cref="FormatException"/> naming the file, the line and what is wrong.</summary>
    public static MatchRecording Load(string path)
    {
        using var reader = new StreamReader(path);
        return Parse(reader, path);
    }

    public static MatchRecording Parse(TextReader reader, string source)
    {
        int? length = null;
        var sends = new List<RecordedSend>();
        var number = 0;
        while (reader.ReadLine() is { } line)
        {
            number++;
            var text = line.Trim();
            if (text.Length == 0 || text.StartsWith('#'))
                continue;
            var fields = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            FormatException Bad(string what) => new($"{source} line {number}: {what} in \"{text}\"");
            if (fields[0] == "length")
            {
                if (length is not null)
                    throw Bad("a second length line");
                if (fields.Length != 2 || !TryCount(fields[1], out var frames) || frames == 0)
                    throw Bad("the length must be a positive number of frames");
                length = frames;
                continue;
            }
            if (length is null)
                throw Bad("a message before the length line");
            if (fields.Length is not (5 or 7))
                throw Bad("expected FRAME SIDE OP DELIVERY BYTES [TARGET METHOD]");
            if (!TryCount(fields[0], out var frame) || frame > length)
                throw Bad($"the frame must be a number from 0 to the length {length}");
            if (fields[1] is not ("0" or "1"))
                throw Bad("the side must be 0 or 1");
            if (!Enum.TryParse<ClientOp>(fields[2], out var op) || !Enum.IsDefined(op) || int.TryParse(fields[2], out _))
                throw Bad($"unknown operation '{fields[2]}'");
            if (!Enum.TryParse<Delivery>(fields[3], out var delivery) || !Enum.IsDefined(delivery) || int.TryParse(fields[3], out _))
                throw Bad($"unknown delivery '{fields[3]}'");
            if (!TryCount(fields[4], out var bytes) || bytes is 0 or > NetDefaults.MaxClientMessageBytes)
                throw Bad($"the size must be 1 to {NetDefaults.MaxClientMessageBytes} bytes");
            if ((op == ClientOp.RemoteCall) != (fields.Length == 7))
                throw Bad("a remote call, and only a remote call, names its target and operation");
            var send = new RecordedSend(frame, fields[1][0] - '0', op, delivery, bytes);
            if (op == ClientOp.RemoteCall)
            {
                if (!Enum.TryParse<RpcTarget>(fields[5], out var target) || !Enum.IsDefined(target) || int.TryParse(fields[5], out _))
                    throw Bad($"unknown call target '{fields[5]}'");
                send = send with { Target = target, Method = fields[6] };
            }
            if (sends.Count > 0 && frame < sends[^1].Frame)
                throw Bad("messages out of time order");
            sends.Add(send);
        }
        if (length is null)
            throw new FormatException($"{source}: no length line");
        if (sends.Count == 0)
            throw new FormatException($"{source}: no messages");
        return new MatchRecording(length.Value, sends);
    }

    private static bool TryCount(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
