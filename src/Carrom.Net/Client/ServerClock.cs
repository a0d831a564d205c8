namespace Carrom.Net.Client;

/// <summary>
/// This client's estimate of the server's clock, from time requests: the sample with the shortest
/// round trip wins, since its half-trip guess has the smallest possible error.
/// </summary>
public sealed class ServerClock
{
    private readonly TimeProvider _time;
    private readonly long _origin;
    private double _offsetMs;
    private double _bestRoundTripMs = double.MaxValue;

    internal ServerClock(TimeProvider time)
    {
        _time = time;
        _origin = time.GetTimestamp();
    }

    /// <summary>Whether at least one estimate arrived.</summary>
    public bool IsSynced { get; private set; }

    /// <summary>Round trip of the sample in use, in milliseconds.</summary>
    public double RoundTripMs => IsSynced ? _bestRoundTripMs : double.NaN;

    /// <summary>The server's clock now, in milliseconds since the server started.</summary>
    public double NowMs => LocalMs + _offsetMs;

    internal double LocalMs => _time.GetElapsedTime(_origin).TotalMilliseconds;

    internal void Reset()
    {
        IsSynced = false;
        _bestRoundTripMs = double.MaxValue;
    }

    /// <summary>A first guess from a one-way stamp, replaced by the first proper sample.</summary>
    internal void Hint(long serverMs)
    {
        if (!IsSynced)
            _offsetMs = serverMs - LocalMs;
    }

    internal void OnReply(double sentLocalMs, long serverMs)
    {
        var now = LocalMs;
        var roundTrip = Math.Max(0, now - sentLocalMs);
        if (roundTrip > _bestRoundTripMs)
            return;
        _bestRoundTripMs = roundTrip;
        _offsetMs = serverMs + roundTrip / 2 - now;
        IsSynced = true;
    }
}
