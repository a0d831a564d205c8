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
        host.LoadSceneNow(OfflineScene.Name);
        host.RunFrames(90);
        var snap = MatchSnapshot.Take(OfflineGameManager.Instance!);
        foreach (var level in Enum.GetValues<ComputerLevel>())
        {
            var planner = new ShotPlanner(ComputerSkill.For(level), new Random(3));
            for (var r = 0; r < 4; r++)
            {
                var sw = Stopwatch.StartNew();
                var plan = planner.Choose(snap)!;
                output.WriteLine($"{level}: {sw.Elapsed.TotalMilliseconds:0.0} ms, {plan.simulated} sims, value {plan.value:0.0}, shot {plan.shot}");
            }
        }
    }
}
