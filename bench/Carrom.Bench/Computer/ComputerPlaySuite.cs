/*
 * Plays seeded headless matches and turns their records into printed figures. Run first sets each
 * level against itself, then goes down the levels in neighbouring pairs, between two readings of
 * the machine's load. SelfPlay and Duel share no state: each gathers one rate per run, takes its
 * seeds from Seed and passes the rates to Spread. Targets are only printed; no result is checked
 * against them.
 */
using System.Globalization;
using Carrom.Game.Computer;

namespace Carrom.Bench.Computer;

/// <summary>
/// How well the computer plays, from whole headless matches: its own pieces pocketed per
/// visit to the board and per shot at each level (each level against itself), and the win
/// rate of each level over fifty matches against the next one down, the sides swapped every
/// match so that the first shot favours neither. Each figure is measured three times, on
/// fresh seeds, and quoted as min / median / max.
/// </summary>
public sealed class ComputerPlaySuite : IBenchmarkSuite
{
    private const int Runs = 3;
    private const int SelfPlayMatches = 20;
    private const int DuelMatches = 50;
    private const double DuelTarget = 65;

    public string Name => "computer-play";

    public void Run(TextWriter output)
    {
        output.WriteLine($"computer_play_load_before: {Load()}");
        foreach (var level in Enum.GetValues<ComputerLevel>())
            SelfPlay(output, level);
        var levels = Enum.GetValues<ComputerLevel>();
        // GetValues sorts by numeric value, so the enum's values must rise with strength for the
        // neighbour below to be the weaker one. The lowest level has no such neighbour, hence the
        // stop above 0.
        for (var i = levels.Length - 1; i > 0; i--)
            Duel(output, levels[i], levels[i - 1]);
        output.WriteLine($"computer_play_load_after: {Load()}");
    }

    private static void SelfPlay(TextWriter output, ComputerLevel level)
    {
        var perVisit = new List<double>();
        var perShot = new List<double>();
        var unfinished = 0;
        for (var run = 0; run < Runs; run++)
        {
            int visits = 0, shots = 0, pocketed = 0;
            for (var i = 0; i < SelfPlayMatches; i++)
            {
                var record = new HeadlessMatch(level, level, Seed(run, i)).Play();
                visits += record.first.visits + record.second.visits;
                shots += record.first.shots + record.second.shots;
                pocketed += record.first.ownPocketed + record.second.ownPocketed;
                // A match without a winner still adds to the visits, shots and pieces; this count
                // covers all 60 matches of the level, not one run.
                if (record.firstSideWon is null)
                    unfinished++;
            }
            // The floor of 1 turns 0 / 0 into 0 instead of NaN.
            perVisit.Add((double)pocketed / Math.Max(1, visits));
            perShot.Add((double)pocketed / Math.Max(1, shots));
        }
        var name = $"computer_{Short(level)}";
        output.WriteLine($"{name}_own_pieces_per_visit: {Spread(perVisit, "0.00")} pieces ({SelfPlayMatches} matches a run against itself, {unfinished} unfinished){Target(level)}");
        output.WriteLine($"{name}_own_pieces_per_shot: {Spread(perShot, "0.00")} pieces");
    }

    private static string Target(ComputerLevel level) => level switch
    {
        ComputerLevel.Hard => " (target 1.0 to 2.0)",
        ComputerLevel.Master => " (target above hard's)",
        _ => "",
    };

    private static void Duel(TextWriter output, ComputerLevel stronger, ComputerLevel weaker)
    {
        var rates = new List<double>();
        var unfinished = 0;
        for (var run = 0; run < Runs; run++)
        {
            var wins = 0;
            for (var i = 0; i < DuelMatches; i++)
            {
                var strongerFirst = i % 2 == 0;
                // The offset keeps duels clear of the self-play numbers 0 to 19, and 100 per level
                // leaves room for 50 matches: a weaker level of value 1 takes 1100 to 1149.
                var seed = Seed(run, 1000 + 100 * (int)weaker + i);
                var record = strongerFirst
                    ? new HeadlessMatch(stronger, weaker, seed).Play()
                    : new HeadlessMatch(weaker, stronger, seed).Play();
                // Once null is ruled out, equality means the stronger level won from either side:
                // at i = 1 it sits second, so false equals false and counts.
                if (record.firstSideWon is null)
                    unfinished++;
                else if (record.firstSideWon == strongerFirst)
                    wins++;
            }
            rates.Add(100.0 * wins / DuelMatches);
        }
        output.WriteLine($"computer_{Short(stronger)}_beats_{Short(weaker)}: {Spread(rates, "0")} % of {DuelMatches} matches a run (target >= {DuelTarget}; {unfinished} unfinished counted as losses)");
    }

    private static string Short(ComputerLevel level) => level.ToString().ToLowerInvariant();

    /// <summary>
    /// Runs start 7919 apart, so match numbers must stay below that or seeds would repeat between
    /// runs.
    /// </summary>
    private static int Seed(int run, int match) => 7919 * (run + 1) + match;

    /// <summary>
    /// Needs at least one value; an even count would give the upper of the two middle ones as the
    /// median.
    /// </summary>
    private static string Spread(List<double> values, string format)
    {
        var sorted = values.OrderBy(v => v).ToList();
        string F(double v) => v.ToString(format, CultureInfo.InvariantCulture);
        return $"{F(sorted[0])} / {F(sorted[sorted.Count / 2])} / {F(sorted[^1])}";
    }

    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";
}
