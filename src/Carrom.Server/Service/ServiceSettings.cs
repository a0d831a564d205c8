using System.Net;

namespace Carrom.Server.Service;

/// <summary>How the log is written: the journal's format under systemd and plain lines elsewhere (auto), or one of them.</summary>
public enum LogFormat
{
    Auto,
    Plain,
    Json,
    Systemd,
}

/// <summary>Everything <c>carrom server</c> is configured with: the room server's options and the service's own.</summary>
public sealed record ServiceSettings
{
    public ServerOptions Server { get; init; } = new() { DataFolder = ServerOptions.DefaultDataFolder };

    /// <summary>How long matches in play may go on after a stop is asked for, in seconds, before they are ended without a result.</summary>
    public int DrainGraceSeconds { get; init; } = 300;

    /// <summary>The HTTP port that serves <c>/metrics</c> and <c>/healthz</c>; 0 serves none.</summary>
    public int MetricsPort { get; init; }

    /// <summary>Where the metrics endpoint listens: loopback unless told otherwise, since it tells anyone how busy the server is.</summary>
    public IPAddress MetricsBind { get; init; } = IPAddress.Loopback;

    public LogFormat LogFormat { get; init; } = LogFormat.Auto;
}
