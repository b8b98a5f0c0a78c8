using System.Numerics;
using Codebase.Data;
using Engine.Core;
using Engine.Physics;

namespace Codebase.Bow.Arrows;

/// <summary>A sphere of a six paths arrow and the point on the arrow it chases.</summary>
public sealed record SixPathSphere
{
    public required Rigidbody Rigidbody { get; init; }
    public required Transform Target { get; init; }
}

/// <summary>
/// An arrow followed by a row of six spheres, each chasing its own point on the arrow, each lagging
/// a little more than the one before, so the row trails and sways behind the flight. The spheres
/// are damaging balls (<see cref="Core"/>): they strike whatever the row sweeps through.
/// </summary>
/// <remarks>
/// The spheres ride the string on the arrow, inert, and leave it at the release to live on their own
/// in the scene: a pooled copy's warm-up and its nock then put no sphere into the world. When the
/// arrow retires they come back under it as they were built.
/// </remarks>
public class SixPathsArrow : Arrow
{
    public SixPathSphere[] Spheres = [];
    public Collider[] SphereColliders = [];
    /// <summary>How fast the spheres close on their points; the i-th closes (SphereSpeed - i) × step of the gap a step.</summary>
    public float SphereSpeed;

    protected bool isDestroyed;
    private bool following;
    private Collider[]? playerIgnore;
    private (Vector3 Position, float Rotation)[]? built;

    public bool SpheresOut => following;

    /// <summary>The arrow's colliders, then the spheres'.</summary>
    public override IReadOnlyList<Collider> CollidersToPlayerIgnore => playerIgnore ??= [.. Colliders, .. SphereColliders];

    protected override void OnCreated()
    {
        base.OnCreated();
        built = new (Vector3, float)[Spheres.Length];
        for (var i = 0; i < Spheres.Length; i++)
            built[i] = (Spheres[i].Rigidbody.Transform.LocalPosition, Spheres[i].Rigidbody.Transform.LocalRotation);
        SpheresInert();
    }

    public override void Fire(float damage, float force)
    {
        isDestroyed = false;
        // Off the arrow and on their own; they and the arrow never meet, nor do they each other.
        for (var i = 0; i < SphereColliders.Length; i++)
        {
            IgnoreCollision(SphereColliders[i]);
            for (var k = i + 1; k < SphereColliders.Length; k++) Physics.IgnoreCollision(SphereColliders[i], SphereColliders[k]);
        }
        for (var i = 0; i < Spheres.Length; i++)
        {
            var rb = Spheres[i].Rigidbody;
            rb.Transform.SetParent(null, keepWorld: true);
            rb.Kind = BodyKind.Kinematic;
            rb.Simulated = true;
        }
        for (var i = 0; i < SphereColliders.Length; i++) SphereColliders[i].Enabled = true;
        following = true;
        base.Fire(damage, force);
    }

    protected override void OnPhysicsStep()
    {
        if (isDestroyed || !following) return;
        var dt = Time.FixedStep;
        for (var i = 0; i < Spheres.Length; i++)
        {
            var t = Math.Clamp((SphereSpeed - i) * dt, 0f, 1f);
            var rb = Spheres[i].Rigidbody;
            var target = Spheres[i].Target.Position;
            var step = (new Vector2(target.X, target.Y) - rb.Position) * t;
            // The move is a physics move; the velocity is set to match it so a sphere's blow is as
            // hard as it is fast (a kinematic move leaves the velocity as it was).
            rb.Velocity = step / dt;
            rb.MovePosition(rb.Position + step);
        }
    }

    protected override void Destroy()
    {
        base.Destroy();
        isDestroyed = true;
    }

    protected override void ResetForReuse()
    {
        base.ResetForReuse();
        following = false;
        SpheresInert();
        for (var i = 0; i < Spheres.Length; i++)
        {
            var t = Spheres[i].Rigidbody.Transform;
            if (t.GameObject.IsDestroyed) continue;
            t.SetParent(Transform, keepWorld: false);
            if (built is not null)
            {
                t.LocalPosition = built[i].Position;
                t.LocalRotation = built[i].Rotation;
            }
        }
    }

    private void SpheresInert()
    {
        for (var i = 0; i < Spheres.Length; i++)
        {
            var rb = Spheres[i].Rigidbody;
            if (rb.IsDestroyed) continue;
            rb.Velocity = Vector2.Zero;
            rb.Simulated = false;
            rb.Kind = BodyKind.Kinematic;
        }
        for (var i = 0; i < SphereColliders.Length; i++)
        {
            if (SphereColliders[i].IsDestroyed) continue;
            SphereColliders[i].Enabled = false;
            Physics.ClearIgnoreCollision(SphereColliders[i]);
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // Spheres out in the scene go with the arrow.
        for (var i = 0; i < Spheres.Length; i++)
            if (Spheres[i].Rigidbody is { IsDestroyed: false } rb && rb.Transform.Parent != Transform) rb.GameObject.Destroy();
    }
}
