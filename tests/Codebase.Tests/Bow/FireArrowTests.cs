/*
 * Checks the burning done by a fire arrow once it sticks: regular ticks of damage to the part it
 * holds, credit for a kill, and the ways a burn ends. Tests loose a pooled arrow through the
 * `range` of the base fixture, step until it sticks and only then start counting time. `Burning`
 * names the part on fire and is null when the arrow burns nothing. Targets that must outlast a
 * burn get very high health.
 */
using System.Numerics;
using Codebase.Bow;
using Codebase.Bow.Arrows;
using Codebase.Misc;
using Codebase.Pooling;
using Codebase.Scenes;
using Codebase.Scenes.Templates;
using Codebase.Stickman;
using Engine.Core;
using R3;

namespace Codebase.Tests.Bow;

public sealed class FireArrowTests : RangeFixture
{
    // A hold that does not wear out in a test's time, so only the rule under test ends a burn.
    private static readonly Template<Arrow> Lasting =
        ArrowBuilder.Template<FireArrow>(FireArrowTemplate.Kind with { JointBreakForce = 1e7f });

    /// <summary>
    /// Ticks are the whole half seconds elapsed: 0.48 s gives none, 2.02 s gives four and 3.1 s
    /// gives six.
    /// </summary>
    [Theory]
    [InlineData(0.48, 0)]
    [InlineData(0.52, 1)]
    [InlineData(2.02, 4)]
    [InlineData(3.1, 6)]
    public void A_fire_arrow_in_a_body_burns_its_part_each_half_second_through_the_stickmans_hits(double seconds, int ticks)
    {
        var target = range.Target(health: 10000f);
        var arrow = (FireArrow)range.Loose(Lasting, target.Torso2.Position);
        range.UntilStuck(arrow);
        var part = arrow.Burning!;
        Assert.Same(ElementalRange.StuckPart(arrow, target), part);
        var hurts = new List<StickmanHurt>();
        // Subscribed after the arrow has stuck, so the hit itself is not among the counted hurts.
        using var sub = target.ObserveHurt().Subscribe(hurts.Add);
        var stuckAt = range.Now;
        var health = target.Health;

        range.RunUntil(stuckAt, seconds);

        Assert.Equal(ticks, hurts.Count);
        Assert.All(hurts, h => Assert.Same(part, h.Part));
        // Each tick is scaled by the part's own damage factor, as a hit there would be.
        Assert.Equal(health - ticks * FireArrowTemplate.FireDamage * part.DamageFactor, target.Health, 2);
    }

    [Fact]
    public void A_burn_that_kills_is_the_arrows_kill_and_a_dead_body_takes_no_more_ticks()
    {
        var target = range.Target(health: 40f);
        var arrow = range.Loose(Lasting, target.Torso2.Position);
        StickmanKilled? killed = null;
        using var sub = target.ObserveKilled().Subscribe(k => killed = k);
        range.UntilStuck(arrow);
        // The hit must leave him alive, or the death would not prove anything about the burn.
        Assert.True(target.IsAlive);
        range.RunUntil(range.Now, 3f);
        Assert.True(target.IsDead);
        Assert.Same(arrow, killed!.Value.Source);
        Assert.Equal(0f, target.Health);
    }

    [Fact]
    public void A_fire_arrow_in_a_block_burns_nothing_but_the_apple_it_flew_through_catches_fire()
    {
        // The prop pools have to exist before an apple can be taken from one.
        using (ConstructionScope.Open()) PropPools.Build();
        var bystander = range.Target(x: 8f);
        var block = BlockTemplate.Default.Create(new Vector2(4f, 0.5f));
        // Kinematic, so neither gravity nor the arrow's hit moves the block out of place.
        block.Kind = Engine.Physics.BodyKind.Kinematic;
        // `Loose` starts the arrow at (1, 0.7), so an apple at (2.5, 0.7) lies on its flat path to
        // the block.
        var apple = ApplePool.Get(new Vector2(2.5f, 0.7f))!;
        var arrow = (FireArrow)range.Loose(FireArrowTemplate.Default, new Vector2(4f, 0.5f));
        range.UntilStuck(arrow);
        Assert.True(apple.IsUsed);
        Assert.True(apple.FireParticle!.IsPlaying);
        Assert.Same(block, arrow.Joint!.ConnectedBody);

        range.RunUntil(range.Now, 2f);
        Assert.Null(arrow.Burning);
        Assert.Equal(100f, bystander.Health);
        Assert.True(arrow.Particle!.IsPlaying, "the flame burns on in the block");
    }

    [Fact]
    public void A_fire_arrow_whose_joint_breaks_stops_burning_at_once_and_its_flame_goes_out()
    {
        var target = range.Target(health: 10000f);
        var arrow = (FireArrow)range.Loose(Lasting, target.Torso2.Position);
        range.UntilStuck(arrow);
        var stuck = target.Health;
        range.RunUntil(range.Now, 0.6f);
        Assert.True(target.Health < stuck, "it burnt before the break");

        // A negative break force makes the joint fail under any load, which frees the arrow
        // without touching its burn directly.
        arrow.Joint!.BreakForce = -1f;
        range.World.Step(2);
        Assert.Null(arrow.Burning);
        Assert.False(arrow.Particle?.IsPlaying ?? false);
        var after = target.Health;
        // Two seconds would hold four more ticks if the burn were still going.
        range.RunUntil(range.Now, 2f);
        Assert.Equal(after, target.Health);
    }

    [Fact]
    public void A_retired_burning_arrow_stops_at_its_retirement_and_its_next_flight_starts_cold()
    {
        var target = range.Target(health: 100000f);
        var arrow = (FireArrow)range.Loose(Lasting, target.Torso2.Position);
        range.UntilStuck(arrow);
        Assert.NotNull(arrow.Burning);

        range.RunUntil(range.Now, Arrow.AutoDestroyTime);
        Assert.Equal(0, ArrowPool.ReleasedCount);
        Assert.Null(arrow.Burning);
        // Read after the retirement, so damage dealt while the arrow was still stuck doesn't
        // count.
        var retired = target.Health;
        range.RunUntil(range.Now, 2f);
        Assert.Equal(retired, target.Health);

        // Taken again it burns only where it sticks next.
        var again = range.Loose(Lasting, new Vector2(0f, 30f));
        Assert.Same(arrow, again);
        Assert.Null(arrow.Burning);
    }

    [Fact]
    public void A_template_interval_of_zero_burns_at_the_shortest_interval_instead_of_without_end()
    {
        // The callback sets the interval to zero on the arrow itself, so the lower limit has to be
        // applied when the burn runs.
        var template = ArrowBuilder.Template<FireArrow>(FireArrowTemplate.Kind with { JointBreakForce = 1e7f }, static (_, a) => a.DamageInterval = 0f);
        var target = range.Target(health: 10000f);
        var arrow = range.Loose(template, target.Torso2.Position);
        range.UntilStuck(arrow);
        var hurts = 0;
        using var sub = target.ObserveHurt().Subscribe(_ => hurts++);
        // Slightly more than the 0.5 s used in the expected count, so a tick due right at the end
        // still lands.
        range.RunUntil(range.Now, 0.51f);
        Assert.Equal((int)(0.5f / FireArrowTemplate.MinDamageInterval), hurts);
    }
}
