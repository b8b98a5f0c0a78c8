using nkast.Aether.Physics2D.Collision;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Broad-phase proxies (one per piece in the world) the tree has room for from the start.</summary>
    internal const int ReservedProxies = 1024;
    /// <summary>Bodies, and touching or trigger pairs, the layer's own lists have room for from the start.</summary>
    internal const int ReservedBodies = 512;
    internal const int ReservedPairs = 1024;

    /// <summary>
    /// Grows Aether's broad-phase tree ahead, at the world's creation only: the tree doubling its node
    /// array mid-battle (at 512 and 1024 proxies, 131 and 262 KB) was part of the steps' allocation
    /// once warm. Done the same way for every world, whether the game warms up or not, since the tree
    /// hands out its freed slots in the order they were freed and so decides the order later pairs
    /// are found in.
    /// </summary>
    private void ReserveAether()
    {
        var broadPhase = aether.ContactManager.BroadPhase;
        // Leaves of a binary tree: n proxies take 2n - 1 nodes, so the node array ends at twice the proxies.
        var ids = new int[ReservedProxies];
        for (var i = 0; i < ids.Length; i++)
        {
            // Apart from each other, so inserting them builds no pairs.
            var aabb = new AABB(new AVec(4f * i, -1e4f), new AVec(4f * i + 1f, -1e4f + 1f));
            ids[i] = broadPhase.AddProxy(ref aabb);
        }
        for (var i = ids.Length - 1; i >= 0; i--) broadPhase.RemoveProxy(ids[i]);
    }
}
