using LiteNetLib;

namespace Carrom.Server;

/// <summary>What the server knows of one connected client.</summary>
internal sealed class ClientSession(long id, NetPeer peer, ServerShard shard, string gameVersion, ServerOptions options, double nowMs, AddressRecord address) : IScheduled
{
    private volatile bool _kicked;

    /// <summary>The client's number on this server, unique across its workers for the server's life: the name it goes by in the log.</summary>
    public long Id { get; } = id;

    public NetPeer Peer { get; } = peer;

    /// <summary>The network worker whose socket the client talks to; its receive thread handles the client's messages.</summary>
    public ServerShard Shard { get; } = shard;

    public string GameVersion { get; } = gameVersion;

    /// <summary>The record of the client's network address, shared with its other connections.</summary>
    public AddressRecord Address { get; } = address;

    /// <summary>Whether the client has sent anything yet; until it has, the server sends it nothing of its own.</summary>
    public bool Answered { get; set; }

    /// <summary>Its deadline (silent, or idle in no room) in the server's queue.</summary>
    public Deadline Deadline { get; } = new();

    /// <summary>Name and properties exactly as they go on the wire (already validated).</summary>
    public byte[] PlayerBlob { get; set; } = [0, 0, 0];

    public ServerRoom? Room { get; set; }

    /// <summary>A join of this client waits for the shared directory's answer; another join meanwhile is refused.</summary>
    public bool AwaitingDirectory { get; set; }

    public int Actor { get; set; }

    /// <summary>Cut off (set from any thread): nothing more is handled from it or sent to it.</summary>
    public bool Kicked
    {
        get => _kicked;
        set => _kicked = value;
    }

    /// <summary>Secret that lets this player take its place back after losing the connection.</summary>
    public RejoinSecret RejoinToken { get; set; }

    public TokenBucket Messages { get; } = new(options.MessageBurst, options.MessagesPerSecond, nowMs);

    /// <summary>Offences as debt against a budget; exhausted means disconnect.</summary>
    public TokenBucket Offences { get; } = new(options.OffenceLimit, options.OffencesForgivenPerSecond, nowMs);

    public TokenBucket FailedJoins { get; } = new(options.FailedJoinBurst, options.FailedJoinsForgivenPerSecond, nowMs);

    public TokenBucket RoomCreations { get; } = new(options.RoomCreationBurst, options.RoomCreationsPerSecond, nowMs);

    private long _playerId;

    /// <summary>The account this connection proved (0 for none); read by other workers when a match opens.</summary>
    public long PlayerId
    {
        get => Volatile.Read(ref _playerId);
        set => Volatile.Write(ref _playerId, value);
    }

    /// <summary>Whether this connection has asked for an account: one a connection.</summary>
    public bool AccountAsked { get; set; }

    /// <summary>Leaderboard and profile requests: a player browses a few tabs, a flood is refused.</summary>
    public TokenBucket AccountRequests { get; } = new(options.AccountRequestBurst, options.AccountRequestsPerSecond, nowMs);

    public override string ToString() => Room is null ? $"client {Id}" : $"client {Id} (#{Actor} in {Room.Name})";
}
