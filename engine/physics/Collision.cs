using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// What a contact callback receives: the two colliders and how fast they met. The engine reuses one
/// instance for every callback, so read what you need inside the callback and do not keep it.
/// </summary>
public sealed class Collision
{
    /// <summary>The collider of the object receiving the callback.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The collider that was hit.</summary>
    public Collider OtherCollider { get; internal set; } = null!;

    /// <summary>Velocity of the other body relative to this one, units per second.</summary>
    public Vector2 RelativeVelocity { get; internal set; }

    /// <summary>A world point of the contact (on enter; the other collider's position when none is known).</summary>
    public Vector2 Point { get; internal set; }

    /// <summary>Contact normal pointing from this collider towards the other one (zero when unknown).</summary>
    public Vector2 Normal { get; internal set; }

    public Rigidbody? Rigidbody => Collider.AttachedBody;
    public Rigidbody? OtherRigidbody => OtherCollider.AttachedBody;
    public GameObject GameObject => OtherCollider.GameObject;
    public Transform Transform => OtherCollider.Transform;
}
