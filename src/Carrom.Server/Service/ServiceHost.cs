using System.Net;
using LiteNetLib;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Hosting.Systemd;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Console;

namespace Carrom.Server.Service;

/// <summary>
/// Runs the room server on Microsoft.Extensions.Hosting: its lifetime turns SIGTERM and Ctrl+C into
/// a stop (systemd's, under systemd, which is told the server is ready once the host has started),
/// and its loggers write the lines.
/// </summary>
internal static class ServiceHost
{
    /// <summary>Beyond the drain's grace: the time the host gives the stop to tell every client.</summary>
    private static readonly TimeSpan StopMargin = TimeSpan.FromSeconds(30);

    /// <summary>Runs until stopped: 0 then, 1 when a port or the shared directory cannot be had (one line on <paramref name="output"/> says which).</summary>
    public static int Run(ServiceSettings settings, TextWriter output)
    {
        // The library's own diagnostics (bind failures with stack traces) would drown the one-line error below.
        NetDebug.Logger = QuietNetLogger.Instance;
        var builder = Host.CreateEmptyApplicationBuilder(new HostApplicationBuilderSettings { ApplicationName = "carrom-server", ContentRootPath = AppContext.BaseDirectory });
        builder.Services.AddSystemd();
        builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = TimeSpan.FromSeconds(settings.DrainGraceSeconds) + StopMargin);
        ConfigureLogging(builder.Logging, settings.LogFormat, output);
        builder.Services.AddSingleton(settings);
        var running = new RunningServer();
        builder.Services.AddSingleton(running);
        builder.Services.AddHostedService<RoomServerService>();
        using var host = builder.Build();

        // The ports are had before the host starts, so a failure is one line and the host never reports ready.
        var loggers = host.Services.GetRequiredService<ILoggerFactory>();
        var server = new RoomServer(settings.Server, loggers.CreateLogger("carrom.rooms"));
        if (!server.Start())
        {
            server.Dispose();
            output.WriteLine(server.StartError ?? $"cannot listen on {new IPEndPoint(settings.Server.Bind, settings.Server.Port)}: the port is taken or the address is not this machine's");
            return 1;
        }
        running.Server = server;
        if (settings.MetricsPort > 0)
        {
            running.Endpoint = MetricsEndpoint.TryStart(settings.MetricsBind, settings.MetricsPort, () => server.IsDraining, out var error);
            if (running.Endpoint is null)
            {
                server.Dispose();
                output.WriteLine(error);
                return 1;
            }
        }
        host.Run();
        return 0;
    }

    private static void ConfigureLogging(ILoggingBuilder logging, LogFormat format, TextWriter output)
    {
        logging.ClearProviders();
        logging.SetMinimumLevel(LogLevel.Information);
        // The host's own start-up lines (content root, environment) say nothing an operator needs.
        logging.AddFilter("Microsoft", LogLevel.Warning);
        if (!ReferenceEquals(output, Console.Out))
        {
            logging.AddProvider(new TextWriterLogger(output, stamped: true));
            return;
        }
        if (format == LogFormat.Auto)
            format = SystemdHelpers.IsSystemdService() ? LogFormat.Systemd : LogFormat.Plain;
        switch (format)
        {
            case LogFormat.Json:
                logging.AddJsonConsole(o =>
                {
                    o.TimestampFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";
                    o.UseUtcTimestamp = true;
                });
                break;
            case LogFormat.Systemd:
                // The journal stamps each line itself.
                logging.AddSystemdConsole();
                break;
            default:
                logging.AddSimpleConsole(o =>
                {
                    o.SingleLine = true;
                    o.TimestampFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z' ";
                    o.UseUtcTimestamp = true;
                    o.ColorBehavior = LoggerColorBehavior.Disabled;
                });
                break;
        }
    }
}

/// <summary>The server and its endpoint, started before the host so the host's service only stops them.</summary>
internal sealed class RunningServer
{
    public RoomServer? Server { get; set; }

    public MetricsEndpoint? Endpoint { get; set; }
}
