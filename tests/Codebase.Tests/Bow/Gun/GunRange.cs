using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Engine.Core;
using Engine.Physics;

namespace Codebase.Tests.Bow.Gun;

/// <summary>What the gun tests set up beside the seeded stickman range: loose bullets and the props they meet.</summary>
internal static class GunRange
{
    /// <summary>A bullet from the scene's pool (made if absent) at <paramref name="from"/>, flying along <paramref name="angle"/> degrees.</summary>
    public static Bullet Loose(Vector2 from, float angle, float damage = 1f, float force = 0f)
    {
        GunPools.Ensure(GunPools.BulletPoolTemplate);
        var bullet = BulletPool.Get(from, angle)!;
        bullet.Reset(damage, force);
        return bullet;
    }

    /// <summary>Bullets of the scene's pool in flight now.</summary>
    public static List<Bullet> Flying()
    {
        var list = new List<Bullet>();
        foreach (var b in BulletPool._Pool)
            if (b.GameObject.ActiveSelf) list.Add(b);
        return list;
    }

    /// <summary>A fixed box with a kinematic body, tagged as given.</summary>
    public static Rigidbody Plate(Vector2 at, string tag, Vector2? size = null)
    {
        var go = new GameObject("Plate " + tag) { Tag = tag };
        go.Transform.Position = new Vector3(at, 0f);
        var rb = go.AddComponent<Rigidbody>();
        rb.Kind = BodyKind.Kinematic;
        go.AddComponent<BoxCollider>().Size = size ?? new Vector2(0.3f, 2f);
        return rb;
    }

    /// <summary>The summed damage every body part of <paramref name="s"/> takes, as it comes.</summary>
    public static Func<float> DamageTaken(Codebase.Stickman.Stickman s)
    {
        var total = 0f;
        foreach (var part in s.BodyParts) R3.ObservableSubscribeExtensions.Subscribe(part.ObserveDamage(), d => total += d);
        return () => total;
    }
}
