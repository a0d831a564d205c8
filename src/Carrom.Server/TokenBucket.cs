namespace Carrom.Server;

/// <summary>A budget that refills at a steady rate up to a capacity; times in milliseconds of the server clock.</summary>
internal sealed class TokenBucket(double capacity, double refillPerSecond, double nowMs)
{
    private readonly double _capacity = capacity;
    private double _tokens = capacity;
    private double _lastMs = nowMs;

    /// <summary>Milliseconds until the budget is full; 0 when it is.</summary>
    public double MsUntilFull(double nowMs)
    {
        Refill(nowMs);
        return refillPerSecond <= 0 ? double.PositiveInfinity : Math.Max(0, (_capacity - _tokens) / refillPerSecond * 1000.0);
    }

    public bool HasAny(double nowMs)
    {
        Refill(nowMs);
        return _tokens >= 1;
    }

    public bool TryTake(double nowMs, double amount = 1)
    {
        Refill(nowMs);
        if (_tokens < amount)
            return false;
        _tokens -= amount;
        return true;
    }

    /// <summary>Takes even past empty (debt), for counting offences: false once the budget is exhausted.</summary>
    public bool Spend(double nowMs, double amount)
    {
        Refill(nowMs);
        _tokens -= amount;
        return _tokens >= 0;
    }

    private void Refill(double nowMs)
    {
        if (nowMs > _lastMs)
            _tokens = Math.Min(_capacity, _tokens + (nowMs - _lastMs) / 1000.0 * refillPerSecond);
        _lastMs = Math.Max(_lastMs, nowMs);
    }
}
