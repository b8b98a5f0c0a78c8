using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>One collider found by a ray cast.</summary>
public struct RaycastHit
{
    public Collider Collider;
    /// <summary>World point where the ray meets the collider's surface.</summary>
    public Vector2 Point;
    /// <summary>Surface normal at <see cref="Point"/>, pointing back towards the ray's origin side.</summary>
    public Vector2 Normal;
    /// <summary>Distance from the origin to <see cref="Point"/>.</summary>
    public float Distance;
    /// <summary>Distance as a share of the cast length (0 to 1).</summary>
    public float Fraction;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedBody;
    public readonly GameObject GameObject => Collider.GameObject;
    public readonly Transform Transform => Collider.Transform;
}
