using System.Reflection;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// Aether's own broad phase behind a reference the layer can replace: the contacts made ahead at a
/// world's creation (see <see cref="PhysicsWorld.ContactReserve"/>) go through a tree that is then
/// dropped, so the tree play runs on starts as fresh as in a world made without them (its freed
/// slots decide the order pairs are found in). Aether holds its broad phase in a read-only field.
/// </summary>
internal sealed class ReplaceableBroadPhase : IBroadPhase
{
    private DynamicTreeBroadPhase inner = new();

    /// <summary>Starts on a new, empty tree; call only with no proxies left in the old one.</summary>
    public void Replace() => inner = new DynamicTreeBroadPhase();

    /// <summary>
    /// Gives the tree room for <paramref name="nodes"/> nodes now, as if it had already grown to them,
    /// without changing which slot it hands out next: the new slots go at the end of its free chain in
    /// index order, which is where and how the tree puts them when it grows by itself once its free
    /// chain runs out. So play is the same with or without it; only the mid-battle doubling of the node
    /// array (262 KB at 2,048 nodes) is gone. Aether has no way to size its tree, so its node array is
    /// reached by reflection, here at world creation only; false (and nothing changed) when this
    /// version of Aether keeps its tree some other way.
    /// </summary>
    public bool ReserveNodes(int nodes)
    {
        var tree = TreeField?.GetValue(inner);
        if (tree is null || NodesField is null || CapacityField is null || FreeListField is null
            || NodesField.GetValue(tree) is not Array old || NextField is null || HeightField is null) return false;
        var capacity = (int)CapacityField.GetValue(tree)!;
        if (nodes <= capacity) return true;
        var grown = Array.CreateInstance(old.GetType().GetElementType()!, nodes);
        Array.Copy(old, grown, old.Length);
        for (var i = capacity; i < nodes; i++)
        {
            var node = grown.GetValue(i)!;
            NextField.SetValue(node, i + 1 < nodes ? i + 1 : -1);
            HeightField.SetValue(node, -1);
            grown.SetValue(node, i);
        }
        // The free chain's last slot now leads on to the new ones.
        var free = (int)FreeListField.GetValue(tree)!;
        if (free < 0) FreeListField.SetValue(tree, capacity);
        else
        {
            var last = free;
            while (true)
            {
                var next = (int)NextField.GetValue(grown.GetValue(last)!)!;
                if (next < 0) break;
                last = next;
            }
            var node = grown.GetValue(last)!;
            NextField.SetValue(node, capacity);
            grown.SetValue(node, last);
        }
        NodesField.SetValue(tree, grown);
        CapacityField.SetValue(tree, nodes);
        return true;
    }

    /// <summary>The tree's node slots now: its node array's length.</summary>
    public int NodeCapacity =>
        TreeField?.GetValue(inner) is { } tree && CapacityField?.GetValue(tree) is int capacity ? capacity : 0;

    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
    private static readonly FieldInfo? TreeField = FindField(typeof(DynamicTreeBroadPhase), f => f.FieldType.Name.StartsWith("DynamicTree`", StringComparison.Ordinal));
    private static readonly Type? TreeType = TreeField?.FieldType;
    private static readonly FieldInfo? NodesField = TreeType?.GetField("_nodes", Private);
    private static readonly FieldInfo? CapacityField = TreeType?.GetField("_nodeCapacity", Private);
    private static readonly FieldInfo? FreeListField = TreeType?.GetField("_freeList", Private);
    private static readonly Type? NodeType = NodesField?.FieldType.GetElementType();
    // A free slot keeps the next free one where a used slot keeps its parent.
    private static readonly FieldInfo? NextField = NodeType?.GetField("Parent", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
    private static readonly FieldInfo? HeightField = NodeType?.GetField("Height", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);

    private static FieldInfo? FindField(Type type, Func<FieldInfo, bool> match)
    {
        for (var t = type; t is not null; t = t.BaseType)
            foreach (var f in t.GetFields(Private | BindingFlags.DeclaredOnly))
                if (match(f)) return f;
        return null;
    }

    public int ProxyCount => inner.ProxyCount;
    public void UpdatePairs(BroadphaseDelegate callback) => inner.UpdatePairs(callback);
    public bool TestOverlap(int proxyIdA, int proxyIdB) => inner.TestOverlap(proxyIdA, proxyIdB);
    public void RemoveProxy(int proxyId) => inner.RemoveProxy(proxyId);

    /// <summary>
    /// How far a piece's box in the tree reaches past the piece. Aether's fixed margin (a tenth of a
    /// metre, sized for bodies a metre across) is as big as a stickman's limb, so a crowd of lying
    /// ragdolls kept thousands of pairs that never touched, each gone over every step. The tree still
    /// adds its own margin, so the box handed to it is the piece's box less the difference.
    /// </summary>
    /// <remarks>Three centimetres: the bench's ragdoll pile stepped cheaper with anything from 0.015
    /// to 0.05 than with 0.1, and at 0.03 the stress battle's frames came out about an eighth cheaper
    /// and its last blasts allocated a quarter as much (fewer pairs made and ended).</remarks>
    public const float Margin = 0.03f;
    private const float Shrink = Settings.AABBExtension - Margin;

    public int AddProxy(ref AABB aabb)
    {
        var box = Shrunk(aabb);
        return inner.AddProxy(ref box);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVec displacement)
    {
        inner.GetFatAABB(proxyId, out var fat);
        if (fat.Contains(ref aabb)) return;
        // The tree moves the box only when the box handed to it leaves the old one: a side where
        // the piece went past is handed whole, and so gets the tree's full margin on it.
        var box = Shrunk(aabb);
        if (aabb.LowerBound.X < fat.LowerBound.X) box.LowerBound.X = aabb.LowerBound.X;
        if (aabb.LowerBound.Y < fat.LowerBound.Y) box.LowerBound.Y = aabb.LowerBound.Y;
        if (aabb.UpperBound.X > fat.UpperBound.X) box.UpperBound.X = aabb.UpperBound.X;
        if (aabb.UpperBound.Y > fat.UpperBound.Y) box.UpperBound.Y = aabb.UpperBound.Y;
        inner.MoveProxy(proxyId, ref box, displacement);
    }

    private static AABB Shrunk(AABB aabb)
    {
        aabb.LowerBound.X += Shrink;
        aabb.LowerBound.Y += Shrink;
        aabb.UpperBound.X -= Shrink;
        aabb.UpperBound.Y -= Shrink;
        return aabb;
    }

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => inner.SetProxy(proxyId, ref proxy);
    public FixtureProxy GetProxy(int proxyId) => inner.GetProxy(proxyId);
    public void TouchProxy(int proxyId) => inner.TouchProxy(proxyId);
    public void GetFatAABB(int proxyId, out AABB aabb) => inner.GetFatAABB(proxyId, out aabb);
    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => inner.Query(callback, ref aabb);
    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => inner.RayCast(callback, ref input);
    public void ShiftOrigin(AVec newOrigin) => inner.ShiftOrigin(newOrigin);
}
