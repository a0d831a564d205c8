using System.Net;
using System.Net.Sockets;
using Prometheus;

namespace Carrom.Server.Service;

/// <summary>
/// The HTTP endpoint beside the room server: <c>/metrics</c> in the Prometheus text format (the
/// server's meter and the process's own figures) and <c>/healthz</c>, which answers "serving" (200)
/// or "draining" (503, so a balancer sends no new players). Anything else is 404.
/// </summary>
public sealed class MetricsEndpoint : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CollectorRegistry _registry;
    private readonly IDisposable _adapter;
    private readonly Func<bool> _isDraining;
    private readonly Task _serving;

    private MetricsEndpoint(CollectorRegistry registry, IDisposable adapter, Func<bool> isDraining, string prefix)
    {
        _registry = registry;
        _adapter = adapter;
        _isDraining = isDraining;
        _listener.Prefixes.Add(prefix);
        _listener.Start();
        _serving = Task.Run(ServeAsync);
    }

    /// <summary>Starts serving at <paramref name="bind"/>:<paramref name="port"/>; null with the reason when the port cannot be had.</summary>
    public static MetricsEndpoint? TryStart(IPAddress bind, int port, Func<bool> isDraining, out string error)
    {
        error = "";
        var registry = Metrics.NewCustomRegistry();
        // Process figures (CPU, memory, threads) come along; of the meters in the process, only the server's.
        DotNetStats.Register(registry);
        var adapter = new MeterBridge(registry, ServerMetrics.MeterName);
        try
        {
            return new MetricsEndpoint(registry, adapter, isDraining, $"http://{Host(bind)}:{port}/");
        }
        catch (Exception e) when (e is HttpListenerException or SocketException)
        {
            adapter.Dispose();
            error = $"cannot serve metrics on {new IPEndPoint(bind, port)}: {e.Message}";
            return null;
        }
    }

    private static string Host(IPAddress bind) =>
        bind.Equals(IPAddress.Any) || bind.Equals(IPAddress.IPv6Any) ? "+"
        : bind.AddressFamily == AddressFamily.InterNetworkV6 ? $"[{bind}]"
        : bind.ToString();

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            switch (context.Request.Url?.AbsolutePath)
            {
                case "/metrics":
                    response.ContentType = "text/plain; version=0.0.4; charset=utf-8";
                    await _registry.CollectAndExportAsTextAsync(response.OutputStream).ConfigureAwait(false);
                    break;
                case "/healthz":
                    var draining = _isDraining();
                    response.StatusCode = draining ? 503 : 200;
                    response.ContentType = "text/plain; charset=utf-8";
                    await response.OutputStream.WriteAsync(System.Text.Encoding.UTF8.GetBytes(draining ? "draining\n" : "serving\n")).ConfigureAwait(false);
                    break;
                default:
                    response.StatusCode = 404;
                    break;
            }
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
        {
            // The scraper went away mid-answer; nothing to tell it.
        }
        finally
        {
            response.Close();
        }
    }

    public void Dispose()
    {
        _listener.Close();
        _serving.Wait(TimeSpan.FromSeconds(2));
        _adapter.Dispose();
    }
}
