using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Pooling;
using Codebase.Stickman;
using Codebase.Tests.Stickman;
using Engine.Core;

namespace Codebase.Tests.Bow;

/// <summary>
/// The stickman world seeded, with a way to loose a real pooled arrow of any kind at a target: taken
/// from its pool under a holder (a shooter's string, or a bare object), set a few units short of the
/// aimed point and released flat at it.
/// </summary>
internal sealed class ElementalRange : IDisposable
{
    public readonly StickmanWorld World;

    public ElementalRange(int seed = 11)
    {
        World = new StickmanWorld();
        Rng.Seed(seed);
    }

    public double Now => World.Loop.Clock.GameTimeD;

    /// <summary>A standing target facing the shooter, settled on its feet.</summary>
    public DummyStickman Target(float x = 4f, float health = 100f)
    {
        var s = World.Dummy(x, health, facingLeft: true);
        World.Step(10);
        return s;
    }

    /// <summary>Looses an arrow of <paramref name="template"/> at <paramref name="aim"/> from 3 units to its left.</summary>
    public Arrow Loose(Template<Arrow> template, Vector2 aim, Transform? holder = null, float force = 14f, float damage = 20f)
    {
        holder ??= new GameObject("Holder").Transform;
        var arrow = ArrowPool.Take(template, holder);
        arrow.Transform.Position = new Vector3(aim.X - 3f, aim.Y + 0.2f, 0f);
        arrow.Transform.Rotation = 0f;
        arrow.Init(isLeft: true);
        arrow.Fire(damage, force);
        return arrow;
    }

    /// <summary>Steps until the arrow sticks (a second at most).</summary>
    public void UntilStuck(Arrow arrow)
    {
        for (var i = 0; i < 50 && !arrow.IsStuck; i++) World.Step();
        Assert.True(arrow.IsStuck, "the arrow reached its target");
    }

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed since <paramref name="from"/>.</summary>
    public void RunUntil(double from, double seconds)
    {
        while (Now - from < seconds - 1e-9) World.Step();
    }

    /// <summary>The body part the stuck arrow holds on to.</summary>
    public static BodyPart StuckPart(Arrow arrow, Codebase.Stickman.Stickman s) =>
        s.BodyParts.First(p => p.Rigidbody == arrow.Joint!.ConnectedBody);

    public void Dispose()
    {
        World.Dispose();
        Rng.Unseed();
    }
}
