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

    public int Index { get; } = index;

    public NetManager Manager { get; } = manager;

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
