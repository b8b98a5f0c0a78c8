using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Placement of an object: local position, one rotation angle about the view axis (degrees,
/// counter-clockwise) and scale, relative to the parent. World values are derived on demand by
/// walking up the parent chain; hierarchies are a few levels deep, so nothing is cached.
/// </summary>
/// <remarks>
/// Parent scales are expected to be uniform in magnitude (a mirror, such as x = -1, is fine): a
/// non-uniform parent scale under a rotated child would need a skew, which a 2D pose cannot hold.
/// </remarks>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private float localRotation;
    private Vector3 localScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// Bumped on every placement change of this transform or any ancestor. The physics layer
    /// compares it with the stamp it last wrote to tell a teleport from its own pose update.
    /// </summary>
    public int ChangeStamp { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkChanged(); }
    }

    /// <summary>Degrees, counter-clockwise, relative to the parent.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set { localRotation = value; MarkChanged(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkChanged(); }
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        set { localPosition = Parent is null ? value : Parent.InverseTransformPoint(value); MarkChanged(); }
    }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation
    {
        get => Parent is null ? localRotation : Parent.Rotation + Parent.MirrorSign * localRotation;
        set { localRotation = Parent is null ? value : (value - Parent.Rotation) * Parent.MirrorSign; MarkChanged(); }
    }

    /// <summary>World scale, the product of the local scales up the chain.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    /// <summary>The world direction of the local x axis (scale ignored).</summary>
    public Vector2 Right
    {
        get => Direction(Rotation);
        set => Rotation = Angle(value);
    }

    /// <summary>The world direction of the local y axis (scale ignored).</summary>
    public Vector2 Up
    {
        get => Direction(Rotation + 90f);
        set => Rotation = Angle(value) - 90f;
    }

    /// <summary>-1 when this transform mirrors its subtree (an odd number of negative scales), else 1.</summary>
    internal float MirrorSign
    {
        get
        {
            var s = LossyScale;
            return s.X * s.Y < 0f ? -1f : 1f;
        }
    }

    public void SetPositionAndRotation(Vector3 position, float rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var s = LossyScale;
        var scaled = new Vector2(local.X * s.X, local.Y * s.Y);
        var r = Rotate(scaled, Rotation);
        var p = Position;
        return new Vector3(p.X + r.X, p.Y + r.Y, p.Z + local.Z * s.Z);
    }

    public Vector2 TransformPoint(Vector2 local)
    {
        var p = TransformPoint(new Vector3(local, 0f));
        return new Vector2(p.X, p.Y);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Position;
        var s = LossyScale;
        var d = Rotate(new Vector2(world.X - p.X, world.Y - p.Y), -Rotation);
        return new Vector3(SafeDiv(d.X, s.X), SafeDiv(d.Y, s.Y), SafeDiv(world.Z - p.Z, s.Z));
    }

    /// <summary>A local direction turned into world space (rotation and mirroring, no scale magnitude).</summary>
    public Vector2 TransformDirection(Vector2 local)
    {
        var s = LossyScale;
        return Rotate(new Vector2(local.X * MathF.Sign(s.X == 0 ? 1 : s.X), local.Y * MathF.Sign(s.Y == 0 ? 1 : s.Y)), Rotation);
    }

    public Vector2 InverseTransformDirection(Vector2 world)
    {
        var s = LossyScale;
        var d = Rotate(world, -Rotation);
        return new Vector2(d.X * MathF.Sign(s.X == 0 ? 1 : s.X), d.Y * MathF.Sign(s.Y == 0 ? 1 : s.Y));
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    public void Rotate(float degrees) => LocalRotation += degrees;

    /// <summary>
    /// Moves this transform under a new parent (null makes it a root of its scene). With
    /// <paramref name="keepWorld"/> the world placement is kept; without it the local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");

        Vector3 worldPos = default, worldScale = default;
        float worldRot = 0;
        if (keepWorld)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        var wasActive = GameObject.ActiveInHierarchy;
        Parent?.children.Remove(this);
        GameObject.OnDetachingFromParent();
        Parent = parent;
        parent?.children.Add(this);
        GameObject.OnAttachedToParent();

        if (keepWorld)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            localPosition = parent is null ? worldPos : parent.InverseTransformPoint(worldPos);
            localRotation = parent is null ? worldRot : (worldRot - parent.Rotation) * parent.MirrorSign;
        }
        MarkChanged();
        GameObject.OnHierarchyActivityMaybeChanged(wasActive);
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? GameObject.RootIndex();

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) { GameObject.SetRootIndex(index); return; }
        var list = Parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    /// <summary>Finds a direct child by name, or a descendant by a "a/b/c" path.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current.children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    internal List<Transform> ChildrenList => children;

    /// <summary>Writes a world pose without treating it as a teleport; used by the physics layer.</summary>
    internal void SetWorldPoseFromSimulation(Vector2 position, float rotation)
    {
        var z = Position.Z;
        if (Parent is null)
        {
            localPosition = new Vector3(position, z);
            localRotation = rotation;
        }
        else
        {
            localPosition = Parent.InverseTransformPoint(new Vector3(position, z));
            localRotation = (rotation - Parent.Rotation) * Parent.MirrorSign;
        }
        MarkChanged();
    }

    private void MarkChanged()
    {
        ChangeStamp++;
        for (var i = 0; i < children.Count; i++) children[i].MarkChanged();
    }

    /// <summary>The angle in degrees of <paramref name="direction"/> from the x axis, between -180 and 180; the inverse of <see cref="Direction"/>.</summary>
    public static float Angle(Vector2 direction) => MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);

    /// <summary>The unit vector at <paramref name="degrees"/> from the x axis.</summary>
    public static Vector2 Direction(float degrees)
    {
        var rad = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(rad), MathF.Sin(rad));
    }

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        var rad = degrees * (MathF.PI / 180f);
        var c = MathF.Cos(rad);
        var s = MathF.Sin(rad);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    private static float SafeDiv(float a, float b) => b == 0f ? 0f : a / b;
}
