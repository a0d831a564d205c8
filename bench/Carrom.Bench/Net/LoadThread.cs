using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;

namespace Carrom.Bench.Net;

/// <summary>
/// One thread driving a share of the rooms of a load process. Its clients run without threads of
/// their own (manual-mode transports); the thread sleeps in one epoll wait on all their sockets,
/// services at once each client that has a datagram, then sends what is due. A datagram so waits
/// at most for the work of one turn of the loop, whose length is recorded, since it bounds what the
/// load side adds to a delay. Counters and histograms are read from other threads.
/// </summary>
internal sealed class LoadThread : IDisposable
{
    /// <summary>Longest sleep in the wait: sends fall due between datagrams too.</summary>
    private const int WaitMs = 1;

    private readonly ConcurrentQueue<LoadRoom> _incoming = new();
    private readonly List<LoadRoom> _rooms = [];
    private readonly List<LoadRoom.Client> _clients = [];
    private readonly SocketWaiter _waiter = new();
    private readonly Thread _thread;
    private volatile bool _stop;

    public LoadThread(int index)
    {
        _thread = new Thread(Loop) { IsBackground = true, Name = $"load-{index}" };
        _thread.Start();
    }

    public LoadCounters Counters { get; } = new();

    public void Add(SendSchedule schedule, string room, IPAddress from, int port, long phaseTicks) =>
        _incoming.Enqueue(new LoadRoom(schedule, room, from, port, phaseTicks, Counters, Watch));

    private void Watch(LoadRoom.Client client)
    {
        _waiter.Watch(client.Socket, _clients.Count);
        _clients.Add(client);
    }

    private void Loop()
    {
        var ready = new int[512];
        while (!_stop)
        {
            while (_incoming.TryDequeue(out var room))
            {
                _rooms.Add(room);
                room.Open();
            }
            var count = _waiter.Wait(ready, WaitMs);
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < count; i++)
                _clients[ready[i]].Service(start);
            foreach (var room in _rooms)
                room.Tick(start);
            Counters.Passes.Record((Stopwatch.GetTimestamp() - start) * 1_000_000 / Stopwatch.Frequency);
        }
        foreach (var room in _rooms)
            room.Dispose();
        _waiter.Dispose();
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
