using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Profile;
using Carrom.Game.Scenes;

namespace Carrom.Bench.Menu;

/// <summary>
/// The menu's cost, headless (no drawing): loading the scene the first time in a process
/// (its pictures painted then) and again, and one frame idle, while the arena carousel is
/// dragged, and while the store's list scrolls. Frame figures are percentiles over every
/// frame measured; the load figures the median of the reloads.
/// </summary>
public sealed class MenuSuite : IBenchmarkSuite
{
    public string Name => "menu";

    private const int Frames = 3000;

    public void Run(TextWriter output)
    {
        var inv = CultureInfo.InvariantCulture;
        var input = new ScriptedInput();
        var host = new GameHost(GameScenes.CreateRegistry(), input, new ManualClock(new DateTime(2026, 12, 30, 10, 0, 0)), new Random(3));
        host.Prefs.SetInt(PreferenceKeys.ShowHelp, 0);
        host.Prefs.SetString(PreferenceKeys.Name, "Bench");

        var clock = Stopwatch.StartNew();
        host.LoadSceneNow(SceneNames.Menu);
        host.Frame(FrameTime.FixedStep);
        output.WriteLine(string.Format(inv, "menu_first_load: {0:0.0} ms", clock.Elapsed.TotalMilliseconds));

        var reloads = new List<double>();
        for (var i = 0; i < 30; i++)
        {
            clock.Restart();
            host.LoadSceneNow(SceneNames.Menu);
            host.Frame(FrameTime.FixedStep);
            reloads.Add(clock.Elapsed.TotalMilliseconds);
        }
        output.WriteLine(string.Format(inv, "menu_reload_median: {0:0.00} ms", Percentile(reloads, 0.5)));

        Report(output, "menu_frame_idle", Measure(host, () => { }));

        Click(host, input, "Play Online Button");
        var row = ScreenOf(host, "Arena Carousel");
        Report(output, "menu_frame_carousel_drag", Measure(host, () =>
        {
            if (!input.IsIdle)
                return;
            input.Press(row).DragTo(row + new Vector2(-300, 0), 20).Release().Press(row).DragTo(row + new Vector2(300, 0), 20).Release();
        }));

        host.LoadSceneNow(SceneNames.Menu);
        host.Frame(FrameTime.FixedStep);
        Click(host, input, "Store Button");
        var list = ScreenOf(host, "Striker List");
        Report(output, "store_frame_scroll", Measure(host, () =>
        {
            if (!input.IsIdle)
                return;
            input.Press(list).DragTo(list + new Vector2(0, -500), 30).Release().Wait(20).Press(list).DragTo(list + new Vector2(0, 500), 30).Release().Wait(20);
        }));
    }

    private static List<double> Measure(GameHost host, Action script)
    {
        var samples = new List<double>(Frames);
        var clock = new Stopwatch();
        for (var i = 0; i < Frames; i++)
        {
            script();
            clock.Restart();
            host.Frame(FrameTime.FixedStep);
            samples.Add(clock.Elapsed.TotalMicroseconds);
        }
        return samples;
    }

    private static void Report(TextWriter output, string name, List<double> samples)
    {
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(inv, "{0}_p50: {1:0.0} us", name, Percentile(samples, 0.5)));
        output.WriteLine(string.Format(inv, "{0}_p99: {1:0.0} us", name, Percentile(samples, 0.99)));
        output.WriteLine(string.Format(inv, "{0}_max: {1:0.0} us", name, samples.Max()));
    }

    private static double Percentile(List<double> samples, double q)
    {
        var sorted = samples.OrderBy(s => s).ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)Math.Floor(q * sorted.Count))];
    }

    private static Vector2 ScreenOf(GameHost host, string objectName)
    {
        var element = host.Scene.Find(objectName) ?? throw new InvalidOperationException($"nothing named '{objectName}' is showing");
        return element.GetComponentInParent<Canvas>()!.CanvasToScreen(element.GetComponent<UIRect>()!.WorldRect.center);
    }

    private static void Click(GameHost host, ScriptedInput input, string objectName)
    {
        input.Click(ScreenOf(host, objectName));
        while (!input.IsIdle)
            host.Frame(FrameTime.FixedStep);
        host.Frame(FrameTime.FixedStep);
    }
}
