namespace Carrom.Server;

/// <summary>
/// The calls a room keeps for players who take a seat back (buffered calls, with the sender the
/// server stamped), in the order the server relayed them; capped in count and bytes.
/// </summary>
internal sealed class RoomRecord
{
    private readonly List<(int Sender, byte[] Body)> _calls = [];

    public IReadOnlyList<(int Sender, byte[] Body)> Calls => _calls;

    /// <summary>Bytes of the calls' bodies (identity, operation name and arguments) held.</summary>
    public long Bytes { get; private set; }

    /// <summary>Appends a call unless it would pass either cap; false leaves the record as it was.</summary>
    public bool TryAppend(int sender, ReadOnlySpan<byte> body, int maxCalls, long maxBytes)
    {
        if (_calls.Count >= maxCalls || Bytes + body.Length > maxBytes)
            return false;
        _calls.Add((sender, body.ToArray()));
        Bytes += body.Length;
        return true;
    }

    public void Clear()
    {
        _calls.Clear();
        Bytes = 0;
    }
}
