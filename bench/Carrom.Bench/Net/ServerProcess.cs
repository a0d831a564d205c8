using System.Diagnostics;
using System.Globalization;
using System.Net;
using Carrom.Server;

namespace Carrom.Bench.Net;

/// <summary>
/// `carrom server` in a child process on the first free port of the range kept for benchmarks, so
/// the server is measured in a process of its own and never shares this one's threads or heap.
/// The program is the one built beside the benchmarks, in the benchmarks' configuration.
/// </summary>
internal sealed class ServerProcess : IDisposable
{
    private const int FirstPort = 45314;
    private const int LastPort = 45330;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);
    private readonly Process _process;

    private ServerProcess(Process process, int port)
    {
        _process = process;
        Port = port;
    }

    public int Port { get; }

    public int Id => _process.Id;

    /// <summary>The desktop program built beside the benchmarks, in their configuration.</summary>
    public static string BesideBenchmarks => Path.Combine(AppContext.BaseDirectory, "carrom.dll");

    /// <summary>
    /// Starts the server of <paramref name="program"/> (by default the one beside the benchmarks) with
    /// <paramref name="extraArgs"/> after its port, on the CPUs <paramref name="cpus"/> (taskset's list) when given.
    /// </summary>
    public static ServerProcess Start(IReadOnlyList<string>? extraArgs = null, string? cpus = null, string? program = null)
    {
        program ??= BesideBenchmarks;
        for (var port = FirstPort; port <= LastPort; port++)
        {
            if (ServerProbe.IsAnswering(new IPEndPoint(IPAddress.Loopback, port), TimeSpan.FromMilliseconds(200)))
                continue;
            var process = PinnedProcess.Start(["dotnet", program, "server", "--port", port.ToString(CultureInfo.InvariantCulture), .. extraArgs ?? []], cpus);
            var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
            // Room log lines are many under load; read them so the child never blocks on a full pipe.
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, line) =>
            {
                if (line.Data is { } text)
                    errors.Enqueue(text);
            };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            var clock = Stopwatch.StartNew();
            while (!process.HasExited && clock.Elapsed < StartTimeout)
            {
                if (ServerProbe.IsAnswering(new IPEndPoint(IPAddress.Loopback, port), TimeSpan.FromMilliseconds(200)))
                    return new ServerProcess(process, port);
            }
            if (process.HasExited && process.ExitCode == 2)
                throw new InvalidOperationException($"the server refused its options {string.Join(' ', extraArgs ?? [])}: {string.Join(' ', errors)}");
            if (!process.HasExited)
                process.Kill();
            process.Dispose();
        }
        throw new InvalidOperationException($"no room server could be started on ports {FirstPort}-{LastPort}");
    }

    /// <summary>CPU seconds (user and system) the whole server process has used so far.</summary>
    public double CpuSeconds => ProcessFigures.CpuSeconds(_process.Id);

    /// <summary>The server's resident memory now, in bytes.</summary>
    public long ResidentBytes => ProcessFigures.ResidentBytes(_process.Id);

    public bool HasExited => _process.HasExited;

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }
        _process.Dispose();
    }
}
