namespace Carrom.Net.Client;

/// <summary>One player of the current room, as this client knows it.</summary>
public sealed class NetPlayer(int actorNumber, string name, IReadOnlyDictionary<string, object?> properties, bool isLocal)
{
    /// <summary>The player's number in the room, from 1 upwards, never reused within a room.</summary>
    public int ActorNumber { get; internal set; } = actorNumber;

    /// <summary>The display name the player set before joining.</summary>
    public string Name { get; internal set; } = name;

    /// <summary>Custom properties ("pic", "striker"): int, bool, text, byte, float or vectors.</summary>
    public IReadOnlyDictionary<string, object?> Properties { get; internal set; } = properties;

    public bool IsLocal { get; } = isLocal;

    public override string ToString() => $"#{ActorNumber} {Name}";
}
