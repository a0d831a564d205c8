namespace Carrom.Net.Protocol;

/// <summary>Settings of a room chosen by its creator.</summary>
public sealed record RoomOptions
{
    /// <summary>Most players at once, 1 to <see cref="NetDefaults.MaxPlayersLimit"/>; typically 2.</summary>
    public byte MaxPlayers { get; init; } = 2;

    /// <summary>Whether random joining may pick this room.</summary>
    public bool IsVisible { get; init; } = true;

    /// <summary>Whether anyone may join at all.</summary>
    public bool IsOpen { get; init; } = true;

    /// <summary>How long the room outlives its last player, in milliseconds; 0 removes it at once.</summary>
    public int EmptyRoomTtlMs { get; init; }

    /// <summary>Longest empty-room lifetime a client may ask for, 5 minutes; the server may keep an empty room for less (two minutes by default).</summary>
    public const int MaxEmptyRoomTtlMs = 300_000;

    public void Write(WireWriter writer)
    {
        writer.Byte(MaxPlayers);
        writer.Bool(IsVisible);
        writer.Bool(IsOpen);
        writer.Int(EmptyRoomTtlMs);
    }

    public static RoomOptions Read(ref WireReader reader)
    {
        var options = new RoomOptions
        {
            MaxPlayers = reader.Byte(),
            IsVisible = reader.Bool(),
            IsOpen = reader.Bool(),
            EmptyRoomTtlMs = reader.Int(),
        };
        if (options.MaxPlayers is 0 or > NetDefaults.MaxPlayersLimit || options.EmptyRoomTtlMs is < 0 or > MaxEmptyRoomTtlMs)
            throw new MalformedMessageException("room options out of range");
        return options;
    }
}
