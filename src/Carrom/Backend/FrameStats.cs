using System.Globalization;

namespace Carrom.Desktop.Backend;

/// <summary>Frame times of a run: the work of a frame (update and drawing) and the interval between frames.</summary>
internal sealed class FrameStats
{
    private readonly List<double> _work = [];
    private readonly List<double> _interval = [];

    public int Count => _work.Count;

    public void Add(double workMs, double intervalMs)
    {
        _work.Add(workMs);
        // The first interval measures start-up, not a frame.
        if (_work.Count > 1)
            _interval.Add(intervalMs);
    }

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"frames: {Count}; frame interval avg {Avg(_interval):0.00} ms, worst {Max(_interval):0.00} ms; frame work avg {Avg(_work):0.00} ms, worst {Max(_work):0.00} ms");

    private static double Avg(List<double> v) => v.Count == 0 ? 0 : v.Average();

    private static double Max(List<double> v) => v.Count == 0 ? 0 : v.Max();
}
