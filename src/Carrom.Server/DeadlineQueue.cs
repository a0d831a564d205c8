namespace Carrom.Server;

/// <summary>
/// Things that fall due at a time of the server clock. Moving a deadline later, the common case
/// (a lobby time-out re-armed, an empty room entered), adds nothing to the queue: the waiting entry
/// is put back when it comes up early. So the queue holds about one entry per item, and a sweep
/// costs what falls due, not what is waiting. Not thread-safe (used under the server's lock).
/// </summary>
internal sealed class DeadlineQueue<T> where T : class, IScheduled
{
    private readonly PriorityQueue<T, double> _queue = new();

    public int Count => _queue.Count;

    public void Schedule(T item, double dueMs)
    {
        var deadline = item.Deadline;
        deadline.DueMs = dueMs;
        if (dueMs < deadline.QueuedMs)
        {
            deadline.QueuedMs = dueMs;
            _queue.Enqueue(item, dueMs);
        }
    }

    public static void Cancel(T item) => item.Deadline.DueMs = double.PositiveInfinity;

    /// <summary>Takes the next item whose deadline is at or before <paramref name="nowMs"/>.</summary>
    public bool TryTakeDue(double nowMs, out T item)
    {
        while (_queue.TryPeek(out item!, out var queuedMs) && queuedMs <= nowMs)
        {
            _queue.Dequeue();
            var deadline = item.Deadline;
            // An entry that an earlier one has replaced.
            if (queuedMs != deadline.QueuedMs)
                continue;
            deadline.QueuedMs = double.PositiveInfinity;
            if (deadline.DueMs > nowMs)
            {
                if (double.IsFinite(deadline.DueMs))
                    Schedule(item, deadline.DueMs);
                continue;
            }
            deadline.DueMs = double.PositiveInfinity;
            return true;
        }
        item = null!;
        return false;
    }
}

/// <summary>Something a <see cref="DeadlineQueue{T}"/> holds.</summary>
internal interface IScheduled
{
    Deadline Deadline { get; }
}

/// <summary>When an item falls due, and the time of its entry in the queue; both belong to the queue.</summary>
internal sealed class Deadline
{
    public double DueMs { get; set; } = double.PositiveInfinity;

    public double QueuedMs { get; set; } = double.PositiveInfinity;
}
