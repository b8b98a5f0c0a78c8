using Codebase.Extensions;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Pooling;

/// <summary>
/// A fixed ring of copies of one template, made when the pool is created and handed out in turn,
/// whatever the copy is doing at the moment. A pool never grows and never takes copies back.
/// One pool of a kind per scene, reached through static operations on its class.
/// </summary>
/// <remarks>The first copy handed out is the one in slot 1 (slot 0 when there is only one).</remarks>
public abstract class Pool<T, TPool> : Singleton<TPool>, IKeptPool
    where T : Component
    where TPool : Pool<T, TPool>
{
    /// <summary>Number of copies.</summary>
    public int InitLength = 3;
    public Template<T>? Prefab;

    protected T[] pool = [];
    protected int index;

    /// <summary>The copies of the scene's pool; empty when there is none.</summary>
    public static IReadOnlyList<T> _Pool => Instance?.pool ?? [];

    /// <summary>Hands out the next copy in the ring, activated; null when the scene has no pool.</summary>
    public static T? Next
    {
        get
        {
            var self = Instance;
            if (self is null || self.pool.Length == 0) return null;
            // Kept inside the ring rather than counting up, so a long session cannot overflow it.
            self.index = (self.index + 1) % self.pool.Length;
            var item = self.pool[self.index];
            if (item is null || item.IsDestroyed) return null;
            item.GameObject.SetActive(true);
            return item;
        }
    }

    protected override void OnAwake()
    {
        if (Prefab is null)
        {
            // A scene put together wrong: the pool stays empty and every request does nothing.
            Log.Error($"{GetType().Name} on '{Name}' has no template to copy; it hands out nothing.");
            pool = [];
            return;
        }
        var length = Math.Max(0, InitLength);
        if (length != InitLength) Log.Warning($"{GetType().Name}: a pool of {InitLength} copies makes no sense; it holds none.");
        pool = new T[length];
        for (var i = 0; i < pool.Length; i++) pool[i] = Instantiate();
    }

    private readonly List<Engine.Physics.Rigidbody> bodies = new();
    private readonly List<ParticleSystem> systems = new();

    void IKeptPool.ParkAll()
    {
        for (var i = 0; i < pool.Length; i++)
        {
            var copy = pool[i];
            if (copy is null || copy.IsDestroyed || !copy.GameObject.IsAlive) continue;
            copy.GameObject.SetActive(false);
            // Off whatever held it (a fountain rides a limb), so the old scene's unload leaves it.
            copy.Transform.SetParent(Transform, keepWorld: false);
            ResetCopy(copy);
        }
        // The ring starts over, as a new pool's does.
        index = 0;
    }

    void IKeptPool.Unpark()
    {
        for (var i = 0; i < pool.Length; i++)
        {
            var copy = pool[i];
            // A copy something destroyed while it was out is built again; only that one costs.
            if (copy is null || copy.IsDestroyed || !copy.GameObject.IsAlive)
            {
                pool[i] = Instantiate();
                continue;
            }
            copy.Transform.SetParent(null, keepWorld: true);
            copy.GameObject.MoveToActiveScene();
        }
    }

    /// <summary>
    /// Puts a parked copy back to how <see cref="Instantiate"/> left it: at the origin in its
    /// template's rotation and scale, every body at rest, every particle gone.
    /// </summary>
    protected virtual void ResetCopy(T copy)
    {
        var built = Prefab!.Prototype.Transform;
        var t = copy.Transform;
        t.LocalPosition = System.Numerics.Vector3.Zero;
        t.LocalRotation = built.LocalRotation;
        t.LocalScale = built.LocalScale;
        bodies.Clear();
        copy.GameObject.GetComponentsInChildren(bodies, includeInactive: true);
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].Velocity = System.Numerics.Vector2.Zero;
            bodies[i].AngularVelocity = 0f;
        }
        systems.Clear();
        copy.GameObject.GetComponentsInChildren(systems, includeInactive: true);
        for (var i = 0; i < systems.Count; i++) systems[i].Stop(clear: true);
    }

    /// <summary>Makes one copy at the scene's root and parks it, inactive.</summary>
    protected virtual T Instantiate()
    {
        var copy = Prefab!.Create(System.Numerics.Vector3.Zero);
        copy.GameObject.SetActive(false);
        // Its particles' storage made now: each copy's first splash or blast made its own mid-play.
        var systems = copy.GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        for (var i = 0; i < systems.Length; i++) systems[i].Prepare();
        return copy;
    }
}
