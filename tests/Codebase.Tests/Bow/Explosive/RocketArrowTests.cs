/*
 * Pins down the rocket arrow's timeline of release, ignition, feathers alight and burn-out, along
 * with its thrust on a body, its answer to blasts and its return from the pool. `Rocket` shoots
 * one level to the right, and `Until` steps the world and measures how long a condition takes to
 * come true. Each measurement starts where the last one ended, so the order of the `Until` calls
 * matters. The world comes from the seeded base fixture.
 */
using System.Numerics;
using Codebase.Bow;
using Codebase.Bow.Arrows;
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Codebase.Stickman;
using Codebase.Tests.Stickman;
using Engine.Core;
using Engine.Physics;
using static Codebase.Tests.Bow.Explosive.ExplosiveShots;

namespace Codebase.Tests.Bow.Explosive;

public sealed class RocketArrowTests() : SeededWorldFixture(seed: 5)
{
    private const float Dt = StickmanWorld.Dt;

    private static RocketArrow Rocket(Vector2 from, float force) =>
        (RocketArrow)Shoot(RocketArrowTemplate.Default, from, from + new Vector2(10f, 0f), force);

    /// <summary>Seconds of stepping until <paramref name="holds"/>, or NaN when it never did within <paramref name="limit"/>.</summary>
    private float Until(Func<bool> holds, float limit)
    {
        // The condition is tested before each step, so one that already holds gives 0. NaN fails
        // any `InRange` check, which turns a timeout into a failed test.
        for (var t = 0f; t <= limit; t += Dt)
        {
            if (holds()) return t;
            world.Step();
        }
        return float.NaN;
    }

    /// <summary>
    /// The rows fit a delay of 5 / force with a cap of 0.3 s: force 20 gives 0.25, while 14 would
    /// give 0.357 and is capped.
    /// </summary>
    [Theory]
    [InlineData(20f, 0.25f)]
    [InlineData(10f, 0.3f)]  // 0.5 s by the force, capped
    [InlineData(0f, 0.3f)]   // no force at all lights at the cap instead of dividing by zero
    [InlineData(14f, 0.3f)]
    public void A_rocket_ignites_sooner_the_harder_it_is_shot_then_lights_its_feathers_and_burns_out(float force, float ignition)
    {
        Assert.Equal(0.5f, RocketArrowTemplate.RocketDelay);
        var arrow = Rocket(new Vector2(0f, 100f), force);
        Assert.Equal(force * RocketArrow.ReleaseFactor, arrow.Velocity.Length(), 3);

        var lit = Until(() => arrow.IsRocketing, 1f);
        Assert.InRange(lit, ignition - 0.5f * Dt, ignition + 1.5f * Dt);
        // Firing overwrites `RocketDelay` with the delay worked out for this shot.
        Assert.Equal(ignition, arrow.RocketDelay, 4);
        Assert.All(arrow.Particles, p => Assert.True(p.IsPlaying));
        Assert.False(arrow.Fletching!.IsFiring);

        var feathers = Until(() => arrow.Fletching.IsFiring, 1f);
        Assert.InRange(feathers, 0.3f - Dt, 0.3f + Dt);
        // Counted from the moment the feathers caught, so the motor burns for about 0.3 + 3 = 3.3
        // s in all.
        var burnOut = Until(() => !arrow.IsRocketing, 4f);
        Assert.InRange(burnOut, 3f - Dt, 3f + Dt);
        Assert.All(arrow.Particles, p => Assert.False(p.IsEmitting));
    }

    [Fact]
    public void A_stuck_rocket_pushes_its_body_part_with_twice_its_thrust_until_the_joint_breaks()
    {
        // Without gravity the motor is the one outside force left, so the change in total momentum
        // measures it.
        Physics.Gravity = Vector2.Zero;
        BodyPart part;
        using (ConstructionScope.Open())
        {
            var go = new GameObject("Part");
            go.Transform.Position = new Vector3(1.5f, 5f, 0f);
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = 3f;
            go.AddComponent<BoxCollider>().Size = new Vector2(0.4f, 1f);
            part = go.AddComponent<BodyPart>();
            part.Rigidbody = rb;
        }
        var arrow = Rocket(new Vector2(0f, 5f), 20f);
        Until(() => arrow.IsRocketing, 1f);
        Assert.True(arrow.IsStuckToBody);
        Assert.Same(part, arrow.BodyStuckTo);
        world.Step();

        // The joints are inside the system: what changes its momentum is the motor's pushes alone.
        Vector2 Momentum() => arrow.Rigidbody.Mass * arrow.Velocity + arrow.Fletching!.Rigidbody!.Mass * arrow.Fletching.Rigidbody.Velocity
            + part.Rigidbody!.Mass * part.Rigidbody.Velocity;
        // Average force along the arrow's heading: momentum gained divided by the time stepped.
        float Gain(int steps)
        {
            var before = Momentum();
            world.Step(steps);
            return Vector2.Dot(Momentum() - before, arrow.Forward) / (steps * Dt);
        }

        // Three thrusts in total: one on the arrow itself and two on the part it is stuck in.
        Assert.Equal(3f * RocketArrowTemplate.Force, Gain(10), RocketArrowTemplate.Force * 0.1f);
        // A negative break force is below any load, so the joint gives way on the next step and
        // the push on the part ends with it.
        arrow.Joint!.BreakForce = -1f;
        world.Step();
        Assert.False(arrow.IsStuckToBody);
        Assert.Equal(RocketArrowTemplate.Force, Gain(10), RocketArrowTemplate.Force * 0.1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_blast_detonates_a_burning_rocket_but_only_pushes_and_lights_one_not_yet_lit(bool burning)
    {
        var arrow = Rocket(new Vector2(0f, 60f), 20f);
        // At force 20 ignition comes at 0.25 s, so 0.4 s finds the rocket burning and 0.1 s finds
        // it still waiting.
        world.RunFor(burning ? 0.4f : 0.1f);
        Assert.Equal(burning, arrow.IsRocketing);
        var velocity = arrow.Velocity;
        // Set half a unit below the arrow, so the push shows up as a gain in upward speed.
        ExplosionPool.Explode(arrow.Rigidbody.Position + new Vector2(0f, -0.5f), 4f, 14f);
        world.Step(3);

        // A burning rocket adds its warhead's blast to the one set off here.
        Assert.Equal(burning ? 2 : 1, BlastsRunning());
        Assert.Equal(!burning, arrow.Balloons.ActiveSelf);
        // False in both cases for different reasons: one has blown up, the other has not reached
        // its ignition time.
        Assert.False(arrow.IsRocketing);
        Assert.True(arrow.Fletching!.IsFiring);
        Assert.True(arrow.Velocity.Y > velocity.Y + 1f, "the blast did not push it");
        // The one only pushed still lights on time; the one blown up never burns again.
        world.RunFor(0.3f);
        Assert.Equal(!burning, arrow.IsRocketing);
    }

    [Fact]
    public void A_rocket_shot_into_a_target_stickman_burns_in_him_and_a_blast_then_sets_its_warhead_off_there()
    {
        var target = world.Dummy(x: 6f, health: 1000f);
        world.Step();
        var chest = target.BodyParts[2].Position;
        var arrow = Rocket(chest - new Vector2(3f, 0f), 14f);
        // Force 14 lights at the 0.3 s cap, so by now the rocket is both stuck and burning.
        world.RunFor(0.6f);
        Assert.True(arrow.IsRocketing);
        Assert.True(arrow.IsStuckToBody);
        Assert.Contains(arrow.BodyStuckTo!, target.BodyParts);
        var afterHit = target.Health;
        Assert.True(afterHit < target.InitHealth);

        // What a blast reaching it does (the explosion's own call).
        arrow.BombImpact(Vector2.Zero);
        Assert.False(arrow.Balloons.ActiveSelf);
        // The warhead object is inactive but keeps its position, which is where the blast must be.
        Assert.NotNull(BlastNear(arrow.Balloons.Transform.Position2D, 0.1f));
        world.RunFor(0.3f);
        Assert.True(target.Health < afterHit - 5f, $"health {afterHit} -> {target.Health}");
    }

    [Fact]
    public void A_retired_rocket_comes_back_unlit_with_its_warhead_and_its_delay()
    {
        var arrow = Rocket(new Vector2(0f, 60f), 20f);
        world.RunFor(0.4f);
        arrow.Explode();
        world.RunFor(Arrow.AutoDestroyTime);
        var again = (RocketArrow)Nock(RocketArrowTemplate.Default, new Vector2(0f, 60f), new Vector2(5f, 60f));
        Assert.Same(arrow, again);
        Assert.False(again.IsRocketing);
        Assert.False(again.IsStuckToBody);
        Assert.True(again.Balloons.ActiveSelf);
        // The first shot, at force 20, had shortened this to 0.25 s; the template's value must be
        // back before the next `Fire` works from it.
        Assert.Equal(RocketArrowTemplate.RocketDelay, again.RocketDelay);
        again.Fire(20f, 10f);
        Assert.InRange(Until(() => again.IsRocketing, 1f), 0.3f - 0.5f * Dt, 0.3f + 1.5f * Dt);
    }
}
