using Codebase.Misc;
using Codebase.Pooling;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The pools only explosive arrows need, as templates the arrows hold: a scene gets its firework,
/// firecracker or flare pool the first time an arrow that uses one starts there, not with every scene.
/// </summary>
public static class ExplosivePools
{
    public const int FireworkPoolSize = 3;
    /// <summary>Enough pops for a volley of bombers or firecracker strings in the air at once.</summary>
    public const int FirecrackerPoolSize = 12;

    /// <summary>Firecracker pops are small explosions: the blast's own drawing, shrunk by the pool's pop scale.</summary>
    public static readonly Template<FirecrackerPool> FirecrackerPoolTemplate = new("Firecracker pool", static () =>
    {
        var go = new GameObject("FirecrackerPool");
        go.AddComponent<PoolSet>();
        var pool = go.AddComponent<FirecrackerPool>();
        pool.Prefab = ExplosionTemplate.Default;
        pool.InitLength = FirecrackerPoolSize;
        return go;
    });

    public static readonly Template<FireworkPool> FireworkPoolTemplate = new("Firework pool", static () =>
    {
        var go = new GameObject("FireworkPool");
        go.AddComponent<PoolSet>();
        var pool = go.AddComponent<FireworkPool>();
        pool.Prefab = FireworkTemplate.Default;
        pool.InitLength = FireworkPoolSize;
        return go;
    });

    /// <summary>Three flare arrows' worth burning at once.</summary>
    public const int FlarePoolSize = 9;

    public static readonly Template<FlarePool> FlarePoolTemplate = new("Flare pool", static () =>
    {
        var go = new GameObject("FlarePool");
        go.AddComponent<PoolSet>();
        var pool = go.AddComponent<FlarePool>();
        pool.Prefab = FlareTemplate.Default;
        pool.InitLength = FlarePoolSize;
        return go;
    });

    /// <summary>The scene's pool of <typeparamref name="TPool"/>, made from <paramref name="template"/> when it has none.</summary>
    public static void Ensure<T, TPool>(Template<TPool>? template)
        where T : Component
        where TPool : Pool<T, TPool>
    {
        // A revive's reload kept the pool: it comes back to the new scene as built.
        if (Pool<T, TPool>.Instance is { } kept) { KeptPools.Claim(kept); return; }
        if (template is null) return;
        template.Create(System.Numerics.Vector3.Zero);
    }
}

/// <summary>
/// A pooled flare: a small burning ball with a light body that drifts down and to the right, its
/// flame in the colours of the pair it is handed out with, burning what it rests on.
/// </summary>
public static class FlareTemplate
{
    public const float Radius = 0.12f, Mass = 0.05f, GravityScale = 0.25f, Drag = 1.5f;

    public static readonly Template<Firework> Default = new("Flare", static () =>
    {
        var go = new GameObject("Flare");
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = Mass;
        rb.GravityScale = GravityScale;
        rb.LinearDrag = Drag;
        var collider = go.AddComponent<CircleCollider>();
        collider.Radius = Radius;
        var flame = go.AddComponent<ParticleSystem>();
        EffectTemplates.SetUpFlame(flame);
        flame.PlayOnAwake = true;
        flame.RateOverTime = 50f;
        flame.StartSize = new MinMax(0.2f, 0.35f);
        flame.ColorOverLifetime = new Gradient(new GradientKey(0f, Color.White), new GradientKey(1f, Color.White.WithAlpha(0f)));
        flame.MaxParticles = 50;
        var firework = go.AddComponent<Firework>();
        firework.Rigidbody = rb;
        firework.Collider = collider;
        firework.Main = flame;
        firework.Colors.AddRange(FireworkTemplate.Colors);
        return go;
    });
}

/// <summary>
/// A pooled firework burst: a ring of coloured stars, glittering sparkles that fall slowly, a flash,
/// and the shock wave it carries. Its particles play when the pool hands it out.
/// </summary>
public static class FireworkTemplate
{
    /// <summary>The colour pairs a burst picks from: main and sparkles, then the flash.</summary>
    public static readonly ColorPair[] Colors =
    [
        new(Color.FromBytes(0xFF, 0x4D, 0x6D), Color.FromBytes(0xFF, 0xE0, 0xE6)),
        new(Color.FromBytes(0x4D, 0xB8, 0xFF), Color.FromBytes(0xE0, 0xF4, 0xFF)),
        new(Color.FromBytes(0x9C, 0xFF, 0x4D), Color.FromBytes(0xF0, 0xFF, 0xD8)),
        new(Color.FromBytes(0xFF, 0xD2, 0x3F), Color.FromBytes(0xFF, 0xF8, 0xD8)),
    ];

    public static readonly Template<Firework> Default = new("Firework", Build);

    private static GameObject Build()
    {
        var go = new GameObject("Firework");
        var main = Burst(go, "Main", 90, new MinMax(5f, 7f), new MinMax(0.6f, 0.9f), new MinMax(0.16f, 0.26f), 0.15f);
        main.Shape = EmitterShape.Circle;
        main.ShapeRadius = 0.1f;
        var sparkles = Burst(go, "Sparkles", 60, new MinMax(1.5f, 5f), new MinMax(1f, 1.8f), new MinMax(0.06f, 0.12f), 0.35f);
        sparkles.Shape = EmitterShape.Circle;
        sparkles.ShapeRadius = 0.3f;
        var flash = Burst(go, "Flash", 2, new MinMax(0f, 0f), new MinMax(0.12f, 0.2f), new MinMax(5f, 7f), 0f);
        flash.Shape = EmitterShape.Circle;
        flash.ShapeRadius = 0f;
        flash.SortingOrder = 41;
        FlashGuard.Guard(flash);

        var blastObject = new GameObject("Blast");
        blastObject.Transform.SetParent(go.Transform, keepWorld: false);
        var blast = blastObject.AddComponent<Explosion>();
        blast.Enabled = false;

        var firework = go.AddComponent<Firework>();
        firework.Explosion = blast;
        firework.Main = main;
        firework.Sparkles = sparkles;
        firework.Flash = flash;
        firework.Colors.AddRange(Colors);
        return go;
    }

    private static ParticleSystem Burst(GameObject parent, string name, int count, MinMax speed, MinMax life, MinMax size, float gravity)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        var ps = child.AddComponent<ParticleSystem>();
        EffectTemplates.SetUpBurst(ps, 0.3f, count);
        ps.PlayOnAwake = true;
        ps.Bursts.Add(new Burst(0f, count));
        ps.StartSpeed = speed;
        ps.StartLifetime = life;
        ps.StartSize = size;
        ps.GravityModifier = gravity;
        ps.SizeOverLifetime = Curve.Linear((0f, 1f), (1f, 0.2f));
        ps.ColorOverLifetime = new Gradient(new GradientKey(0f, Color.White), new GradientKey(0.7f, Color.White), new GradientKey(1f, Color.White.WithAlpha(0f)));
        ps.SortingOrder = 40;
        return ps;
    }
}
