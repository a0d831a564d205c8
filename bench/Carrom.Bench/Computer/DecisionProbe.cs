using System.Diagnostics;
using Carrom.Engine;
using Carrom.Game.Computer;
using Carrom.Game.Match.Offline;
using Carrom.Game.Scenes;

namespace Carrom.Bench.Computer;

public sealed class DecisionProbe : IBenchmarkSuite
{
    public string Name => "probe";

    public void Run(TextWriter output)
    {
        var scenes = new SceneRegistry();
        OfflineScene.Register(scenes);
        var host = new GameHost(scenes, new ScriptedInput(), new ManualClock(new DateTime(2026, 1, 1)), new Random(1));
        var t0 = Stopwatch.StartNew();
        host.LoadSceneNow(OfflineScene.Name);
        Console.Error.WriteLine($"loaded {t0.ElapsedMilliseconds}");
        host.RunFrames(90);
        Console.Error.WriteLine($"ran {t0.ElapsedMilliseconds}");
        var snap = MatchSnapshot.Take(OfflineGameManager.Instance!);
        var sim = new ShotSimulator();
        output.WriteLine($"pieces {snap.pieces.Count} baseline {snap.shooterBaselineY} range {snap.sliderMinX}..{snap.sliderMaxX} power {snap.shootingPower}");
        for (var r = 0; r < 5; r++)
        {
            var s2 = Stopwatch.StartNew();
            var res = sim.Run(snap, new Shot(0.01f * r, MathF.PI / 2, 1.5f));
            output.WriteLine($"break sim {s2.Elapsed.TotalMilliseconds:0.00} ms, {res.seconds:0.00} s simulated, pocketed {string.Join(",", res.pocketed)}");
            output.Flush();
        }
    }
}
