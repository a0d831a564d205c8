using System.Globalization;
using System.Numerics;
using Carrom.Game.Board;
using Carrom.Game.Computer;
using static Carrom.Game.Board.BoardGeometry;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Bench.Board;

/// <summary>
/// How differently matches open once the pieces are set down from a seed: the same
/// full-power break from the middle of the baseline, straight at the queen, played on the
/// copy of the board from each of a thousand seeds' arrangements, counting the different
/// resting boards (to the millimetre) and the different sets of pocketed pieces. Three runs
/// on disjoint seeds; the standard arrangement, for contrast, opens one way only.
/// </summary>
public sealed class StartLayoutSuite : IBenchmarkSuite
{
    private const int Runs = 3;
    private const int Seeds = 1000;
    private const float Millimetre = 0.1f / CentimetresPerUnit;

    public string Name => "start-layout";

    public void Run(TextWriter output)
    {
        var simulator = new ShotSimulator();
        var boards = new List<double>();
        var pockets = new List<double>();
        var dropped = new List<double>();
        for (var run = 0; run < Runs; run++)
        {
            var restings = new HashSet<string>();
            var pocketSets = new HashSet<string>();
            var pieces = 0;
            for (var seed = run * Seeds; seed < (run + 1) * Seeds; seed++)
            {
                var played = Break(simulator, StartArrangement.Jittered(seed));
                restings.Add(Resting(played));
                pocketSets.Add(string.Join(",", played.pocketed.Order()));
                pieces += played.pocketed.Count(i => i != ShotSimulator.StrikerIndex);
            }
            boards.Add(restings.Count);
            pockets.Add(pocketSets.Count);
            dropped.Add((double)pieces / Seeds);
        }
        var standard = Break(simulator, StartArrangement.Standard());
        output.WriteLine($"start_layout_break_boards: {Spread(boards, "0")} different resting boards of {Seeds} seeds (the standard arrangement: 1)");
        output.WriteLine($"start_layout_break_pocketed_sets: {Spread(pockets, "0")} different sets of pocketed pieces of {Seeds} seeds (the standard arrangement pockets {standard.pocketed.Count(i => i != ShotSimulator.StrikerIndex)})");
        output.WriteLine($"start_layout_break_pieces_pocketed: {Spread(dropped, "0.00")} pieces a break on average");
    }

    private static SimulatedShot Break(ShotSimulator simulator, PieceSpot[] pieces)
    {
        var board = new BoardSnapshot(pieces,
            new SideState(PuckColorType.WHITE, 0, false), new SideState(PuckColorType.BLACK, 0, false),
            -BaselineY, -BaselineHalfLength, BaselineHalfLength,
            new Vector2(BoardPhysics.ShootingPower, BoardPhysics.ShootingPower), false, 9, true);
        return simulator.Run(board, new Shot(0, MathF.PI / 2, ShotAim.MaxPull));
    }

    /// <summary>The resting places to the millimetre, as one key.</summary>
    private static string Resting(SimulatedShot played) =>
        string.Join(";", played.restingPlaces.Append(played.strikerRest).Select(p => $"{MathF.Round(p.X / Millimetre)},{MathF.Round(p.Y / Millimetre)}"));

    private static string Spread(List<double> values, string format)
    {
        var sorted = values.OrderBy(v => v).ToList();
        string F(double v) => v.ToString(format, CultureInfo.InvariantCulture);
        return $"{F(sorted[0])} / {F(sorted[sorted.Count / 2])} / {F(sorted[^1])}";
    }
}
