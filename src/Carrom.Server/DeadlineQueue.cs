namespace Carrom.Server;

/// <summary>
/// Things that fall due at a time of the server clock. Rescheduling or cancelling does not search
/// the queue: it bumps the item's stamp and the old entry is skipped when it comes up, so the cost
/// of a sweep is what falls due, not what is waiting. Not thread-safe (used under the server's lock).
/// </summary>
internal sealed class DeadlineQueue<T> where T : class, IScheduled
{
    private readonly PriorityQueue<(T Item, long Stamp), double> _queue = new();

    public int Count => _queue.Count;

    public void Schedule(T item, double dueMs)
    {
        item.Stamp++;
        _queue.Enqueue((item, item.Stamp), dueMs);
    }

    public static void Cancel(T item) => item.Stamp++;

    /// <summary>Takes the next item due at or before <paramref name="nowMs"/> whose schedule still stands.</summary>
    public bool TryTakeDue(double nowMs, out T item)
    {
        while (_queue.TryPeek(out var entry, out var due) && due <= nowMs)
        {
            _queue.Dequeue();
            if (entry.Stamp != entry.Item.Stamp)
                continue;
            entry.Item.Stamp++;
            item = entry.Item;
            return true;
        }
        item = null!;
        return false;
    }
}

/// <summary>Something a <see cref="DeadlineQueue{T}"/> holds; the stamp belongs to the queue.</summary>
internal interface IScheduled
{
    long Stamp { get; set; }
}
