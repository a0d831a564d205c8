using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Carrom.Engine;

/// <summary>
/// The scene's 2D simulation over Aether.Physics2D, top-down with no gravity. What a step
/// produced (contacts begun, ongoing and ended) is collected during the step and handed to
/// components after it, when the world is unlocked and may be changed freely.
/// </summary>
public sealed class PhysicsWorld
{
    // Aether evaluates every chain-and-circle contact (a disc on the frame's loop of cushions)
    // through one static edge shape, so two worlds stepping at once overwrite each other's edge
    // mid-contact. Steps of all worlds take turns; everything else in a world is its own. A ray
    // cast against a loop borrows another static edge: any added one must take this lock too.
    private static readonly Lock s_sharedScratch = new();

    private readonly World _world = new(AVector2.Zero);
    private readonly List<Collider2D> _colliders = [];
    private readonly List<Rigidbody2D> _bodies = [];
    private readonly Dictionary<ContactPair, bool> _touching = [];
    private readonly List<ContactEvent> _events = [];

    // Discs on a flat board need fewer solver passes than stacked boxes; time of impact keeps full precision.
    private SolverIterations _iterations = new() { VelocityIterations = 6, PositionIterations = 2, TOIVelocityIterations = 8, TOIPositionIterations = 20 };

    private readonly record struct ContactPair(Collider2D A, Collider2D B);

    /// <summary>A begun or ended contact; <paramref name="Trigger"/> tells whether it counts as an overlap or a collision.</summary>
    private readonly record struct ContactEvent(ContactPair Pair, bool Began, bool Trigger, Vector2 RelativeVelocity);

    public PhysicsWorld()
    {
        _world.ContactManager.BeginContact = OnBeginContact;
        _world.ContactManager.EndContact = OnEndContact;
    }

    /// <summary>A body slower than this (units per second) is put to rest at once; pieces then report exactly zero.</summary>
    public float restSpeed { get; set; } = 0.02f;

    /// <summary>Spin below this (degrees per second) counts as still, for <see cref="restSpeed"/>.</summary>
    public float restSpin { get; set; } = 5f;

    /// <summary>Every body in the simulation, enabled or not, in the order they joined.</summary>
    public IReadOnlyList<Rigidbody2D> bodies => _bodies;

    /// <summary>The collider on top at a world point, or null; disabled and inactive colliders are skipped.</summary>
    public Collider2D? OverlapPoint(Vector2 worldPoint)
    {
        for (var i = _colliders.Count - 1; i >= 0; i--)
        {
            var c = _colliders[i];
            if (c.isActiveAndEnabled && c.OverlapPoint(worldPoint))
                return c;
        }
        return null;
    }

    internal void Attach(Rigidbody2D rb)
    {
        if (rb.Body is not null)
            return;
        var t = rb.transform;
        var body = _world.CreateBody(ToAether(t.position), Radians(t.rotation), BodyType.Dynamic);
        body.Tag = rb;
        body.SleepingAllowed = true;
        rb.Body = body;
        rb.ApplyStoredState(body);
        _bodies.Add(rb);
        rb.Sync = Snapshot(t, 0);
        foreach (var c in rb.gameObject.GetComponents<Collider2D>())
            Rebuild(c);
        ApplyDamping(rb);
    }

    internal void Detach(Rigidbody2D rb)
    {
        if (rb.Body is not { } body)
            return;
        foreach (var c in rb.gameObject.GetComponents<Collider2D>())
        {
            ForgetPairs(c);
            c.Fixture = null;
        }
        _world.Remove(body);
        rb.Body = null;
        _bodies.Remove(rb);
        rb.Sync = null;
    }

    internal void SetBodyEnabled(Rigidbody2D rb, bool enabled)
    {
        if (rb.Body is not { } b)
            return;
        // A switched-off body is not kept in step with its transform; catch up before it returns.
        if (enabled && rb.Sync is { } s && Moved(rb.transform, s))
        {
            b.SetTransform(ToAether(rb.transform.position), Radians(rb.transform.rotation));
            Remember(rb.transform, s);
        }
        b.Enabled = enabled;
    }

    internal void Attach(Collider2D c)
    {
        if (!_colliders.Contains(c))
            _colliders.Add(c);
        Rebuild(c);
    }

    internal void Detach(Collider2D c)
    {
        RemoveFixture(c);
        _colliders.Remove(c);
        c.Sync = null;
        ForgetPairs(c);
    }

    /// <summary>Re-applies a collider's mode after its enabled flag, active flag or size changed.</summary>
    internal void Refresh(Collider2D c)
    {
        if (c.Fixture is null || Math.Abs(c.WorldExtent() - ExtentOf(c)) > 1e-6f)
            Rebuild(c);
        ApplyFilter(c);
        if (c.OwnBody is { } own && c.Sync is { } s && Moved(c.transform, s))
        {
            own.SetTransform(ToAether(c.transform.position), Radians(c.transform.rotation));
            Remember(c.transform, s);
        }
    }

    private static float ExtentOf(Collider2D c) => c.Sync?.Extent ?? -1;

    internal void Rebuild(Collider2D c)
    {
        RemoveFixture(c);
        if (!c.HasShape)
            return;
        var rb = c.attachedRigidbody;
        Body body;
        if (rb?.Body is { } rbBody)
        {
            body = rbBody;
        }
        else if (rb is not null)
        {
            return;
        }
        else
        {
            var t = c.transform;
            body = _world.CreateBody(ToAether(t.position), Radians(t.rotation), BodyType.Static);
            body.Tag = c;
            c.OwnBody = body;
        }
        var density = 1f;
        // Built the same way in both modes: a striker placed as a trigger turns solid at the
        // shot without a rebuild, and must hit with its own mass.
        if (rb is not null && c is CircleCollider2D circle)
            density = rb.mass / (MathF.PI * MathF.Max(circle.worldRadius * circle.worldRadius, 1e-8f));
        var fixture = c.CreateFixture(body, Vector2.Zero, density);
        fixture.Tag = c;
        fixture.IsSensor = c.isTrigger;
        fixture.Restitution = c.bounciness;
        fixture.Friction = c.friction;
        c.Fixture = fixture;
        c.Sync = Snapshot(c.transform, c.WorldExtent());
        ApplyFilter(c);
    }

    private void RemoveFixture(Collider2D c)
    {
        if (c.Fixture is { } f)
        {
            ForgetPairs(c);
            f.Body.Remove(f);
            c.Fixture = null;
        }
        if (c.OwnBody is { } own)
        {
            _world.Remove(own);
            c.OwnBody = null;
        }
    }

    private static void ApplyFilter(Collider2D c)
    {
        if (c.Fixture is not { } f)
            return;
        var on = c.enabled && !c.Destroyed && c.gameObject.activeInHierarchy;
        var wanted = on ? Category.All : Category.None;
        // Setting the mask refilters the fixture's contacts, so a switched-off collider ends its overlaps.
        if (f.CollidesWith != wanted)
            f.CollidesWith = wanted;
    }

    private void ForgetPairs(Collider2D c)
    {
        foreach (var (pair, trigger) in _touching.Where(p => p.Key.A == c || p.Key.B == c).ToList())
        {
            _touching.Remove(pair);
            _events.Add(new ContactEvent(pair, false, trigger, Vector2.Zero));
        }
    }

    private static void ApplyDamping(Rigidbody2D rb)
    {
        if (rb.Body is not { } b)
            return;
        b.LinearDamping = rb.drag;
        b.AngularDamping = rb.angularDrag;
        b.IsBullet = rb.isBullet;
    }

    internal void Step(float dt)
    {
        SyncFromTransforms(dt);
        lock (s_sharedScratch)
            _world.Step(dt, ref _iterations);
        SyncToTransforms();
    }

    private void SyncFromTransforms(float dt)
    {
        foreach (var c in _colliders.ToArray())
        {
            // Switched-off colliders take part in nothing; Refresh catches them up when they return.
            if (c.Destroyed || c.Fixture is not { } f || f.CollidesWith == Category.None)
                continue;
            if (Math.Abs(c.WorldExtent() - ExtentOf(c)) > 1e-6f)
                Rebuild(c);
            if (c.OwnBody is { } own && c.Sync is { } s && Moved(c.transform, s))
            {
                own.SetTransform(ToAether(c.transform.position), Radians(c.transform.rotation));
                Remember(c.transform, s);
            }
        }
        foreach (var rb in _bodies)
        {
            if (rb.Body is not { Enabled: true } b)
                continue;
            ApplyDamping(rb);
            var s = rb.Sync!;
            if (Moved(rb.transform, s))
            {
                b.SetTransform(ToAether(rb.transform.position), Radians(rb.transform.rotation));
                Remember(rb.transform, s);
            }
            if (b.BodyType != BodyType.Dynamic || !b.Awake)
                continue;
            if (rb.surfaceFriction > 0 || rb.lowSpeedGrip > 0)
            {
                var v = b.LinearVelocity;
                var speed = v.Length();
                if (speed > 0)
                {
                    var slowed = MathF.Max(0, speed - rb.SlidingDeceleration(speed) * dt);
                    b.LinearVelocity = v * (slowed / speed);
                }
            }
            b.LinearVelocity = rb.FreezeAxes(b.LinearVelocity);
        }
    }

    private void SyncToTransforms()
    {
        foreach (var rb in _bodies)
        {
            if (rb.Body is not { } b || !b.Enabled)
                continue;
            var s = rb.Sync!;
            var frozen = rb.constraints & RigidbodyConstraints2D.FreezePosition;
            if (frozen != 0)
            {
                var p = b.Position;
                var held = new AVector2(
                    (frozen & RigidbodyConstraints2D.FreezePositionX) != 0 ? s.Position.X : p.X,
                    (frozen & RigidbodyConstraints2D.FreezePositionY) != 0 ? s.Position.Y : p.Y);
                b.SetTransform(held, b.Rotation);
                b.LinearVelocity = rb.FreezeAxes(b.LinearVelocity);
            }
            if (b.BodyType == BodyType.Dynamic && b.Awake &&
                b.LinearVelocity.LengthSquared() < restSpeed * restSpeed &&
                MathF.Abs(b.AngularVelocity) * 180f / MathF.PI < restSpin)
                rb.Sleep();
            var z = rb.transform.position.Z;
            rb.transform.position = new Vector3(b.Position.X, b.Position.Y, z);
            rb.transform.rotation = b.Rotation * 180f / MathF.PI;
            Remember(rb.transform, s);
        }
    }

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b)
            return true;
        var pair = new ContactPair(a, b);
        var trigger = a.isTrigger || b.isTrigger;
        if (_touching.TryAdd(pair, trigger))
            _events.Add(new ContactEvent(pair, true, trigger, RelativeVelocity(contact)));
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA?.Tag is not Collider2D a || contact.FixtureB?.Tag is not Collider2D b)
            return;
        var pair = new ContactPair(a, b);
        if (_touching.Remove(pair, out var trigger))
            _events.Add(new ContactEvent(pair, false, trigger, Vector2.Zero));
    }

    /// <summary>Speed of approach along the contact normal, taken before the solver changes it.</summary>
    private static Vector2 RelativeVelocity(Contact contact)
    {
        var bodyA = contact.FixtureA.Body;
        var bodyB = contact.FixtureB.Body;
        contact.GetWorldManifold(out _, out var points);
        var point = contact.Manifold.PointCount > 0 ? points[0] : bodyA.WorldCenter;
        var va = bodyA.GetLinearVelocityFromWorldPoint(point);
        var vb = bodyB.GetLinearVelocityFromWorldPoint(point);
        return new Vector2(vb.X - va.X, vb.Y - va.Y);
    }

    /// <summary>Hands the step's contact events to the components of both colliders.</summary>
    internal void DispatchEvents()
    {
        var events = _events.ToArray();
        _events.Clear();
        foreach (var e in events)
        {
            if (!e.Began)
                continue;
            var (a, b) = (e.Pair.A, e.Pair.B);
            if (e.Trigger)
            {
                Send(a, c => c.OnTriggerEnter2D(b));
                Send(b, c => c.OnTriggerEnter2D(a));
            }
            else
            {
                Send(a, c => c.OnCollisionEnter2D(new Collision2D(b, a, e.RelativeVelocity)));
                Send(b, c => c.OnCollisionEnter2D(new Collision2D(a, b, -e.RelativeVelocity)));
            }
        }
        foreach (var pair in _touching.Keys.ToArray())
        {
            var (a, b) = (pair.A, pair.B);
            if (!_touching.ContainsKey(pair) || !(a.isTrigger || b.isTrigger) || !a.isActiveAndEnabled || !b.isActiveAndEnabled)
                continue;
            Send(a, c => c.OnTriggerStay2D(b));
            Send(b, c => c.OnTriggerStay2D(a));
        }
        foreach (var e in events)
        {
            if (e.Began || !e.Trigger)
                continue;
            var (a, b) = (e.Pair.A, e.Pair.B);
            Send(a, c => c.OnTriggerExit2D(b));
            Send(b, c => c.OnTriggerExit2D(a));
        }
    }

    private static void Send(Collider2D target, Action<Component> call)
    {
        if (target.Destroyed || target.gameObject.IsDestroyed)
            return;
        foreach (var component in target.gameObject.components.ToArray())
            if (component.isActiveAndEnabled)
                call(component);
    }

    private static bool Moved(Transform t, BodySync s) => t.position != s.Position || t.rotation != s.Rotation;

    private static void Remember(Transform t, BodySync s)
    {
        s.Position = t.position;
        s.Rotation = t.rotation;
    }

    private static BodySync Snapshot(Transform t, float extent) => new() { Position = t.position, Rotation = t.rotation, Extent = extent };

    private static AVector2 ToAether(Vector3 v) => new(v.X, v.Y);

    private static float Radians(float degrees) => degrees * MathF.PI / 180f;
}
