/*
 * Checks which contact and trigger callbacks arrive, how often and with what velocity, and that
 * fast bodies do not pass through thin walls. Each test builds a small scene with the base class's
 * helpers, attaches a PhysicsLog to the colliders of interest, runs a number of fixed steps and
 * counts the entries. Starting positions are chosen against the step of 0.02, since several tests
 * depend on where a step ends. Other tests cover ignored pairs, layers, and bodies removed while a
 * callback is running.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

public class ContactTests : PhysicsTest
{
    [Fact]
    public void A_falling_ball_enters_stays_on_and_exits_the_ground_with_the_impact_velocity()
    {
        var ground = Ground();
        // The ball's underside starts 1 above the floor. With g at 9.81 it lands at about 4.4,
        // after some 23 of the 40 steps, which leaves plenty of steps for stay events.
        var ball = Ball("ball", new Vector2(0f, 1.2f), 0.2f);
        var groundLog = Listen<PhysicsLog>(ground);
        var ballLog = Listen<PhysicsLog>(ball);

        Step(40);
        Assert.Equal(1, groundLog.Count("enter"));
        Assert.Equal(1, ballLog.Count("enter"));
        Assert.True(ballLog.Count("stay") > 5);
        // The ground sees the ball coming down at about sqrt(2 g h).
        Assert.InRange(groundLog.EnterVelocities[0].Y, -5f, -3.5f);
        // The velocity is that of the other collider as seen by the listener, so the same impact
        // has opposite signs in the two logs.
        Assert.InRange(ballLog.EnterVelocities[0].Y, 3.5f, 5f);

        // Rising at 5 for five steps lifts the ball nearly half a unit, enough to end the contact.
        ball.AttachedBody!.Velocity = new Vector2(0f, 5f);
        Step(5);
        Assert.Equal(1, ballLog.Count("exit"));
        Assert.Equal(1, groundLog.Count("exit"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_trigger_reports_enter_once_and_exit_once_to_both_sides()
    {
        World.Gravity = Vector2.Zero;
        var gate = Box("gate", Vector2.Zero, new Vector2(1f, 1f), kind: null, trigger: true);
        // The ball covers 0.1 a step and touches the gate from x = -0.7 to 0.7, about 14 steps, so
        // several stay events must fall between enter and exit. Sixty steps take it 6 units, to
        // about x = 4, if nothing slows it.
        var mover = Ball("mover", new Vector2(-2f, 0f), 0.2f, setup: rb => rb.Velocity = new Vector2(5f, 0f));
        var gateLog = Listen<PhysicsLog>(gate);
        var moverLog = Listen<PhysicsLog>(mover);

        Step(60);

        foreach (var log in new[] { gateLog, moverLog })
        {
            Assert.Equal(1, log.Count("trigger-enter"));
            Assert.Equal(1, log.Count("trigger-exit"));
            Assert.True(log.Count("trigger-stay") > 3);
            Assert.Equal(0, log.Count("enter"));
        }
        Assert.InRange(mover.AttachedBody!.Position.X, 2.5f, 4f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_thin_collider_is_not_tunnelled_by_a_fast_trigger_moving_one_unit_per_step(bool wallIsTrigger)
    {
        World.Gravity = Vector2.Zero;
        // The wall reaches only 0.025 either side of zero and the ball's radius is 0.05, so an
        // overlap test at the step ends alone would miss the crossing. The bullet is a trigger in
        // both cases; only the wall's kind varies.
        var wall = Box("wall", Vector2.Zero, new Vector2(0.05f, 2f), kind: null, trigger: wallIsTrigger);
        // Step ends at x = -0.3 and x = 0.7: never overlapping the wall.
        var bullet = Ball("bullet", new Vector2(-5.3f, 0f), 0.05f, trigger: true, setup: rb =>
        {
            rb.Fast = true;
            rb.Velocity = new Vector2(50f, 0f);
        });
        var wallLog = Listen<PhysicsLog>(wall);
        var bulletLog = Listen<PhysicsLog>(bullet);

        Step(12);

        Assert.Equal(1, wallLog.Count("trigger-enter"));
        Assert.Equal(1, wallLog.Count("trigger-exit"));
        Assert.Equal(1, bulletLog.Count("trigger-enter"));
        Assert.Equal(1, bulletLog.Count("trigger-exit"));
        Assert.True(bullet.AttachedBody!.Position.X > 5f, "a trigger flies on");
    }

    [Fact]
    public void A_fast_solid_arrow_stops_at_a_thin_wall_and_reports_the_hit()
    {
        World.Gravity = Vector2.Zero;
        var wall = Box("wall", Vector2.Zero, new Vector2(0.05f, 2f), kind: null);
        // At 60 the arrow moves 1.2 a step, from -4.37 to -0.77 after three steps and to 0.43
        // after four. With a half length of 0.15 it is clear of the wall at both ends, so only a
        // sweep can find the hit.
        var arrow = Box("arrow", new Vector2(-4.37f, 0f), new Vector2(0.3f, 0.04f), setup: rb =>
        {
            rb.Fast = true;
            rb.Velocity = new Vector2(60f, 0f);
        });
        var log = Listen<PhysicsLog>(arrow);

        Step(20);

        Assert.True(arrow.AttachedBody!.Position.X < 0f, $"the arrow went through to {arrow.AttachedBody.Position.X}");
        Assert.Equal(1, log.Count("enter"));
        // The wall comes at the arrow with the full 60, so the reported velocity is the one from
        // before the impact, not the one left after stopping.
        Assert.InRange(log.EnterVelocities[0].X, -61f, -59f);
    }

    /// <summary>
    /// A fast box crossing a thin static wall square on, in a step that neither starts nor ends in
    /// it. Straight down leaves the ray no sideways run (the box test's flat case); the wide one moves
    /// 0.3 a step sideways, less than its half length but more than its half thickness, so it must
    /// still be swept.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f, 0.04f, 60f)]
    [InlineData(35f, 0.3f, 0.04f, 60f)]
    [InlineData(-90f, 0.3f, 0.04f, 60f)]
    [InlineData(135f, 0.3f, 0.04f, 45f)]
    [InlineData(0f, 0.04f, 0.8f, 15f)]
    public void A_fast_box_stops_at_a_thin_wall_whatever_its_heading(float heading, float length, float width, float speed)
    {
        World.Gravity = Vector2.Zero;
        var direction = new Vector2(MathF.Cos(heading * MathF.PI / 180f), MathF.Sin(heading * MathF.PI / 180f));
        // At speed 60 this is 1.2, so the start at 4.5 times that puts the box at -0.6 after four
        // steps and at 0.6 after five.
        var travel = speed * Clock.DefaultFixedStep;
        var wall = Box("wall", Vector2.Zero, new Vector2(0.05f, 3f), kind: null);
        // The wall is thin along its own x axis, so giving it the same heading as the box keeps
        // the crossing square on.
        wall.Transform.Rotation = heading;
        // Step ends fall half a step either side of the wall.
        var arrow = Box("arrow", -direction * (4.5f * travel), new Vector2(length, width), setup: rb =>
        {
            rb.Fast = true;
            rb.Velocity = direction * speed;
        });
        arrow.Transform.Rotation = heading;
        var log = Listen<PhysicsLog>(arrow);

        Step(12);

        // Projecting onto the heading gives one signed distance for every angle: negative is the
        // near side of the wall.
        var along = Vector2.Dot(arrow.AttachedBody!.Position, direction);
        Assert.True(along < 0f, $"the box went through to {along} along its heading");
        Assert.Equal(1, log.Count("enter"));
    }

    [Fact]
    public void Ignored_pairs_never_collide_and_ignoring_a_resting_pair_lets_it_fall_through()
    {
        var ground = Ground();
        var ghost = Box("ghost", new Vector2(-1f, 1f), new Vector2(0.3f, 0.3f));
        var resting = Box("resting", new Vector2(1f, 0.15f), new Vector2(0.3f, 0.3f));
        // Set before the first step, so this pair never gets a contact at all and the ghost's log
        // stays empty.
        Physics.IgnoreCollision(ghost, ground);
        var ghostLog = Listen<PhysicsLog>(ghost);
        var restingLog = Listen<PhysicsLog>(resting);

        Step(30);
        Assert.True(ghost.AttachedBody!.Position.Y < -0.5f);
        Assert.Empty(ghostLog.Entries);
        Assert.InRange(resting.AttachedBody!.Position.Y, 0.1f, 0.2f);

        // This form takes a whole object. The pair is already touching, so the contact has to end
        // with one exit before the box falls.
        Physics.IgnoreCollision(resting, ground.GameObject);
        Step(30);
        Assert.True(resting.AttachedBody.Position.Y < -0.5f);
        Assert.Equal(1, restingLog.Count("exit"));
    }

    [Fact]
    public void Ignoring_ends_when_either_collider_is_destroyed()
    {
        var ground = Ground();
        var a = Box("a", new Vector2(0f, 1f), new Vector2(0.3f, 0.3f));
        Physics.IgnoreCollision(a, ground);
        Assert.True(Physics.GetIgnoreCollision(a, ground));

        a.GameObject.Destroy();
        // The pair is looked up after a step, once the destruction has been carried through.
        Step();
        Assert.False(Physics.GetIgnoreCollision(a, ground));
    }

    [Fact]
    public void Layers_that_do_not_collide_pass_through_each_other()
    {
        Physics.SetLayerCollision(3, 0, false);
        Ground();
        var ghost = Box("ghost", new Vector2(0f, 1f), new Vector2(0.3f, 0.3f), layer: 3);
        // A control on a layer that was not changed: it must still land on the floor, which is on
        // layer 0.
        var solid = Box("solid", new Vector2(2f, 1f), new Vector2(0.3f, 0.3f), layer: 4);

        Step(50);

        Assert.True(ghost.AttachedBody!.Position.Y < -1f);
        Assert.InRange(solid.AttachedBody!.Position.Y, 0.1f, 0.2f);
        // Puts the pair back to colliding, so the setting does not carry over from this test.
        Physics.SetLayerCollision(3, 0, true);
    }

    [Theory]
    [InlineData("deactivate other")]
    [InlineData("destroy other")]
    [InlineData("destroy other body component")]
    [InlineData("disable other body component")]
    public void A_body_removed_inside_a_contact_callback_is_gone_after_the_step_without_an_error(string removal)
    {
        Ground();
        var ball = Ball("ball", new Vector2(0f, 0.5f), 0.2f);
        var victim = Ball("victim", new Vector2(0f, 1.2f), 0.2f);
        var log = Listen<PhysicsLog>(ball);
        // Fetched before the run because the callback may destroy or detach the body, and the test
        // still has to ask about it afterwards.
        var victimBody = victim.AttachedBody!;
        Rigidbody? spawned = null;
        log.OnEnter = c =>
        {
            // The ball also enters the ground, and that contact must not trigger the removal.
            if (c.OtherCollider != victim) return;
            switch (removal)
            {
                case "deactivate other": victim.GameObject.SetActive(false); break;
                case "destroy other": victim.GameObject.Destroy(); break;
                case "destroy other body component": Component.Destroy(victimBody); break;
                case "disable other body component": victimBody.Enabled = false; break;
            }
            // Making a body here tests adding to the world during a callback as well as removing
            // from it.
            spawned = Ball("spawned", new Vector2(3f, 2f), 0.2f).AttachedBody;
        };

        Step(60);

        Assert.False(victimBody.IsInWorld);
        // A collider whose body was destroyed stays as a world-fixed one, so the ball meets it again.
        Assert.Equal(removal == "destroy other body component" ? 2 : 1, log.Count("enter:victim"));
        Assert.NotNull(spawned);
        Assert.True(spawned.IsInWorld);
        Assert.True(spawned.Position.Y < 1f, "a body made in a callback simulates");
        Assert.Empty(Errors);
    }
}
