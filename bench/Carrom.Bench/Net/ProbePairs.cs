/*
 * Measures the one-way delay of messages between paired clients that share one process and one
 * clock. The constructor connects the clients on the caller's thread, puts them two to a room and
 * then starts a thread that sends for and services them all. Each message carries its send time,
 * which the receiving client's handler hands to Record to turn into a delay. The caller collects
 * the delays with Harvest and ends the thread with Dispose.
 */
using System.Diagnostics;
using System.Numerics;
using Carrom.Net.Client;
using Carrom.Net.Protocol;

namespace Carrom.Bench.Net;

/// <summary>
/// A few pairs of clients that send like the load clients but poll continuously on their own
/// thread, so the delay they see is the server's (and the loopback's), not a polling interval.
/// </summary>
internal sealed class ProbePairs : IDisposable
{
    private readonly List<(RoomClient Client, int Ball)> _clients = [];
    private readonly Stopwatch _clock;
    private readonly double _sendIntervalUs;
    private readonly object _gate = new();
    private readonly LatencySamples _samples = new();
    private readonly Thread _thread;
    private volatile bool _stop;

    public ProbePairs(int pairs, Stopwatch clock, int port, double messagesPerSecond)
    {
        _clock = clock;
        // Per client, in microseconds: 30 messages a second give a gap of about 33,333.
        _sendIntervalUs = 1e6 / messagesPerSecond;
        var clients = new List<RoomClient>();
        for (var i = 0; i < 2 * pairs; i++)
        {
            var client = new RoomClient();
            // The indexes here must match where Loop puts the stamp: first in calls and streams,
            // second in events.
            client.RemoteCallReceived += call => Record((int)call.Args[0]!);
            client.EventReceived += e => Record((int)e.Content[1]!);
            client.StreamReceived += s => Record((int)s.Values[0]!);
            client.Connect("127.0.0.1", port, "bench-capacity");
            clients.Add(client);
        }
        Pump(clients, () => clients.All(c => c.IsConnected));
        // Clients 0 and 1 share probe-0, 2 and 3 share probe-1.
        for (var i = 0; i < clients.Count; i++)
            clients[i].JoinOrCreateRoom($"probe-{i / 2}", new RoomOptions());
        Pump(clients, () => clients.All(c => c.Room is { PlayerCount: 2 }));
        foreach (var client in clients)
            _clients.Add((client, client.Instantiate("Ball", Vector3.Zero, Quaternion.Identity)));
        _thread = new Thread(Loop) { IsBackground = true, Name = "probe" };
        _thread.Start();
    }

    /// <summary>Takes the samples gathered so far and starts afresh.</summary>
    public LatencySamples Harvest()
    {
        // Copying and clearing under one lock keeps a sample from being lost or counted twice
        // between them.
        lock (_gate)
        {
            var copy = new LatencySamples();
            copy.AddFrom(_samples);
            _samples.Clear();
            return copy;
        }
    }

    private void Loop()
    {
        var next = new double[_clients.Count];
        var kind = 0;
        while (!_stop)
        {
            var now = _clock.Elapsed.TotalMicroseconds;
            for (var i = 0; i < _clients.Count; i++)
            {
                var (client, ball) = _clients[i];
                if (now >= next[i])
                {
                    // Counted from now, not from the missed due time, so a late client sends one
                    // message instead of a burst.
                    next[i] = now + _sendIntervalUs;
                    var stamp = (int)now;
                    // The counter runs across all clients: with one pair, client 0 sends a call,
                    // client 1 an event, then client 0 a stream.
                    switch (kind++ % 3)
                    {
                        case 0: client.Rpc(1, "MoveStriker", RpcTarget.Others, stamp, Vector3.One); break;
                        case 1: client.RaiseEvent(101, [Vector3.One, stamp], reliable: false); break;
                        default: client.Stream(ball, stamp, true); break;
                    }
                }
                client.Service();
            }
            Thread.Yield();
        }
    }

    private void Record(int sentUs)
    {
        var delay = _clock.Elapsed.TotalMicroseconds - sentUs;
        lock (_gate)
            _samples.Add(delay);
    }

    private static void Pump(List<RoomClient> clients, Func<bool> until)
    {
        // Each call has its own ten seconds, so connecting and pairing are timed separately.
        var clock = Stopwatch.StartNew();
        while (!until())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(10))
                throw new TimeoutException("the probe clients could not pair");
            foreach (var client in clients)
                client.Service();
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        _stop = true;
        // The loop must have ended before the clients it uses are disposed.
        _thread.Join();
        foreach (var (client, _) in _clients)
            client.Dispose();
    }
}
