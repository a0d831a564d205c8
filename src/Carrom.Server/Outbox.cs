using System.Numerics;
using LiteNetLib;
using Microsoft.Extensions.Logging;

namespace Carrom.Server;

/// <summary>
/// What one thread's handler leaves to do once it holds no lock: write its log lines, push the
/// workers it sent through, and disconnect the clients it cut off. A slow console then holds up
/// only this worker, never the lobby; and the library reports a disconnection on the calling
/// thread at once, with a report that takes the lobby's lock, which a room's lock must never wait
/// for. One per thread; it also lends the thread its message writer.
/// </summary>
internal sealed class Outbox
{
    [ThreadStatic]
    private static Outbox? t_current;

    private readonly List<(NetPeer Peer, byte[]? Reason)> _disconnects = [];
    private readonly List<(LogLevel Level, string Line)> _lines = [];
    private readonly List<Action> _after = [];
    private ulong _touched;

    public static Outbox Current => t_current ??= new Outbox();

    public Carrom.Net.Protocol.WireWriter Writer { get; } = new();

    public void Touch(ServerShard shard) => _touched |= 1UL << shard.Index;

    public void Log(LogLevel level, string line) => _lines.Add((level, line));

    /// <summary>Queues a disconnection; a null reason drops the connection without a word.</summary>
    public void Disconnect(NetPeer peer, byte[]? reason) => _disconnects.Add((peer, reason));

    /// <summary>Queues work that must not run under a lock (a database write).</summary>
    public void After(Action work) => _after.Add(work);

    /// <summary>Logs, pushes and disconnects until nothing is left (a disconnection's report may send more).</summary>
    public void Finish(ServerShard[] shards, PushPacer pacer, ILogger log)
    {
        while (_touched != 0 || _disconnects.Count > 0 || _lines.Count > 0 || _after.Count > 0)
        {
            if (_after.Count > 0)
            {
                var work = _after.ToArray();
                _after.Clear();
                foreach (var action in work)
                    action();
            }
            if (_lines.Count > 0)
            {
                foreach (var (level, line) in _lines)
                    ServerLog.Write(log, level, line);
                _lines.Clear();
            }
            var touched = _touched;
            _touched = 0;
            var now = System.Diagnostics.Stopwatch.GetTimestamp();
            var deferred = false;
            while (touched != 0)
            {
                var index = BitOperations.TrailingZeroCount(touched);
                touched &= touched - 1;
                deferred |= shards[index].RequestPush(now);
            }
            if (deferred)
                pacer.Wake();
            if (_disconnects.Count == 0)
                continue;
            var (peer, reason) = _disconnects[^1];
            _disconnects.RemoveAt(_disconnects.Count - 1);
            if (reason is null)
                peer.NetManager.DisconnectPeerForce(peer);
            else
                peer.Disconnect(reason);
        }
    }
}
