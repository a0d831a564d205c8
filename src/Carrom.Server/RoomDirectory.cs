using System.Globalization;
using Carrom.Net;

namespace Carrom.Server;

/// <summary>
/// Rooms by game version and name; clients of different versions never see each other's rooms.
/// Rooms that random joining may pick are also kept in creation order per version and size, so a
/// random join costs the same with ten rooms or a hundred thousand.
/// </summary>
internal sealed class RoomDirectory
{
    private static readonly Comparer<ServerRoom> ByCreation = Comparer<ServerRoom>.Create((a, b) => a.Created.CompareTo(b.Created));
    private readonly Dictionary<(string Version, string Name), ServerRoom> _rooms = [];
    private readonly Dictionary<(string Version, byte MaxPlayers), SortedSet<ServerRoom>> _randomPool = [];
    private long _lastGeneratedName;
    private long _lastCreated;

    public int Count => _rooms.Count;

    public IEnumerable<ServerRoom> All => _rooms.Values;

    public ServerRoom? Find(string version, string name) => _rooms.GetValueOrDefault((version, name));

    public ServerRoom Create(string version, string name, Net.Protocol.RoomOptions options, int emptyRoomTtlMs)
    {
        var room = new ServerRoom(version, name, options, emptyRoomTtlMs) { Created = ++_lastCreated };
        _rooms.Add((version, name), room);
        return room;
    }

    public void Remove(ServerRoom room)
    {
        room.IsRemoved = true;
        _rooms.Remove((room.GameVersion, room.Name));
        Refresh(room);
    }

    /// <summary>Puts the room in or out of the random pool after its players or flags changed.</summary>
    public void Refresh(ServerRoom room)
    {
        var eligible = !room.IsRemoved && room.IsVisible && room.IsOpen && !room.IsFull && room.Players.Count > 0;
        if (eligible == room.InRandomPool)
            return;
        var key = (room.GameVersion, room.MaxPlayers);
        if (eligible)
        {
            if (!_randomPool.TryGetValue(key, out var pool))
                _randomPool[key] = pool = new SortedSet<ServerRoom>(ByCreation);
            pool.Add(room);
        }
        else if (_randomPool.TryGetValue(key, out var pool))
        {
            pool.Remove(room);
            if (pool.Count == 0)
                _randomPool.Remove(key);
        }
        room.InRandomPool = eligible;
    }

    /// <summary>How many rooms of each version and size have someone waiting in them for random joining.</summary>
    public IReadOnlyList<Cluster.WaitingRooms> Waiting() =>
        [.. _randomPool.Select(p => new Cluster.WaitingRooms(p.Key.Version, p.Key.MaxPlayers, p.Value.Count))];

    /// <summary>A name no room of this version has; never four digits, so it cannot shadow a private room's code.</summary>
    public string NewName(string version)
    {
        string name;
        do
            name = "room-" + (++_lastGeneratedName).ToString(CultureInfo.InvariantCulture);
        while (_rooms.ContainsKey((version, name)));
        return name;
    }

    /// <summary>
    /// A visible, open room of this version with a free place and someone waiting in it, the one
    /// waiting longest first so that waiting players are matched before new rooms fill; null when
    /// there is none. A size of 0 accepts any.
    /// </summary>
    public ServerRoom? PickForRandomJoin(string version, byte expectedMaxPlayers)
    {
        if (expectedMaxPlayers != 0)
            return _randomPool.GetValueOrDefault((version, expectedMaxPlayers))?.Min;
        ServerRoom? best = null;
        for (var size = 1; size <= NetDefaults.MaxPlayersLimit; size++)
        {
            if (_randomPool.GetValueOrDefault((version, (byte)size))?.Min is { } room && (best is null || room.Created < best.Created))
                best = room;
        }
        return best;
    }
}
