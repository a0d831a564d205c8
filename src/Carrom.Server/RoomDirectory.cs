using System.Globalization;

namespace Carrom.Server;

/// <summary>Rooms by game version and name; clients of different versions never see each other's rooms.</summary>
internal sealed class RoomDirectory
{
    private readonly Dictionary<(string Version, string Name), ServerRoom> _rooms = [];
    private long _lastGeneratedName;
    private long _lastCreated;

    public int Count => _rooms.Count;

    public IEnumerable<ServerRoom> All => _rooms.Values;

    public ServerRoom? Find(string version, string name) => _rooms.GetValueOrDefault((version, name));

    public ServerRoom Create(string version, string name, Net.Protocol.RoomOptions options)
    {
        var room = new ServerRoom(version, name, options) { Created = ++_lastCreated };
        _rooms.Add((version, name), room);
        return room;
    }

    public void Remove(ServerRoom room) => _rooms.Remove((room.GameVersion, room.Name));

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
    /// A visible, open room of this version with a free place, the one waiting longest first so
    /// that waiting players are matched before new rooms fill; null when there is none.
    /// </summary>
    public ServerRoom? PickForRandomJoin(string version, byte expectedMaxPlayers)
    {
        ServerRoom? best = null;
        foreach (var room in _rooms.Values)
        {
            if (room.GameVersion != version || !room.IsVisible || !room.IsOpen || room.IsFull || room.Players.Count == 0)
                continue;
            if (expectedMaxPlayers != 0 && room.MaxPlayers != expectedMaxPlayers)
                continue;
            if (best is null || room.Created < best.Created)
                best = room;
        }
        return best;
    }
}
