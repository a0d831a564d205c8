/*
 * Turns a list of points into a closed chain of edges on a physics body. It has no interior, so
 * point queries never hit it.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Carrom.Engine;

/// <summary>A closed loop of straight edges through <see cref="points"/> (local units): a frame's cushions.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private IReadOnlyList<Vector2> _points = [];

    public IReadOnlyList<Vector2> points
    {
        get => _points;
        set
        {
            // Needs Rebuild, not Refresh: WorldExtent depends on scale alone, so Refresh would
            // miss changed points.
            _points = value;
            if (gameObject is not null)
                scene.Physics.Rebuild(this);
        }
    }

    /// <summary>
    /// With fewer than three points, Rebuild removes the old fixture and makes none.
    /// </summary>
    internal override bool HasShape => _points.Count >= 3;

    public override bool OverlapPoint(Vector2 worldPoint) => false;

    internal override float WorldExtent() => transform.lossyScale.X;

    internal override Fixture CreateFixture(Body body, Vector2 offset, float density)
    {
        var s = transform.lossyScale;
        // Scale is baked into the points; the body supplies position and rotation.
        var loop = new Vertices(points.Select(p => new AVector2(p.X * s.X + offset.X, p.Y * s.Y + offset.Y)));
        return body.CreateLoopShape(loop);
    }
}
