using System.Globalization;

namespace Carrom.Desktop.Backend;

/// <summary>
/// Frame times of a run: the work of a frame (update and drawing) and the interval between
/// frames. The first frame uploads every picture to the graphics card; it is reported on
/// its own, and the interval that contains it is left out, so the figures describe play.
/// </summary>
internal sealed class FrameStats
{
    /// <summary>An interval longer than this means a frame was missed at 60 frames a second.</summary>
    private const double MissedFrameMs = 1000.0 / 60 * 1.5;

    private readonly List<double> _work = [];
    private readonly List<double> _interval = [];
    private double _firstFrameMs;

    public int Count { get; private set; }

    public void Add(double workMs, double intervalMs)
    {
        Count++;
        if (Count == 1)
        {
            _firstFrameMs = workMs;
            return;
        }
        _work.Add(workMs);
        // The second frame's interval still spans the first frame's upload.
        if (Count > 2)
            _interval.Add(intervalMs);
    }

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"frames: {Count}; frame interval avg {Avg(_interval):0.00} ms, worst {Max(_interval):0.00} ms, missed {_interval.Count(i => i > MissedFrameMs)}; " +
        $"frame work avg {Avg(_work):0.00} ms, worst {Max(_work):0.00} ms; first frame {_firstFrameMs:0} ms");

    private static double Avg(List<double> v) => v.Count == 0 ? 0 : v.Average();

    private static double Max(List<double> v) => v.Count == 0 ? 0 : v.Max();
}
