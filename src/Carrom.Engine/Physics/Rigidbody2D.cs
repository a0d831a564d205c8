using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Carrom.Engine;

/// <summary>Which motions of a body are held fixed.</summary>
[Flags]
public enum RigidbodyConstraints2D
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// A dynamic (or kinematic) body. Colliders on the same object become its fixtures. Its
/// transform follows the simulation after each step; a position written by code between
/// steps moves the body there (a teleport, as slides need).
/// </summary>
public sealed class Rigidbody2D : Component
{
    private Vector2 _velocity;
    private float _angularVelocity;
    private bool _kinematic;
    private RigidbodyConstraints2D _constraints;

    internal Body? Body { get; set; }

    /// <summary>The transform as the simulation last saw it, to tell code's moves from the simulation's.</summary>
    internal BodySync? Sync { get; set; }

    /// <summary>Mass in kilograms; pieces 0.0055, the striker 0.015.</summary>
    public float mass { get; set; } = 1f;

    /// <summary>Exponential slowing, per second (linear damping).</summary>
    public float drag { get; set; }

    /// <summary>Exponential slowing of spin, per second.</summary>
    public float angularDrag { get; set; } = 0.05f;

    /// <summary>Constant deceleration from sliding on the board, in units per second squared.</summary>
    public float surfaceFriction { get; set; }

    /// <summary>
    /// Extra deceleration of a slow slide, in units per second squared: the whole of it near
    /// rest, fading as exp(−(speed / <see cref="gripFadeSpeed"/>)²). Sliding friction grows as
    /// a slide slows, so a gentle shot stops short while a hard one still runs on.
    /// </summary>
    public float lowSpeedGrip { get; set; }

    /// <summary>Speed, in units per second, above which <see cref="lowSpeedGrip"/> has mostly faded.</summary>
    public float gripFadeSpeed { get; set; } = 1f;

    /// <summary>The deceleration from the board at <paramref name="speed"/>, in units per second squared.</summary>
    public float SlidingDeceleration(float speed)
    {
        var fade = speed / gripFadeSpeed;
        return surfaceFriction + lowSpeedGrip * MathF.Exp(-fade * fade);
    }

    /// <summary>Continuous collision against other bodies; for fast movers like the striker.</summary>
    public bool isBullet { get; set; }

    /// <summary>
    /// Velocity in units per second. Exactly zero for a body at rest: asleep, or slower than
    /// the world's rest speed (two touching discs can nudge each other awake forever at
    /// speeds far below anything visible).
    /// </summary>
    public Vector2 velocity
    {
        get
        {
            if (Body is not { } b)
                return _velocity;
            if (!b.Awake)
                return Vector2.Zero;
            var v = ToNumerics(b.LinearVelocity);
            var rest = scene.Physics.restSpeed;
            return v.LengthSquared() < rest * rest ? Vector2.Zero : v;
        }
        set
        {
            _velocity = value;
            if (Body is { } b)
            {
                b.LinearVelocity = ToAether(value);
                if (value != Vector2.Zero)
                    b.Awake = true;
            }
        }
    }

    /// <summary>Spin in degrees per second.</summary>
    public float angularVelocity
    {
        get => Body is { } b ? (b.Awake ? b.AngularVelocity * 180f / MathF.PI : 0f) : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is { } b)
                b.AngularVelocity = value * MathF.PI / 180f;
        }
    }

    /// <summary>Moved only by code: no forces, no response to contacts.</summary>
    public bool isKinematic
    {
        get => _kinematic;
        set
        {
            _kinematic = value;
            if (Body is { } b)
                b.BodyType = value ? BodyType.Kinematic : BodyType.Dynamic;
        }
    }

    public RigidbodyConstraints2D constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is { } b)
            {
                b.FixedRotation = (value & RigidbodyConstraints2D.FreezeRotation) != 0;
                if ((value & RigidbodyConstraints2D.FreezePosition) != 0)
                    b.LinearVelocity = FreezeAxes(b.LinearVelocity);
            }
        }
    }

    /// <summary>Stops the body dead and lets it sleep until something touches it.</summary>
    public void Sleep()
    {
        _velocity = Vector2.Zero;
        if (Body is { } b)
        {
            b.LinearVelocity = AVector2.Zero;
            b.AngularVelocity = 0;
            b.Awake = false;
        }
    }

    public void WakeUp()
    {
        if (Body is { } b)
            b.Awake = true;
    }

    public override void Awake() => scene.Physics.Attach(this);

    public override void OnEnable() => scene.Physics.SetBodyEnabled(this, true);

    public override void OnDisable() => scene.Physics.SetBodyEnabled(this, false);

    public override void OnDestroy() => scene.Physics.Detach(this);

    internal void ApplyStoredState(Body body)
    {
        body.BodyType = _kinematic ? BodyType.Kinematic : BodyType.Dynamic;
        body.LinearVelocity = ToAether(_velocity);
        body.AngularVelocity = _angularVelocity * MathF.PI / 180f;
        body.FixedRotation = (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        body.IsBullet = isBullet;
    }

    internal AVector2 FreezeAxes(AVector2 v) => new(
        (_constraints & RigidbodyConstraints2D.FreezePositionX) != 0 ? 0 : v.X,
        (_constraints & RigidbodyConstraints2D.FreezePositionY) != 0 ? 0 : v.Y);

    internal static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);

    internal static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);
}
