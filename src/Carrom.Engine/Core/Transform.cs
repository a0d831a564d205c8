/*
 * Keeps objects in a tree where each node stores only values relative to its parent. World values
 * are worked out on each read by recursing up to the root, so a moved parent carries its
 * descendants along with nothing to update. The world setters go the other way and store the
 * matching local value. SetParent changes the parent link and both child lists together.
 */
using System.Numerics;

namespace Carrom.Engine;

/// <summary>
/// Position, rotation about the screen normal, scale and parent of an object. World units:
/// 1 unit ≈ 14.5 cm of board; +y is up the screen. Rotation is in degrees, counter-clockwise.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Transform? _parent;

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }

    public Transform? parent => _parent;

    public IReadOnlyList<Transform> children => _children;

    public Vector3 localPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public float localRotation { get; set; }

    public Vector3 localScale { get; set; } = Vector3.One;

    /// <summary>World position; parents contribute translation, rotation and scale.</summary>
    public Vector3 position
    {
        get => _parent is null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation in degrees.</summary>
    public float rotation
    {
        get => _parent is null ? localRotation : _parent.rotation + localRotation;
        set => localRotation = _parent is null ? value : value - _parent.rotation;
    }

    public Vector3 lossyScale => _parent is null ? localScale : _parent.lossyScale * localScale;

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>Re-parents, keeping the world position when <paramref name="keepWorldPosition"/> is true.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPosition = true)
    {
        if (newParent == _parent)
            return;
        // Starts at the new parent itself, so an object cannot become its own parent either. A
        // cycle would make the world getters recurse without end; throwing here leaves the tree
        // untouched.
        for (var p = newParent; p is not null; p = p._parent)
            if (p == this)
                throw new InvalidOperationException($"'{gameObject.name}' cannot become a child of its own descendant");
        // Read before the links change, because both getters go through _parent. Scale is not
        // preserved: localScale stays and is multiplied by the new parent's.
        var world = position;
        var worldRotation = rotation;
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        if (keepWorldPosition)
        {
            position = world;
            rotation = worldRotation;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        // Scale, then rotate, then translate. With this at (10, 0), turned 90 degrees and scaled
        // by 2, local (1, 0) becomes (2, 0), then (0, 2), then world (10, 2). Z is only added,
        // never scaled.
        var s = lossyScale;
        var scaled = new Vector2(local.X * s.X, local.Y * s.Y);
        var rotated = Rotate(scaled, rotation);
        var origin = position;
        return new Vector3(origin.X + rotated.X, origin.Y + rotated.Y, origin.Z + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var origin = position;
        var d = Rotate(new Vector2(world.X - origin.X, world.Y - origin.Y), -rotation);
        var s = lossyScale;
        // Undoes TransformPoint in reverse order. An axis scaled to zero has no inverse, so it
        // yields 0 rather than infinity or NaN.
        return new Vector3(s.X == 0 ? 0 : d.X / s.X, s.Y == 0 ? 0 : d.Y / s.Y, world.Z - origin.Z);
    }

    /// <summary>Finds a direct child by name.</summary>
    public Transform? Find(string childName) => _children.FirstOrDefault(c => c.gameObject.name == childName);

    internal void DetachChild(Transform child) => _children.Remove(child);

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0)
            return v;
        var r = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
