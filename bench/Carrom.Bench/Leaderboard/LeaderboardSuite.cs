/*
 * Benchmarks the leaderboard storage on each chosen backend and reports whether the slowest run
 * met the latency target. Run parses the options, calls OneRun the requested number of times per
 * backend, prints each run's figures and then summarises them by name. OneRun seeds a new
 * database, lets the server open and migrate it, records results and only then times the ranking
 * queries, so the reads see the recorded rows too. PostgreSQL runs share one cluster but get a
 * database each, while each SQLite run has its own folder.
 */
using System.Diagnostics;
using System.Globalization;
using Carrom.Bench.Net;
using Carrom.Net.Protocol;
using Carrom.Server.Results;
using Carrom.Server.Storage;

namespace Carrom.Bench.Leaderboard;

/// <summary>
/// The board's database under a large board: 100,000 players and 1,000,000 agreed results over four
/// weeks, seeded into a database of the first schema and migrated by the server's own start; then
/// results recorded one by one for some seconds (each its own transaction, flushed as the server
/// flushes it), the top-100 page of each period and a random player's own rank in each, every query
/// timed, p50 and p99 over every sample. SQLite in a temporary folder, PostgreSQL in a throw-away
/// cluster that flushes every commit; a fresh database each run, three runs, each figure quoted as
/// min / median / max over them. Target: page and own rank within 5 ms at p99 on both.
/// </summary>
public sealed class LeaderboardSuite : IBenchmarkSuite
{
    public const string SuiteName = "leaderboard";
    private const double P99TargetMs = 5;
    /// <summary>
    /// Seeding, recording and ranking all use this fixed instant, so the periods cover the same
    /// days whenever the benchmark is run.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 1, 7, 10, 0, 0, TimeSpan.Zero);

    public string Name => SuiteName;

    /// <summary>
    /// Empty arguments always parse, so this runs the defaults and the exit code can be dropped.
    /// </summary>
    public void Run(TextWriter output) => Run([], output);

    private sealed record Options(int Players, int Results, int Samples, int Runs, double RecordSeconds, string[] Backends);

    private const string Usage = "leaderboard [--players N] [--results N] [--samples N] [--runs N] [--record-seconds S] [--backend sqlite|postgres|both]";

    /// <summary>
    /// Returns 2 for bad arguments and 0 otherwise; a missed target shows only in the printed text.
    /// </summary>
    public static int Run(string[] args, TextWriter output)
    {
        if (!TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"{error} ({Usage})");
            return 2;
        }
        var met = true;
        foreach (var backend in options.Backends)
        {
            // A skipped backend adds no figures and leaves the target verdict as it was.
            if (backend == "postgres" && PostgresCluster.Tools is null)
            {
                output.WriteLine("leaderboard.postgres: skipped, PostgreSQL is not installed (the postgresql package provides initdb and pg_ctl)");
                continue;
            }
            // Null for SQLite, which using accepts. The cluster outlives all runs of this backend
            // and is stopped at the end of the loop body.
            using var cluster = backend == "postgres" ? PostgresCluster.Durable() : null;
            var figures = new Dictionary<string, List<double>>();
            var units = new Dictionary<string, string>();
            for (var run = 1; run <= options.Runs; run++)
            {
                foreach (var (name, value, unit) in OneRun(backend, cluster, options, run))
                {
                    output.WriteLine($"leaderboard.{backend}.run{run}.{name}: {F(value)} {unit}");
                    (figures.TryGetValue(name, out var list) ? list : figures[name] = []).Add(value);
                    units[name] = unit;
                }
            }
            foreach (var (name, values) in figures)
            {
                var sorted = values.Order().ToList();
                // The middle element is the upper one for an even count: index 1 of 3 runs, index
                // 2 of 4.
                output.WriteLine($"leaderboard.{backend}.{name}: {F(sorted[0])} / {F(sorted[sorted.Count / 2])} / {F(sorted[^1])} {units[name]} (min / median / max of {sorted.Count} runs)");
                // The suffix selects the page and own-rank latencies, which are in milliseconds
                // like the target. Comparing the largest value means one slow run is enough to
                // fail.
                if (name.EndsWith("_p99", StringComparison.Ordinal))
                    met &= sorted[^1] <= P99TargetMs;
            }
        }
        output.WriteLine($"leaderboard.target_met: {(met ? "yes" : "no")} (every page and own rank within {P99TargetMs:0} ms at p99, every run)");
        return 0;
    }

    /// <summary>
    /// Returns a finished list, not a lazy sequence, so the database work and the cleanup in
    /// finally are over before the caller prints anything.
    /// </summary>
    private static IEnumerable<(string Name, double Value, string Unit)> OneRun(string backend, PostgresCluster? cluster, Options options, int run)
    {
        // Seeded by run number: runs differ from each other, yet run 1 seeds the same matches on
        // SQLite as on PostgreSQL.
        var random = new Random(run);
        var folder = backend == "sqlite" ? Directory.CreateTempSubdirectory("carrom-board-bench-").FullName : null;
        try
        {
            // Exactly one of folder and postgres is non-null from here on, and the later choices
            // between backends rely on it.
            var postgres = cluster?.NewDatabase() is { } created ? new Npgsql.NpgsqlConnectionStringBuilder(created) { Pooling = true }.ToString() : null;
            var clock = Stopwatch.StartNew();
            // The seeding connection is closed before the server opens the database, and that
            // opening is what the migration time measures.
            using (var connection = Raw(folder, postgres))
                BoardSeeder.SeedVersionOne(connection, postgres is not null, options.Players, options.Results, Now, random);
            var seeded = clock.Elapsed.TotalSeconds;
            clock.Restart();
            var database = folder is not null ? ServerDatabase.Open(folder) : ServerDatabase.OpenPostgres(postgres!);
            var migrated = clock.Elapsed.TotalSeconds;
            var results = new ResultBook(database);
            var ranking = new Ranking(database);
            // The entries are evaluated in the order written. The first result of the day must
            // come before the recording rate, or its one-off clearing of old totals would be
            // counted in the rate.
            var figures = new List<(string, double, string)>
            {
                ("seed_s", seeded, $"s ({options.Players} players, {options.Results} results)"),
                ("migrate_s", migrated, "s (period totals built from every point)"),
                ("first_result_of_day_s", FirstOfDay(results, options), "s (clears the totals of the days and weeks that are over)"),
                ("results_per_s", RecordRate(results, options, random), "results/s"),
            };
            foreach (var period in Enum.GetValues<LeaderboardPeriod>())
            {
                var label = period.ToString().ToLowerInvariant();
                // Samples are in microseconds, so the percentiles below are divided by 1000 to
                // give milliseconds.
                var page = Time(options.Samples, () => ranking.Page(period, Now, AccountRules.MaxLeaderboardRows, null));
                // The player is drawn inside the timed call, so each sample asks for a new one;
                // ids run from 1 to Players inclusive.
                var own = Time(options.Samples, () => ranking.Standing(period, Now, random.NextInt64(1, options.Players + 1)));
                figures.Add(($"page_{label}_p50", page.Percentile(50) / 1000, "ms"));
                figures.Add(($"page_{label}_p99", page.Percentile(99) / 1000, $"ms ({page.Count} pages of {AccountRules.MaxLeaderboardRows})"));
                figures.Add(($"own_rank_{label}_p50", own.Percentile(50) / 1000, "ms"));
                figures.Add(($"own_rank_{label}_p99", own.Percentile(99) / 1000, $"ms ({own.Count} random players)"));
            }
            return figures;
        }
        finally
        {
            // Pooled connections would keep the SQLite file open, so the pools are emptied before
            // the folder is deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Npgsql.NpgsqlConnection.ClearAllPools();
            if (folder is not null)
                Directory.Delete(folder, recursive: true);
        }
    }

    private static System.Data.Common.DbConnection Raw(string? folder, string? postgres)
    {
        // Pooling is off for SQLite so that disposing the connection really closes the file. For
        // PostgreSQL a CommandTimeout of 0 means no limit.
        System.Data.Common.DbConnection connection = folder is not null
            ? new Microsoft.Data.Sqlite.SqliteConnection(new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, ServerDatabase.FileName), Pooling = false }.ToString())
            // Copying a million rows checks every reference and fills every index: longer than a query's usual limit.
            : new Npgsql.NpgsqlConnection(new Npgsql.NpgsqlConnectionStringBuilder(postgres) { CommandTimeout = 0 }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>The first result recorded on a new day, which also clears the totals of the periods that ended before it.</summary>
    private static double FirstOfDay(ResultBook results, Options options)
    {
        var clock = Stopwatch.StartNew();
        // Players 1 and Players are two different people only because the parser demands at least
        // two.
        results.Record(new MatchVerdict("bench-first", MatchOutcome.Agreed, 1, options.Players, 1, 9, 4), Now);
        return clock.Elapsed.TotalSeconds;
    }

    /// <summary>New results between random seeded players, one transaction each, as the server records them.</summary>
    private static double RecordRate(ResultBook results, Options options, Random random)
    {
        var clock = Stopwatch.StartNew();
        var recorded = 0;
        // The clock is checked between results, so the last one may overrun; dividing by the time
        // really elapsed keeps the rate right.
        while (clock.Elapsed.TotalSeconds < options.RecordSeconds)
        {
            var a = random.NextInt64(1, options.Players + 1);
            // Picks the next id and wraps at the end, so nobody plays themselves: with 100,000
            // players, 5 meets 6 and 100,000 meets 1.
            var b = a % options.Players + 1;
            var winner = random.Next(2) == 0 ? a : b;
            // The counter makes each match id unique within the run's database, and distinct from
            // "bench-first".
            results.Record(new MatchVerdict($"bench-{recorded}", MatchOutcome.Agreed, a, b, winner, 9, 4), Now);
            recorded++;
        }
        return recorded / clock.Elapsed.TotalSeconds;
    }

    /// <summary>Every call's time in microseconds, after a few untimed ones that warm the caches.</summary>
    private static LatencySamples Time(int samples, Action query)
    {
        for (var i = 0; i < 20; i++)
            query();
        var times = new LatencySamples();
        for (var i = 0; i < samples; i++)
        {
            var start = Stopwatch.GetTimestamp();
            query();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
        }
        return times;
    }

    /// <summary>
    /// Options come in name and value pairs, and a repeated option keeps its last value. On
    /// failure, error holds the message for the caller to print.
    /// </summary>
    private static bool TryParse(string[] args, out Options options, out string error)
    {
        options = new Options(100_000, 1_000_000, 2_000, 3, 5, ["sqlite", "postgres"]);
        error = "";
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            // Null when the value is missing, unreadable, zero or negative. Exponents are
            // accepted, so 1e5 is 100000, and the casts below drop any fraction.
            var number = value is not null && double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : (double?)null;
            switch (args[i])
            {
                case "--players" when number is >= 2: options = options with { Players = (int)number }; break;
                case "--results" when number is not null: options = options with { Results = (int)number }; break;
                case "--samples" when number is >= 1: options = options with { Samples = (int)number }; break;
                case "--runs" when number is >= 1: options = options with { Runs = (int)number }; break;
                case "--record-seconds" when number is not null: options = options with { RecordSeconds = number.Value }; break;
                case "--backend" when value is "sqlite" or "postgres" or "both":
                    options = options with { Backends = value == "both" ? ["sqlite", "postgres"] : [value] };
                    break;
                default:
                    // Known options also land here when their guard fails: "--players 1" reports a
                    // bad value, and a trailing "--players" reports "none".
                    error = args[i] is "--players" or "--results" or "--samples" or "--runs" or "--record-seconds" or "--backend"
                        ? $"bad value for {args[i]}: {value ?? "none"}"
                        : $"unknown option {args[i]}";
                    return false;
            }
            // Steps over the value just used; the loop's own increment then moves to the next
            // option name.
            i++;
        }
        return true;
    }

    /// <summary>
    /// Whole numbers from 100 up, three decimals below: 1234.5 loses its fraction, while 4.2 prints
    /// as 4.200.
    /// </summary>
    private static string F(double value) => value.ToString(value >= 100 ? "0" : "0.000", CultureInfo.InvariantCulture);
}
