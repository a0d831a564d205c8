using System.Globalization;
using System.Numerics;
using Carrom.Game.Board;
using Carrom.Game.Computer;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Bench.Computer;

/// <summary>
/// Whether a shot simulated on one thread ends as it does while other threads of the same process
/// simulate too: each of several threads plays the same set of shots on a simulator of its own,
/// and every outcome (what dropped, every resting place, bit for bit) is compared with the same
/// shot played alone. Lockstep needs them equal; two headless clients in one process (the tests,
/// the benchmarks) depend on it. Each figure is measured three times.
/// </summary>
public sealed class ParallelShotsSuite : IBenchmarkSuite
{
    private const int Runs = 3;
    private const int Shots = 40;
    private const int Rounds = 3;
    private static readonly int[] ThreadCounts = [2, 4];

    public string Name => "parallel-shots";

    public void Run(TextWriter output)
    {
        var board = PackedBoard();
        var shots = Enumerable.Range(0, Shots).Select(i => (
            at: new Vector2(-0.3f + i * 0.015f, BoardGeometry.BottomBaseline.Y),
            velocity: new Vector2(0.5f - i * 0.02f, 1) * (12f + i % 5))).ToList();
        var alone = new ShotSimulator();
        var reference = shots.Select(s => Outcome(alone.Run(board, s.at, s.velocity, null))).ToList();
        foreach (var threads in ThreadCounts)
        {
            var differing = new List<double>();
            for (var run = 0; run < Runs; run++)
            {
                var count = 0;
                var workers = Enumerable.Range(0, threads).Select(_ => new Thread(() =>
                {
                    var simulator = new ShotSimulator();
                    for (var round = 0; round < Rounds; round++)
                        for (var i = 0; i < shots.Count; i++)
                            if (Outcome(simulator.Run(board, shots[i].at, shots[i].velocity, null)) != reference[i])
                                Interlocked.Increment(ref count);
                })).ToList();
                workers.ForEach(t => t.Start());
                workers.ForEach(t => t.Join());
                differing.Add(count);
            }
            var sorted = differing.Order().ToList();
            string F(double v) => v.ToString("0", CultureInfo.InvariantCulture);
            output.WriteLine($"parallel_shots.differing_on_{threads}_threads: {F(sorted[0])} / {F(sorted[Runs / 2])} / {F(sorted[^1])} shots "
                + $"(min / median / max of {Runs} runs, each {threads * Rounds * Shots} shots; 0 when simulators share nothing)");
        }
    }

    /// <summary>Nineteen pieces packed round the centre, as at the break.</summary>
    private static BoardSnapshot PackedBoard()
    {
        var spots = new List<PieceSpot>();
        for (var row = -2; row <= 2; row++)
            for (var column = -2; column <= 2; column++)
                if (Math.Abs(row) + Math.Abs(column) <= 3)
                {
                    var suit = spots.Count == 0 ? PuckColorType.RED : spots.Count % 2 == 0 ? PuckColorType.WHITE : PuckColorType.BLACK;
                    spots.Add(new PieceSpot(new Vector2(column * 0.14f + row % 2 * 0.07f, row * 0.125f), suit));
                }
        return new BoardSnapshot([.. spots], new SideState(PuckColorType.WHITE, 0, false), new SideState(PuckColorType.BLACK, 0, false),
            BoardGeometry.BottomBaseline.Y, -BoardGeometry.BaselineHalfLength, BoardGeometry.BaselineHalfLength, Vector2.One, false, 9, true);
    }

    private static string Outcome(SimulatedShot shot) =>
        string.Join(",", shot.pocketed) + "|" + string.Join(";", shot.restingPlaces.Select(p =>
            $"{BitConverter.SingleToInt32Bits(p.X).ToString(CultureInfo.InvariantCulture)}:{BitConverter.SingleToInt32Bits(p.Y).ToString(CultureInfo.InvariantCulture)}"));
}
