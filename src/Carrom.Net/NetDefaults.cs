namespace Carrom.Net;

/// <summary>Values both ends of the connection agree on.</summary>
public static class NetDefaults
{
    /// <summary>UDP port of the room server when none is given; the embedded server listens here too.</summary>
    public const int DefaultPort = 45210;

    /// <summary>Bumped whenever the wire layout changes; a mismatch is refused at connect time.</summary>
    public const byte ProtocolVersion = 4;

    /// <summary>Largest message a client may send, in bytes.</summary>
    public const int MaxClientMessageBytes = 4096;

    /// <summary>
    /// Largest stream message a client may send: what one sequenced packet holds at the library's
    /// fixed MTU of 1024 (1,020 bytes), less the sender's actor number the server adds when it
    /// relays it. A larger one could not be relayed in one packet, and sequenced ones are never split.
    /// </summary>
    public const int MaxStreamMessageBytes = 1016;

    /// <summary>Longest room, player, operation or template name, in UTF-8 bytes.</summary>
    public const int MaxNameBytes = 64;

    /// <summary>Longest game version string, in UTF-8 bytes.</summary>
    public const int MaxVersionBytes = 64;

    /// <summary>Longest room server address ("HOST:PORT") a redirect or a ticket names, in UTF-8 bytes.</summary>
    public const int MaxNodeAddressBytes = 270;

    /// <summary>Longest text argument, in UTF-8 bytes.</summary>
    public const int MaxTextBytes = 1024;

    /// <summary>Most arguments of one call, event or stream entry.</summary>
    public const int MaxValues = 32;

    /// <summary>Most custom properties of one player.</summary>
    public const int MaxProperties = 16;

    /// <summary>Largest room size a client may ask for.</summary>
    public const int MaxPlayersLimit = 16;

    /// <summary>
    /// Network identities of networked objects are actor × this + a per-actor counter, so two
    /// creators can never pick the same id; ids below it belong to scene objects.
    /// </summary>
    public const int IdsPerActor = 1_000_000;
}
