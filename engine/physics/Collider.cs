using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>
/// A shape attached to the nearest rigid body up the hierarchy, or to the world when there is none.
/// Shape values (offset, size, points) are in the collider object's local space, so the object's
/// scale (mirroring included) applies. A collider object moved, turned or scaled relative to its
/// body's object (by code, or by a parent between the two) gets its shape refitted at the next step;
/// a shape value set takes effect at once (after the step, if set while the world steps).
/// </summary>
public abstract class Collider : Component
{
    private static int nextId;

    private Vector2 offset;
    private bool isTrigger;
    private float friction = 0.4f;
    private float bounciness;

    internal readonly int Id = Interlocked.Increment(ref nextId);

    // ---- state kept by the physics world ----------------------------------------------------
    internal PhysicsWorld? World;
    internal Rigidbody? Owner;
    /// <summary>The Aether body carrying this collider's fixtures; null while out of the world.</summary>
    internal Body? Host;
    /// <summary>A static body of its own, for a collider with no rigid body above it.</summary>
    internal Body? StaticHolder;
    internal readonly List<Fixture> Fixtures = new(1);
    internal Rigidbody? Carrier;
    internal Body? BuiltFor;
    internal Vector2 BuiltRelativePosition;
    internal float BuiltRelativeRotation;
    internal Vector3 BuiltScale;
    internal bool GeometryDirty = true;
    internal float SolidArea;
    /// <summary>Centre of the shape in its host body's frame: the point a sweep follows.</summary>
    internal Vector2 HostLocalCenter;
    /// <summary>Radius of the largest disc about <see cref="HostLocalCenter"/> inside one of the
    /// pieces (0 when the centre lies in none). A centre that travels less than this in a step cannot
    /// have crossed anything the step's start or end pose misses, so the sweep leaves it out.</summary>
    internal float InnerRadius;
    internal int CachedLayer;
    internal int WorldIndex = -1;
    internal int StaticIndex = -1;
    /// <summary>Place in the world's list of triggers; -1 when not a trigger in the world.</summary>
    internal int TriggerIndex = -1;
    /// <summary>Trigger touches this collider takes part in (as the trigger or the other side).</summary>
    internal int TriggerTouches;
    /// <summary>Waiting for the next trigger pass to ask the broad phase what is near its pieces.</summary>
    internal bool TriggerFresh;
    internal int HolderStamp;
    /// <summary>This object's change stamp minus its body object's when the shape was fitted: moving
    /// the body (or anything above it) bumps both, so only a move between the two changes it.</summary>
    internal int FittedStampGap;
    internal List<Collider>? IgnoredWith;
    /// <summary>Waiting for its pieces to be filtered again before the next step.</summary>
    internal bool RefilterQueued;

    /// <summary>Centre of the shape relative to the object, in its local space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { if (offset != value) { offset = value; GeometryChanged(); } }
    }

    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            // Built again rather than refitted: its contacts start over as trigger or solid ones.
            GeometryDirty = true;
            World?.RebuildCollider(this, refit: false);
        }
    }

    public float Friction
    {
        get => friction;
        set
        {
            friction = MathF.Max(0f, value);
            for (var i = 0; i < Fixtures.Count; i++) Fixtures[i].Friction = friction;
        }
    }

    /// <summary>Restitution, 0 (no bounce) to 1.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = Math.Clamp(value, 0f, 1f);
            for (var i = 0; i < Fixtures.Count; i++) Fixtures[i].Restitution = bounciness;
        }
    }

    /// <summary>The rigid body this collider belongs to; null for a collider fixed to the world.</summary>
    public Rigidbody? AttachedBody => Owner ?? PhysicsWorld.ResolveOwner(this);

    /// <summary>True while the shape takes part in the simulation.</summary>
    public bool IsInWorld => Host is not null;

    /// <summary>The world-space box around the shape.</summary>
    public Bounds Bounds => PhysicsWorld.ComputeBounds(this);

    /// <summary>Emits the shape's pieces in the object's local space.</summary>
    internal abstract void EmitGeometry(GeometrySink sink);

    /// <summary>Call after any value that changes the shape.</summary>
    protected void GeometryChanged()
    {
        GeometryDirty = true;
        World?.RebuildCollider(this, refit: true);
    }

    protected internal override void OnEnabled() => PhysicsWorld.For(GameObject).AttachCollider(this);

    protected internal override void OnDisabled() => World?.DetachCollider(this);

    protected internal override void OnDestroyed() => World?.ForgetCollider(this);
}

/// <summary>Receives the convex pieces of a collider's shape, in the collider object's local space.</summary>
internal abstract class GeometrySink
{
    public abstract void AddPolygon(ReadOnlySpan<Vector2> localPoints);
    public abstract void AddCircle(Vector2 localCenter, float radius);

    public void AddBox(Vector2 center, Vector2 size, float localAngleDegrees = 0f)
    {
        var h = size * 0.5f;
        Span<Vector2> pts = stackalloc Vector2[4];
        pts[0] = new Vector2(-h.X, -h.Y);
        pts[1] = new Vector2(h.X, -h.Y);
        pts[2] = new Vector2(h.X, h.Y);
        pts[3] = new Vector2(-h.X, h.Y);
        var rad = localAngleDegrees * PhysicsMath.Deg2Rad;
        for (var i = 0; i < 4; i++) pts[i] = center + (rad == 0f ? pts[i] : PhysicsMath.Rotate(pts[i], rad));
        AddPolygon(pts);
    }
}
