/*
 * Checks the steering of the curved arrow by measuring how far its velocity turns in each physics
 * step. Turns steps the world and collects these angles, with Delta keeping them signed and free
 * of jumps at the half circle. The tests cover the whole curve, a hit that a straight shot misses,
 * and the end of the steering on contact. The random generator is seeded before each test and
 * unseeded after it, since its state is shared.
 */
using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Scenes.Templates;
using Codebase.Tests.Stickman;
using Engine.Core;
using static Codebase.Tests.Bow.Multishot.MultishotWorld;

namespace Codebase.Tests.Bow.Multishot;

public sealed class CurvedArrowTests : IDisposable
{
    private readonly StickmanWorld world = new();

    public CurvedArrowTests() => Rng.Seed(18);

    public void Dispose()
    {
        Rng.Unseed();
        world.Dispose();
    }

    /// <summary>
    /// Signed turn from one angle to the other, in the range from -180 up to but not including 180.
    /// From 179 to -179 the raw difference is -358, and adding 360 gives the true turn of 2. Both
    /// corrections are needed because % keeps the sign of its left operand.
    /// </summary>
    private static float Delta(float from, float to)
    {
        var d = (to - from) % 360f;
        return d >= 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    /// <summary>The turn of the velocity in each physics step, degrees, over <paramref name="steps"/> steps.</summary>
    private List<float> Turns(CurvedArrow arrow, int steps)
    {
        // Steps the world as it measures, so a second call carries on from where the first one
        // stopped.
        var turns = new List<float>();
        for (var i = 0; i < steps; i++)
        {
            var before = Transform.Angle(arrow.Velocity);
            world.Step();
            turns.Add(Delta(before, Transform.Angle(arrow.Velocity)));
        }
        return turns;
    }

    [Theory]
    // force, left side, peak turn per step (0 = never curves)
    [InlineData(6f, true, -7f)]
    [InlineData(6f, false, 7f)]
    [InlineData(20f, true, -8.2f)]
    [InlineData(5f, true, 0f)]
    [InlineData(5f, false, 0f)]
    public void A_shot_above_force_5_turns_more_each_step_until_past_its_force_then_straightens_and_falls_under_half_gravity(float force, bool isLeft, float peak)
    {
        // Fired level from 40 up and from the shooter's own side, which leaves 30 steps of free
        // flight and makes the right-side cases mirror the left ones.
        var arrow = Release<CurvedArrow>(CurvedArrowTemplate.Default, new Vector2(isLeft ? -20f : 20f, 40f), isLeft ? 0f : 180f, force, isLeft);
        // The limit is exclusive: force 5 flies as an ordinary arrow, force 6 curves.
        Assert.Equal(peak != 0f, arrow.Curving);
        var turns = Turns(arrow, 30);

        if (peak == 0f)
        {
            Assert.True(arrow.IsOrdinary);
            Assert.Equal(CurvedArrow.OrdinaryGravityScale, arrow.Rigidbody.GravityScale);
            // Only half gravity bends it, from the first step: never more than a degree and a half a step.
            Assert.All(turns, t => Assert.InRange(MathF.Abs(t), 0f, 1.5f));
            // The shot starts level, so its downward speed divided by the elapsed time is the mean
            // downward acceleration. Half of 9.81 is about 4.9, and the bounds are about 3.9 and
            // 5.4.
            var fallen = -arrow.Velocity.Y / (30 * StickmanWorld.Dt);
            Assert.InRange(fallen, 0.4f * 9.81f, 0.55f * 9.81f);
            return;
        }

        // Multiplying by the side makes a left shooter's negative turns positive, so the checks
        // below serve both sides.
        var side = MathF.Sign(peak);
        var along = turns.Select(t => t * side).ToList();
        var top = along.IndexOf(along.Max());
        Assert.Equal(MathF.Abs(peak), along[top], 1);
        // Force 6 has to be overshot, to a peak of 7. At force 20 it is MaxTurn that counts, as
        // the peak of 8.2 stays far below the force.
        Assert.True(MathF.Abs(peak) > MathF.Min(force, CurvedArrow.MaxTurn), "the turn passes the force before it shrinks");
        for (var i = 1; i <= top; i++) Assert.True(along[i] > along[i - 1], $"step {i}: the turn grows while curving ({along[i - 1]} then {along[i]})");
        // Back twice as fast: strictly shrinking until straight, then only gravity.
        var end = top + 1;
        while (end < along.Count && along[end] > 1f) end++;
        for (var i = top + 1; i < end; i++) Assert.True(along[i] < along[i - 1]);
        // The peak is at index top, so straightening may take no more steps than the growth before
        // it, and at least two.
        Assert.InRange(end - top, 2, top);
        Assert.True(arrow.IsOrdinary);
        Assert.Equal(CurvedArrow.OrdinaryGravityScale, arrow.Rigidbody.GravityScale);
        Assert.True(arrow.Fletching!.Rigidbody!.Simulated);
        Assert.All(along.Skip(end + 1), t => Assert.InRange(MathF.Abs(t), 0f, 1f));
    }

    [Fact]
    public void Aimed_high_it_hooks_down_onto_a_target_stickman_that_a_straight_shot_would_clear()
    {
        var target = world.Dummy(x: 6f, facingLeft: true);
        world.Step(10);
        var chest = target.Torso2.Position;
        var from = new Vector2(chest.X - 7f, chest.Y + 0.5f);
        // The plain arrow is the control: same place, angle and force, and it must leave the
        // health at 100 so that later damage can be put down to the curved one.
        var straight = Release<Arrow>(ArrowTemplate.Default, from, 28f, 16f);
        world.RunFor(1.5f);
        Assert.False(straight.IsStuck && target.BodyParts.Exists(p => p.Rigidbody == straight.Joint!.ConnectedBody), "the plain arrow was meant to clear the target");
        Assert.Equal(100f, target.Health);

        var arrow = Release<CurvedArrow>(CurvedArrowTemplate.Default, from, 28f, 16f);
        var hurt = false;
        for (var i = 0; i < 60 && !arrow.IsStuck; i++)
        {
            world.Step();
            hurt |= target.Health < 100f;
        }
        Assert.True(arrow.IsStuck, $"it ended at {arrow.HeadPosition}");
        Assert.True(target.BodyParts.Exists(p => p.Rigidbody == arrow.Joint!.ConnectedBody));
        Assert.True(hurt);
        Assert.True(arrow.IsOrdinary);
    }

    [Fact]
    public void A_contact_ends_the_steering_and_a_reused_arrow_curves_the_same_way_again()
    {
        var arrow = Release<CurvedArrow>(CurvedArrowTemplate.Default, new Vector2(-20f, 40f), 0f, 12f);
        var first = Turns(arrow, 3);
        world.RunFor(Arrow.AutoDestroyTime);
        var again = Release<CurvedArrow>(CurvedArrowTemplate.Default, new Vector2(-20f, 40f), 0f, 12f);
        Assert.Same(arrow, again);
        Assert.Equal(CurvedArrowTemplate.Factor, arrow.Factor);
        // The turns can be compared because place, angle and force are the same in both flights; a
        // factor or turn left over from the first would shift them.
        var second = Turns(arrow, 3);
        for (var i = 0; i < 3; i++) Assert.Equal(first[i], second[i], 2);

        var part = Codebase.Tests.Bow.ArrowTestProps.Target(arrow.HeadPosition + new Vector2(0.3f, 0f));
        // Just three steps into the second flight, the contact itself has to switch the arrow to
        // ordinary flight and its gravity.
        Assert.True(arrow.TryStuck(part.GameObject));
        Assert.True(arrow.IsOrdinary);
        Assert.Equal(CurvedArrow.OrdinaryGravityScale, arrow.Rigidbody.GravityScale);
    }
}
