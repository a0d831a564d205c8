/*
 * Checks the binary message format from both ends: what the writers produce must read back equal,
 * and bytes that break the format must raise MalformedMessageException rather than yield a value.
 * The tests write into a WireWriter and read its Written bytes, or feed hand-made bytes straight
 * to the readers. Values, room options and connect payloads are covered in turn.
 */
using System.Numerics;
using Carrom.Net;
using Carrom.Net.Protocol;

namespace Carrom.Tests.Net;

public sealed class WireTests
{
    [Fact]
    public void EveryValueTypeSurvivesTheWire()
    {
        object?[] values = [null, -7, true, "Collect WHITE coins", new Vector2(1, -2), new Vector3(0, -1.741f, 0),
            new Quaternion(0, 0, 1, 0), (byte)250, 0.5f, DayOfWeek.Friday];
        var w = new WireWriter();
        NetValues.WriteList(w, values);
        var r = new WireReader(w.Written);
        var read = NetValues.ReadList(ref r);
        r.End();
        // An enum travels as its number, so Friday comes back as the int 5; the expected list
        // swaps the last value accordingly.
        Assert.Equal(values[..^1].Append((int)DayOfWeek.Friday), read);
    }

    [Fact]
    public void UnsendableValueIsRefusedAtTheSender()
    {
        // The literal 1.0 is a double, unlike the float 0.5f above, and fails while being written,
        // before any bytes could reach a peer.
        Assert.Throws<ArgumentException>(() => NetValues.Write(new WireWriter(), 1.0));
    }

    /// <summary>
    /// The first byte is the number of values, and each value opens with a type byte. In "count
    /// without values" the 2 promises two values, but only the int 5 follows; in "truncated int"
    /// two of the four bytes are missing. Text carries a two-byte length, low byte first, and
    /// 0x7F800000 is the bit pattern of positive infinity.
    /// </summary>
    public static TheoryData<string, byte[]> BadLists => new()
    {
        { "empty", [] },
        { "count without values", [2, 1, 5, 0, 0, 0] },
        { "unknown type", [1, 99] },
        { "truncated int", [1, 1, 5, 0] },
        { "bool of 2", [1, 2, 2] },
        { "text longer than the message", [1, 3, 10, 0, (byte)'a'] },
        { "text not UTF-8", [1, 3, 2, 0, 0xC3, 0x28] },
        { "infinite float", [1, 8, 0, 0, 0x80, 0x7F] },
        { "too many values", [NetDefaults.MaxValues + 1] },
    };

    [Theory]
    [MemberData(nameof(BadLists))]
    public void MalformedValuesAreRefused(string why, byte[] bytes)
    {
        Assert.Throws<MalformedMessageException>(() =>
        {
            var r = new WireReader(bytes);
            NetValues.ReadList(ref r);
            r.End();
        });
        // The label only names the case in the test results; this assertion gives the parameter a
        // use.
        Assert.NotEmpty(why);
    }

    public static TheoryData<string> BadOptions => ["max players 0", "max players 17", "negative lifetime", "lifetime over 5 minutes"];

    [Theory]
    [MemberData(nameof(BadOptions))]
    public void RoomOptionsOutOfRangeAreRefused(string which)
    {
        var options = which switch
        {
            "max players 0" => new RoomOptions { MaxPlayers = 0 },
            "max players 17" => new RoomOptions { MaxPlayers = 17 },
            "negative lifetime" => new RoomOptions { EmptyRoomTtlMs = -1 },
            _ => new RoomOptions { EmptyRoomTtlMs = RoomOptions.MaxEmptyRoomTtlMs + 1 },
        };
        var w = new WireWriter();
        // Writing stays outside the Throws below: out-of-range options encode without complaint,
        // and the range check under test is the one made on reading.
        options.Write(w);
        var bytes = w.Written.ToArray();
        Assert.Throws<MalformedMessageException>(() =>
        {
            var r = new WireReader(bytes);
            RoomOptions.Read(ref r);
        });
    }

    [Fact]
    public void ConnectPayloadCarriesTheVersionAndCookieOrAProbe()
    {
        var w = new WireWriter();
        ConnectPayload.WriteConnect(w, "carrom_v1");
        Assert.Equal("carrom_v1", ConnectPayload.Read(w.Written, out var none));
        Assert.Null(none);
        // A negative number and the largest long show that both halves of the cookie keep their
        // sign and all 64 bits.
        ConnectPayload.WriteConnect(w.Reset(), "carrom_v1", (-5, long.MaxValue));
        Assert.Equal("carrom_v1", ConnectPayload.Read(w.Written, out var echoed));
        Assert.Equal((-5L, long.MaxValue), echoed);
        ConnectPayload.WriteProbe(w.Reset());
        Assert.Null(ConnectPayload.Read(w.Written, out _));
        Assert.Throws<MalformedMessageException>(() => ConnectPayload.Read([1, NetDefaults.ProtocolVersion + 1, 0, 0], out _));
        // The protocol version is right here, but the two length bytes announce an empty version
        // text, which is refused as well.
        Assert.Throws<MalformedMessageException>(() => ConnectPayload.Read([1, NetDefaults.ProtocolVersion, 0, 0], out _));
        // A cookie cut short is malformed, not a cookie of zeros.
        Assert.Throws<MalformedMessageException>(() => ConnectPayload.Read([1, NetDefaults.ProtocolVersion, 1, 0, (byte)'v', 7, 7], out _));

        var challenge = new byte[ConnectPayload.ChallengeBytes];
        ConnectPayload.WriteChallenge(challenge, (42, -42));
        Assert.True(ConnectPayload.TryReadChallenge(challenge, out var cookie));
        Assert.Equal((42L, -42L), cookie);
        // Other server answers make TryReadChallenge return false instead of throwing, so a caller
        // can try it on whatever arrives.
        Assert.False(ConnectPayload.TryReadChallenge(ConnectPayload.ProbeAnswer, out _));
        Assert.False(ConnectPayload.TryReadChallenge([(byte)KickReason.ServerFull], out _));
    }
}
