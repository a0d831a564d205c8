/*
 * Schedules, reschedules and cancels four items in one DeadlineQueue, then drains it at chosen
 * times to check which items fall due and in what order. The times are plain numbers handed in by
 * the test, so no clock runs.
 */
using Carrom.Server;

namespace Carrom.Tests.Net;

public sealed class DeadlineQueueTests
{
    private sealed class Item(string name) : IScheduled
    {
        public Deadline Deadline { get; } = new();

        public override string ToString() => name;
    }

    [Fact]
    public void ItemsFallDueAtTheirLatestDeadlineOnceEachWithoutPilingUpEntries()
    {
        var queue = new DeadlineQueue<Item>();
        var (later, earlier, cancelled, again) = (new Item("later"), new Item("earlier"), new Item("cancelled"), new Item("again"));
        queue.Schedule(later, 10);
        queue.Schedule(earlier, 50);
        queue.Schedule(cancelled, 20);
        queue.Schedule(again, 30);
        // Moves one item's deadline on 990 times, from 11 to 1000. The count of 5 below shows that
        // this does not leave an entry per call.
        for (var due = 11; due <= 1000; due++)
            queue.Schedule(later, due);
        queue.Schedule(earlier, 5);
        DeadlineQueue<Item>.Cancel(cancelled);
        DeadlineQueue<Item>.Cancel(again);
        queue.Schedule(again, 40);

        Assert.Equal(5, queue.Count);
        // By 100 the deadlines 5 and 40 have passed; the cancelled 20 and the replaced 30 yield
        // nothing.
        Assert.Equal(["earlier", "again"], TakeDue(queue, 100));
        Assert.Empty(TakeDue(queue, 999));
        Assert.Equal(["later"], TakeDue(queue, 1000));
        Assert.Empty(TakeDue(queue, double.MaxValue));
        Assert.Equal(0, queue.Count);
    }

    private static List<string> TakeDue(DeadlineQueue<Item> queue, double now)
    {
        var taken = new List<string>();
        while (queue.TryTakeDue(now, out var item))
            taken.Add(item.ToString()!);
        return taken;
    }
}
