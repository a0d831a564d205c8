namespace Carrom.Net.Client;

/// <summary>The room this client is in.</summary>
public sealed class NetRoom
{
    private readonly SortedDictionary<int, NetPlayer> _players = [];

    internal NetRoom(string name, byte maxPlayers, bool isVisible, bool isOpen, int masterClientActor)
    {
        Name = name;
        MaxPlayers = maxPlayers;
        IsVisible = isVisible;
        IsOpen = isOpen;
        MasterClientActor = masterClientActor;
    }

    /// <summary>The room's name (a private room's code, or one the server chose).</summary>
    public string Name { get; }

    public byte MaxPlayers { get; }

    public bool IsVisible { get; internal set; }

    public bool IsOpen { get; internal set; }

    /// <summary>Actor number of the master client, chosen by the server.</summary>
    public int MasterClientActor { get; internal set; }

    /// <summary>Everyone in the room, the local player included, by actor number.</summary>
    public IReadOnlyCollection<NetPlayer> Players => _players.Values;

    public int PlayerCount => _players.Count;

    /// <summary>Players whose connection dropped and whose seats the server holds.</summary>
    internal HashSet<int> Away { get; } = [];

    public bool IsAway(int actorNumber) => Away.Contains(actorNumber);

    public NetPlayer? MasterClient => Find(MasterClientActor);

    public NetPlayer? Find(int actorNumber) => _players.GetValueOrDefault(actorNumber);

    internal void Add(NetPlayer player) => _players[player.ActorNumber] = player;

    internal bool Remove(int actorNumber, out NetPlayer? player)
    {
        Away.Remove(actorNumber);
        return _players.Remove(actorNumber, out player);
    }
}
