using Engine.Core;

namespace Codebase.Pooling;

/// <summary>One pool that can be parked whole across a reload and handed back to the next scene.</summary>
internal interface IKeptPool
{
    /// <summary>Every copy back under the pool's object, inactive and as its template built it.</summary>
    void ParkAll();

    /// <summary>Every copy back at the active scene's root in slot order, as a fresh build leaves them.</summary>
    void Unpark();
}

/// <summary>
/// Marks the root object of a scene's set of pools, so a reload can keep the set instead of building
/// it again: the pools and every copy are a megabyte of objects, shapes and particle storage.
/// </summary>
public sealed class PoolSet : Behaviour
{
    private readonly List<IKeptPool> pools = new();

    /// <summary>Resets every copy and moves the set into the kept scene, so the old scene's unload leaves it.</summary>
    internal void Park()
    {
        // Anything under the set that is not a pool (the garbage processor) is the scene's own and goes
        // with it; done before the copies are parked, since a pool on the set's own object parks them
        // as its children.
        var t = Transform;
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i);
            if (child.GameObject.GetComponent<IKeptPool>() is null) child.SetParent(null, keepWorld: false);
        }
        pools.Clear();
        GameObject.GetComponentsInChildren(pools, includeInactive: true);
        for (var i = 0; i < pools.Count; i++) pools[i].ParkAll();
        GameObject.KeepAcrossSceneLoads();
    }

    /// <summary>Moves the set into the active scene and its copies out to the scene's root, as built.</summary>
    internal void Unpark()
    {
        GameObject.MoveToActiveScene();
        for (var i = 0; i < pools.Count; i++) pools[i].Unpark();
    }
}

/// <summary>
/// The pool sets a revive's reload keeps: <see cref="ParkAll"/> before the old scene comes down,
/// <see cref="Claim"/> where the new scene would build a set of that name, <see cref="DropUnclaimed"/>
/// once the new scene is built (a set the new scene did not ask for goes).
/// </summary>
public static class KeptPools
{
    /// <summary>Parks every pool set at the active scene's root.</summary>
    public static void ParkAll()
    {
        var roots = GameLoop.Current.SceneManager.ActiveScene.Roots;
        for (var i = roots.Count - 1; i >= 0; i--)
            if (i < roots.Count && roots[i].GetComponent<PoolSet>() is { IsDestroyed: false } set) set.Park();
    }

    /// <summary>The kept set named <paramref name="name"/>, moved into the active scene with its copies; null when none is kept.</summary>
    public static GameObject? Claim(string name)
    {
        if (GameLoop.Current.FindByName(name) is not { IsAlive: true } go || go.Scene is not { IsPersistent: true }) return null;
        if (go.GetComponent<PoolSet>() is not { IsDestroyed: false } set) return null;
        set.Unpark();
        return go;
    }

    /// <summary>
    /// Hands the pool on <paramref name="pool"/> back to the active scene when a reload kept it (a pool
    /// made at the first use of an arrow that needs it): its singleton slot still holds it meanwhile.
    /// </summary>
    public static void Claim(Component pool)
    {
        var go = pool.GameObject;
        if (go.Transform.Parent is null && go.Scene is { IsPersistent: true } && go.GetComponent<PoolSet>() is { IsDestroyed: false } set)
            set.Unpark();
    }

    /// <summary>Takes down the kept sets no scene claimed.</summary>
    public static void DropUnclaimed()
    {
        var sets = new List<PoolSet>();
        GameLoop.Current.FindObjectsOfType(sets, includeInactive: true);
        for (var i = 0; i < sets.Count; i++)
            if (sets[i].GameObject.Scene is { IsPersistent: true }) sets[i].GameObject.Destroy();
    }
}
