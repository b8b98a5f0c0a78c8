using System.Numerics;
using Codebase.Bow;
using Codebase.Bow.Arrows;
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Codebase.Stickman;
using Codebase.Tests.Stickman;
using Engine.Core;
using static Codebase.Tests.Bow.Explosive.ExplosiveShots;

namespace Codebase.Tests.Bow.Other;

public sealed class BalloonsArrowTests() : SeededWorldFixture(seed: 9)
{
    private BalloonsArrow Stuck(DummyStickman target)
    {
        var arrow = (BalloonsArrow)Shoot(BalloonsArrowTemplate.Default, new Vector2(target.Torso2.Position.X - 3f, target.Torso2.Position.Y), target.Torso2.Position, force: 14f);
        for (var i = 0; i < 50 && !arrow.IsStuck; i++) world.Step();
        Assert.True(arrow.IsStuck, "the arrow reached its target");
        return arrow;
    }

    /// <summary>A balloon arrow stuck in a settled dummy.</summary>
    private BalloonsArrow StuckInADummy()
    {
        var target = world.Dummy(4f, health: 1000f, facingLeft: true);
        world.Step(10);
        return Stuck(target);
    }

    [Fact]
    public void A_balloon_arrow_stuck_in_a_stickman_lifts_him_until_it_pops_above_seven_then_drops_dead_and_comes_back_whole()
    {
        var target = world.Dummy(4f, health: 1000f, facingLeft: true);
        world.Step(10);
        var feet = target.BodyParts[6].Position.Y;
        var arrow = Stuck(target);
        Assert.True(arrow.Balloon.Collider!.Enabled);

        // The lift grows by 3 a step up to its force, overshooting by less than 3.
        var lifts = new List<float>();
        var paused = 0;
        var highest = float.MinValue;
        var fastest = 0f;
        for (var i = 0; i < 400 && !arrow.IsBalloonExploded; i++)
        {
            var climb = arrow.Velocity.Y;
            fastest = MathF.Max(fastest, target.Torso2.Rigidbody!.Velocity.Y);
            world.Step();
            lifts.Add(arrow.CurrentUpForce);
            if (climb >= arrow.MaxVertivalSpeed) paused++;
            highest = MathF.Max(highest, target.BodyParts[6].Position.Y);
        }
        for (var i = 1; i < lifts.Count; i++)
            Assert.Equal(lifts[i - 1] < arrow.UpForce ? lifts[i - 1] + BalloonsArrow.LiftStep : lifts[i - 1], lifts[i], 3);
        Assert.Equal(BalloonsArrow.LiftStep, lifts[0], 3);
        Assert.InRange(lifts[^1], arrow.UpForce, arrow.UpForce + BalloonsArrow.LiftStep);
        // The lift paused at the speed limit, so the stickman's climb never ran away.
        Assert.True(paused > 0, "the climb reached its limit");
        Assert.InRange(fastest, arrow.MaxVertivalSpeed, arrow.MaxVertivalSpeed + 0.5f);

        Assert.True(arrow.IsBalloonExploded, "the balloon popped");
        Assert.True(arrow.Transform.Position.Y > BalloonsArrow.PopHeight);
        Assert.True(highest > feet + 3f, $"the stickman was carried up ({feet} to {highest})");
        Assert.False(arrow.Balloon.GameObject.ActiveSelf);
        Assert.False(arrow.IsLifting);
        Assert.Equal(0f, arrow.Rigidbody.LinearDrag);
        // The pop plays where the balloon was, not on a switched-off object.
        Assert.True(arrow.Balloon.Particles!.IsPlaying);
        Assert.True(arrow.Balloon.Particles.GameObject.ActiveInHierarchy);
        Assert.True(arrow.Balloon.Particles.Transform.Position.Y > BalloonsArrow.PopHeight);

        world.RunFor(Arrow.AutoDestroyTime);
        var again = (BalloonsArrow)Shoot(BalloonsArrowTemplate.Default, new Vector2(0f, 30f), new Vector2(5f, 30f), force: 5f);
        Assert.Same(arrow, again);
        Assert.False(again.IsBalloonExploded);
        Assert.Equal(0f, again.CurrentUpForce);
        Assert.True(again.Balloon.GameObject.ActiveSelf);
        Assert.False(again.Balloon.Collider!.Enabled);
        Assert.Equal(BalloonsArrowTemplate.BuiltScale, again.Balloon.Transform.LocalScale.X, 4);
    }

    [Theory]
    [InlineData(6.8f, false)]
    [InlineData(7.2f, true)]
    public void The_balloon_pops_once_its_arrow_is_above_seven(float height, bool pops)
    {
        // A part that cannot rise: the arrow hangs at the height it stuck.
        var part = ArrowTestProps.Target(new Vector2(0f, height));
        var arrow = (BalloonsArrow)Shoot(BalloonsArrowTemplate.Default, new Vector2(-2.5f, height), new Vector2(0f, height), force: 14f);
        for (var i = 0; i < 50 && !arrow.IsStuck; i++) world.Step();
        Assert.True(arrow.IsStuck);
        world.Step(5);
        Assert.Equal(pops, arrow.IsBalloonExploded);
        Assert.Equal(!pops, arrow.Balloon.GameObject.ActiveSelf);
        Assert.Same(part.Rigidbody, arrow.Joint!.ConnectedBody);
    }

    [Fact]
    public void A_blast_stops_a_balloon_arrow_dead_where_it_pushes_a_plain_one_away()
    {
        Arrow Hanging(Template<Arrow> template, float x)
        {
            var a = Shoot(template, new Vector2(x, 20f), new Vector2(x + 1f, 20f), force: 0f);
            a.Rigidbody.GravityScale = 0f;
            a.Fletching!.Rigidbody!.GravityScale = 0f;
            return a;
        }
        var balloon = (BalloonsArrow)Hanging(BalloonsArrowTemplate.Default, 0f);
        var plain = Hanging(ArrowTemplate.Default, 10f);
        world.Step();

        ExplosionPool.Explode(new Vector2(-1f, 20f), 3f, 10f);
        ExplosionPool.Explode(new Vector2(9f, 20f), 3f, 10f);
        for (var i = 0; i < 10 && !balloon.IsBalloonExploded; i++) world.Step();
        // The step the blast reached them: the plain arrow flies off, the popped one is left standing.
        Assert.True(balloon.IsBalloonExploded);
        Assert.True(plain.Velocity.Length() > 1f, $"the plain arrow was blown away ({plain.Velocity})");
        Assert.True(balloon.Velocity.Length() < 0.01f, $"the balloon arrow stopped dead ({balloon.Velocity})");
        Assert.True(balloon.Fletching!.IsFiring);
    }

    [Fact]
    public void A_blast_pops_the_balloon_and_a_second_blast_pops_nothing_more()
    {
        var arrow = StuckInADummy();
        world.Step(40);
        Assert.True(arrow.IsLifting);

        ExplosionPool.Explode(arrow.HeadPosition + new Vector2(0.5f, 0f), 2f, 10f);
        for (var i = 0; i < 10 && !arrow.IsBalloonExploded; i++) world.Step();
        Assert.True(arrow.IsBalloonExploded);
        Assert.True(arrow.Fletching!.IsFiring);
        Assert.False(arrow.IsLifting);
        var pops = arrow.Balloon.Particles!;
        Assert.True(pops.IsPlaying);

        // Popped already: the second blast pushes the arrow but there is no balloon to pop, and the pop does not play again.
        pops.Stop(clear: true);
        arrow.BombImpact(new Vector2(0f, 3f));
        Assert.False(pops.IsPlaying);
        Assert.NotEqual(Vector2.Zero, arrow.Velocity);
        arrow.Balloon.Explode();
        Assert.False(pops.IsPlaying);
    }

    [Fact]
    public void A_lifting_balloon_allocates_nothing_step_after_step()
    {
        var part = ArrowTestProps.Target(new Vector2(0f, 3f));
        var arrow = (BalloonsArrow)Shoot(BalloonsArrowTemplate.Default, new Vector2(-2.5f, 3f), new Vector2(0f, 3f), force: 14f);
        for (var i = 0; i < 50 && !arrow.IsStuck; i++) world.Step();
        // Past the inflation, whose tweens are made at the stick.
        world.Step(60);
        Assert.True(arrow.IsLifting);
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(part.Rigidbody, arrow.Joint!.ConnectedBody);
    }

    [Fact]
    public void A_broken_hold_stops_the_arrow_dead_and_it_falls_instead_of_lifting()
    {
        var arrow = StuckInADummy();
        world.Step(30);
        arrow.Joint!.BreakForce = -1f;
        world.Step(2);
        Assert.False(arrow.IsLifting);
        Assert.True(arrow.IsStuck);
        var y = arrow.Transform.Position.Y;
        world.Step(30);
        Assert.True(arrow.Transform.Position.Y < y - 0.2f, "the loose arrow fell");
    }

    [Fact]
    public void Shot_by_another_arrow_the_balloon_pops()
    {
        var arrow = StuckInADummy();
        world.Step(50);
        Assert.True(arrow.IsLifting);
        var at = arrow.Balloon.Transform.Position2D;
        Shoot(ArrowTemplate.Default, at - new Vector2(2.5f, 0f), at, force: 16f);
        for (var i = 0; i < 20 && !arrow.IsBalloonExploded; i++) world.Step();
        Assert.True(arrow.IsBalloonExploded);
        Assert.True(arrow.Balloon.Particles!.IsPlaying);
    }
}
