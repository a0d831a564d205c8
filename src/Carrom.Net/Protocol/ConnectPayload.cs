using System.Buffers.Binary;

namespace Carrom.Net.Protocol;

/// <summary>
/// The data of a connection request: protocol version, game version and the server's cookie once
/// it has handed one out, or a probe that only asks whether a room server listens (the server
/// answers a probe by refusing it with <see cref="ProbeAnswer"/>).
/// </summary>
/// <remarks>
/// A first request carries no cookie and is refused with a challenge holding one; the client asks
/// again with it. Only a sender that receives at its address can echo the cookie, so a flood of
/// requests under forged addresses never takes a place on the server.
/// </remarks>
public static class ConnectPayload
{
    private const byte ConnectKind = 1;
    private const byte ProbeKind = 2;
    private const byte ChallengeTag = 0xC0;

    /// <summary>Length of a challenge: its tag and the two halves of the cookie.</summary>
    public const int ChallengeBytes = 17;

    /// <summary>The rejection data by which a server answers a probe.</summary>
    public static ReadOnlySpan<byte> ProbeAnswer => "carrom-room-server"u8;

    /// <summary>A connection request; <paramref name="cookie"/> is the one the server's challenge handed out, if any.</summary>
    public static void WriteConnect(WireWriter writer, string gameVersion, (long, long)? cookie = null)
    {
        writer.Byte(ConnectKind);
        writer.Byte(NetDefaults.ProtocolVersion);
        writer.String(gameVersion);
        if (cookie is var (a, b))
        {
            writer.Long(a);
            writer.Long(b);
        }
    }

    public static void WriteProbe(WireWriter writer) => writer.Byte(ProbeKind);

    /// <summary>
    /// Reads a request: the game version, or null for a probe, and the echoed cookie if there is one.
    /// Throws on a foreign or malformed request.
    /// </summary>
    public static string? Read(ReadOnlySpan<byte> data, out (long, long)? cookie)
    {
        cookie = null;
        var reader = new WireReader(data);
        var kind = reader.Byte();
        if (kind == ProbeKind)
        {
            reader.End();
            return null;
        }
        if (kind != ConnectKind || reader.Byte() != NetDefaults.ProtocolVersion)
            throw new MalformedMessageException("unknown protocol");
        var version = reader.String(NetDefaults.MaxVersionBytes);
        if (reader.Remaining > 0)
            cookie = (reader.Long(), reader.Long());
        reader.End();
        if (version.Length == 0)
            throw new MalformedMessageException("empty game version");
        // The version names the lobby in every room's log line: no control characters, as for names.
        if (version.Any(char.IsControl))
            throw new MalformedMessageException("control character in the game version");
        return version;
    }

    /// <summary>The rejection data that hands a cookie to a request without one (or with a stale one).</summary>
    public static void WriteChallenge(Span<byte> data, (long, long) cookie)
    {
        data[0] = ChallengeTag;
        BinaryPrimitives.WriteInt64LittleEndian(data[1..], cookie.Item1);
        BinaryPrimitives.WriteInt64LittleEndian(data[9..], cookie.Item2);
    }

    /// <summary>True when a rejection's data is a challenge; <paramref name="cookie"/> is what to echo.</summary>
    public static bool TryReadChallenge(ReadOnlySpan<byte> data, out (long, long) cookie)
    {
        cookie = default;
        if (data.Length != ChallengeBytes || data[0] != ChallengeTag)
            return false;
        cookie = (BinaryPrimitives.ReadInt64LittleEndian(data[1..]), BinaryPrimitives.ReadInt64LittleEndian(data[9..]));
        return true;
    }
}
