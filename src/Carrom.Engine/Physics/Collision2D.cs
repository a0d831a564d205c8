using System.Numerics;

namespace Carrom.Engine;

/// <summary>A new contact between two solid colliders, as the receiving collider sees it.</summary>
public sealed record Collision2D(Collider2D collider, Collider2D otherCollider, Vector2 relativeVelocity)
{
    /// <summary>The object of the other collider.</summary>
    public GameObject gameObject => collider.gameObject;

    /// <summary>The other object's body, when it has one.</summary>
    public Rigidbody2D? rigidbody => collider.attachedRigidbody;
}
