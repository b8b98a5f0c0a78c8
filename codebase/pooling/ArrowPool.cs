using Codebase.Bow.Arrows;
using System.Numerics;
using Engine.Core;

namespace Codebase.Pooling;

/// <summary>
/// The scene's arrows, kept for reuse: a stickman nocking takes a parked arrow of its template (or
/// builds one when none is parked), and an arrow retiring seven seconds after its release is reset and
/// parked here, inactive, instead of being rebuilt at the next nock. Every released arrow is checked
/// here each frame: its retirement clock (it retires early once it falls out of the world) and its
/// hold's weakening, so a release or a stick schedules nothing that allocates. There is no other way
/// an arrow retires.
/// </summary>
/// <remarks>
/// One per scene, made on first use when the scene has none. Parked arrows keep their place below the
/// clean-up line and are out of the physics world; the garbage pass never sees them.
/// </remarks>
public sealed class ArrowPool : Behaviour
{
    private static ArrowPool? current;
    private GameLoop? loop;

    /// <summary>The loop's pool, or null when none was made in this frame loop (it is kept across scene loads).</summary>
    /// <remarks>Kept by hand rather than on a singleton slot: a scene's build defers created callbacks,
    /// and the pool must be the one instance from the moment it is made.</remarks>
    public static ArrowPool? Instance =>
        current is { IsDestroyed: false } pool && !pool.GameObject.IsDestroyed && ReferenceEquals(pool.loop, GameLoop.Current)
            ? pool
            : null;

    /// <summary>Room made up front for one template's parked arrows and for the released ones.</summary>
    public const int InitialCapacity = 64;

    private readonly Dictionary<Template<Arrow>, List<Arrow>> parked = new(ReferenceEqualityComparer.Instance);
    /// <summary>Released arrows in release order; each keeps its own clocks (<see cref="Arrow.Retirement"/>, <see cref="Arrow.Hold"/>).</summary>
    private readonly List<Arrow> released = new(InitialCapacity);

    /// <summary>Parked arrows of <paramref name="template"/> in the scene's pool; 0 when there is none.</summary>
    public static int ParkedCount(Template<Arrow> template) =>
        Instance is { } pool && pool.parked.TryGetValue(template, out var list) ? list.Count : 0;

    /// <summary>The parked arrows of <paramref name="template"/>, the next to be taken last; empty when there is no pool.</summary>
    public static IReadOnlyList<Arrow> Parked(Template<Arrow> template) =>
        Instance is { } pool && pool.parked.TryGetValue(template, out var list) ? list : [];

    /// <summary>Arrows released and not yet retired.</summary>
    public static int ReleasedCount => Instance?.released.Count ?? 0;

    /// <summary>
    /// An arrow of <paramref name="template"/> under <paramref name="parent"/>, physics off, as a new
    /// copy would be: a parked one when there is one, else a new copy that will come back here.
    /// </summary>
    public static Arrow Take(Template<Arrow> template, Transform parent) => Get().TakeOne(template, parent);

    /// <summary>
    /// An arrow of <paramref name="template"/> standing loose in the scene at a world pose, physics off:
    /// for arrows an arrow makes in flight (a volley from above), which no string holds.
    /// </summary>
    public static Arrow TakeLoose(Template<Arrow> template, Vector3 position, float rotation, float scale)
    {
        var arrow = Get().TakeOne(template, null);
        arrow.Transform.SetPositionAndRotation(position, rotation);
        arrow.Transform.LocalScale = new Vector3(scale, scale, scale);
        return arrow;
    }

    /// <summary>Builds copies of <paramref name="template"/> until <paramref name="count"/> are parked. Call it
    /// outside a construction scope (<see cref="Warmup"/> does): a copy parked before it was ever set up
    /// would leave that work to its first nock.</summary>
    public static void Prewarm(Template<Arrow> template, int count)
    {
        var pool = Get();
        var list = pool.ListOf(template);
        while (list.Count < count) pool.ParkOne(Build(template));
        // Room for every arrow parked so far to be in flight at once, so a volley's releases only
        // fill the clock's lists.
        var parkedArrows = 0;
        foreach (var kept in pool.parked.Values) parkedArrows += kept.Count;
        pool.released.EnsureCapacity(parkedArrows);
    }

    /// <summary>
    /// A new copy of <paramref name="template"/>, live at the parking place with its physics off and its
    /// shapes built. Every copy is built this one way, whether ahead of play or at a nock that found
    /// none parked: the shapes' numbers depend on where they were first made, so a copy made ahead
    /// flies exactly as one made at its first nock would, and a warm-up changes nothing that plays.
    /// </summary>
    private static Arrow Build(Template<Arrow> template)
    {
        Arrow arrow;
        // The copy's created and enabled callbacks wait for the scope; its physics goes off first.
        using (ConstructionScope.Open())
        {
            arrow = template.Create(Arrow.RetiredPosition);
            ArrowReuse.PhysicsOffBeforeJoining(arrow);
        }
        arrow.Reuse.Template = template;
        ArrowReuse.BuildShapesAhead(arrow);
        arrow.Fletching?.WarmFire();
        // The kind's own particles (a rocket's exhaust, sparks, a wick's flame) stored now too, so
        // their first play in a fight makes no storage.
        var systems = arrow.GameObject.GetComponentsInChildren<Engine.Rendering.ParticleSystem>(includeInactive: true);
        for (var i = 0; i < systems.Length; i++) systems[i].Prepare();
        // The feathers' weld made now, so an arrow's first release allocates nothing; the hold's
        // hinge and spring too, so its first stick only sets them on their target.
        arrow.Fletching?.Joint?.Prebuild();
        arrow.Joint?.Prebuild();
        arrow.Spring?.Prebuild();
        // Its own joints in the world at once: the feathers' weld, the hinge and the spring.
        arrow.Rigidbody.ReserveJointRoom(4);
        // Room for the stickmen it will be told to ignore: grown a nock or a warm-up at a time, the
        // lists were most of what a revive's reload allocated.
        ReserveIgnoreRoom(arrow.Colliders);
        ReserveIgnoreRoom(arrow.CollidersToPlayerIgnore);
        return arrow;
    }

    private static void ReserveIgnoreRoom(IReadOnlyList<Engine.Physics.Collider?> colliders)
    {
        for (var i = 0; i < colliders.Count; i++)
            if (colliders[i] is { } c) Engine.Physics.Physics.ReserveIgnoreRoom(c, Data.PoolData.IgnoredPerArrowCollider);
    }

    private static ArrowPool Get()
    {
        if (Instance is { } pool) return pool;
        var go = new GameObject("Arrow pool");
        // Kept across scene loads with its parked arrows under it: a revive's reload took them down
        // with the scene and built them all again, megabytes over a few frames.
        go.KeepAcrossSceneLoads();
        var made = go.AddComponent<ArrowPool>();
        made.loop = GameLoop.Current;
        current = made;
        return made;
    }

    private List<Arrow> ListOf(Template<Arrow> template)
    {
        if (!parked.TryGetValue(template, out var list))
        {
            list = new List<Arrow>(InitialCapacity);
            parked.Add(template, list);
        }
        return list;
    }

    private Arrow TakeOne(Template<Arrow> template, Transform? parent)
    {
        var list = ListOf(template);
        while (true)
        {
            // None parked: a new copy is built and parked first, so it comes out the one way every
            // parked copy does (its bodies joining where the string is, not moved there after).
            if (list.Count == 0) ParkOne(Build(template));
            var arrow = list[^1];
            list.RemoveAt(list.Count - 1);
            // Something outside may have destroyed a parked copy (a scene clean-up); skip it.
            if (!arrow.GameObject.IsAlive) continue;
            arrow.Transform.SetParent(parent, keepWorld: false);
            // Out of the kept pool as a root: it belongs to the scene playing now and goes with it.
            if (parent is null) arrow.GameObject.MoveToActiveScene();
            // Placed as a new copy would be: a released arrow kept the world scale it flew at, and
            // under a bow that scale would be applied twice (each reuse half the size of the last).
            var built = template.Prototype.Transform;
            arrow.Transform.LocalPosition = built.LocalPosition;
            arrow.Transform.LocalRotation = built.LocalRotation;
            arrow.Transform.LocalScale = built.LocalScale;
            arrow.GameObject.SetActive(true);
            return arrow;
        }
    }

    /// <summary>Starts the retirement clock of an arrow that was just released (the scene's pool is made if it has none).</summary>
    internal static void Released(Arrow arrow)
    {
        var pool = Get();
        pool.released.Add(arrow);
        arrow.Retirement.Start(Clock().GameTimeD);
    }

    /// <summary>Takes a retired, reset arrow back: inactive and ready for the next nock of its template.</summary>
    internal static void Park(Arrow arrow) => Get().ParkOne(arrow);

    private void ParkOne(Arrow arrow)
    {
        var i = released.IndexOf(arrow);
        if (i >= 0) released.RemoveAt(i);
        arrow.GameObject.SetActive(false);
        // A copy made without a template (by hand) is only put away.
        if (arrow.Reuse.Template is not { } template) return;
        // Under the kept pool, so a scene's unload leaves it parked.
        if (arrow.Transform.Parent != Transform) arrow.Transform.SetParent(Transform, keepWorld: true);
        var list = ListOf(template);
        if (!list.Contains(arrow)) list.Add(arrow);
    }

    private static Clock Clock() => GameLoop.Current.Clock;

    protected override void OnUpdate()
    {
        var now = Clock().GameTimeD;
        // In release order; an arrow retiring leaves the list, so the index stays on the next one.
        var i = 0;
        while (i < released.Count)
        {
            var arrow = released[i];
            if (!arrow.GameObject.IsAlive) { released.RemoveAt(i); continue; }
            if (arrow.Retirement.IsDue(now, arrow.Transform.Position))
            {
                released.RemoveAt(i);
                arrow.Retire();
                continue;
            }
            arrow.Hold.TickWeakening(now, arrow.GameObject.ActiveInHierarchy);
            i++;
        }
    }
}
