using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Codebase.Misc;
using Codebase.Pooling;
using Engine.Core;

namespace Codebase.Tests.Bow.Explosive;

/// <summary>Shots as a bow makes them: an arrow taken from the scene's pool under a hand at the bow's scale, aimed and let go.</summary>
internal static class ExplosiveShots
{
    /// <summary>An arrow of <paramref name="template"/> nocked at <paramref name="from"/>, pointing at <paramref name="at"/>, not yet released.</summary>
    public static Arrow Nock(Template<Arrow> template, Vector2 from, Vector2 at)
    {
        var hand = new GameObject("Hand");
        hand.Transform.LocalScale = new Vector3(RagdollData.BowScale, RagdollData.BowScale, 1f);
        var arrow = ArrowPool.Take(template, hand.Transform);
        arrow.Init(isLeft: at.X > from.X);
        var d = at - from;
        arrow.Transform.Position = new Vector3(from, 0f);
        arrow.Transform.Rotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        return arrow;
    }

    public static Arrow Shoot(Template<Arrow> template, Vector2 from, Vector2 at, float force, float damage = RagdollData.ArrowDamage)
    {
        var arrow = Nock(template, from, at);
        arrow.Fire(damage, force);
        return arrow;
    }

    /// <summary>Explosions of the scene's pool running a shock wave now.</summary>
    public static int BlastsRunning()
    {
        var n = 0;
        foreach (var e in ExplosionPool._Pool)
            if (e.GameObject.ActiveSelf && e.Enabled) n++;
        return n;
    }

    public static Explosion? BlastNear(Vector2 point, float within)
    {
        foreach (var e in ExplosionPool._Pool)
            if (e.GameObject.ActiveSelf && e.Enabled && Vector2.Distance(e.Transform.Position2D, point) <= within) return e;
        return null;
    }
}
