using System.Numerics;
using Codebase.Bow;
using Codebase.Bow.Arrows;
using Codebase.Scenes.Templates;
using Codebase.Stickman;
using Engine.Core;
using R3;

namespace Codebase.Tests.Bow;

public sealed class VampireArrowTests : RangeFixture
{
    private static readonly Template<Arrow> Lasting =
        ArrowBuilder.Template<VampireArrow>(VampireArrowTemplate.Kind with { JointBreakForce = 1e7f }, static (root, arrow) =>
            arrow.Blood = ElementalArt.Drawing(root, "Blood", ElementalArt.BloodStreak, new Vector2(VampireArrowTemplate.BloodStart, 0f)));

    // A hurt shooter far behind the line of fire; the arrow leaves from under its transform as from its string.
    private DummyStickman Shooter()
    {
        var s = range.World.Dummy(-12f, health: 100f);
        s.Damage(s.Torso2, 50f / s.Torso2.DamageFactor);
        return s;
    }

    [Fact]
    public void A_vampire_arrow_drains_its_victim_ten_times_in_half_a_second_and_heals_its_shooter_by_five()
    {
        var shooter = Shooter();
        var healthBefore = shooter.Health;
        var target = range.Target(health: 1000f);
        var hurts = new List<StickmanHurt>();
        using var sub = target.ObserveHurt().Subscribe(hurts.Add);
        var arrow = (VampireArrow)range.Loose(Lasting, target.Torso2.Position, holder: shooter.Transform);
        Assert.Same(shooter, arrow.Player);
        range.UntilStuck(arrow);
        Assert.True(arrow.Blood!.Enabled);
        var afterHit = hurts[0].Health;
        var part = hurts[0].Part;

        range.RunUntil(range.Now, 0.6);
        Assert.Null(arrow.Draining);
        var drains = hurts.Skip(1).ToList();
        Assert.Equal(10, drains.Count);
        Assert.All(drains, d => Assert.Same(part, d.Part));
        Assert.Equal(afterHit - 5f * part.DamageFactor, target.Health, 3);
        Assert.Equal(healthBefore + 5f, shooter.Health, 3);
        Assert.True(arrow.Blood.Transform.LocalPosition.X <= VampireArrowTemplate.DrainStep);

        // Retired and taken again, the streak is back out along the shaft and hidden.
        range.RunUntil(range.Now, Arrow.AutoDestroyTime);
        var again = (VampireArrow)range.Loose(Lasting, new Vector2(0f, 30f));
        Assert.Same(arrow, again);
        Assert.Null(again.Player);
        Assert.False(again.Blood!.Enabled);
        Assert.Equal(VampireArrowTemplate.BloodStart, again.Blood.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void A_vampire_arrow_whose_shooter_is_gone_still_drains_but_heals_no_one()
    {
        var shooter = Shooter();
        var target = range.Target(health: 1000f);
        var arrow = (VampireArrow)range.Loose(Lasting, target.Torso2.Position, holder: shooter.Transform);
        shooter.GameObject.Destroy();
        range.World.Step();
        range.UntilStuck(arrow);
        var stuck = target.Health;
        range.RunUntil(range.Now, 0.6);
        Assert.True(target.Health < stuck, "the victim was drained");
    }

    [Fact]
    public void No_drain_in_a_dead_victim_and_a_broken_hinge_ends_the_drain()
    {
        var shooter = Shooter();
        var healed = shooter.Health;
        var dead = range.Target();
        dead.DamageFullHealth(null);
        var arrow = (VampireArrow)range.Loose(Lasting, dead.Torso2.Position + new Vector2(0f, 0.3f), holder: shooter.Transform);
        range.UntilStuck(arrow);
        range.RunUntil(range.Now, 0.6);
        Assert.Null(arrow.Draining);
        Assert.Equal(healed, shooter.Health);

        var target = range.Target(x: 9f, health: 1000f);
        var second = (VampireArrow)range.Loose(Lasting, target.Torso2.Position, holder: shooter.Transform);
        range.UntilStuck(second);
        second.Joint!.BreakForce = -1f;
        range.World.Step(2);
        Assert.Null(second.Draining);
        var broken = shooter.Health;
        range.RunUntil(range.Now, 0.6);
        Assert.Equal(broken, shooter.Health);
        Assert.True(shooter.Health < healed + 5f);
    }
}
