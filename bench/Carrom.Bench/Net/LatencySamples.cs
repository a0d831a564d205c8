using System.Globalization;

namespace Carrom.Bench.Net;

/// <summary>Latency samples in microseconds, with percentiles; not thread-safe (one per thread, then merged).</summary>
internal sealed class LatencySamples
{
    private readonly List<double> _values = [];

    public int Count => _values.Count;

    public void Add(double microseconds) => _values.Add(microseconds);

    public void AddFrom(LatencySamples other) => _values.AddRange(other._values);

    public void Clear() => _values.Clear();

    /// <summary>The p-th percentile (0–100); NaN without samples.</summary>
    public double Percentile(double p)
    {
        if (_values.Count == 0)
            return double.NaN;
        _values.Sort();
        var index = (int)Math.Ceiling(p / 100.0 * _values.Count) - 1;
        return _values[Math.Clamp(index, 0, _values.Count - 1)];
    }

    public static string Format(double value) => value.ToString("0.0", CultureInfo.InvariantCulture);
}
