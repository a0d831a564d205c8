using Carrom.Net;
using Carrom.Net.Protocol;

namespace Carrom.Server;

/// <summary>One room: its players, flags, networked objects, owners and turn clock.</summary>
internal sealed class ServerRoom(string gameVersion, string name, RoomOptions options)
{
    public string GameVersion { get; } = gameVersion;

    public string Name { get; } = name;

    public byte MaxPlayers { get; } = options.MaxPlayers;

    /// <summary>Creation order, for fill-the-oldest random joining.</summary>
    public long Created { get; init; }

    public bool IsVisible { get; set; } = options.IsVisible;

    public bool IsOpen { get; set; } = options.IsOpen;

    public int EmptyRoomTtlMs { get; } = options.EmptyRoomTtlMs;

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

    /// <summary>Live networked objects.</summary>
    public HashSet<int> Objects { get; } = [];

    /// <summary>Owners set by a transfer; other identities belong to their creator, or to the master client for scene ones.</summary>
    public Dictionary<int, int> Owners { get; } = [];

    /// <summary>Rejoin tokens of players who lost their connection, by actor number.</summary>
    public Dictionary<int, (long, long)> Departed { get; } = [];

    /// <summary>Seats of players whose connection dropped, kept for their return until a server time.</summary>
    public Dictionary<int, HeldSeat> Held { get; } = [];

    public int Turn { get; set; }

    public long TurnStartMs { get; set; }

    private int _lastActor;

    /// <summary>Whether a player may join now (not for a rejoin, which ignores the open flag).</summary>
    public bool IsFull => Players.Count + Held.Count >= MaxPlayers;

    /// <summary>The next actor number; numbers are never reused within a room, so ids derived from them never collide.</summary>
    public int TakeActorNumber() => ++_lastActor;

    /// <summary>Whether another actor number can still give collision-free object ids.</summary>
    public bool HasActorNumbers => _lastActor < int.MaxValue / NetDefaults.IdsPerActor - 1;

    public int OwnerOf(int viewId) =>
        Owners.TryGetValue(viewId, out var owner) ? owner : viewId >= NetDefaults.IdsPerActor ? viewId / NetDefaults.IdsPerActor : MasterActor;

    public override string ToString() => $"room '{Name}' ({GameVersion}, {Players.Count}/{MaxPlayers})";
}
