using System.Globalization;
using Carrom.Game.Computer;

namespace Carrom.Bench.Computer;

/// <summary>
/// How well the computer plays, from whole headless matches: its own pieces pocketed per
/// shot at each level (each level against itself), and the win rate of the stronger level
/// over at least fifty matches against the next one down, the sides swapped every match so
/// that the first shot favours neither. Each figure is measured three times, on fresh seeds.
/// </summary>
public sealed class ComputerPlaySuite : IBenchmarkSuite
{
    private const int Runs = 3;
    private const int SelfPlayMatches = 10;
    private const int DuelMatches = 50;

    public string Name => "computer-play";

    public void Run(TextWriter output)
    {
        output.WriteLine($"computer_play_load_before: {Load()}");
        foreach (var level in Enum.GetValues<ComputerLevel>())
        {
            var perShot = new List<double>();
            var unfinished = 0;
            for (var run = 0; run < Runs; run++)
            {
                int shots = 0, pocketed = 0;
                for (var i = 0; i < SelfPlayMatches; i++)
                {
                    var record = new HeadlessMatch(level, level, Seed(run, i)).Play();
                    shots += record.first.shots + record.second.shots;
                    pocketed += record.first.ownPocketed + record.second.ownPocketed;
                    if (record.firstSideWon is null)
                        unfinished++;
                }
                perShot.Add((double)pocketed / Math.Max(1, shots));
            }
            var name = level.ToString().ToLowerInvariant();
            output.WriteLine($"computer_{name}_own_pieces_per_shot: {Spread(perShot, "0.00")} pieces ({SelfPlayMatches} matches a run against itself, {unfinished} unfinished)");
        }
        Duel(output, ComputerLevel.Hard, ComputerLevel.Medium);
        Duel(output, ComputerLevel.Medium, ComputerLevel.Easy);
        output.WriteLine($"computer_play_load_after: {Load()}");
    }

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
                var record = strongerFirst
                    ? new HeadlessMatch(stronger, weaker, Seed(run, 1000 + i)).Play()
                    : new HeadlessMatch(weaker, stronger, Seed(run, 1000 + i)).Play();
                if (record.firstSideWon is null)
                    unfinished++;
                else if (record.firstSideWon == strongerFirst)
                    wins++;
            }
            rates.Add(100.0 * wins / DuelMatches);
        }
        var name = $"computer_{stronger.ToString().ToLowerInvariant()}_beats_{weaker.ToString().ToLowerInvariant()}";
        output.WriteLine($"{name}: {Spread(rates, "0")} % of {DuelMatches} matches a run (target >= 70; {unfinished} unfinished counted as losses)");
    }

    private static int Seed(int run, int match) => 7919 * (run + 1) + match;

    private static string Spread(List<double> values, string format)
    {
        var sorted = values.OrderBy(v => v).ToList();
        string F(double v) => v.ToString(format, CultureInfo.InvariantCulture);
        return $"{F(sorted[0])} / {F(sorted[sorted.Count / 2])} / {F(sorted[^1])}";
    }

    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";
}
