/*
 * Builds the pools that stickman scenes take their effects from, with the garbage processor beside
 * them under one root. Build calls Add once per effect, and PropPools reuses Add for the thrown
 * props. The ragdoll, range and wave scenes run Build before Warmup.Run.
 */
using Codebase.Data;
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Scenes;

/// <summary>The effect pools and the garbage processor a scene with stickmen needs, each on an object of its own.</summary>
public static class ScenePools
{
    public static void Build()
    {
        var root = new GameObject("Pools");
        Add<ParticleSystem, FountainParticlesPool>(root, BloodFountainTemplate.Default, RagdollData.FountainPoolSize);
        Add<ParticleSystem, HitBodyParticlesPool>(root, BodyHitTemplate.Default, RagdollData.HitBodyPoolSize);
        Add<Misc.Explosion, ExplosionPool>(root, ExplosionTemplate.Default, RagdollData.ExplosionPoolSize);
        Add<ParticleSystem, SparksParticlesPool>(root, SparksTemplate.Default, RagdollData.SparksPoolSize);
        Add<ParticleSystem, HitBlockParticlesPool>(root, BlockHitTemplate.Default, RagdollData.HitBlockPoolSize);
        var garbage = new GameObject("Garbage processor");
        garbage.Transform.SetParent(root.Transform, keepWorld: false);
        garbage.AddComponent<GarbageProcessor>();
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
