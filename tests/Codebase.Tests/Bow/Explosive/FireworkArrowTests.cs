/*
 * Covers the firework arrow's three ways to end: bursting in a target, being cut short by a blast
 * or its own burst, and launching itself from the string. The two helpers scan the shared firework
 * pool, one for bursts whose explosion is running and the other for all bursts handed out. Tests
 * set the arrow's switches between `Nock` and `Fire`, or skip `Fire` to leave it on the string.
 */
using System.Numerics;
using Codebase.Bow;
using Codebase.Misc;
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Codebase.Tests.Stickman;
using Engine.Core;
using static Codebase.Tests.Bow.Explosive.ExplosiveShots;

namespace Codebase.Tests.Bow.Explosive;

public sealed class FireworkArrowTests() : SeededWorldFixture(seed: 3)
{
    private static int BurstsOut()
    {
        var n = 0;
        // A burst stays active after its explosion ends, so the explosion's own enabled flag is
        // what tells a running one from a spent one.
        foreach (var f in FireworkPool._Pool)
            if (f.GameObject.ActiveSelf && f.Explosion is { Enabled: true }) n++;
        return n;
    }

    /// <summary>Bursts the pool has handed out (they stay out until their turn comes again).</summary>
    private static int HandedOut()
    {
        var n = 0;
        foreach (var f in FireworkPool._Pool)
            if (f.GameObject.ActiveSelf) n++;
        return n;
    }

    [Fact]
    public void A_firework_shot_into_a_target_stickman_bursts_in_him_a_second_later_from_a_pool_made_on_first_need()
    {
        // No pool may exist before the shot, or the check after it would not prove that the arrow
        // had it built.
        Assert.Null(FireworkPool.Instance);
        var target = world.Dummy(x: 8f, health: 1000f);
        world.Step();
        var chest = target.BodyParts[2].Position;
        var arrow = (FireworkArrow)Shoot(FireworkArrowTemplate.Default, chest - new Vector2(6f, 0f), chest, 14f);
        world.Step();
        Assert.NotNull(FireworkPool.Instance);
        Assert.Equal(ExplosivePools.FireworkPoolSize, FireworkPool._Pool.Count);

        world.RunFor(FireworkArrowTemplate.ExplosionTime - 0.1f);
        Assert.True(arrow.IsStuck);
        Assert.True(arrow.IsRocketing);
        Assert.False(arrow.IsExploded);
        var afterHit = target.Health;

        // This carries the clock from just under 0.1 s before the burst to just over 0.05 s after
        // it, so the state flips between the two groups of checks.
        world.RunFor(0.15f);
        Assert.True(arrow.IsExploded);
        Assert.False(arrow.IsRocketing);
        Assert.False(arrow.Balloons.ActiveSelf);
        Assert.Equal(1, BurstsOut());
        world.RunFor(0.2f);
        Assert.True(target.Health < afterHit - 5f, $"health {afterHit} -> {target.Health}");
    }

    [Theory]
    [InlineData(false, 5f, true)]   // a dud caught in a blast while it burns: its motor goes off for good
    [InlineData(true, 0.1f, false)] // a burst before ignition: the motor never lights after it
    public void Nothing_leaves_a_firework_motor_burning_once_a_blast_or_its_burst_has_come(bool canExplode, float explosionTime, bool blast)
    {
        var arrow = (FireworkArrow)Nock(FireworkArrowTemplate.Default, new Vector2(0f, 60f), new Vector2(10f, 60f));
        arrow.CanExplode = canExplode;
        arrow.ExplosionTime = explosionTime;
        arrow.Fire(20f, 14f);
        // By 0.4 s the two cases differ: the dud is burning, with its 5 s far off, while the one
        // set to 0.1 s has already burst.
        world.RunFor(0.4f);
        if (blast)
        {
            Assert.True(arrow.IsRocketing);
            ExplosionPool.Explode(arrow.Rigidbody.Position + new Vector2(0f, -0.5f), 4f, 14f);
            world.Step(3);
        }
        Assert.False(arrow.IsRocketing);
        // The extra second would expose an ignition that was still pending when the motor was
        // first found off.
        world.RunFor(1f);
        Assert.False(arrow.IsRocketing);
        Assert.All(arrow.Particles, p => Assert.False(p.IsEmitting));
        Assert.Equal(canExplode, arrow.IsExploded);
        Assert.Equal(!canExplode, arrow.Balloons.ActiveSelf);
        // Counts bursts handed out rather than running, since the real one's explosion may be over
        // by now.
        Assert.Equal(canExplode ? 1 : 0, HandedOut());
    }

    [Fact]
    public void A_self_launching_firework_left_on_the_string_turns_by_its_height_and_leaves_at_five_point_six()
    {
        // `Fire` is not called here; the burning wick alone has to launch the arrow.
        var arrow = (FireworkArrow)Nock(FireworkArrowTemplate.Default, new Vector2(0f, 10f), new Vector2(10f, 10f));
        arrow.CanFireOnWicked = true;
        world.RunFor(FireworkArrowTemplate.WickTime - 0.1f);
        Assert.False(arrow.IsFired);
        var rotation = arrow.Transform.Rotation;
        var height = arrow.Transform.Position.Y;
        // Leaves the loop on the step of the launch, before flight can change the rotation and
        // speed compared below.
        for (var i = 0; i < 20 && !arrow.IsFired; i++) world.Step();

        Assert.True(arrow.IsFired);
        Assert.True(arrow.IsRun);
        Assert.Equal(rotation + height * FireworkArrow.WickedTurnPerHeight, arrow.Transform.Rotation, 1);
        // Zero decimals rounds both sides to whole numbers, so a speed of about 5.5 to 6.5 passes.
        Assert.Equal(5.6f, arrow.Velocity.Length(), 0);
        Assert.Equal((int)(arrow.DamageFactor * 20f), arrow.Damage);
    }
}
