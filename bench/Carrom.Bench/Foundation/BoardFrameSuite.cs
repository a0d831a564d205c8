/*
 * Measures the engine on a carrom board without drawing: frame cost at rest and after a shot, then
 * a break played until nothing moves. Build makes a new board and host for each run, so no run
 * inherits moved pieces from the one before. FrameMicroseconds and BreakToRest each set the
 * striker's velocity on such a board, step the host themselves and keep the fastest of their runs.
 * Build and BreakSpeed are internal because PhysicsThreadsSuite plays the same break on several
 * threads.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;

namespace Carrom.Bench.Foundation;

/// <summary>
/// The engine's own cost on the bare board: one headless frame with 20 bodies at rest and
/// in motion, and a break shot simulated to rest (scene building excluded), as a multiple
/// of real time. Best of several runs, so a busy machine disturbs the figures less.
/// </summary>
public sealed class BoardFrameSuite : IBenchmarkSuite
{
    public string Name => "board";

    internal const float BreakSpeed = 24f;

    public void Run(TextWriter output)
    {
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(inv, "board_frame_at_rest: {0:0.0} us", FrameMicroseconds(shoot: false)));
        output.WriteLine(string.Format(inv, "board_frame_in_motion: {0:0.0} us", FrameMicroseconds(shoot: true)));
        var (simulated, wall) = BreakToRest();
        output.WriteLine(string.Format(inv, "break_to_rest_simulated: {0:0.00} s", simulated));
        output.WriteLine(string.Format(inv, "break_to_rest_speed: {0:0} x real time", simulated / wall));
    }

    /// <summary>Average over the first 120 frames after the shot (or 120 idle frames), best of several runs.</summary>
    private static double FrameMicroseconds(bool shoot)
    {
        // Starts at the largest value so the first run replaces it. Noise only adds time, hence
        // the minimum rather than a mean.
        var best = double.MaxValue;
        for (var run = 0; run < 12; run++)
        {
            var (host, striker) = Build();
            // Five frames outside the clock keep the host's first-frame work out of the figure.
            host.RunFrames(5);
            if (shoot)
                striker.velocity = new Vector2(0.4f, BreakSpeed);
            var clock = Stopwatch.StartNew();
            host.RunFrames(120);
            // Time per frame in microseconds: 6,000 us for the 120 frames gives 50.
            best = Math.Min(best, clock.Elapsed.TotalMicroseconds / 120);
        }
        return best;
    }

    private static (double Simulated, double Wall) BreakToRest()
    {
        var bestWall = double.MaxValue;
        var simulated = 0.0;
        for (var run = 0; run < 12; run++)
        {
            var (host, striker) = Build();
            var clock = Stopwatch.StartNew();
            striker.velocity = new Vector2(0.4f, BreakSpeed);
            var bodies = host.Scene.FindObjectsOfType<Rigidbody2D>();
            var frames = 0;
            // At least one frame runs, and 1,800 is the limit should a body never settle. Rest
            // means a velocity of exactly zero on every body, not merely a small one.
            while (frames < 60 * 30 && (frames == 0 || bodies.Any(b => b.velocity != Vector2.Zero)))
            {
                host.Frame(FrameTime.FixedStep);
                frames++;
            }
            bestWall = Math.Min(bestWall, clock.Elapsed.TotalSeconds);
            // Overwritten by each run, as all of them start from the same layout, seed and shot;
            // only the wall time is minimised.
            simulated = frames * FrameTime.FixedStep;
        }
        return (simulated, bestWall);
    }

    private sealed class NoInput : IInputSource
    {
        public InputState Sample(long frame) => InputState.None;
    }

    internal static (GameHost Host, Rigidbody2D Striker) Build()
    {
        // Assigned inside the scene callback, which must have run before the return below;
        // LoadSceneNow sees to that.
        Rigidbody2D striker = null!;
        var scenes = new SceneRegistry();
        scenes.Register("bench", scene =>
        {
            BoardView.Build(scene);
            scene.Instantiate(BoardPrefabs.RedPuck, Vector3.Zero);
            for (var i = 0; i < 18; i++)
            {
                var inner = i < 6;
                var angle = inner ? i * MathF.Tau / 6 : (i - 6) * MathF.Tau / 12;
                // Six pieces stand 60 degrees apart around the centre one, then twelve 30 degrees
                // apart. For example, i = 7 is in the outer ring at 30 degrees, 4.05 radii out.
                var ring = inner ? 2.05f * BoardGeometry.PieceRadius : 4.05f * BoardGeometry.PieceRadius;
                var prefab = i % 2 == 0 ? BoardPrefabs.WhitePuck : BoardPrefabs.BlackPuck;
                scene.Instantiate(prefab, new Vector3(ring * MathF.Cos(angle), ring * MathF.Sin(angle), 0));
            }
            var s = scene.CreateObject("Striker", BoardGeometry.BottomBaseline);
            s.transform.localScale = new Vector3(BoardPhysics.StrikerScale);
            striker = s.AddComponent(BoardPhysics.StrikerBody());
            s.AddComponent(new CircleCollider2D { radius = BoardPhysics.StrikerColliderRadius, bounciness = BoardPhysics.DiscBounciness });
        });
        var host = new GameHost(scenes, new NoInput(), new ManualClock(new DateTime(2026, 1, 1)), new Random(7));
        host.LoadSceneNow("bench");
        return (host, striker);
    }
}
