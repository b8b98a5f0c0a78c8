using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>World-wide physics settings and queries, on the current frame loop's physics world.</summary>
public static class Physics
{
    public const int LayerCount = 32;

    private static readonly List<Collider> scratch = new();

    private static PhysicsWorld World => PhysicsWorld.Current;

    /// <summary>Units per second squared; (0, -9.81) by default.</summary>
    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public static int VelocityIterations
    {
        get => World.VelocityIterations;
        set => World.VelocityIterations = value;
    }

    public static int PositionIterations
    {
        get => World.PositionIterations;
        set => World.PositionIterations = value;
    }

    /// <summary>Whether ray casts and overlaps report triggers (they do by default).</summary>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>Stops (or restores) contacts between two colliders. Forgotten when either is destroyed.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        World.IgnoreCollision(a, b, ignore);
    }

    /// <summary>Stops (or restores) contacts between a collider and every collider of an object and
    /// its children, as they are now.</summary>
    public static void IgnoreCollision(Collider collider, GameObject other, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(collider);
        ArgumentNullException.ThrowIfNull(other);
        var world = World;
        scratch.Clear();
        other.GetComponentsInChildren(scratch, includeInactive: true);
        for (var i = 0; i < scratch.Count; i++) world.IgnoreCollision(collider, scratch[i], ignore);
        scratch.Clear();
    }

    public static bool GetIgnoreCollision(Collider a, Collider b) => World.IsIgnored(a, b);

    /// <summary>Makes room for <paramref name="count"/> colliders that <paramref name="collider"/> ignores at
    /// once, so telling it to ignore that many later allocates nothing (for pooled copies, built ahead).</summary>
    public static void ReserveIgnoreRoom(Collider collider, int count)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (count <= 0) return;
        (collider.IgnoredWith ??= new List<Collider>(count)).EnsureCapacity(count);
    }

    /// <summary>Restores contacts between a collider and every collider it was told to ignore (a pooled
    /// copy taken back into use must not keep its last life's exceptions). Allocates nothing.</summary>
    public static void ClearIgnoreCollision(Collider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        World.ClearIgnores(collider);
    }

    /// <summary>Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> collide (both ways).</summary>
    public static void SetLayerCollision(int a, int b, bool collide) => World.SetLayerCollision(a, b, collide);

    public static bool GetLayerCollision(int a, int b) => World.GetLayerCollision(a, b);

    public static int OverlapCircle(Vector2 center, float radius, Collider[] results, int layerMask = LayerMask.Everything) =>
        World.OverlapCircle(center, radius, results, layerMask);

    public static bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit hit, int layerMask = LayerMask.Everything) =>
        World.Raycast(origin, direction, distance, out hit, layerMask);

    public static int RaycastAll(Vector2 origin, Vector2 direction, float distance, RaycastHit[] results, int layerMask = LayerMask.Everything) =>
        World.RaycastAll(origin, direction, distance, results, layerMask);
}
