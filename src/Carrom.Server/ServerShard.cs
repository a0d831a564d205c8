using System.Diagnostics;
using LiteNetLib;

namespace Carrom.Server;

/// <summary>
/// One network worker: a LiteNetLib manager with its own socket on the server's port, whose
/// receive thread handles what its clients send and whose logic thread sends what is queued for
/// them. A push wakes that thread, which visits every peer of the worker (about 50 ns each) and
/// wakes every client it sends to; waking a sleeping thread costs about as much as relaying a
/// message. So pushes that follow one another too closely are gathered into one, sent within the
/// spacing by the <see cref="PushPacer"/>: a bounded delay, never the library's next tick.
/// </summary>
internal sealed class ServerShard(int index, NetManager manager)
{
    /// <summary>Pushes are spaced by this much per connected peer, so visiting idle peers takes at most a twentieth of the thread.</summary>
    private static readonly long SpacingTicksPerPeer = Stopwatch.Frequency / 1_000_000;

    /// <summary>
    /// And by at least this much: well under the delay players notice, and enough that one push
    /// carries much of what a busy worker's clients are sent between two (a tenth to a third less
    /// server CPU a message than pushing as often as the peers allow).
    /// </summary>
    private static readonly long MinSpacingTicks = Stopwatch.Frequency * 2 / 1000;

    private long _lastPush;
    private int _deferred;
    private long _messagesIn;
    private long _bytesIn;
    private long _messagesOut;
    private long _bytesOut;

    public int Index { get; } = index;

    public NetManager Manager { get; } = manager;

    /// <summary>Messages and bytes this worker's clients sent, and those queued for them.</summary>
    public (long MessagesIn, long BytesIn, long MessagesOut, long BytesOut) Traffic =>
        (Interlocked.Read(ref _messagesIn), Interlocked.Read(ref _bytesIn), Interlocked.Read(ref _messagesOut), Interlocked.Read(ref _bytesOut));

    /// <summary>Called on this worker's receive thread alone, so the counters stay in its own cache.</summary>
    public void CountReceived(int bytes)
    {
        Interlocked.Increment(ref _messagesIn);
        Interlocked.Add(ref _bytesIn, bytes);
    }

    public void CountSent(int bytes)
    {
        Interlocked.Increment(ref _messagesOut);
        Interlocked.Add(ref _bytesOut, bytes);
    }

    private long Spacing => Math.Max(MinSpacingTicks, Manager.ConnectedPeersCount * SpacingTicksPerPeer);

    /// <summary>Pushes what was queued before the call, now or within the spacing; true when it was left to the pacer.</summary>
    public bool RequestPush(long now)
    {
        var last = Interlocked.Read(ref _lastPush);
        if (now - last >= Spacing && Interlocked.CompareExchange(ref _lastPush, now, last) == last)
        {
            Manager.TriggerUpdate();
            return false;
        }
        // Another thread pushed just now, perhaps before this caller queued its sends: push again later.
        return Interlocked.Exchange(ref _deferred, 1) == 0;
    }

    /// <summary>Makes a deferred push once its spacing has passed; the ticks still to wait, 0 when nothing is deferred.</summary>
    public long PushIfDue(long now)
    {
        if (Volatile.Read(ref _deferred) == 0)
            return 0;
        var wait = Interlocked.Read(ref _lastPush) + Spacing - now;
        if (wait > 0)
            return wait;
        Interlocked.Exchange(ref _deferred, 0);
        Interlocked.Exchange(ref _lastPush, now);
        Manager.TriggerUpdate();
        return 0;
    }
}
