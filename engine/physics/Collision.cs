using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>What a contact callback receives: the two colliders and how fast they met.</summary>
public sealed class Collision
{
    /// <summary>The collider of the object receiving the callback.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The collider that was hit.</summary>
    public Collider OtherCollider { get; internal set; } = null!;

    /// <summary>Velocity of the other body relative to this one, units per second.</summary>
    public Vector2 RelativeVelocity { get; internal set; }

    public GameObject GameObject => OtherCollider.GameObject;
    public Transform Transform => OtherCollider.Transform;
}
