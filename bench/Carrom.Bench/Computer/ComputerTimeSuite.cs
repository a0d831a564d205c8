using System.Diagnostics;
using System.Globalization;
using Carrom.Bench.Net;
using Carrom.Engine;
using Carrom.Game.Computer;
using Carrom.Game.Match.Offline;
using Carrom.Game.Menu;
using Carrom.Game.Scenes;

namespace Carrom.Bench.Computer;

/// <summary>
/// How long the computer thinks: one decision at each level, timed over every board the
/// computer met in a set of headless matches (openings, middle games, endings), and the
/// frame time of the offline scene, paced at 60 frames a second like the window, while the
/// computer thinks a slice per frame. Each figure is measured three times.
/// </summary>
public sealed class ComputerTimeSuite : IBenchmarkSuite
{
    private const int Runs = 3;
    private const int BoardMatches = 12;
    private const int PacedDecisions = 24;

    public string Name => "computer-time";

    public void Run(TextWriter output)
    {
        output.WriteLine($"computer_time_load_before: {Load()}");
        var boards = CollectBoards();
        output.WriteLine($"computer_time_boards: {boards.Count} boards");
        foreach (var level in Enum.GetValues<ComputerLevel>())
        {
            var runs = new List<(double p50, double p95, double max)>();
            for (var run = 0; run < Runs; run++)
            {
                var planner = new ShotPlanner(ComputerSkill.For(level), new Random(run));
                var samples = new LatencySamples();
                foreach (var board in boards)
                {
                    var clock = Stopwatch.StartNew();
                    planner.Choose(board);
                    samples.Add(clock.Elapsed.TotalMilliseconds);
                }
                runs.Add((samples.Percentile(50), samples.Percentile(95), samples.Percentile(100)));
            }
            var name = level.ToString().ToLowerInvariant();
            output.WriteLine($"computer_decision_{name}_p50: {Spread(runs.Select(r => r.p50))} ms");
            output.WriteLine($"computer_decision_{name}_p95: {Spread(runs.Select(r => r.p95))} ms{(level >= ComputerLevel.Hard ? " (target <= 300)" : "")}");
            output.WriteLine($"computer_decision_{name}_max: {Spread(runs.Select(r => r.max))} ms");
        }

        var frames = new List<(double p95, double p99, double max, int count)>();
        for (var run = 0; run < Runs; run++)
            frames.Add(FramesWhileThinking(run));
        output.WriteLine($"computer_frame_while_thinking_frames: {Spread(frames.Select(f => (double)f.count))} frames");
        output.WriteLine($"computer_frame_while_thinking_p95: {Spread(frames.Select(f => f.p95))} ms");
        output.WriteLine($"computer_frame_while_thinking_p99: {Spread(frames.Select(f => f.p99))} ms (target < 16.7)");
        output.WriteLine($"computer_frame_while_thinking_max: {Spread(frames.Select(f => f.max))} ms");
        output.WriteLine($"computer_time_load_after: {Load()}");
    }

    /// <summary>Every board on which a decision was made in a few headless matches of hard against medium.</summary>
    private static List<BoardSnapshot> CollectBoards()
    {
        var boards = new List<BoardSnapshot>();
        for (var seed = 1; seed <= BoardMatches; seed++)
        {
            var match = new HeadlessMatch(ComputerLevel.Hard, ComputerLevel.Medium, seed);
            var players = match.host.Scene.FindObjectsOfType<ComputerPlayer>();
            var seen = new HashSet<BoardSnapshot>(ReferenceEqualityComparer.Instance);
            var frames = 0;
            while (!match.match.matchOver && frames++ < 60 * 1800)
            {
                match.host.Frame(FrameTime.FixedStep);
                foreach (var player in players)
                    if (player.lastBoard is { } board && seen.Add(board))
                        boards.Add(board);
            }
        }
        return boards;
    }

    /// <summary>
    /// The offline scene with the hard computer as Player 2 and the medium one as Player 1,
    /// both thinking a slice per frame, run frame by frame at 60 a second of real time; the
    /// frames timed are those during which a decision was being thought out.
    /// </summary>
    private static (double p95, double p99, double max, int count) FramesWhileThinking(int run)
    {
        var scenes = new SceneRegistry();
        OfflineScene.Register(scenes);
        var host = new GameHost(scenes, new ScriptedInput(), new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0)), new Random(100 + run));
        LevelManager.EnsureExists(host.Scene).computerLevel = ComputerLevel.Hard;
        host.LoadSceneNow(SceneNames.Offline);
        var second = host.Scene.FindObjectOfType<ComputerPlayer>()!;
        var first = second.gameObject.AddComponent(new ComputerPlayer { level = ComputerLevel.Medium, playsFirstSide = true });
        // The match publishes itself in its first frame.
        host.Frame(FrameTime.FixedStep);
        var samples = new LatencySamples();
        var pace = Stopwatch.StartNew();
        var next = 0.0;
        var seen = new HashSet<BoardSnapshot>(ReferenceEqualityComparer.Instance);
        while (seen.Count < PacedDecisions && OfflineGameManager.Instance is { matchOver: false })
        {
            var thinking = first.isThinking || second.isThinking;
            var clock = Stopwatch.StartNew();
            host.Frame(FrameTime.FixedStep);
            if (thinking)
                samples.Add(clock.Elapsed.TotalMilliseconds);
            foreach (var player in new[] { first, second })
                if (player.lastBoard is { } board)
                    seen.Add(board);
            next += FrameTime.FixedStep * 1000;
            var wait = next - pace.Elapsed.TotalMilliseconds;
            if (wait > 0)
                Thread.Sleep(TimeSpan.FromMilliseconds(wait));
        }
        return (samples.Percentile(95), samples.Percentile(99), samples.Percentile(100), samples.Count);
    }

    private static string Spread(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return $"{F(sorted[0])} / {F(sorted[sorted.Count / 2])} / {F(sorted[^1])}";
    }

    private static string F(double value) => value.ToString("0.0", CultureInfo.InvariantCulture);

    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";
}
