using Codebase.Bow.Arrows;
using Codebase.Pooling;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The bullet and laser-hit pools, as templates the gun and laser arrows hold: a scene gets them the
/// first time such an arrow is nocked there, not with every scene.
/// </summary>
public static class GunPools
{
    /// <summary>A machine gun keeps about twelve bullets in the air; enough for three at once and a shotgun.</summary>
    public const int BulletPoolSize = 48;
    /// <summary>Two beams glowing where they land, a few frames each, for two laser arrows at once.</summary>
    public const int LaserHitPoolSize = 12;

    public static readonly Template<BulletPool> BulletPoolTemplate = new("Bullet pool", static () =>
    {
        var go = new GameObject("BulletPool");
        go.AddComponent<PoolSet>();
        var pool = go.AddComponent<BulletPool>();
        pool.Prefab = BulletTemplate.Default;
        pool.InitLength = BulletPoolSize;
        return go;
    });

    public static readonly Template<LaserHitPool> LaserHitPoolTemplate = new("Laser hit pool", static () =>
    {
        var go = new GameObject("LaserHitPool");
        go.AddComponent<PoolSet>();
        var pool = go.AddComponent<LaserHitPool>();
        pool.Prefab = LaserHitTemplate.Default;
        pool.InitLength = LaserHitPoolSize;
        return go;
    });

    /// <summary>The scene's bullet pool, made from <paramref name="template"/> when it has none.</summary>
    public static void Ensure(Template<BulletPool>? template)
    {
        if (BulletPool.Instance is { } kept) { KeptPools.Claim(kept); return; }
        if (template is null) return;
        template.Create(System.Numerics.Vector3.Zero);
    }

    /// <summary>The scene's laser-hit pool, made from <paramref name="template"/> when it has none.</summary>
    public static void Ensure(Template<LaserHitPool>? template)
    {
        if (LaserHitPool.Instance is { } kept) { KeptPools.Claim(kept); return; }
        if (template is null) return;
        template.Create(System.Numerics.Vector3.Zero);
    }
}

/// <summary>A pooled bullet: a hot bright tracer behind a tiny slug.</summary>
public static class BulletTemplate
{
    public static readonly Color Tracer = Color.FromBytes(0xFF, 0xE8, 0x8A);

    public static readonly Template<Bullet> Default = new("Bullet", static () =>
    {
        var go = new GameObject("Bullet");
        var slug = go.AddComponent<SpriteRenderer>();
        slug.Sprite = new VectorSprite("Bullet", System.Numerics.Vector2.Zero,
            Shape.Capsule(new System.Numerics.Vector2(-0.08f, 0f), new System.Numerics.Vector2(0.04f, 0f), 0.035f, GunArt.Brass));
        slug.SortingOrder = 34;
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.08f;
        trail.Width = 0.06f;
        trail.EndWidth = 0f;
        trail.Color = Tracer;
        trail.EndColor = Tracer.WithAlpha(0f);
        trail.SortingOrder = 33;
        var bullet = go.AddComponent<Bullet>();
        bullet.Trail = trail;
        return go;
    });
}

/// <summary>The glow and embers where a laser beam burns.</summary>
public static class LaserHitTemplate
{
    public static readonly Template<ParticleSystem> Default = new("Laser hit", static () =>
    {
        var go = new GameObject("Laser hit");
        var ps = go.AddComponent<ParticleSystem>();
        EffectTemplates.SetUpBurst(ps, 0.1f, 16);
        ps.Bursts.Add(new Burst(0f, 4));
        ps.Shape = EmitterShape.Circle;
        ps.ShapeRadius = 0.05f;
        ps.StartSpeed = new MinMax(0.5f, 2.5f);
        ps.StartLifetime = new MinMax(0.08f, 0.2f);
        ps.StartSize = new MinMax(0.1f, 0.22f);
        ps.StartColor = new MinMaxColor(GunArt.BeamCore, GunArt.Beam);
        ps.SizeOverLifetime = Curve.Linear((0f, 1f), (1f, 0.1f));
        ps.SortingOrder = 36;
        return go;
    });
}
