using System.Diagnostics.Metrics;
using Prometheus;

namespace Carrom.Server.Service;

/// <summary>
/// Carries the server's meter into a Prometheus registry: before each scrape it has the observed
/// instruments read, and sets a Prometheus counter (an observed counter, named <c>..._total</c>) or
/// gauge (an observed up-down counter) from each. Names follow Prometheus's habit: dots become
/// underscores, a unit of bytes ends the name in <c>_bytes</c>.
/// </summary>
internal sealed class MeterBridge : IDisposable
{
    private readonly MeterListener _listener = new();
    private readonly IMetricFactory _factory;
    private readonly Dictionary<Instrument, Action<double, string[]>> _sinks = [];
    private readonly Lock _gate = new();
    private bool _disposed;

    public MeterBridge(CollectorRegistry registry, string meterName)
    {
        _factory = Metrics.WithCustomRegistry(registry);
        _listener.InstrumentPublished = (instrument, listener) =>
        {
            if (instrument.Meter.Name == meterName)
                listener.EnableMeasurementEvents(instrument);
        };
        _listener.SetMeasurementEventCallback<long>((i, v, tags, _) => Record(i, v, tags));
        _listener.SetMeasurementEventCallback<int>((i, v, tags, _) => Record(i, v, tags));
        _listener.Start();
        registry.AddBeforeCollectCallback(() =>
        {
            lock (_gate)
            {
                if (!_disposed)
                    _listener.RecordObservableInstruments();
            }
        });
    }

    /// <summary>Called under the gate, from the scrape that asked for the readings.</summary>
    private void Record(Instrument instrument, double value, ReadOnlySpan<KeyValuePair<string, object?>> tags)
    {
        var labels = new string[tags.Length];
        for (var i = 0; i < tags.Length; i++)
            labels[i] = tags[i].Value?.ToString() ?? "";
        if (!_sinks.TryGetValue(instrument, out var sink))
        {
            var labelNames = new string[tags.Length];
            for (var i = 0; i < tags.Length; i++)
                labelNames[i] = tags[i].Key;
            _sinks[instrument] = sink = Sink(instrument, labelNames);
        }
        sink(value, labels);
    }

    private Action<double, string[]> Sink(Instrument instrument, string[] labelNames)
    {
        var name = instrument.Name.Replace('.', '_') + (instrument.Unit == "By" ? "_bytes" : "");
        var help = instrument.Description ?? instrument.Name;
        if (instrument is ObservableCounter<long> or ObservableCounter<int>)
        {
            var counter = _factory.CreateCounter(name + "_total", help, labelNames);
            return (value, labels) => counter.WithLabels(labels).IncTo(value);
        }
        var gauge = _factory.CreateGauge(name, help, labelNames);
        return (value, labels) => gauge.WithLabels(labels).Set(value);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _listener.Dispose();
        }
    }
}
