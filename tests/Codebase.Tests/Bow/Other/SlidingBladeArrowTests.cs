using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Codebase.Scenes.Templates;
using Codebase.Stickman;
using Codebase.Tests.Stickman;
using Engine.Core;
using R3;
using static Codebase.Tests.Bow.Explosive.ExplosiveShots;

namespace Codebase.Tests.Bow.Other;

public sealed class SlidingBladeArrowTests() : SeededWorldFixture(seed: 4)
{
    [Fact]
    public void The_blade_snaps_out_past_the_tip_at_release_the_arrow_strikes_at_its_heavier_factor_and_the_blade_lies_back_for_the_next_nock()
    {
        var target = world.Dummy(4f, health: 1000f, facingLeft: true);
        world.Step(10);
        var hurts = new List<StickmanHurt>();
        using var sub = target.ObserveHurt().Subscribe(hurts.Add);

        var from = new Vector2(1f, target.Torso2.Position.Y);
        var arrow = Nock(SlidingBladeArrowTemplate.Default, from, target.Torso2.Position);
        var blade = arrow.GetComponentInChildren<SlidingBlade>()!;
        var bladeAt = blade.Transform.LocalPosition;
        var handleAt = blade.Handle.LocalPosition;
        Assert.True(bladeAt.X < 0f, "nocked, the blade lies back along the shaft");
        Assert.False(blade.IsOut);

        arrow.Fire(RagdollData.ArrowDamage, 14f);
        Assert.True(blade.IsOut);
        Assert.Equal(bladeAt.X + SlidingBlade.BladeTravel, blade.Transform.LocalPosition.X, 4);
        Assert.Equal(handleAt.X + SlidingBlade.HandleTravel, blade.Handle.LocalPosition.X, 4);
        Assert.Equal(bladeAt.Y, blade.Transform.LocalPosition.Y, 4);

        for (var i = 0; i < 50 && !arrow.IsStuck; i++) world.Step();
        Assert.True(arrow.IsStuck);
        // Damage is the factor times the shooter's damage, truncated: 1.8 x 20 = 36.
        Assert.Equal(36, arrow.Damage);
        Assert.Equal(1000f - 36f * hurts[0].Part.DamageFactor, hurts[0].Health, 3);

        world.RunFor(Arrow.AutoDestroyTime);
        var again = Nock(SlidingBladeArrowTemplate.Default, new Vector2(0f, 30f), new Vector2(5f, 30f));
        Assert.Same(arrow, again);
        Assert.False(blade.IsOut);
        Assert.Equal(bladeAt, blade.Transform.LocalPosition);
        Assert.Equal(handleAt, blade.Handle.LocalPosition);
    }
}
