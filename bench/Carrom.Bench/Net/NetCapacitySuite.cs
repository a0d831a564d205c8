using System.Diagnostics;
using System.Globalization;

namespace Carrom.Bench.Net;

/// <summary>
/// How many rooms one room server holds with every delivered message's delay at p99 ≤ 10 ms.
/// The server is the real `carrom server` in a process of its own; the load comes from other
/// processes (this program again, as `load`), pinned with taskset to CPUs the server does not
/// have, their clients spread over many 127.77.x.y addresses so the server keeps its default
/// per-address limits. Two clients a room; rooms grow step by step, each step measured until it
/// has delivered at least 100,000 messages (and for a few seconds), its p50 and p99 taken over
/// every one of them, the server's CPU (user and system, the whole process) and memory (VmRSS)
/// read from /proc.
///
/// Two load shapes. "reliable": each client sends 30 reliable remote calls a second to the other,
/// 42 bytes on the wire (the operation "MoveStriker" with a send stamp and a position).
/// "match": both sides of a recorded match replayed at its own pace, looping, each room starting
/// at a random moment of it. The recording (bench/match-recording.txt) was made with
/// `record-match FILE`: the `online` suite's scripted match, two headless clients running the real
/// online scene against a room server in real time, the shooter taking a second to think and a
/// second on the slider before each shot; every message each client handed its connection logged
/// with its frame (60 a second), operation, delivery, size and call target. Replayed calls, events and
/// streams carry a stamp and are padded to the recorded size (a call recorded without arguments
/// grows by the stamp's five bytes). Ownership transfers and turn starts, which have no room for a
/// stamp, are timed by the room's two clients between themselves (they share a thread); a destroy
/// names an object never made, so the server looks it up and answers only its sender; time
/// requests are not replayed, since every client sends its own.
/// </summary>
public sealed class NetCapacitySuite : IBenchmarkSuite
{
    public const string SuiteName = "NetCapacity";
    private static readonly TimeSpan PairTimeout = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan Warmup = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan WindowCap = TimeSpan.FromSeconds(120);

    public string Name => SuiteName;

    public void Run(TextWriter output) => Run([], output);

    /// <summary>Runs with the options after the suite's name; 2 for a bad option.</summary>
    public static int Run(string[] args, TextWriter output)
    {
        if (!CapacityOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"{error} ({CapacityOptions.Usage})");
            return 2;
        }
        if (options.Shapes.Contains("match"))
        {
            try
            {
                MatchRecording.Load(options.Recording);
            }
            catch (Exception e) when (e is FormatException or IOException)
            {
                Console.Error.WriteLine($"cannot use the match recording: {e.Message}");
                return 2;
            }
        }
#if DEBUG
        output.WriteLine("net.capacity_warning: built in Debug; figures are meaningful only with -c Release");
#endif
        var total = Stopwatch.StartNew();
        var results = new List<ShapeRun>();
        for (var run = 1; run <= options.Runs; run++)
            foreach (var nodes in options.NodeCounts)
                foreach (var variant in options.ServerVariants)
                    foreach (var shape in options.Shapes)
                        results.Add(MeasureShape(options, nodes, variant, shape, run, output));
        CapacityReport.Write(results, options, output);
        output.WriteLine($"net.capacity_run_time: {total.Elapsed.TotalSeconds:0} s");
        return 0;
    }

    private static ShapeRun MeasureShape(CapacityOptions options, int nodes, IReadOnlyList<string> variant, string shape, int run, TextWriter output)
    {
        var schedule = shape == "reliable" ? SendSchedule.Reliable() : SendSchedule.Replay(MatchRecording.Load(options.Recording));
        var (serverCpus, loadCpus, loadCores) = options.CpuSplit();
        if (!options.Pin)
            loadCores = Environment.ProcessorCount / 2;
        var threads = Math.Max(1, loadCores / options.LoadProcesses);
        // Ten rooms an address at most: well inside the server's per-address limits on connections and room creation.
        var addressesPerProcess = (int)Math.Ceiling(Math.Max(16, options.RoomSteps[^1] / 10.0) / options.LoadProcesses);
        var label = Label(nodes, variant, shape);
        var program = options.ServerDll == ServerProcess.BesideBenchmarks ? "carrom" : options.ServerDll;
        output.WriteLine($"net.capacity_setup: run {run}, {label}: server `{program} server --port P{(variant.Count > 0 ? " " + string.Join(' ', variant) : "")}` "
            + (options.Pin ? $"on CPUs {serverCpus}, " : "unpinned, ")
            + $"{options.LoadProcesses} load processes x {threads} threads" + (options.Pin ? $" on CPUs {loadCpus}" : "")
            + $", clients from {addressesPerProcess * options.LoadProcesses} addresses {LoadCommand.Address(0)}-{LoadCommand.Address(addressesPerProcess * options.LoadProcesses - 1)}"
            + $", {schedule.MessagesPerSecondPerRoom:0.0} messages a second a room");
        using var server = new ServerGroup(nodes, variant, options.Pin ? serverCpus : null, options.ServerDll);
        using var scraper = MetricsScraper.StartIfServed(variant);
        Thread.Sleep(1000);
        var emptyRss = server.ResidentBytes;
        var loads = new List<LoadProcess>();
        var steps = new List<StepResult>();
        var stopped = "";
        try
        {
            for (var i = 0; i < options.LoadProcesses; i++)
            {
                loads.Add(LoadProcess.Start(
                [
                    "--port", Text(server.PortFor(i)), "--shape", shape, "--recording", options.Recording, "--threads", Text(threads),
                    "--index", Text(i), "--addresses", Text(i * addressesPerProcess), Text(addressesPerProcess),
                ], options.Pin ? loadCpus : null));
            }
            foreach (var rooms in options.RoomSteps)
            {
                for (var i = 0; i < loads.Count; i++)
                    loads[i].Grow(rooms / loads.Count + (i < rooms % loads.Count ? 1 : 0));
                if (WaitForPairs(loads, rooms) is { } failure)
                {
                    stopped = failure;
                    break;
                }
                Thread.Sleep(Warmup);
                var step = Measure(server, loads, rooms, emptyRss, schedule, options);
                steps.Add(step);
                output.WriteLine($"net.capacity_step: run {run}, {label}, {step.Describe()}");
                if (server.HasExited)
                {
                    stopped = "the server exited";
                    break;
                }
                if (step.P99Ms > options.GiveUpMs)
                {
                    stopped = $"p99 past {options.GiveUpMs:0} ms at {rooms} rooms: larger steps skipped";
                    break;
                }
            }
        }
        finally
        {
            foreach (var load in loads)
                load.Dispose();
        }
        if (stopped.Length > 0)
            output.WriteLine($"net.capacity_stopped: run {run}, {label}: {stopped}");
        if (nodes > 0)
            output.WriteLine($"net.capacity_redis: run {run}, {label}: {server.RedisCommands} commands in all");
        if (scraper is not null)
            output.WriteLine($"net.capacity_scrapes: run {run}, {label}: {scraper.Describe()}");
        return new ShapeRun(run, label, shape, steps);
    }

    private static string? WaitForPairs(List<LoadProcess> loads, int rooms)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var statuses = loads.Select(l => l.Status()).ToList();
            var paired = statuses.Sum(s => s.Paired);
            var failed = statuses.Sum(s => s.Failed);
            if (failed > 0)
                return $"{failed} load clients failed to connect or join, or were dropped ({paired} of {rooms} rooms paired)";
            if (paired == rooms)
                return null;
            if (clock.Elapsed > PairTimeout)
                return $"only {paired} of {rooms} rooms paired within {PairTimeout.TotalSeconds:0} s";
            Thread.Sleep(100);
        }
    }

    private static StepResult Measure(ServerGroup server, List<LoadProcess> loads, int rooms, long emptyRss, SendSchedule schedule, CapacityOptions options)
    {
        foreach (var load in loads)
            load.Reset();
        var cpuBefore = server.CpuSeconds;
        var loadCpuBefore = loads.Sum(l => l.CpuSeconds);
        var window = Stopwatch.StartNew();
        var planned = Math.Max(options.MinSeconds, 1.1 * options.MinMessages / (rooms * schedule.MessagesPerSecondPerRoom));
        Thread.Sleep(TimeSpan.FromSeconds(Math.Min(planned, WindowCap.TotalSeconds)));
        var merged = new LoadReport(0, 0, 0, 0, new LatencyHistogram(), new LatencyHistogram());
        while (true)
        {
            foreach (var report in loads.Select(l => l.Report()))
            {
                report.Delays.MoveTo(merged.Delays);
                report.Passes.MoveTo(merged.Passes);
                merged = merged with
                {
                    Sent = merged.Sent + report.Sent,
                    Delivered = merged.Delivered + report.Delivered,
                    Unstamped = merged.Unstamped + report.Unstamped,
                    Late = merged.Late + report.Late,
                };
            }
            // Lost unreliable messages can leave a window short of its count: it runs on until it has them.
            if (merged.Delivered + merged.Unstamped >= options.MinMessages || window.Elapsed > WindowCap)
                break;
            Thread.Sleep(1000);
        }
        var seconds = window.Elapsed.TotalSeconds;
        var cpu = server.CpuSeconds - cpuBefore;
        var loadCpu = loads.Sum(l => l.CpuSeconds) - loadCpuBefore;
        return new StepResult(rooms, seconds, merged.Sent, merged.Delivered, merged.Unstamped, merged.Late,
            merged.Delays.Percentile(50) / 1000, merged.Delays.Percentile(99) / 1000, merged.Passes.Percentile(99) / 1000,
            loadCpu / seconds, cpu, server.ResidentBytes, emptyRss);
    }

    private static string Label(int nodes, IReadOnlyList<string> variant, string shape)
    {
        var label = variant.Count == 0 ? shape : $"{shape} [{string.Join(' ', variant)}]";
        return nodes == 0 ? label : $"{label} on {nodes} node{(nodes == 1 ? "" : "s")} of one Redis";
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
