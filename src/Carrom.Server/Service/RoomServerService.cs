using System.Runtime.InteropServices;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Carrom.Server.Service;

/// <summary>
/// The running room server as a hosted service. Its stop, asked by SIGTERM, Ctrl+C or
/// <c>systemctl stop</c> through the host's lifetime, drains: no new match begins, those in play may
/// finish within the grace period, then the rest end without a result. A second signal ends the
/// wait at once.
/// </summary>
internal sealed class RoomServerService(ServiceSettings settings, RunningServer running, ILoggerFactory loggers, IHostApplicationLifetime lifetime) : IHostedService, IDisposable
{
    /// <summary>How long clients are given to acknowledge being told of the stop before the sockets close.</summary>
    private static readonly TimeSpan DisconnectWait = TimeSpan.FromSeconds(2);

    private static readonly TimeSpan DrainPoll = TimeSpan.FromMilliseconds(100);

    /// <summary>How often an idle-exit server checks whether it has been idle long enough.</summary>
    private static readonly TimeSpan IdleCheck = TimeSpan.FromMilliseconds(250);

    private readonly ILogger _log = loggers.CreateLogger("carrom.server");
    private readonly CancellationTokenSource _stopNow = new();
    private readonly List<PosixSignalRegistration> _signals = [];
    private ServerMetrics? _metrics;
    private Timer? _idleTimer;
    private int _signalCount;

    private RoomServer Server => running.Server ?? throw new InvalidOperationException("the room server was not started before the host");

    public Task StartAsync(CancellationToken cancellationToken)
    {
        var server = Server;
        _metrics = new ServerMetrics(server);
        // The host's lifetime turns the first signal into a stop; a second one must cut the drain short.
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
            _signals.Add(PosixSignalRegistration.Create(signal, OnSignal));
        // Said once the signals are ours, so whoever waits for this line may signal at once.
        if (running.Endpoint is not null)
            ServerLog.Write(_log, LogLevel.Information, $"metrics on http://{new System.Net.IPEndPoint(settings.MetricsBind, settings.MetricsPort)}/metrics, health on /healthz");
        var idleMs = settings.Server.IdleExitMs;
        if (idleMs > 0)
        {
            var idle = new IdleClock(idleMs);
            _idleTimer = new Timer(_ =>
            {
                if (!idle.IsOver(server.ClientCount > 0 || server.RoomCount > 0, Environment.TickCount64))
                    return;
                _idleTimer?.Change(Timeout.Infinite, Timeout.Infinite);
                ServerLog.Write(_log, LogLevel.Information, $"no client and no room for {idleMs / 1000} s: stopping");
                lifetime.StopApplication();
            }, null, IdleCheck, IdleCheck);
        }
        return Task.CompletedTask;
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        if (Interlocked.Increment(ref _signalCount) > 1)
            _stopNow.Cancel();
    }

    public async Task StopAsync(CancellationToken cancellationToken)
    {
        _idleTimer?.Dispose();
        var server = Server;
        var grace = TimeSpan.FromSeconds(settings.DrainGraceSeconds);
        var inPlay = server.MatchesInPlay;
        if (inPlay > 0 && grace > TimeSpan.Zero)
            ServerLog.Write(_log, LogLevel.Warning, $"stopping: {inPlay} match(es) in play may finish within {settings.DrainGraceSeconds} s (a second SIGTERM or Ctrl+C stops at once)");
        server.BeginDrain();
        using var wait = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, _stopNow.Token);
        wait.CancelAfter(grace);
        try
        {
            while (server.MatchesInPlay > 0)
                await Task.Delay(DrainPoll, wait.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            ServerLog.Write(_log, LogLevel.Warning, $"stopping now: {server.MatchesInPlay} match(es) still in play end without a result");
        }
        server.StopMatches();
        await Task.Run(() => server.WaitForDisconnects(DisconnectWait), CancellationToken.None).ConfigureAwait(false);
        server.Dispose();
    }

    public void Dispose()
    {
        foreach (var signal in _signals)
            signal.Dispose();
        _idleTimer?.Dispose();
        running.Endpoint?.Dispose();
        _metrics?.Dispose();
        running.Server?.Dispose();
        _stopNow.Dispose();
    }
}
