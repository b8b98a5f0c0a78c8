using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Pooling;
using Codebase.Tests.Stickman;
using Engine.Core;

namespace Codebase.Tests.Bow.Multishot;

/// <summary>
/// Releases arrows as a bow does: taken from the scene's pool under a string point at the bow's
/// scale, aimed, and fired, so they fly at their world size and go back to their pool.
/// </summary>
internal static class MultishotWorld
{
    public const float BowScale = Codebase.Data.RagdollData.BowScale;

    /// <summary>An arrow of <paramref name="template"/> nocked at <paramref name="at"/>, pointing at <paramref name="degrees"/>, not yet released.</summary>
    public static Arrow Nock(Template<Arrow> template, Vector2 at, float degrees, bool isLeft = true)
    {
        GameObject holder;
        using (ConstructionScope.Open())
        {
            holder = new GameObject("String");
            holder.Transform.Position = new Vector3(at, 0f);
            holder.Transform.Rotation = degrees;
            holder.Transform.LocalScale = new Vector3(BowScale, BowScale, 1f);
        }
        var arrow = ArrowPool.Take(template, holder.Transform);
        arrow.Transform.LocalPosition = Vector3.Zero;
        arrow.Init(isLeft);
        return arrow;
    }

    /// <summary>Nocked and released with <paramref name="force"/>.</summary>
    public static T Release<T>(Template<Arrow> template, Vector2 at, float degrees, float force, bool isLeft = true, float damage = 20f) where T : Arrow
    {
        var arrow = Assert.IsAssignableFrom<T>(Nock(template, at, degrees, isLeft));
        arrow.Fire(damage, force);
        return arrow;
    }

    /// <summary>The released arrows in the scene that came from <paramref name="template"/>.</summary>
    public static List<Arrow> InFlight(StickmanWorld world, Template<Arrow> template)
    {
        var all = new List<Arrow>();
        world.Loop.FindObjectsOfType(all);
        all.RemoveAll(a => !a.IsFired || !ReferenceEquals(a.Reuse.Template, template));
        return all;
    }

    /// <summary>The direction to aim from <paramref name="from"/> at <paramref name="to"/>, in degrees.</summary>
    public static float AimAt(Vector2 from, Vector2 to) => Transform.Angle(to - from);
}
