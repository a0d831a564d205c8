using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Carrom.Engine;

namespace Carrom.Bench.Foundation;

/// <summary>
/// Break shots on the bare board played to rest on several threads at once, each in a world of its
/// own, as the test suite and a computer thinking on a worker do. Steps of all worlds take turns
/// (the physics library shares scratch state between worlds), so this shows what that costs: breaks
/// a second in all and per thread, best of three runs.
/// </summary>
public sealed class PhysicsThreadsSuite : IBenchmarkSuite
{
    public string Name => "physics-threads";

    private const int BreaksPerThread = 12;

    public void Run(TextWriter output)
    {
        var inv = CultureInfo.InvariantCulture;
        foreach (var threads in new[] { 1, 2, 4, 8 })
        {
            var best = Enumerable.Range(0, 3).Max(_ => BreaksPerSecond(threads));
            output.WriteLine(string.Format(inv, "physics_threads_{0}_breaks: {1:0} per s", threads, best));
            output.WriteLine(string.Format(inv, "physics_threads_{0}_breaks_per_thread: {1:0} per s", threads, best / threads));
        }
    }

    private static double BreaksPerSecond(int threads)
    {
        using var start = new Barrier(threads + 1);
        var workers = Enumerable.Range(0, threads).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            for (var k = 0; k < BreaksPerThread; k++)
                Break(0.05f * (i * BreaksPerThread + k));
        })).ToList();
        workers.ForEach(t => t.Start());
        start.SignalAndWait();
        var clock = Stopwatch.StartNew();
        workers.ForEach(t => t.Join());
        return threads * BreaksPerThread / clock.Elapsed.TotalSeconds;
    }

    private static void Break(float sideways)
    {
        var (host, striker) = BoardFrameSuite.Build();
        striker.velocity = new Vector2(sideways, BoardFrameSuite.BreakSpeed);
        var bodies = host.Scene.FindObjectsOfType<Rigidbody2D>();
        var frames = 0;
        while (frames < 60 * 30 && (frames == 0 || bodies.Any(b => b.velocity != Vector2.Zero)))
        {
            host.Frame(FrameTime.FixedStep);
            frames++;
        }
    }
}
