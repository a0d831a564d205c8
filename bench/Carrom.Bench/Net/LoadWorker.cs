using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using Carrom.Net.Client;
using Carrom.Net.Protocol;
using Carrom.Net.Transport;

namespace Carrom.Bench.Net;

/// <summary>
/// One thread driving a share of the load clients (manual-mode transports, so no thread per client).
/// Each client, once paired in its room, sends about 30 messages a second in turn as a call, an
/// unreliable event and a stream, each stamped with the send time; receivers record the delay.
/// </summary>
internal sealed class LoadWorker : IDisposable
{
    /// <summary>
    /// How often each load client is serviced, in milliseconds: a game polls once a frame (16 ms);
    /// every 4 ms keeps the clients honest without letting them take the server's processors.
    /// </summary>
    private const double PassMs = 4;

    private readonly ConcurrentQueue<(RoomClient Client, string Room)> _incoming = new();
    private readonly List<LoadClient> _clients = [];
    private readonly Thread _thread;
    private readonly Stopwatch _clock;
    private readonly int _port;
    private readonly double _sendIntervalUs;
    private readonly object _samplesGate = new();
    private volatile bool _stop;

    public LoadWorker(int index, Stopwatch clock, int port, double messagesPerSecond)
    {
        _clock = clock;
        _port = port;
        _sendIntervalUs = 1e6 / messagesPerSecond;
        _thread = new Thread(Loop) { IsBackground = true, Name = $"load-{index}" };
        _thread.Start();
    }

    public LatencySamples Samples { get; } = new();

    public int Paired;
    public int Failed;
    public long Received;

    public void Add(string room) => _incoming.Enqueue((new RoomClient(new LiteNetClientTransport(manualMode: true)), room));

    /// <summary>Takes the samples gathered so far and starts afresh.</summary>
    public (LatencySamples Samples, long Received) Harvest()
    {
        lock (_samplesGate)
        {
            var copy = new LatencySamples();
            copy.AddFrom(Samples);
            Samples.Clear();
            return (copy, Interlocked.Exchange(ref Received, 0));
        }
    }

    private double NowUs => _clock.Elapsed.TotalMicroseconds;

    private void Loop()
    {
        while (!_stop)
        {
            var loopStart = Stopwatch.GetTimestamp();
            while (_incoming.TryDequeue(out var next))
            {
                var load = new LoadClient(next.Client, next.Room);
                Hook(load);
                _clients.Add(load);
                next.Client.Connect("127.0.0.1", _port, "bench-capacity");
            }
            var now = NowUs;
            foreach (var load in _clients)
            {
                // Sending before servicing lets a stream go out in this pass rather than the next.
                if (load.Ball != 0 && now >= load.NextSendUs)
                {
                    Send(load, (int)now);
                    load.NextSendUs = Math.Max(load.NextSendUs + _sendIntervalUs, now - _sendIntervalUs);
                }
                load.Client.Service();
            }
            var spent = Stopwatch.GetElapsedTime(loopStart).TotalMilliseconds;
            if (spent < PassMs)
                Thread.Sleep((int)Math.Ceiling(PassMs - spent));
        }
        foreach (var load in _clients)
            load.Client.Dispose();
    }

    private void Hook(LoadClient load)
    {
        var client = load.Client;
        client.Connected += () => client.JoinOrCreateRoom(load.Room, new RoomOptions());
        client.JoinRoomFailed += _ => Interlocked.Increment(ref Failed);
        client.Disconnected += _ => Interlocked.Increment(ref Failed);
        client.JoinedRoom += () => OnPairMaybeComplete(load);
        client.PlayerEntered += _ => OnPairMaybeComplete(load);
        client.RemoteCallReceived += call => Record((int)call.Args[0]!);
        client.EventReceived += e => Record((int)e.Content[1]!);
        client.StreamReceived += s => Record((int)s.Values[0]!);
    }

    private void OnPairMaybeComplete(LoadClient load)
    {
        if (load.Ball != 0 || load.Client.Room is not { PlayerCount: 2 })
            return;
        load.Ball = load.Client.Instantiate("Ball", Vector3.Zero, Quaternion.Identity);
        // Spread the first sends over one interval so the clients do not all send in the same millisecond.
        load.NextSendUs = NowUs + Random.Shared.NextDouble() * _sendIntervalUs;
        Interlocked.Increment(ref Paired);
    }

    private void Record(int sentUs)
    {
        var delay = NowUs - sentUs;
        lock (_samplesGate)
            Samples.Add(delay);
        Interlocked.Increment(ref Received);
    }

    private static void Send(LoadClient load, int nowUs)
    {
        var position = new Vector3(0.5f, -1.741f, 0f);
        switch (load.NextKind++ % 3)
        {
            case 0: load.Client.Rpc(1, "MoveStriker", RpcTarget.Others, nowUs, position); break;
            case 1: load.Client.RaiseEvent(101, [position, nowUs], reliable: false); break;
            default: load.Client.Stream(load.Ball, nowUs, true); break;
        }
    }

    public void Dispose()
    {
        _stop = true;
        _thread.Join();
    }

    private sealed class LoadClient(RoomClient client, string room)
    {
        public RoomClient Client { get; } = client;
        public string Room { get; } = room;
        public int Ball { get; set; }
        public double NextSendUs { get; set; }
        public int NextKind { get; set; }
    }
}
