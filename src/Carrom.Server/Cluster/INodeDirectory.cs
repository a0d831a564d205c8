namespace Carrom.Server.Cluster;

/// <summary>Where a room, a waiting player or a ticket's seat is, when several nodes share the clients.</summary>
internal enum NodeStanding
{
    /// <summary>This node: handle it here.</summary>
    Here,

    /// <summary>Another node, registered and alive: send the client there.</summary>
    Elsewhere,

    /// <summary>A node that stopped renewing, or never registered: what it held is lost.</summary>
    Gone,

    /// <summary>Cannot be told now (the shared store is out of reach).</summary>
    Unknown,
}

/// <summary>What a claim of a room's name found: this node holds it now, or a live node already does.</summary>
internal readonly record struct NameClaim(bool Claimed, string? Holder);

/// <summary>This node's figures as the others see them, taken once a renewal.</summary>
internal sealed record NodeSnapshot(int Rooms, int Clients, int HeldSeats, bool Draining, bool Full, IReadOnlyList<WaitingRooms> Waiting);

/// <summary>How many rooms of one game version and size have someone waiting for an opponent.</summary>
internal readonly record struct WaitingRooms(string Version, byte MaxPlayers, int Count);

/// <summary>
/// The directory the nodes share: which node holds a room's name, which have players waiting at
/// random, which take new rooms. Alone, everything is here (<see cref="LocalNodeDirectory"/>);
/// with Redis, names are claimed atomically there and nodes publish themselves with a time-to-live
/// (<see cref="RedisNodeDirectory"/>). Answers that need the store come as tasks; the others read
/// the last view, so no lock waits for the network.
/// </summary>
internal interface INodeDirectory : IDisposable
{
    /// <summary>This node's address as clients dial it, "" when alone.</summary>
    string Self { get; }

    /// <summary>Whether the shared store answered the last time it was asked; always true alone.</summary>
    bool IsReachable { get; }

    /// <summary>Begins publishing this node; <paramref name="snapshot"/> is read once a renewal. False with a one-line reason when the store cannot be reached.</summary>
    bool Start(string self, Func<NodeSnapshot> snapshot, out string error);

    /// <summary>Where the node a ticket names stands.</summary>
    NodeStanding StandingOf(string node);

    /// <summary>The least-loaded other node with a room of this version and size (0: any) waiting, when it is less loaded than this one or this one has none; null otherwise.</summary>
    string? NodeWithWaitingRoom(string version, byte maxPlayers, bool hereHasOne);

    /// <summary>The least-loaded other node that takes new rooms (serving, not full); null when none does.</summary>
    string? NodeForNewRoom();

    /// <summary>Claims a room's name for this node, unless a live node holds it.</summary>
    Task<NameClaim> ClaimAsync(string version, string name);

    /// <summary>The live node other than this one that holds a room's name, or null.</summary>
    Task<string?> LocateAsync(string version, string name);

    /// <summary>Gives a room's name up (its room is gone).</summary>
    void Release(string version, string name);
}
