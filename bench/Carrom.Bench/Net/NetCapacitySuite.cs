using System.Diagnostics;
using Carrom.Server;

namespace Carrom.Bench.Net;

/// <summary>
/// Capacity of one room server: pairs of headless clients in rooms, each client sending about 30
/// messages a second (calls, unreliable events, streams, as a match does), raised step by step
/// until the server's p99 delivery latency passes 10 ms or the time cap is reached. The server's
/// latency is read from a few probe pairs that poll continuously; the load clients poll every
/// few milliseconds and their own figures, which include that wait, are printed beside it.
/// </summary>
public sealed class NetCapacitySuite : IBenchmarkSuite
{
    private const double MessagesPerClientPerSecond = 30;
    private const double P99LimitMs = 10;
    private static readonly TimeSpan TimeCap = TimeSpan.FromMinutes(3);
    private static readonly TimeSpan JoinTimeout = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan Warmup = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan Window = TimeSpan.FromSeconds(3);
    private static readonly int[] RoomSteps = [100, 250, 500, 750, 1000, 1250, 1500, 2000, 2500, 3000];

    public string Name => "NetCapacity";

    public void Run(TextWriter output)
    {
        var total = Stopwatch.StartNew();
        // Every load client comes from this machine's one address: lift the limits meant for a hostile address.
        var clients = 2 * RoomSteps[^1] + 100;
        using var server = new RoomServer(new ServerOptions
        {
            Port = 0,
            MaxClients = clients,
            MaxClientsPerAddress = clients,
            MaxUnansweredPerAddress = clients,
            FailedJoinBurstPerAddress = clients,
            RoomCreationBurstPerAddress = clients,
        });
        server.Start();
        var serverCpu = ServerThreadCpu.Capture();
        var clock = Stopwatch.StartNew();
        using var probes = new ProbePairs(2, clock, server.Port, MessagesPerClientPerSecond);
        var workers = Enumerable.Range(0, Math.Clamp(Environment.ProcessorCount - 3, 2, 12))
            .Select(i => new LoadWorker(i, clock, server.Port, MessagesPerClientPerSecond)).ToList();
        try
        {
            var rooms = 0;
            var held = 0;
            var heldLine = "";
            foreach (var step in RoomSteps)
            {
                if (total.Elapsed > TimeCap)
                {
                    output.WriteLine($"net.capacity_stopped: time cap of {TimeCap.TotalSeconds:0} s reached");
                    break;
                }
                for (; rooms < step; rooms++)
                {
                    var worker = workers[rooms % workers.Count];
                    worker.Add($"cap-{rooms}");
                    worker.Add($"cap-{rooms}");
                }
                if (!WaitForPairs(workers, 2 * rooms))
                {
                    output.WriteLine($"net.capacity_stopped: only {workers.Sum(w => w.Paired)} of {2 * rooms} clients paired within {JoinTimeout.TotalSeconds:0} s ({workers.Sum(w => w.Failed)} failures)");
                    break;
                }
                Thread.Sleep(Warmup);
                foreach (var w in workers)
                    w.Harvest();
                probes.Harvest();
                var cpuBefore = serverCpu.ReadSeconds();
                var window = Stopwatch.StartNew();
                Thread.Sleep(Window);
                var samples = new LatencySamples();
                long received = 0;
                foreach (var w in workers)
                {
                    var (s, r) = w.Harvest();
                    samples.AddFrom(s);
                    received += r;
                }
                var seconds = window.Elapsed.TotalSeconds;
                var probe = probes.Harvest();
                var cpu = (serverCpu.ReadSeconds() - cpuBefore) / seconds * 100;
                var p50 = probe.Percentile(50) / 1000;
                var p99 = probe.Percentile(99) / 1000;
                var process = Process.GetCurrentProcess();
                var line = $"rooms {rooms}, clients {2 * rooms}, {received / seconds:0} msgs/s, p50 {p50:0.00} ms, p99 {p99:0.00} ms (load clients incl. polling: p50 {samples.Percentile(50) / 1000:0.00} ms, p99 {samples.Percentile(99) / 1000:0.00} ms), server cpu {cpu:0}% of one core ({serverCpu.Threads} threads), process rss {process.WorkingSet64 / 1048576} MB, gc heap {GC.GetTotalMemory(false) / 1048576} MB";
                output.WriteLine($"net.capacity_step: {line}");
                if (p99 > P99LimitMs)
                    break;
                held = rooms;
                heldLine = line;
            }
            output.WriteLine($"net.capacity_rooms_held: {held} rooms");
            output.WriteLine($"net.capacity_at_limit: {heldLine}");
            output.WriteLine($"net.capacity_server_stats: malformed {server.Stats.Malformed}, rate-limited {server.Stats.RateLimited}, kicked {server.Stats.Kicked}");
            output.WriteLine($"net.capacity_run_time: {total.Elapsed.TotalSeconds:0} s");
        }
        finally
        {
            foreach (var w in workers)
                w.Dispose();
        }
    }

    private static bool WaitForPairs(List<LoadWorker> workers, int expected)
    {
        var clock = Stopwatch.StartNew();
        while (workers.Sum(w => w.Paired) < expected)
        {
            if (clock.Elapsed > JoinTimeout)
                return false;
            Thread.Sleep(20);
        }
        return true;
    }
}
