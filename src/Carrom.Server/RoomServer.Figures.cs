namespace Carrom.Server;

/// <summary>What the server holds and has carried, for its metrics; each read takes the lobby's lock at most once.</summary>
public sealed partial class RoomServer
{
    /// <summary>Seats held now for players whose connection dropped.</summary>
    public int HeldSeatCount
    {
        get
        {
            lock (_lobby)
                return _rooms.All.Sum(r => r.Held.Count);
        }
    }

    /// <summary>Messages and bytes from clients and queued for them, over every thread that handled them, since the start.</summary>
    public (long MessagesIn, long BytesIn, long MessagesOut, long BytesOut) Traffic
    {
        get
        {
            var total = (0L, 0L, 0L, 0L);
            foreach (var counter in _trafficCounters)
            {
                var t = counter.Read();
                total = (total.Item1 + t.MessagesIn, total.Item2 + t.BytesIn, total.Item3 + t.MessagesOut, total.Item4 + t.BytesOut);
            }
            return total;
        }
    }
}
