using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Carrom.Engine;

/// <summary>
/// A collision shape. On an object with a <see cref="Rigidbody2D"/> it is a fixture of that
/// body; otherwise it stands still as a static body that follows its transform. A trigger
/// only reports overlaps; a solid collider also pushes. A disabled collider takes part in
/// nothing, not even point queries.
/// </summary>
public abstract class Collider2D : Component
{
    private bool _isTrigger;

    internal Fixture? Fixture { get; set; }

    /// <summary>The transform as the simulation last saw it, to tell code's moves from the simulation's.</summary>
    internal BodySync? Sync { get; set; }

    /// <summary>The static body made for a collider whose object has no rigidbody.</summary>
    internal Body? OwnBody { get; set; }

    /// <summary>Bounciness 0..1; contacts use the larger of the two.</summary>
    public float bounciness { get; set; } = 0.5f;

    public float friction { get; set; } = 0.1f;

    public Rigidbody2D? attachedRigidbody => GetComponent<Rigidbody2D>();

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            if (Fixture is { } f)
                f.IsSensor = value;
        }
    }

    public override void Awake() => scene.Physics.Attach(this);

    public override void OnEnable() => scene.Physics.Refresh(this);

    public override void OnDisable() => scene.Physics.Refresh(this);

    public override void OnDestroy() => scene.Physics.Detach(this);

    /// <summary>True when the world point lies inside the shape.</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);

    /// <summary>The shape's size in world units at the transform's current scale, to notice a rescale.</summary>
    internal abstract float WorldExtent();

    /// <summary>False while the shape is still empty (an edge loop before its points are set).</summary>
    internal virtual bool HasShape => true;

    internal abstract Fixture CreateFixture(Body body, Vector2 offset, float density);
}
