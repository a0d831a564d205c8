using Carrom.Net;
using Carrom.Net.Protocol;

namespace Carrom.Server;

/// <summary>One room: its players, flags, networked objects, owners and turn clock.</summary>
internal sealed class ServerRoom(string gameVersion, string name, RoomOptions options, int emptyRoomTtlMs) : IScheduled
{
    /// <summary>Held while anything in the room is read or changed; the lobby's lock, when needed too, is taken first.</summary>
    public Lock Gate { get; } = new();

    public string GameVersion { get; } = gameVersion;

    public string Name { get; } = name;

    public byte MaxPlayers { get; } = options.MaxPlayers;

    /// <summary>Creation order, for fill-the-oldest random joining.</summary>
    public long Created { get; init; }

    public bool IsVisible { get; set; } = options.IsVisible;

    public bool IsOpen { get; set; } = options.IsOpen;

    /// <summary>How long the room may be empty in all, in milliseconds (the creator's wish, capped by the server).</summary>
    public int EmptyRoomTtlMs { get; } = emptyRoomTtlMs;

    /// <summary>
    /// What is left of the empty lifetime. Spells of emptiness add up, so walking in and out of an
    /// empty room does not renew it: a room nobody plays in is gone after its lifetime.
    /// </summary>
    public double EmptyMsLeft { get; set; } = emptyRoomTtlMs;

    /// <summary>Its expiry in the server's queue while it is empty.</summary>
    public Deadline Deadline { get; } = new();

    /// <summary>Kept by <see cref="RoomDirectory"/>: whether random joining can find the room.</summary>
    public bool InRandomPool { get; set; }

    public bool IsRemoved { get; set; }

    /// <summary>Whether the room has had two seats taken, so its match is counted as begun.</summary>
    public bool MatchCounted { get; set; }

    /// <summary>The match the server is witnessing for the board, when both seats are signed-in players.</summary>
    public Results.MatchWitness? Witness { get; set; }

    private readonly List<ClientSession> _players = [];

    /// <summary>Players by ascending actor number (a list: relaying walks it for every message, without allocating).</summary>
    public List<ClientSession> Players => _players;

    public ClientSession? FindPlayer(int actor) => _players.Find(p => p.Actor == actor);

    public bool HasPlayer(int actor) => _players.Exists(p => p.Actor == actor);

    public void AddPlayer(ClientSession player)
    {
        var index = _players.FindIndex(p => p.Actor > player.Actor);
        _players.Insert(index < 0 ? _players.Count : index, player);
    }

    public void RemovePlayer(ClientSession player) => _players.Remove(player);

    public int MasterActor { get; set; }

    /// <summary>Server time at which the room became empty, while it is.</summary>
    public double? EmptySinceMs { get; set; }

    /// <summary>Live networked objects by identity, in creation order, each as its creation came (the record a rejoin is sent).</summary>
    public OrderedDictionary<int, RoomObject> Objects { get; } = [];

    /// <summary>Buffered calls, sent again to a player who takes a seat back.</summary>
    public RoomRecord Record { get; } = new();

    /// <summary>Owners set by a transfer; other identities belong to their creator, or to the master client for scene ones.</summary>
    public Dictionary<int, int> Owners { get; } = [];

    private readonly List<(int Actor, RejoinSecret Token)> _departed = [];

    /// <summary>Seats of players whose connection dropped, kept for their return until a server time.</summary>
    public Dictionary<int, HeldSeat> Held { get; } = [];

    /// <summary>
    /// Per seat, the secret its last rejoin replaced: presented once from the address it was issued
    /// to, it takes the seat back from whoever rejoined with it (a copied ticket) and is spent.
    /// </summary>
    public Dictionary<int, RejoinSecret> Superseded { get; } = [];

    public int Turn { get; set; }

    public long TurnStartMs { get; set; }

    /// <summary>Whether a player may join now (not for a rejoin, which ignores the open flag).</summary>
    public bool IsFull => Players.Count + Held.Count >= MaxPlayers;

    /// <summary>
    /// The lowest actor number that nothing in the room still carries: no player, no held seat, no player who
    /// may rejoin, no live object created under it and no ownership. Object ids are derived from actor
    /// numbers, so a number comes back only once nothing made under it is left; and the numbers stay
    /// small, however many players have come and gone.
    /// </summary>
    public int TakeActorNumber()
    {
        for (var actor = 1; ; actor++)
        {
            if (!IsActorInUse(actor))
                return actor;
        }
    }

    private bool IsActorInUse(int actor) =>
        HasPlayer(actor)
        || Held.ContainsKey(actor)
        || _departed.Exists(d => d.Actor == actor)
        || Owners.ContainsValue(actor)
        || Objects.Keys.Any(id => id / NetDefaults.IdsPerActor == actor);

    /// <summary>Keeps a lost player's rejoin token; only the latest few are kept, one per seat.</summary>
    public void AddDeparted(int actor, RejoinSecret token)
    {
        _departed.RemoveAll(d => d.Actor == actor);
        if (_departed.Count >= MaxPlayers)
            _departed.RemoveAt(0);
        _departed.Add((actor, token));
    }

    /// <summary>The kept secret of a player who left under <paramref name="actor"/>, if the attempt presents it.</summary>
    public RejoinSecret? FindDeparted(int actor, RejoinAttempt attempt)
    {
        var index = _departed.FindIndex(d => d.Actor == actor && d.Token.Admits(attempt));
        return index < 0 ? null : _departed[index].Token;
    }

    /// <summary>Whether a player who left under <paramref name="actor"/> may still come back to it.</summary>
    public bool HasDeparted(int actor) => _departed.Exists(d => d.Actor == actor);

    /// <summary>
    /// Whether the master client's override may reach an identity: a scene one, an object it created
    /// itself (the pieces it hands from shooter to shooter), or one whose creator is no longer a
    /// player here (neither present nor holding a seat). Never another present player's own object.
    /// </summary>
    public bool IsOpenToMaster(int viewId)
    {
        var creator = viewId / NetDefaults.IdsPerActor;
        return creator == 0 || creator == MasterActor || !HasPlayer(creator) && !Held.ContainsKey(creator);
    }

    public void RemoveDeparted(int actor) => _departed.RemoveAll(d => d.Actor == actor);

    /// <summary>Networked objects alive in the room that <paramref name="actor"/> created.</summary>
    public int ObjectsCreatedBy(int actor) => Objects.Keys.Count(id => id / NetDefaults.IdsPerActor == actor);

    /// <summary>Identities the room keeps track of: its objects, and scene identities that changed hands.</summary>
    public int IdentityCount => Objects.Count + Owners.Keys.Count(id => id < NetDefaults.IdsPerActor);

    public int OwnerOf(int viewId) =>
        Owners.TryGetValue(viewId, out var owner) ? owner : viewId >= NetDefaults.IdsPerActor ? viewId / NetDefaults.IdsPerActor : MasterActor;

    public override string ToString() => $"room '{Name}' ({GameVersion}, {Players.Count}/{MaxPlayers})";
}

/// <summary>A live networked object: who created it, and its creation as relayed (identity, template, position, rotation).</summary>
internal sealed record RoomObject(int Creator, byte[] Body);
