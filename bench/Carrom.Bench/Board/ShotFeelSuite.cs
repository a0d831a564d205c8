using System.Globalization;
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Match.Offline;
using Carrom.Game.Scenes;

namespace Carrom.Bench.Board;

/// <summary>
/// How shots feel, measured on the real offline scene: how far the gentlest shot carries a
/// lone striker, how many board widths a full-power lone striker travels, and how long a
/// full-power break takes to come to rest. Physics is deterministic, so the first two are
/// the same on every run; the break is taken from twenty slightly different aims.
/// </summary>
public sealed class ShotFeelSuite : IBenchmarkSuite
{
    private const int Breaks = 20;

    /// <summary>Just past the pull at which the guide shows and a release shoots.</summary>
    private const float GentlestPull = ShotAim.ShowThreshold + 0.01f;

    private const float BoardWidth = BoardGeometry.SurfaceHalf * 2;

    public string Name => "feel";

    public void Run(TextWriter output)
    {
        var (gentle, gentleSeconds) = LoneShot(GentlestPull);
        var (full, fullSeconds) = LoneShot(ShotAim.MaxPull);
        var breaks = Enumerable.Range(0, Breaks).Select(Break).ToList();
        var settle = breaks.Select(b => b.Seconds).ToList();
        output.WriteLine($"feel_gentlest_travel: {Format(gentle / BoardWidth * 100)} % of board width (target <= 15; stops in {Format(gentleSeconds)} s)");
        output.WriteLine($"feel_full_power_crossings: {Format(full / BoardWidth)} board widths (target about 3; stops in {Format(fullSeconds)} s)");
        output.WriteLine($"feel_break_settle_mean: {Format(settle.Average())} s (target <= 5)");
        output.WriteLine($"feel_break_settle_max: {Format(settle.Max())} s");
        output.WriteLine($"feel_break_spread_mean: {Format(breaks.Average(b => b.Spread))} units from the centre, mean over the pieces left on the board (target >= 1.5)");
        output.WriteLine($"feel_break_spread_min: {Format(breaks.Min(b => b.Spread))} units, the tightest of the breaks");
        output.WriteLine($"feel_break_out_of_circle: {Format(breaks.Average(b => b.OutOfCircle) * 100)} % of the pieces left on the board lie outside the centre circle (least {Format(breaks.Min(b => b.OutOfCircle) * 100)} %)");
        output.WriteLine($"feel_break_pocketed_mean: {Format(breaks.Average(b => b.Pocketed))} pieces");
    }

    /// <summary>A lone striker shot straight up the board from its baseline's centre: the length of its path and the time until it stands still.</summary>
    private static (float Travel, float Seconds) LoneShot(float pull)
    {
        var (host, input, manager) = OpenMatch(0);
        var x = 10f;
        foreach (var puck in manager.pucks)
        {
            manager.SetDown(puck.body.gameObject, new Vector2(x, 10));
            x += 0.5f;
        }
        host.RunFrames(2);
        var striker = manager.playerStriker;
        Shoot(host, input, striker, new Vector3(0, -pull, 0));
        var animator = striker.GetComponent<OfflineStrikerAnimator>()!;
        var travel = 0f;
        var frames = 0;
        var last = striker.transform.position;
        // The shot is played back from its simulation: it moves until its playback ends.
        while (animator.isMoving && frames < 3600)
        {
            host.Frame(FrameTime.FixedStep);
            travel += Vector3.Distance(last, striker.transform.position);
            last = striker.transform.position;
            frames++;
        }
        if (animator.isMoving && frames >= 3600)
            throw new InvalidOperationException("the lone striker never stopped");
        return (travel, frames * FrameTime.FixedStep);
    }

    /// <summary>
    /// A full-power break: the time until the board stands still, how far the pieces left on
    /// it lie from the centre on average, the share of them wholly outside the centre circle,
    /// and how many were pocketed.
    /// </summary>
    private static (float Seconds, float Spread, float OutOfCircle, int Pocketed) Break(int round)
    {
        var (host, input, manager) = OpenMatch(round);
        var striker = manager.playerStriker;
        var pieces = manager.pucks.Count;
        // A full pull straight down, slightly off centre so each break differs.
        Shoot(host, input, striker, new Vector3((round % 5 - 2) * 0.02f, -2f, 0));
        var animator = striker.GetComponent<OfflineStrikerAnimator>()!;
        var frames = 0;
        while (animator.isMoving && frames < 1200)
        {
            host.Frame(FrameTime.FixedStep);
            frames++;
        }
        var distances = manager.pucks
            .Where(p => !p.body.gameObject.IsDestroyed)
            .Select(p => new Vector2(p.body.transform.position.X, p.body.transform.position.Y).Length())
            .ToList();
        if (distances.Count == 0)
            return (frames * FrameTime.FixedStep, 0, 1, pieces);
        var outside = distances.Count(d => d > BoardGeometry.CentreCircleRadius + BoardGeometry.PieceRadius);
        return (frames * FrameTime.FixedStep, distances.Average(), (float)outside / distances.Count, pieces - distances.Count);
    }

    private static (GameHost Host, ScriptedInput Input, OfflineGameManager Manager) OpenMatch(int seed)
    {
        var scenes = new SceneRegistry();
        OfflineScene.Register(scenes);
        var input = new ScriptedInput();
        var host = new GameHost(scenes, input, new ManualClock(new DateTime(2026, 1, 1)), new Random(seed));
        host.LoadSceneNow(OfflineScene.Name);
        host.RunFrames(80);
        return (host, input, OfflineGameManager.Instance!);
    }

    /// <summary>Presses the striker, drags the finger by <paramref name="drag"/> and lets go.</summary>
    private static void Shoot(GameHost host, ScriptedInput input, GameObject striker, Vector3 drag)
    {
        var camera = Camera.Main(host.Scene)!;
        var at = striker.transform.position;
        input.Press(camera.WorldToScreenPoint(at)).DragTo(camera.WorldToScreenPoint(at + drag), 8).Release();
        while (!input.IsIdle)
            host.Frame(FrameTime.FixedStep);
    }

    private static string Format(double value) => value.ToString("0.00", CultureInfo.InvariantCulture);
}
