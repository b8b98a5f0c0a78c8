using System.Runtime.CompilerServices;
using Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Broad-phase proxies (one per piece in the world) the tree has room for from the start.</summary>
    internal const int ReservedProxies = 1024;
    /// <summary>Bodies, and touching or trigger pairs, the layer's own lists have room for from the start.</summary>
    internal const int ReservedBodies = 512;
    internal const int ReservedPairs = 1024;
    /// <summary>Joints in the world at once: a battle's stickmen and the hinge, spring and feather
    /// weld of every stuck arrow come to several hundred.</summary>
    internal const int ReservedJoints = 1024;
    /// <summary>The step's working lists (fast bodies' sweeps, fresh and refitted pieces, joints waiting
    /// or broken in one step).</summary>
    internal const int ReservedScratch = 256;
    /// <summary>Pieces whose boxes overlap a trigger's: a battle's stuck arrows, each with a trigger
    /// head among a stickman's parts and other arrows, hold a few thousand.</summary>
    internal const int ReservedTriggerPairs = 4096;
    /// <summary>Proxies on one spot at creation: 182 of them make 16,471 pairs in one search. A blast
    /// moves hundreds of bodies at once and each moved piece reports every piece its box overlaps
    /// (pairs already in contact too), so a battle's pair search finds thousands in one step.</summary>
    private const int PairSearchProxies = 182;
    private static BroadphaseDelegate? ignorePair;

    /// <summary>
    /// How many Aether contacts each new world makes and hands to Aether's contact pool before
    /// anything joins it (Aether keeps a world's ended contacts and reuses them, but has no way to
    /// grow the pool ahead), so a battle's volleys and blasts take their contacts from the pool
    /// instead of allocating them (about 1 KB each, with the solver's records for it). Set it before the world is made; it
    /// changes nothing that plays.
    /// </summary>
    public static int ContactReserve { get; set; } = DefaultContactReserve;

    /// <summary>
    /// Broad-phase proxies (pieces in the world at once) each new world's tree has room for from the
    /// start, beyond the <see cref="ReservedProxies"/> every world makes room for. The room is added
    /// the way the tree grows by itself, so it changes nothing that plays: a scene that knows its
    /// fullest (a battle of a dozen stickmen and 150 arrows holds over 1,024 pieces) sets it so that
    /// the tree's node array does not double mid-battle. Set it before the world is made.
    /// </summary>
    public static int ProxyReserve { get; set; } = ReservedProxies;

    /// <summary>
    /// Touching pairs of colliders (the layer's pair records, their table and lists) and trigger
    /// candidates (pieces whose boxes overlap a trigger's) each new world has room for from the start,
    /// beyond what every world reserves. A battle's blast among a rain's extra arrows pushes both past
    /// the defaults, and each table growing mid-blast was a few hundred KB. Room only: play is the same.
    /// Set it before the world is made.
    /// </summary>
    public static int PairReserve { get; set; } = ReservedPairs;

    /// <summary>Trigger candidates each new world has room for; see <see cref="PairReserve"/>.</summary>
    public static int TriggerPairReserve { get; set; } = ReservedTriggerPairs;

    /// <summary>Enough for a small scene. A battle of a dozen stickmen and their arrows (the stress bench) holds
    /// up to about 8,400 during its blasts; the game sets its own figure.</summary>
    public const int DefaultContactReserve = 256;

    /// <summary>
    /// Makes ahead what a battle's steps grew once warm: Aether's contact pool, island and pair buffer,
    /// the layer's pair records, and Aether's broad-phase tree, at the world's creation only (the tree doubling its node
    /// array mid-battle (at 512 and 1024 proxies, 131 and 262 KB) was part of the steps' allocation
    /// once warm. Done the same way for every world, whether the game warms up or not, since the tree
    /// hands out its freed slots in the order they were freed and so decides the order later pairs
    /// are found in.
    /// </summary>
    private void ReserveAether()
    {
        ReserveContacts(ContactReserve);
        ReserveLists();
        // Aether's island, which each step sizes to the world's body, contact and joint counts.
        aether.Island.Reset(2 * ReservedBodies, Math.Max(ContactReserve, ReservedPairs), ReservedBodies, aether.ContactManager);
        // The layer's own record of each touching pair of colliders, pooled the same way.
        var pairRoom = Math.Max(PairReserve, ReservedPairs);
        for (var i = 0; i < pairRoom; i++) pairPool.Push(new ContactPair());
        rawContacts.EnsureCapacity(pairRoom);
        pairs.EnsureCapacity(pairRoom);
        pairList.EnsureCapacity(pairRoom);
        heldPairs.EnsureCapacity(pairRoom);
        events.EnsureCapacity(pairRoom);
        endedTouches.EnsureCapacity(pairRoom);
        var triggerRoom = Math.Max(TriggerPairReserve, ReservedTriggerPairs);
        candidates.EnsureCapacity(triggerRoom);
        candidateIndex.EnsureCapacity(triggerRoom);
        var tree = aether.ContactManager.BroadPhase;
        // Leaves of a binary tree: n proxies take 2n - 1 nodes, so the node array ends at twice the proxies.
        var ids = new int[ReservedProxies];
        for (var i = 0; i < ids.Length; i++)
        {
            // The first few on one spot, so one pair search fills the buffer it finds pairs in (Aether
            // grows it a step at a time while a volley's pieces meet); the rest apart.
            var x = i < PairSearchProxies ? 0f : 4f * i;
            var aabb = new AABB(new AVec(x, -1e4f), new AVec(x + 1f, -1e4f + 1f));
            ids[i] = tree.AddProxy(ref aabb);
        }
        tree.UpdatePairs(ignorePair ??= (int a, int b) => { });
        for (var i = ids.Length - 1; i >= 0; i--) tree.RemoveProxy(ids[i]);
        // Leaves and their parents: n proxies take 2n - 1 nodes.
        if (ProxyReserve > ReservedProxies) broadPhase.ReserveNodes(2 * ProxyReserve);
    }

    /// <summary>
    /// Aether's lists of bodies and joints and the stack its island search walks, sized ahead as
    /// the tree is: each doubled mid-battle as arrows joined (4 KB at a time). Scratch and lists
    /// only, so play is the same; left as they are when this version of Aether keeps them some
    /// other way.
    /// </summary>
    private void ReserveLists()
    {
        try
        {
            BodyListOf(aether.BodyList).EnsureCapacity(2 * ReservedBodies);
            JointListOf(aether.JointList).EnsureCapacity(ReservedJoints);
            ref var stack = ref IslandStack(aether);
            if (stack.Length < 2 * ReservedBodies) stack = new Body[2 * ReservedBodies];
        }
        catch (MissingMemberException)
        {
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_list")]
    private static extern ref List<Body> BodyListOf(BodyCollection bodies);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_list")]
    private static extern ref List<nkast.Aether.Physics2D.Dynamics.Joints.Joint> JointListOf(JointCollection joints);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_stack")]
    private static extern ref Body[] IslandStack(World world);

    private void ReserveContacts(int count)
    {
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        if (side == 0) return;
        // One dynamic and one static body of `side` discs each, overlapping: every disc of one touches
        // every disc of the other, so one step makes side² contacts and solves them as one island,
        // which also grows Aether's contact solver (its constraint records, made for the largest
        // island yet, were most of what a blast allocated). Taking the bodies out ends the contacts
        // into the pool; a contact taken from it starts with no points, so nothing carries over.
        var moving = new Body { BodyType = BodyType.Dynamic, Position = new AVec(0f, -2e4f) };
        var still = new Body { BodyType = BodyType.Static, Position = new AVec(1.5f, -2e4f) };
        aether.Add(moving);
        aether.Add(still);
        for (var i = 0; i < side; i++)
        {
            moving.CreateCircle(1f, 1f);
            still.CreateCircle(1f, 1f);
        }
        aether.Step(Clock.DefaultFixedStep, ref iterations);
        aether.Remove(moving);
        aether.Remove(still);
        // Their pieces went through the broad-phase tree, whose freed slots decide the order later
        // pairs are found in: the world starts on a fresh one, as a world without the reserve does.
        broadPhase.Replace();
    }
}
