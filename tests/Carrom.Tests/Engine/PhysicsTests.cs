/*
 * Runs the physics world through a host and checks that it comes to rest, repeats itself exactly,
 * and reports contacts and point queries correctly. Pack builds the break used by the first three
 * tests, and they differ in the shot they give it. The repeat tests turn the final state into a
 * string of raw float bits and compare the strings. Contacts logs the callbacks of the object it
 * sits on.
 */
using System.Numerics;
using Carrom.Engine;

namespace Carrom.Tests.Engine;

public class PhysicsTests
{
    /// <summary>A closed box of cushions and a ring of discs: enough to make a break shot.</summary>
    private static List<Rigidbody2D> Pack(Scene scene, Vector2 shot)
    {
        var cushions = scene.CreateObject("cushions").AddComponent<EdgeCollider2D>();
        cushions.points = [new(-2.55f, -2.55f), new(2.55f, -2.55f), new(2.55f, 2.55f), new(-2.55f, 2.55f)];
        cushions.bounciness = 0.7f;
        var bodies = new List<Rigidbody2D>();
        for (var i = 0; i < 19; i++)
        {
            var angle = i * MathF.Tau / 19;
            // Disc 0 lies in the centre, 1 to 6 on the 0.22 circle and 7 to 18 on the 0.44 one.
            // The angle goes on growing by about 19 degrees a disc, so the inner six cover 19 to
            // 114 degrees and the outer twelve 133 to 341.
            var ring = i == 0 ? 0 : (i < 7 ? 0.22f : 0.44f);
            var disc = scene.CreateObject($"disc{i}", new Vector3(ring * MathF.Cos(angle), ring * MathF.Sin(angle), 0));
            bodies.Add(Disc(disc, 0.0055f, 0.11f));
        }
        var striker = scene.CreateObject("striker", new Vector3(0.05f, -1.741f, 0));
        var s = Disc(striker, 0.015f, 0.142f);
        // At 18 units a second the striker covers 0.3 in a sixtieth of a second, more than a
        // disc's 0.22 width, so without continuous collision it could jump past one.
        s.isBullet = true;
        s.velocity = shot;
        bodies.Add(s);
        return bodies;
    }

    /// <summary>
    /// Gives pieces and striker the same drag, friction and bounce; they differ in mass and radius
    /// alone.
    /// </summary>
    private static Rigidbody2D Disc(GameObject obj, float mass, float radius)
    {
        var rb = obj.AddComponent<Rigidbody2D>();
        rb.mass = mass;
        rb.drag = 1.2f;
        rb.surfaceFriction = 0.5f;
        var c = obj.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.bounciness = 0.8f;
        return rb;
    }

    [Fact]
    public void A_break_comes_to_rest_with_every_body_reporting_exactly_zero_velocity_on_the_board()
    {
        List<Rigidbody2D> bodies = [];
        // The scene is built inside the host's constructor, so the list is filled by the time
        // frames run.
        var t = new TestHost(scene => bodies = Pack(scene, new Vector2(0.5f, 18f)));
        // Compares with exactly zero, not a small limit, so bodies that creep on for ever would
        // use up the 1200 frames and fail.
        var settled = t.Host.RunUntil(() => bodies.All(b => b.velocity == Vector2.Zero), 60 * 20);
        Assert.True(settled, "the pack should settle within 20 s: " + string.Join("; ", bodies.Where(b => b.velocity != Vector2.Zero).Select(b => $"{b.name} {b.velocity} {b.transform.position}")));
        foreach (var b in bodies)
        {
            Assert.Equal(Vector2.Zero, b.velocity);
            // 2.55 is where Pack puts the cushions, so a body that tunnelled through one is caught
            // here.
            Assert.InRange(MathF.Abs(b.transform.position.X), 0, 2.55f);
            Assert.InRange(MathF.Abs(b.transform.position.Y), 0, 2.55f);
        }
    }

    [Fact]
    public void The_same_shot_twice_gives_bit_identical_results()
    {
        static string Run()
        {
            List<Rigidbody2D> bodies = [];
            var t = new TestHost(scene => bodies = Pack(scene, new Vector2(1.3f, 21f)));
            t.Host.RunFrames(240);
            // Raw bits are compared because printed or rounded numbers could hide a difference in
            // the last place.
            return string.Join(",", bodies.Select(b => $"{BitConverter.SingleToInt32Bits(b.transform.position.X)}:{BitConverter.SingleToInt32Bits(b.transform.position.Y)}"));
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Worlds_stepped_on_several_threads_at_once_give_what_each_gives_alone()
    {
        // Different shots, so the threads are in contact with different cushions at the same moment.
        static string Run(int shot)
        {
            List<Rigidbody2D> bodies = [];
            // Shots run from (-2, 16) for number 0 to about (2.03, 22.2) for number 31.
            var t = new TestHost(scene => bodies = Pack(scene, new Vector2(-2f + 0.13f * shot, 16f + 0.2f * shot)));
            t.Host.RunFrames(300);
            return string.Join(",", bodies.Select(b =>
                $"{BitConverter.SingleToInt32Bits(b.transform.position.X)}:{BitConverter.SingleToInt32Bits(b.transform.position.Y)}:" +
                $"{BitConverter.SingleToInt32Bits(b.velocity.X)}:{BitConverter.SingleToInt32Bits(b.velocity.Y)}"));
        }

        const int Threads = 8, ShotsEach = 4;
        // Worked out one after another before any thread starts, as the measure for the parallel
        // runs.
        var alone = Enumerable.Range(0, Threads * ShotsEach).Select(Run).ToArray();
        var together = new string[alone.Length];
        // Holds every thread until all eight are ready, so that the worlds really are stepped side
        // by side.
        using var start = new Barrier(Threads);
        var threads = Enumerable.Range(0, Threads).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            // Thread 3 takes shots 3, 11, 19 and 27. No two threads share a slot of the array, so
            // the writes need no lock.
            for (var k = i; k < together.Length; k += Threads)
                together[k] = Run(k);
        })).ToList();
        threads.ForEach(t => t.Start());
        // All results must be in before the comparison reads them.
        threads.ForEach(t => t.Join());

        for (var k = 0; k < alone.Length; k++)
            Assert.True(alone[k] == together[k], $"shot {k} came out differently beside the others");
    }

    private sealed class Contacts : Component
    {
        public List<string> Log { get; } = [];

        public override void OnTriggerEnter2D(Collider2D other) => Log.Add($"enter {other.name}");

        public override void OnTriggerStay2D(Collider2D other)
        {
            // Stay comes again while the contact lasts; a run of equal entries is kept as one so
            // that the log does not depend on the number of steps.
            if (Log.Count == 0 || Log[^1] != $"stay {other.name}")
                Log.Add($"stay {other.name}");
        }

        public override void OnTriggerExit2D(Collider2D other) => Log.Add($"exit {other.name}");

        public override void OnCollisionEnter2D(Collision2D c) => Log.Add($"hit {c.gameObject.name} {c.relativeVelocity.Length():0.0}");
    }

    [Fact]
    public void Triggers_report_enter_stay_and_exit_and_solids_report_the_speed_of_impact()
    {
        Contacts pocketLog = null!, wallLog = null!;
        Rigidbody2D ball = null!;
        new TestHost(scene =>
        {
            var pocket = scene.CreateObject("pocket", new Vector3(1, 0, 0));
            pocket.AddComponent<CircleCollider2D>().isTrigger = true;
            pocket.GetComponent<CircleCollider2D>()!.radius = 0.2f;
            pocketLog = pocket.AddComponent<Contacts>();
            var wall = scene.CreateObject("wall");
            wall.AddComponent<EdgeCollider2D>().points = [new(-3, -3), new(3, -3), new(3, 3), new(-3, 3)];
            wallLog = wall.AddComponent<Contacts>();
            var b = scene.CreateObject("ball");
            ball = b.AddComponent<Rigidbody2D>();
            b.AddComponent<CircleCollider2D>().radius = 0.1f;
            // The ball touches the pocket's rim at x = 0.7, is clear of it past 1.3, and reaches
            // the wall near 2.9. No drag is set, so it arrives at its full speed of 5.
            ball.velocity = new Vector2(5, 0);
        }).Host.RunFrames(120);

        // Only the first pass is compared, as the ball may come back off the wall.
        Assert.Equal(["enter ball", "stay ball", "exit ball"], pocketLog.Log.Take(3));
        Assert.StartsWith("hit ball 5.0", wallLog.Log[0]);
    }

    [Fact]
    public void A_point_query_finds_the_topmost_enabled_collider_and_skips_disabled_ones()
    {
        CircleCollider2D under = null!, over = null!;
        var t = new TestHost(scene =>
        {
            under = scene.CreateObject("under").AddComponent<CircleCollider2D>();
            over = scene.CreateObject("over").AddComponent<CircleCollider2D>();
            over.radius = 0.2f;
        });
        // Both circles cover x = 0.1 and the later one wins; x = 0.4 lies outside the upper one's
        // radius of 0.2, which leaves the lower.
        Assert.Same(over, t.Scene.Physics.OverlapPoint(new Vector2(0.1f, 0)));
        Assert.Same(under, t.Scene.Physics.OverlapPoint(new Vector2(0.4f, 0)));
        over.enabled = false;
        Assert.Same(under, t.Scene.Physics.OverlapPoint(new Vector2(0.1f, 0)));
        Assert.Null(t.Scene.Physics.OverlapPoint(new Vector2(2, 2)));
    }
}
