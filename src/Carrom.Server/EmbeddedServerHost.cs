using System.Diagnostics;
using System.Net;
using Carrom.Net;
using Carrom.Net.Client;

namespace Carrom.Server;

/// <summary>
/// The game's default when no server is configured: use the room server on this machine's default
/// port, and when nothing answers there, start one as a process of its own that ends by itself once
/// idle, so two windows on one machine can play with no set-up and either window may die. Only when
/// that process cannot be started does the server run inside this one. Dispose it when the program ends.
/// </summary>
public sealed class EmbeddedServerHost : IDisposable
{
    /// <summary>How long to wait for an answer from an existing server.</summary>
    public static readonly TimeSpan ProbeTimeout = TimeSpan.FromMilliseconds(400);

    /// <summary>How long a server started here may take to answer: a cold start of the runtime.</summary>
    public static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(10);

    /// <summary>How long the started server waits with no client and no room before it ends, in seconds.</summary>
    public const int IdleExitSeconds = 60;

    private EmbeddedServerHost(RoomServer? server, Process? process)
    {
        Server = server;
        Process = process;
    }

    /// <summary>The server running inside this process (only when a process of its own could not be started), or null.</summary>
    public RoomServer? Server { get; }

    /// <summary>The server process this one started, or null when one already answered or it runs inside this process.</summary>
    public Process? Process { get; }

    /// <summary>
    /// Makes sure a room server listens on loopback at <paramref name="port"/> (blocks up to about
    /// 0.4 s when one answers, and until a started one answers otherwise), then starts connecting
    /// <paramref name="client"/> to it; the client's events follow from its <c>Service()</c>.
    /// </summary>
    public static EmbeddedServerHost ConnectDefault(RoomClient client, string gameVersion, TextWriter? log = null, int port = NetDefaults.DefaultPort, IReadOnlyList<string>? program = null, string? dataFolder = null)
    {
        var host = EnsureServer(port, log, program, dataFolder);
        client.Connect(IPAddress.Loopback.ToString(), port, gameVersion);
        return host;
    }

    /// <summary>
    /// Probes the port; when nothing answers, starts the server of <paramref name="program"/> (this
    /// program by default) as a process of its own, or inside this process if that fails. A server
    /// started here keeps its database in <paramref name="dataFolder"/> (the player's data folder);
    /// one already answering keeps the folder it was started with.
    /// </summary>
    public static EmbeddedServerHost EnsureServer(int port = NetDefaults.DefaultPort, TextWriter? log = null, IReadOnlyList<string>? program = null, string? dataFolder = null)
    {
        var endPoint = new IPEndPoint(IPAddress.Loopback, port);
        if (ServerProbe.IsAnswering(endPoint, ProbeTimeout))
            return new EmbeddedServerHost(null, null);
        var process = ServerLauncher.Start(program ?? ServerLauncher.ThisProgram(), port, IdleExitSeconds, log, dataFolder);
        if (process is not null && AnswersBeforeExit(endPoint, process))
            return new EmbeddedServerHost(null, process);
        // It lost the race for the port to another window's server, which is the one to use.
        if (ServerProbe.IsAnswering(endPoint, ProbeTimeout))
            return new EmbeddedServerHost(null, null);
        log?.WriteLine("the room server could not be started as a process of its own; it runs inside this window and ends with it");
        var server = new RoomServer(new ServerOptions { Bind = IPAddress.Loopback, Port = port, Workers = 1, DataFolder = dataFolder }, log: log);
        if (server.Start())
            return new EmbeddedServerHost(server, null);
        server.Dispose();
        log?.WriteLine($"port {port} is taken; using the room server already there");
        return new EmbeddedServerHost(null, null);
    }

    private static bool AnswersBeforeExit(IPEndPoint endPoint, Process process)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < StartTimeout)
        {
            if (ServerProbe.IsAnswering(endPoint, TimeSpan.FromMilliseconds(200)))
                return true;
            if (process.HasExited)
                return false;
        }
        return false;
    }

    /// <summary>Stops a server running inside this process; a server process started here lives on until idle.</summary>
    public void Dispose()
    {
        Server?.Dispose();
        Process?.Dispose();
    }
}
