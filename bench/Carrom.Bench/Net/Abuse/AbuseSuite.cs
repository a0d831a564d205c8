using System.Diagnostics;
using System.Globalization;

namespace Carrom.Bench.Net.Abuse;

/// <summary>
/// The room server, started as `carrom server` in a child process with its default limits, under
/// one hostile address (127.0.0.2) that runs each attack in turn (and one flood from many addresses of 127.0.x.y), while an honest pair on 127.0.0.1
/// measures its call round trip and, every two seconds, a newcomer tries to connect and get into a
/// room. Three rounds, each on a fresh server; the bystander's p99 is quoted as min / median / max
/// over the rounds. Target: every newcomer gets in and the p99 stays at most 10 ms. With
/// <c>--results-stream</c>, matches end all the while (<see cref="ResultStream"/>), so the figures
/// show whether recording results slows the relay; the server keeps its database in a fresh folder either way.
/// </summary>
public sealed class AbuseSuite : IBenchmarkSuite
{
    /// <summary>The game's own version string, so the attacks share the honest players' lobby.</summary>
    public const string GameVersion = "carrom_v1";

    private const int Rounds = 3;
    private const double P99TargetMs = 10;
    private static readonly TimeSpan PhaseTime = TimeSpan.FromSeconds(8);
    private static readonly TimeSpan NewcomerEvery = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan Pause = TimeSpan.FromSeconds(1);

    public const string SuiteName = "abuse";

    public string Name => SuiteName;

    public void Run(TextWriter output) => Run(false, output);

    /// <summary>Runs with the options after the suite's name; 2 for a bad option.</summary>
    public static int Run(string[] args, TextWriter output)
    {
        if (args is not ([] or ["--results-stream"]))
        {
            Console.Error.WriteLine("abuse [--results-stream]");
            return 2;
        }
        Run(args.Length == 1, output);
        return 0;
    }

    private static void Run(bool resultStream, TextWriter output)
    {
        var total = Stopwatch.StartNew();
        var phases = new[] { "quiet" }.Concat(Attacks().Select(a => a.Name)).ToList();
        var p99 = phases.ToDictionary(p => p, _ => new List<double>());
        var newcomers = phases.ToDictionary(p => p, _ => (Joined: 0, Tried: 0, WorstMs: 0.0));
        for (var round = 1; round <= Rounds; round++)
        {
            using var folder = new Foundation.ScratchFolder("carrom-abuse-");
            using var server = ServerProcess.Start(["--data-dir", folder.Path]);
            using var bystander = new Bystander(server.Port, $"bystander-{Environment.ProcessId}");
            using var stream = resultStream ? new ResultStream(server.Port) : null;
            Thread.Sleep(Pause);
            foreach (var attack in new Attack?[] { null }.Concat(Attacks()))
            {
                var name = attack?.Name ?? "quiet";
                bystander.Harvest();
                var cpuBefore = server.CpuSeconds;
                var memoryBefore = server.ResidentBytes;
                var phase = Stopwatch.StartNew();
                var outcome = "no attack";
                var attacker = new Thread(() => outcome = attack?.Run(server.Port, PhaseTime) ?? Idle()) { IsBackground = true, Name = "attacker" };
                attacker.Start();
                var (joined, tried, worst) = (0, 0, 0.0);
                do
                {
                    tried++;
                    if (bystander.TryConnectFresh(out var ms))
                        joined++;
                    worst = Math.Max(worst, ms);
                }
                while (!attacker.Join(NewcomerEvery));
                var samples = bystander.Harvest();
                var cpu = (server.CpuSeconds - cpuBefore) / phase.Elapsed.TotalSeconds * 100;
                if (stream is not null)
                    outcome += $"; {stream.Reported} results reported so far";
                p99[name].Add(samples.Percentile(99) / 1000);
                var sum = newcomers[name];
                newcomers[name] = (sum.Joined + joined, sum.Tried + tried, Math.Max(sum.WorstMs, worst));
                output.WriteLine($"abuse.round{round}.{name}: bystander round trip p50 {Ms(samples.Percentile(50))}, p99 {Ms(samples.Percentile(99))}, max {Ms(samples.Percentile(100))} over {samples.Count} calls; newcomers in {joined}/{tried} (slowest {worst:0} ms); server cpu {cpu:0}% of one core, memory {Mib(memoryBefore)} -> {Mib(server.ResidentBytes)} MiB; {outcome}");
                if (server.HasExited)
                {
                    output.WriteLine($"abuse.stopped: the server exited during {name}");
                    return;
                }
                Thread.Sleep(Pause);
            }
            if (stream is not null)
                output.WriteLine($"abuse.round{round}.results: {stream.Reported} reported, {RecordedMatches(folder.Path)} recorded ({ResultStream.ResultsPerSecond:0} a second asked)");
        }
        var met = true;
        foreach (var name in phases)
        {
            var sorted = p99[name].Order().ToList();
            var (joined, tried, worst) = newcomers[name];
            met &= joined == tried && sorted[^1] <= P99TargetMs;
            output.WriteLine($"abuse.{name}_bystander_p99: {F(sorted[0])} / {F(sorted[sorted.Count / 2])} / {F(sorted[^1])} ms (min / median / max of {sorted.Count} rounds)");
            output.WriteLine($"abuse.{name}_newcomers_connected: {joined}/{tried} (slowest {worst:0} ms)");
        }
        output.WriteLine($"abuse.target_met: {(met ? "yes" : "no")} (every newcomer connects, bystander p99 <= {P99TargetMs:0} ms under every attack)");
        output.WriteLine($"abuse.run_time: {total.Elapsed.TotalSeconds:0} s");
    }

    private static long RecordedMatches(string folder)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection(new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(folder, Carrom.Server.Storage.ServerDatabase.FileName),
            Mode = Microsoft.Data.Sqlite.SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var count = connection.CreateCommand();
        count.CommandText = "SELECT COUNT(*) FROM matches;";
        return Convert.ToInt64(count.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static IEnumerable<Attack> Attacks() =>
    [
        new RoomChurnAttack(),
        new ConnectionFloodAttack(),
        new ManyAddressFloodAttack(),
        new IdleClientsAttack(),
        new CodeProbeAttack(),
        new HandOverStormAttack(),
        new SeatBurnAttack(),
    ];

    private static string Idle()
    {
        Thread.Sleep(PhaseTime);
        return "no attack";
    }

    private static string Mib(long bytes) => (bytes / 1048576.0).ToString("0", CultureInfo.InvariantCulture);

    private static string Ms(double microseconds) => (microseconds / 1000).ToString("0.00", CultureInfo.InvariantCulture) + " ms";

    private static string F(double milliseconds) => milliseconds.ToString("0.00", CultureInfo.InvariantCulture);
}
