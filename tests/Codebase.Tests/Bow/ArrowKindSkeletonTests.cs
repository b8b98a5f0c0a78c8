/*
 * Checks that an arrow kind which changes nothing but its release works through nocking, firing,
 * pooling and reuse. DoubleDrawArrow doubles the force on its way to the base release, and
 * DoubleDrawArrowTemplate holds its kind values and template. The test gives that template to a
 * dummy, nocks, fires, waits out the retirement clock and nocks again, so its last steps depend on
 * the arrow parked by the earlier ones.
 */
using System.Numerics;
using Codebase.Art;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Codebase.Tests.Stickman;
using Engine.Core;

namespace Codebase.Tests.Bow;

/// <summary>A kind built by the arrows' README that only changes its release: it leaves at twice the force.</summary>
internal sealed class DoubleDrawArrow : Arrow
{
    /// <summary>
    /// Damage passes through unscaled while the force doubles, so a release at 6 leaves at speed
    /// 12.
    /// </summary>
    public override void Fire(float damage, float force) => base.Fire(damage, 2f * force);
}

/// <summary>The kind's template values and template, as its family folder would hold them.</summary>
internal static class DoubleDrawArrowTemplate
{
    public static readonly ArrowKind Kind = ArrowData.Starting with
    {
        ID = 40,
        Name = "Double draw arrow",
        RecordThreshold = 2000,
        DamageFactor = 1.5f,
        StaminaFactor = 2f,
        FletchingColor = Sprites.Gold,
    };

    /// <summary>
    /// Must stay below Kind: static initialisers run in textual order, so above it this would be
    /// built from a null kind.
    /// </summary>
    public static readonly Template<Arrow> Default = ArrowBuilder.Template<DoubleDrawArrow>(Kind);
}

public sealed class ArrowKindSkeletonTests : IDisposable
{
    private readonly StickmanWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// SetArrow is not public, so it is looked up by name on the declaring type; renaming it
    /// compiles but fails here at run time.
    /// </summary>
    private static void Nock(Codebase.Stickman.Stickman s) =>
        typeof(Codebase.Stickman.Stickman).GetMethod("SetArrow", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(s, null);

    [Fact]
    public void A_kind_that_only_overrides_its_release_nocks_from_its_pool_reads_its_kind_and_keeps_its_release_after_reuse()
    {
        var shooter = world.Dummy();
        shooter.CanChangeArrow = true;
        shooter.InitArrow(DoubleDrawArrowTemplate.Default);
        world.Step();
        Assert.Equal(DoubleDrawArrowTemplate.Kind.StaminaFactor, shooter.ArrowStaminaFactor);

        Nock(shooter);
        var arrow = Assert.IsType<DoubleDrawArrow>(shooter.Bow!.Arrow);
        Assert.Same(DoubleDrawArrowTemplate.Kind, arrow.Kind);
        Assert.Same(DoubleDrawArrowTemplate.Default, arrow.Reuse.Template);
        Assert.Equal((40, 2000, 1.5f), (arrow.ID, arrow.RecordThreshold, arrow.DamageFactor));
        Assert.Equal(arrow.Length, arrow.Transform.LocalPosition.X, 4);

        var firstFlight = arrow.Flight;
        arrow.Fire(10f, 6f);
        Assert.Equal(12f, arrow.Velocity.Length(), 3);
        Assert.Equal(15, arrow.Damage);
        Assert.Equal(1, ArrowPool.ReleasedCount);

        // The one way out: retired by its pool's clock, parked under its own template, not the plain one's.
        world.RunFor(Arrow.AutoDestroyTime + 0.1f);
        Assert.Equal(0, ArrowPool.ReleasedCount);
        Assert.Equal([arrow], ArrowPool.Parked(DoubleDrawArrowTemplate.Default));
        Assert.Equal(0, ArrowPool.ParkedCount(ArrowTemplate.Default));

        // The second nock must take the parked arrow: same object, flight count one higher and the
        // 15 damage of the last release cleared to 0.
        Nock(shooter);
        Assert.Same(arrow, shooter.Bow.Arrow);
        Assert.Equal(firstFlight + 1, arrow.Flight);
        Assert.Equal(0, arrow.Damage);
        arrow.Fire(10f, 3f);
        Assert.Equal(6f, arrow.Velocity.Length(), 3);
        Assert.Same(DoubleDrawArrowTemplate.Kind, arrow.Kind);
    }
}
