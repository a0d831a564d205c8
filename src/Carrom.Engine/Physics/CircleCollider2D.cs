/*
 * Gives a collider a round shape, used both for point queries and for the fixture that
 * PhysicsWorld builds; both take their size from worldRadius.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Carrom.Engine;

/// <summary>A circle of <see cref="radius"/> local units, scaled by the transform's x scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set
        {
            // Without an object there is no scene to tell yet; Awake attaches the collider later
            // and builds from the stored value.
            _radius = value;
            if (gameObject is not null)
                scene.Physics.Refresh(this);
        }
    }

    public float worldRadius => _radius * MathF.Abs(transform.lossyScale.X);

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var c = transform.position;
        return Vector2.DistanceSquared(new Vector2(c.X, c.Y), worldPoint) <= worldRadius * worldRadius;
    }

    internal override float WorldExtent() => worldRadius;

    internal override Fixture CreateFixture(Body body, Vector2 offset, float density)
    {
        // The floor keeps the radius positive when the radius or scale is zero.
        var fixture = body.CreateCircle(Math.Max(worldRadius, 1e-4f), density, Rigidbody2D.ToAether(offset));
        return fixture;
    }
}
