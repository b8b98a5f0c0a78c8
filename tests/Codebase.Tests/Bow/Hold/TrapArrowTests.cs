/*
 * Checks how the two jaws of a trap arrow snap shut, bite and hold. One test shoots the arrow into
 * a stickman, then follows it through retirement and back out of the pool. The other two take a
 * resting arrow from Still, set spin or speed on it and call TryStuck on a jaw directly, so the
 * numbers set by the test decide the outcome. Those values have to be written after the release
 * and before the touch, because Still clears the velocity.
 */
using System.Numerics;
using Codebase.Bow;
using Codebase.Bow.Arrows;
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Engine.Core;

namespace Codebase.Tests.Bow.Hold;

public sealed class TrapArrowTests : RangeFixture
{
    /// <summary>A released trap arrow brought to rest high above the ground, its jaws still open.</summary>
    private TrapArrow Still()
    {
        // The arrow rests at x -20 while the victims of the tests that use it stand at x 30, so no
        // jaw can reach one by itself and each touch comes from an explicit TryStuck.
        var arrow = (TrapArrow)range.Loose(TrapArrowTemplate.Default, new Vector2(-20f, 20f), force: 0f);
        arrow.Rigidbody.Velocity = Vector2.Zero;
        return arrow;
    }

    [Fact]
    public void A_trap_arrow_shot_into_a_stickman_snaps_its_jaws_shut_bites_and_holds_what_they_close_on()
    {
        var target = range.Target(health: 1000f);
        var arrow = (TrapArrow)range.Loose(TrapArrowTemplate.Default, target.Torso4.Position + new Vector2(0f, -0.3f));
        Assert.Contains(arrow.Trap1.Collider, arrow.CollidersToPlayerIgnore);
        Assert.Contains(arrow.Trap2.Collider, arrow.CollidersToPlayerIgnore);
        Assert.False(arrow.Triggered);
        range.UntilStuck(arrow);
        Assert.True(arrow.Triggered);
        // Read after the arrow's own hit, so the comparison below measures just what is lost while
        // the jaws close.
        var afterHit = target.Health;
        range.World.Step(15);
        // One jaw bit and holds a body part of the target; the other was left unable to hold.
        var holding = new[] { arrow.Trap1, arrow.Trap2 }.Where(t => t.Held is { Enabled: true }).ToList();
        Assert.Single(holding);
        Assert.Contains(target.BodyParts, p => p.Rigidbody == holding[0].Held!.ConnectedBody);
        // IsStuck is true for both jaws although one alone holds something: on a jaw it means that
        // it can take no new hold, not that it has one.
        Assert.All(new[] { arrow.Trap1, arrow.Trap2 }, t => Assert.True(t.IsStuck));
        Assert.True(target.Health <= afterHit - TrapArrowTemplate.BiteDamage * 0.5f, $"bitten: {afterHit} -> {target.Health}");

        // Retired and taken again, both jaws are open, unstuck and holding nothing.
        range.RunUntil(range.Now, Arrow.AutoDestroyTime);
        var again = (TrapArrow)ArrowPool.Take(TrapArrowTemplate.Default, new GameObject("Holder").Transform);
        // Without this check a fresh arrow from the pool would pass the assertions below and prove
        // nothing about the reset.
        Assert.Same(arrow, again);
        Assert.False(again.Triggered);
        Assert.All(new[] { again.Trap1, again.Trap2 }, t =>
        {
            Assert.False(t.IsStuck);
            Assert.Null(t.Held);
            Assert.Equal(0f, t.Joint.UpperAngle);
        });
    }

    /// <summary>
    /// Either motion is enough by itself: spin 20 on a resting arrow bites and 5 does not, speed
    /// 3.5 without spin bites and 3 does not.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, true)]
    [InlineData(5f, 0f, false)]
    [InlineData(0f, 3.5f, true)]
    [InlineData(0f, 3f, false)]
    public void A_jaw_bites_if_it_spins_or_its_arrow_moves(float spin, float speed, bool bites)
    {
        var victim = range.Target(x: 30f, health: 1000f);
        var arrow = Still();
        arrow.Rigidbody.Velocity = new Vector2(speed, 0f);
        arrow.Trap1.Rigidbody.AngularVelocity = spin;
        var before = victim.Health;
        var touched = 0;
        // Subscribed before the touch, so that a signal raised inside TryStuck is counted.
        using var sub = R3.ObservableSubscribeExtensions.Subscribe(arrow.Trap1.TriggerSubject, _ => touched++);
        arrow.Trap1.TryStuck(victim.LeftLeg2.GameObject);
        Assert.Equal(bites, victim.Health < before);
        Assert.Equal(bites, arrow.Trap1.Held is { Enabled: true });
        Assert.Equal(bites ? 1 : 0, touched);
        // The first touch triggers the arrow.
        Assert.Equal(bites, arrow.Triggered);
    }

    [Fact]
    public void A_jaw_released_by_its_partners_first_touch_still_damages_every_time_but_never_holds()
    {
        var victim = range.Target(x: 30f, health: 1000f);
        var arrow = Still();
        arrow.Trap1.Rigidbody.AngularVelocity = 200f;
        arrow.Trap2.Rigidbody.AngularVelocity = 200f;
        var block = new GameObject("Block") { Tag = Codebase.Misc.Tags.Block };
        block.AddComponent<Engine.Physics.Rigidbody>();
        // The block takes the first touch, which uses up the hold of the pair: Trap1 keeps the
        // block and Trap2 becomes stuck with nothing held.
        arrow.Trap1.TryStuck(block);
        Assert.True(arrow.Trap1.Held is { Enabled: true });
        Assert.True(arrow.Trap2.IsStuck, "the partner may no longer hold");

        var health = victim.Health;
        for (var i = 1; i <= 3; i++)
        {
            arrow.Trap2.TryStuck(victim.LeftLeg2.GameObject);
            Assert.True(victim.Health < health, $"bite {i} damages");
            health = victim.Health;
            Assert.Null(arrow.Trap2.Held);
        }
        // Damage adds up exactly, each bite costing BiteDamage times the factor of the struck
        // part, so a skipped or doubled bite would show here.
        Assert.Equal(1000f - 3 * TrapArrowTemplate.BiteDamage * victim.LeftLeg2.DamageFactor, victim.Health, 3);
    }
}
