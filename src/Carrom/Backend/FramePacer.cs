using System.Diagnostics;
using Raylib_cs;

namespace Carrom.Desktop.Backend;

/// <summary>
/// Holds the window at 60 frames a second. Where the display's vertical sync runs at about
/// that rate, a drawn frame is paced by the buffer swap and is not waited for again (waiting
/// twice would halve the rate); frames that draw nothing, and displays without a usable
/// sync (a virtual screen, a 144 Hz monitor), are paced by hand on a fixed schedule,
/// polling input about every millisecond meanwhile, so a press and the movement after it
/// are told apart even when they come in quick succession. A frame that overran starts
/// the schedule afresh rather than rushing the next ones.
/// </summary>
internal sealed class FramePacer(Action poll)
{
    public static readonly TimeSpan FrameLength = TimeSpan.FromSeconds(1.0 / 60);

    /// <summary>Swaps that take between these lengths come from a sync near 60 Hz.</summary>
    private static readonly TimeSpan SyncFastest = TimeSpan.FromSeconds(1.0 / 75);
    private static readonly TimeSpan SyncSlowest = TimeSpan.FromSeconds(1.0 / 50);

    /// <summary>A frame after one paced by the sync wakes this much before the next swap is due.</summary>
    private static readonly TimeSpan WakeEarly = TimeSpan.FromMilliseconds(2);

    private const int CalibrationFrames = 8;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private TimeSpan _nextFrame;

    public TimeSpan Elapsed => _clock.Elapsed;

    /// <summary>True when the buffer swap paces drawn frames.</summary>
    public bool Synced { get; private set; }

    /// <summary>Times a few swaps of <paramref name="drawFrame"/> with the sync asked for; keeps it only where it runs near 60 Hz.</summary>
    public void Calibrate(Action drawFrame)
    {
        drawFrame();
        var intervals = new List<TimeSpan>();
        var last = _clock.Elapsed;
        for (var i = 0; i < CalibrationFrames; i++)
        {
            drawFrame();
            var now = _clock.Elapsed;
            intervals.Add(now - last);
            last = now;
        }
        var median = intervals.Order().ElementAt(intervals.Count / 2);
        Synced = median >= SyncFastest && median <= SyncSlowest;
        if (!Synced)
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        _nextFrame = _clock.Elapsed;
    }

    /// <summary>Waits for the next frame's turn; <paramref name="drew"/> tells whether this frame swapped buffers.</summary>
    public void Wait(bool drew)
    {
        if (Synced && drew)
        {
            _nextFrame = _clock.Elapsed - WakeEarly;
            return;
        }
        _nextFrame += FrameLength;
        if (_clock.Elapsed > _nextFrame)
            _nextFrame = _clock.Elapsed;
        while (_clock.Elapsed < _nextFrame)
        {
            if (_nextFrame - _clock.Elapsed > TimeSpan.FromMilliseconds(1.5))
                Thread.Sleep(1);
            else
                Thread.Yield();
            poll();
        }
    }
}
