using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;

namespace Carrom.Bench.Net;

/// <summary>
/// One thread driving a share of the rooms of a load process. Its clients run without threads of
/// their own (manual-mode transports), and it services them all in a tight loop with no sleep, so a
/// message waits for its receiver at most one pass; each pass's length is recorded, since it bounds
/// what the load side adds to a delay. Counters and histograms are read from other threads.
/// </summary>
internal sealed class LoadThread : IDisposable
{
    private readonly ConcurrentQueue<LoadRoom> _incoming = new();
    private readonly List<LoadRoom> _rooms = [];
    private readonly Thread _thread;
    private volatile bool _stop;

    public LoadThread(int index)
    {
        _thread = new Thread(Loop) { IsBackground = true, Name = $"load-{index}" };
        _thread.Start();
    }

    public LoadCounters Counters { get; } = new();

    public void Add(SendSchedule schedule, string room, IPAddress from, int port, long phaseTicks) =>
        _incoming.Enqueue(new LoadRoom(schedule, room, from, port, phaseTicks, Counters));

    private void Loop()
    {
        var passStart = Stopwatch.GetTimestamp();
        while (!_stop)
        {
            while (_incoming.TryDequeue(out var room))
            {
                _rooms.Add(room);
                room.Open();
            }
            if (_rooms.Count == 0)
            {
                Thread.Sleep(1);
                continue;
            }
            var now = Stopwatch.GetTimestamp();
            foreach (var room in _rooms)
                room.Pump(now);
            var end = Stopwatch.GetTimestamp();
            Counters.Passes.Record((end - passStart) * 1_000_000 / Stopwatch.Frequency);
            passStart = end;
        }
        foreach (var room in _rooms)
            room.Dispose();
    }

    public void Dispose()
    {
        _stop = true;
        _thread.Join();
    }
}

/// <summary>What a load thread's rooms have done; every field is safe to read and take from another thread.</summary>
internal sealed class LoadCounters
{
    public readonly LatencyHistogram Delays = new();
    public readonly LatencyHistogram Passes = new();
    public long Sent;
    public long Delivered;
    public long Unstamped;
    public long Late;
    public int Paired;
    public int Failed;
}
