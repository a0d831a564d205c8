/*
 * Measures the size of replay files, the time to play them again and the time to compute the
 * physics version. Each run first records its matches through RecordedMatch, untimed, then encodes
 * every replay for its length and plays it again through ReplayRunner, comparing the resulting
 * hash with the recorded one. Each run reduces its samples to a few percentiles or a mean, and
 * Spread turns those per-run figures into the printed lines. Unfinished and astray matches are
 * counted over all runs together.
 */
using System.Diagnostics;
using System.Globalization;
using Carrom.Bench.Net;
using Carrom.Game.Computer;
using Carrom.Game.Replays;

namespace Carrom.Bench.Replays;

/// <summary>
/// What a replay file costs: its size for each of a hundred whole matches of the hard computer
/// against itself, and the time to play such a match again headless from its launches alone,
/// rules and all, to the fingerprint it recorded (a server could check a whole match in that
/// time); and the time to name this build's physics. Everything runs on one thread. Three runs on
/// fresh seeds, quoted as min / median / max.
/// </summary>
public sealed class ReplaySuite : IBenchmarkSuite
{
    private const int Runs = 3;
    private const int Matches = 100;
    private const int PhysicsSamples = 200;

    public string Name => "replays";

    public void Run(TextWriter output)
    {
        // The machine's load is printed before and after, so a reader can tell whether other work
        // may have disturbed the timings.
        output.WriteLine($"replays_load_before: {Load()}");
        var clock = Stopwatch.StartNew();
        // Has to stay ahead of the recording and the Compute loop, or the sample would no longer
        // show the cost of a first call.
        var firstPhysics = PhysicsVersion.Current;
        output.WriteLine($"replays_physics_version_first: {clock.Elapsed.TotalMilliseconds.ToString("0.0", CultureInfo.InvariantCulture)} ms (the first call in this process, {firstPhysics}; one sample)");

        var sizes = new List<(double min, double median, double max)>();
        var turns = new List<double>();
        var replay = new List<(double p50, double p99, double max)>();
        var perLaunch = new List<double>();
        var physics = new List<(double p50, double p99)>();
        var unfinished = 0;
        var astray = 0;
        for (var run = 0; run < Runs; run++)
        {
            var matches = Record(run);
            // An unfinished match has no winner, but its replay is still encoded, played again and
            // counted in the figures.
            unfinished += matches.Count(m => !m.finished);
            var bytes = new LatencySamples();
            foreach (var match in matches)
                bytes.Add(ReplayFile.Encode(match.replay).Length);
            sizes.Add((bytes.Percentile(0), bytes.Percentile(50), bytes.Percentile(100)));
            turns.Add(matches.Average(m => m.replay.turns.Count));

            var times = new LatencySamples();
            var launches = 0;
            var total = 0.0;
            foreach (var match in matches)
            {
                var start = Stopwatch.GetTimestamp();
                // A mismatch only raises the count; the time of that match is kept in the samples.
                if (ReplayRunner.Run(match.replay) != match.replay.finalHash)
                    astray++;
                // Turns that timed out are left out, so the time per launch is divided by shots
                // actually made.
                launches += match.replay.turns.Count(t => !t.timedOut);
                var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                times.Add(elapsed);
                total += elapsed;
            }
            replay.Add((times.Percentile(50), times.Percentile(99), times.Percentile(100)));
            // A mean over the whole run: 5000 ms for 4000 launches gives 1.25 ms. The floor of 1
            // avoids dividing by zero when no turn had a launch.
            perLaunch.Add(total / Math.Max(1, launches));

            var names = new LatencySamples();
            for (var i = 0; i < PhysicsSamples; i++)
            {
                var start = Stopwatch.GetTimestamp();
                // Calls Compute and not Current, so that each sample pays for the full
                // computation.
                PhysicsVersion.Compute();
                names.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            physics.Add((names.Percentile(50), names.Percentile(99)));
        }
        output.WriteLine($"replays_turns_per_match: {Spread(turns, "0.0")} turns (mean of {Matches} matches of hard against hard a run; {unfinished} of {Runs * Matches} unfinished after 30 minutes)");
        // Each column is sorted across the runs by itself, so the three numbers on a line, and the
        // lines among themselves, may come from different runs.
        output.WriteLine($"replays_file_bytes_min: {Spread(sizes.Select(s => s.min), "0")} bytes");
        output.WriteLine($"replays_file_bytes_median: {Spread(sizes.Select(s => s.median), "0")} bytes");
        output.WriteLine($"replays_file_bytes_max: {Spread(sizes.Select(s => s.max), "0")} bytes (the limit is {ReplayLimits.MaxFileBytes} bytes)");
        output.WriteLine($"replays_play_again_p50: {Spread(replay.Select(r => r.p50), "0.0")} ms a match");
        output.WriteLine($"replays_play_again_p99: {Spread(replay.Select(r => r.p99), "0.0")} ms a match");
        output.WriteLine($"replays_play_again_max: {Spread(replay.Select(r => r.max), "0.0")} ms a match");
        output.WriteLine($"replays_play_again_per_launch: {Spread(perLaunch, "0.00")} ms");
        output.WriteLine($"replays_astray: {astray} of {Runs * Matches} matches played again to another fingerprint than they recorded");
        output.WriteLine($"replays_physics_version_p50: {Spread(physics.Select(p => p.p50), "0.00")} ms ({PhysicsSamples} computations a run, uncached)");
        output.WriteLine($"replays_physics_version_p99: {Spread(physics.Select(p => p.p99), "0.00")} ms");
        output.WriteLine($"replays_load_after: {Load()}");
    }

    /// <summary>A run's matches in seed order, one after another: physics steps of several worlds take turns, so threads gain nothing.</summary>
    private static List<RecordedMatch> Record(int run) =>
        [.. Enumerable.Range(0, Matches).Select(i => RecordedMatch.Play(ComputerLevel.Hard, Seed(run, i)))];

    /// <summary>
    /// Runs never share a seed while Matches stays below 104729: run 0 uses 104729 to 104828, run 1
    /// uses 209458 to 209557, run 2 uses 314187 to 314286. The same seeds return on every start of
    /// the program.
    /// </summary>
    private static int Seed(int run, int match) => 104729 * (run + 1) + match;

    private static string Spread(IEnumerable<double> values, string format)
    {
        // Needs at least one value. With three runs index 1 is the true median; an even count
        // would give the upper of the middle two.
        var sorted = values.Order().ToList();
        string F(double v) => v.ToString(format, CultureInfo.InvariantCulture);
        return $"{F(sorted[0])} / {F(sorted[sorted.Count / 2])} / {F(sorted[^1])}";
    }

    /// <summary>
    /// The file exists on Linux; elsewhere the suite still runs and prints "unknown".
    /// </summary>
    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";
}
