namespace Carrom.Server;

/// <summary>Tells when a server has gone long enough with nothing to serve: no client connected and no room.</summary>
internal sealed class IdleClock(int idleMs)
{
    private long? _idleSinceMs;

    /// <summary>Whether the server, <paramref name="busy"/> or not now, has been idle for the whole time up to <paramref name="nowMs"/>.</summary>
    public bool IsOver(bool busy, long nowMs)
    {
        if (busy)
        {
            _idleSinceMs = null;
            return false;
        }
        _idleSinceMs ??= nowMs;
        return nowMs - _idleSinceMs.Value >= idleMs;
    }
}
