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

    public int ProxyCount => inner.ProxyCount;
    public void UpdatePairs(BroadphaseDelegate callback) => inner.UpdatePairs(callback);
    public bool TestOverlap(int proxyIdA, int proxyIdB) => inner.TestOverlap(proxyIdA, proxyIdB);
    public int AddProxy(ref AABB aabb) => inner.AddProxy(ref aabb);
    public void RemoveProxy(int proxyId) => inner.RemoveProxy(proxyId);
    public void MoveProxy(int proxyId, ref AABB aabb, AVec displacement) => inner.MoveProxy(proxyId, ref aabb, displacement);
    public void SetProxy(int proxyId, ref FixtureProxy proxy) => inner.SetProxy(proxyId, ref proxy);
    public FixtureProxy GetProxy(int proxyId) => inner.GetProxy(proxyId);
    public void TouchProxy(int proxyId) => inner.TouchProxy(proxyId);
    public void GetFatAABB(int proxyId, out AABB aabb) => inner.GetFatAABB(proxyId, out aabb);
    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => inner.Query(callback, ref aabb);
    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => inner.RayCast(callback, ref input);
    public void ShiftOrigin(AVec newOrigin) => inner.ShiftOrigin(newOrigin);
}
