using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Match.Offline;
using Carrom.Game.Scenes;

namespace Carrom.Bench.Board;

/// <summary>
/// The headless cost of one frame of the offline scene while a full-power break runs, from
/// the release to the settled board: physics of 20 bodies, the pockets, the controllers.
/// The first rounds warm the code up and are not counted.
/// </summary>
public sealed class OfflineBreakBench : IBenchmarkSuite
{
    private const int WarmUpRounds = 3;
    private const int Rounds = 20;

    public string Name => "offline";

    public void Run(TextWriter output)
    {
        var frameMicros = new List<double>();
        var settleSeconds = new List<double>();
        for (var round = 0; round < WarmUpRounds + Rounds; round++)
        {
            var frames = Break(round, out var perFrame);
            if (round < WarmUpRounds)
                continue;
            frameMicros.AddRange(perFrame);
            settleSeconds.Add(frames * FrameTime.FixedStep);
        }
        frameMicros.Sort();
        output.WriteLine($"offline_break_frame_mean: {Format(frameMicros.Average())} us (target <= 200)");
        output.WriteLine($"offline_break_frame_p99: {Format(frameMicros[(int)(frameMicros.Count * 0.99)])} us");
        output.WriteLine($"offline_break_settle_mean: {Format(settleSeconds.Average())} s (target <= 5)");
        output.WriteLine($"offline_break_settle_max: {Format(settleSeconds.Max())} s");
    }

    private static int Break(int round, out List<double> perFrame)
    {
        var scenes = new SceneRegistry();
        OfflineScene.Register(scenes);
        var input = new ScriptedInput();
        var host = new GameHost(scenes, input, new ManualClock(new DateTime(2026, 1, 1)), new Random(round));
        host.LoadSceneNow(OfflineScene.Name);
        host.RunFrames(80);
        var manager = OfflineGameManager.Instance!;
        var striker = manager.playerStriker;
        var animator = striker.GetComponent<OfflineStrikerAnimator>()!;
        var camera = Camera.Main(host.Scene)!;
        var at = striker.transform.position;
        // A full pull straight down, slightly off centre so each round breaks differently.
        var aim = new Vector3(at.X + (round % 5 - 2) * 0.02f, at.Y - 2f, 0);
        input.Press(camera.WorldToScreenPoint(at)).DragTo(camera.WorldToScreenPoint(aim), 8).Release();
        while (!input.IsIdle)
            host.Frame(FrameTime.FixedStep);

        perFrame = [];
        var clock = new Stopwatch();
        var frames = 0;
        while (animator.isMoving && frames < 1200)
        {
            clock.Restart();
            host.Frame(FrameTime.FixedStep);
            perFrame.Add(clock.Elapsed.TotalMicroseconds);
            frames++;
        }
        return frames;
    }

    private static string Format(double value) => value.ToString("0.0", CultureInfo.InvariantCulture);
}
