using Codebase.Data;
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Scenes;

/// <summary>The effect pools and the garbage processor a scene with stickmen needs, each on an object of its own.</summary>
public static class ScenePools
{
    /// <summary>The name of the pools' object; a reload keeps it by this name.</summary>
    public const string RootName = "Pools";

    public static void Build()
    {
        // A revive's reload kept the set: only the scene's own garbage processor is new.
        if (KeptPools.Claim(RootName) is { } kept)
        {
            AddGarbageProcessor(kept);
            return;
        }
        var root = NewSet(RootName);
        Add<ParticleSystem, FountainParticlesPool>(root, BloodFountainTemplate.Default, RagdollData.FountainPoolSize);
        Add<ParticleSystem, HitBodyParticlesPool>(root, BodyHitTemplate.Default, RagdollData.HitBodyPoolSize);
        Add<Misc.Explosion, ExplosionPool>(root, ExplosionTemplate.Default, RagdollData.ExplosionPoolSize);
        Add<ParticleSystem, SparksParticlesPool>(root, SparksTemplate.Default, RagdollData.SparksPoolSize);
        Add<ParticleSystem, HitBlockParticlesPool>(root, BlockHitTemplate.Default, RagdollData.HitBlockPoolSize);
        AddGarbageProcessor(root);
    }

    private static void AddGarbageProcessor(GameObject root)
    {
        var garbage = new GameObject("Garbage processor");
        garbage.Transform.SetParent(root.Transform, keepWorld: false);
        garbage.AddComponent<GarbageProcessor>();
    }

    /// <summary>The root object of a set of pools, marked so a revive's reload keeps it.</summary>
    internal static GameObject NewSet(string name)
    {
        var root = new GameObject(name);
        root.AddComponent<PoolSet>();
        return root;
    }

    /// <summary>
    /// Tying T to both the template and the pool makes a prefab of the wrong component type a
    /// compile error.
    /// </summary>
    public static TPool Add<T, TPool>(GameObject parent, Template<T> prefab, int length)
        where T : Component
        where TPool : Pool<T, TPool>, new()
    {
        var go = new GameObject(typeof(TPool).Name);
        go.Transform.SetParent(parent.Transform, keepWorld: false);
        var pool = go.AddComponent<TPool>();
        // Set after AddComponent returns, so pool code that reads the prefab or the length cannot
        // do so while being added.
        pool.Prefab = prefab;
        pool.InitLength = length;
        return pool;
    }
}
