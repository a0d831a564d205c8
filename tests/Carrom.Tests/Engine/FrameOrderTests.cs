/*
 * Pins down the order in which a host frame does its work. Recorder writes a word from each
 * callback into one list, the test's poller adds its own, and the whole list is compared after
 * each of two frames. Moving a stage in the frame loop therefore breaks this test.
 */
using System.Numerics;
using Carrom.Engine;

namespace Carrom.Tests.Engine;

public class FrameOrderTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so the poller can write to it without the component; the test must clear it
        /// before building the scene.
        /// </summary>
        public static List<string> Log { get; } = [];

        public override void Awake() => Log.Add("awake");

        public override void Start() => Log.Add("start");

        public override void FixedUpdate() => Log.Add("fixed");

        public override void Update()
        {
            Log.Add(Input.PointerDown ? "update+press" : "update");
            // Asked for during the first frame's update with no delay, yet it shows up in the
            // second frame's log.
            if (Time.frameCount == 1)
                Invoke(nameof(Delayed), 0);
        }

        public override void LateUpdate() => Log.Add("late");

        public override void OnTriggerEnter2D(Collider2D other) => Log.Add("trigger");

        public override void OnDestroy() => Log.Add("destroy");

        public void Delayed() => Log.Add("delayed");
    }

    [Fact]
    public void One_frame_runs_input_delayed_calls_physics_update_late_then_destruction()
    {
        Recorder.Log.Clear();
        var t = new TestHost(scene =>
        {
            var sensor = scene.CreateObject("sensor");
            sensor.AddComponent<CircleCollider2D>().isTrigger = true;
            sensor.AddComponent<Recorder>();
            // Overlaps the sensor from the outset, so the first physics step already reports the
            // trigger.
            var mover = scene.CreateObject("mover", new Vector3(0.2f, 0, 0));
            mover.AddComponent<Rigidbody2D>();
            mover.AddComponent<CircleCollider2D>().radius = 0.1f;
        });
        t.Host.AddPoller(() => Recorder.Log.Add("network"));
        t.Input.Press(Vector2.Zero);
        t.Host.Frame(FrameTime.FixedStep);
        Assert.Equal(["awake", "network", "start", "fixed", "trigger", "update+press", "late"], Recorder.Log);

        Recorder.Log.Clear();
        var sensor = t.Scene.Find("sensor")!;
        // Destroy only marks the object. In the next frame it still gets its due delayed call, but
        // no fixed, update or late callback before it goes.
        Component.Destroy(sensor);
        Assert.False(sensor.IsDestroyed);
        t.Host.Frame(FrameTime.FixedStep);
        Assert.True(sensor.IsDestroyed);
        Assert.Equal(["network", "delayed", "destroy"], Recorder.Log);
    }
}
