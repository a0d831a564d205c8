using System.Diagnostics;
using System.Globalization;

namespace Carrom.Bench.Net;

/// <summary>
/// Scrapes a measured server's <c>/metrics</c> once a second while it carries the load, when its
/// arguments name a <c>--metrics-port</c>: an endpoint nobody reads would cost nothing by
/// construction. A second is far more often than Prometheus's usual 15 to 60, so this is the endpoint's worst case.
/// </summary>
internal sealed class MetricsScraper : IDisposable
{
    private static readonly TimeSpan Interval = TimeSpan.FromSeconds(1);
    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(5) };
    private readonly CancellationTokenSource _stop = new();
    private readonly Thread _thread;
    private readonly Uri _address;
    private int _scrapes;
    private int _failures;
    private long _slowestTicks;

    private MetricsScraper(int port)
    {
        _address = new Uri($"http://127.0.0.1:{port}/metrics");
        _thread = new Thread(Loop) { IsBackground = true, Name = "metrics scraper" };
        _thread.Start();
    }

    /// <summary>A scraper for the server started with <paramref name="serverArgs"/>, or null when they name no metrics port.</summary>
    public static MetricsScraper? StartIfServed(IReadOnlyList<string> serverArgs)
    {
        for (var i = 0; i < serverArgs.Count; i++)
        {
            var arg = serverArgs[i];
            var value = arg.StartsWith("--metrics-port=", StringComparison.Ordinal) ? arg["--metrics-port=".Length..]
                : arg == "--metrics-port" && i + 1 < serverArgs.Count ? serverArgs[i + 1] : null;
            if (value is not null && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port > 0)
                return new MetricsScraper(port);
        }
        return null;
    }

    /// <summary>One line: scrapes made, failed, and the slowest answer.</summary>
    public string Describe() => FormattableString.Invariant(
        $"{Volatile.Read(ref _scrapes)} scrapes of /metrics, {Volatile.Read(ref _failures)} failed, slowest {Interlocked.Read(ref _slowestTicks) * 1000.0 / Stopwatch.Frequency:0.0} ms");

    private void Loop()
    {
        while (!_stop.Token.WaitHandle.WaitOne(Interval))
        {
            var started = Stopwatch.GetTimestamp();
            try
            {
                var text = _http.GetStringAsync(_address, _stop.Token).GetAwaiter().GetResult();
                if (!text.Contains("carrom_messages_received_total", StringComparison.Ordinal))
                    Interlocked.Increment(ref _failures);
                Interlocked.Increment(ref _scrapes);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                if (_stop.IsCancellationRequested)
                    return;
                Interlocked.Increment(ref _failures);
            }
            var took = Stopwatch.GetTimestamp() - started;
            if (took > Interlocked.Read(ref _slowestTicks))
                Interlocked.Exchange(ref _slowestTicks, took);
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _thread.Join();
        _http.Dispose();
        _stop.Dispose();
    }
}
