/*
 * Plays hard against easy on seeds 1 and 2 and prints each match's record, elapsed time and final
 * scores.
 */
using System.Diagnostics;
using Carrom.Game.Computer;

namespace Carrom.Bench.Computer;

public sealed class DecisionProbe : IBenchmarkSuite
{
    public string Name => "probe";

    public void Run(TextWriter output)
    {
        for (var seed = 1; seed <= 2; seed++)
        {
            // Started before the match is built, so the time includes its setup.
            var sw = Stopwatch.StartNew();
            var m = new HeadlessMatch(ComputerLevel.Hard, ComputerLevel.Easy, seed);
            var r = m.Play();
            output.WriteLine($"{r} in {sw.Elapsed.TotalSeconds:0.0} s; scores {m.match.firstSide.score}-{m.match.secondSide.score}");
        }
    }
}
