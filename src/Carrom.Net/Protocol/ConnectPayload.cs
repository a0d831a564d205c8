namespace Carrom.Net.Protocol;

/// <summary>
/// The data of a connection request: protocol version and game version, or a probe that only asks
/// whether a room server listens (the server answers a probe by refusing it with <see cref="ProbeAnswer"/>).
/// </summary>
public static class ConnectPayload
{
    private const byte ConnectKind = 1;
    private const byte ProbeKind = 2;

    /// <summary>The rejection data by which a server answers a probe.</summary>
    public static ReadOnlySpan<byte> ProbeAnswer => "carrom-room-server"u8;

    public static void WriteConnect(WireWriter writer, string gameVersion)
    {
        writer.Byte(ConnectKind);
        writer.Byte(NetDefaults.ProtocolVersion);
        writer.String(gameVersion);
    }

    public static void WriteProbe(WireWriter writer) => writer.Byte(ProbeKind);

    /// <summary>Reads a request: the game version, or null for a probe. Throws on a foreign or malformed request.</summary>
    public static string? Read(ReadOnlySpan<byte> data)
    {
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
        reader.End();
        if (version.Length == 0)
            throw new MalformedMessageException("empty game version");
        // The version names the lobby in every room's log line: no control characters, as for names.
        if (version.Any(char.IsControl))
            throw new MalformedMessageException("control character in the game version");
        return version;
    }
}
