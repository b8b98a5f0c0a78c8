/*
 * Tests how joints hold, break, leave the world and join it again, seen through body poses,
 * reaction forces and the "broken" entries in a PhysicsLog. The break tests start from HingedBox,
 * a weightless box pinned to the world, so the force given to a Puller is the only load on the
 * hinge. The reuse tests switch a joint off, move or reconnect its body and switch it on again,
 * expecting the same Native object, no allocation and the behaviour of a new joint. The order
 * matters there: the pose and connected body are set while the joint is off, and only the Enabled
 * assignment sits between the two allocation readings.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

public class JointTests : PhysicsTest
{
    /// <summary>
    /// The tests pull with a share of this, so 0.9 means a force of 90 and 1.1 a force of 110.
    /// </summary>
    private const float BreakForce = 100f;

    /// <summary>A box hinged to the world at its centre, pulled sideways.</summary>
    private (Rigidbody Body, HingeJoint Hinge, PhysicsLog Log) HingedBox(float breakForce)
    {
        // With no gravity the reaction force equals the pull, which lets the tests compare it
        // directly with the break force.
        Physics.Gravity = Vector2.Zero;
        var box = Box("box", Vector2.Zero, new Vector2(0.4f, 0.4f), setup: rb => rb.Mass = 2f);
        // No connected body is set, so the hinge holds the box to the world itself.
        var hinge = box.GameObject.AddComponent<HingeJoint>();
        hinge.BreakForce = breakForce;
        return (box.AttachedBody!, hinge, Listen<PhysicsLog>(box));
    }

    [Theory]
    [InlineData(0.9f, false)]
    [InlineData(1.1f, true)]
    public void A_joint_holds_below_its_break_force_and_breaks_once_above_it(float share, bool breaks)
    {
        var (body, hinge, log) = HingedBox(BreakForce);
        body.GameObject.AddComponent<Puller>().Force = new Vector2(share * BreakForce, 0f);

        Step(50);

        Assert.Equal(breaks, hinge.IsBroken);
        // The pull goes on for all 50 steps, so a count of 1 also shows that the break is reported
        // once and not again at each later step.
        Assert.Equal(breaks ? 1 : 0, log.Count("broken"));
        if (breaks)
        {
            // KeepWhenBroken is not set here, so breaking also destroys the joint.
            Assert.True(hinge.IsDestroyed);
            Assert.True(body.Position.X > 1f, "a broken joint lets the body go");
        }
        else
        {
            Assert.InRange(body.Position.X, -0.01f, 0.01f);
            // The range is centred on the pull of 90 that the hinge has to resist.
            Assert.InRange(hinge.ReactionForce.Length(), 0.85f * BreakForce, 0.95f * BreakForce);
        }
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_kept_joint_that_broke_is_re_armed_and_holds_again_on_the_solver_joint_it_had()
    {
        var (body, hinge, log) = HingedBox(BreakForce);
        // Keeps the component alive after the break, which Rearm below depends on.
        hinge.KeepWhenBroken = true;
        var puller = body.GameObject.AddComponent<Puller>();
        puller.Force = new Vector2(1.1f * BreakForce, 0f);
        Step(50);
        Assert.True(hinge.IsBroken);
        Assert.False(hinge.IsDestroyed);
        var native = hinge.Native;

        // Rearming clears the broken state but does not join: the hinge stays out of the world
        // until Enabled is set to true.
        hinge.Rearm(BreakForce);
        Assert.False(hinge.IsBroken);
        Assert.False(hinge.IsInWorld);
        // Pull and speed are cleared before the move, so the step below brings the body to x = 3
        // without drifting away from it.
        puller.Force = Vector2.Zero;
        body.Velocity = Vector2.Zero;
        body.Transform.Position = new Vector3(3f, 0f, 0f);
        Step();
        // The pull returns only after that step. Set earlier, it would already have moved the free
        // body before the hinge takes hold.
        puller.Force = new Vector2(0.9f * BreakForce, 0f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        hinge.Enabled = true;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Step(50);

        Assert.Equal(0, allocated);
        Assert.Same(native, hinge.Native);
        Assert.False(hinge.IsBroken);
        // Held where it joined again, by a fresh joint's pull: no impulse carried from the last hold.
        Assert.InRange(body.Position.X, 2.99f, 3.01f);
        Assert.InRange(hinge.ReactionForce.Length(), 0.85f * BreakForce, 0.95f * BreakForce);
        // Still the one entry from the first break, so neither rearming nor the second hold added
        // another.
        Assert.Equal(1, log.Count("broken"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_weld_switched_on_again_on_a_new_body_reuses_its_solver_joint_and_holds_as_a_new_one()
    {
        // A star's weld: a weight welded to a post, let go, then welded beside a second post (as a
        // pooled star bites its next target); a fresh weight gets its first weld to a copy of it.
        Physics.Gravity = new Vector2(0f, -9.81f);
        // The second post and its copy stand at x = 10 and x = 30, so the two weights should move
        // alike, exactly 20 apart.
        Rigidbody Post(float x) => Box("post", new Vector2(x, 2f), new Vector2(0.2f, 0.2f), kind: BodyKind.Static).AttachedBody!;
        Rigidbody Weight(float x) => Box("weight", new Vector2(x, 0f), new Vector2(0.3f, 0.3f), setup: rb => rb.Mass = 1f).AttachedBody!;
        FixedJoint Weld(Rigidbody on, Rigidbody to)
        {
            var weld = on.GameObject.AddComponent<FixedJoint>();
            weld.ConnectedBody = to;
            return weld;
        }
        var reused = Weight(0f);
        var weld = Weld(reused, Post(0f));
        var second = Post(10f);
        var copy = Post(30f);
        Step(20);
        var native = weld.Native;
        weld.Enabled = false;
        reused.Transform.Position = new Vector3(10.5f, 1.5f, 0f);
        reused.Velocity = new Vector2(2f, 0f);
        // Reconnected while the weld is off, so the join below is the first to see the new post.
        weld.ConnectedBody = second;
        var fresh = Weight(30.5f);
        fresh.Transform.Position = new Vector3(30.5f, 1.5f, 0f);
        fresh.Velocity = new Vector2(2f, 0f);
        // One step for both free weights, which keeps their fall and sideways drift equal up to
        // the moment each is welded.
        Step();

        var before = GC.GetAllocatedBytesForCurrentThread();
        weld.Enabled = true;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The fresh weld is made after the reading, because building a new joint would count as
        // allocation.
        Weld(fresh, copy);
        Step(40);

        Assert.Equal(0, allocated);
        Assert.Same(native, weld.Native);
        // Held where it joined, as the fresh one is: no anchor or impulse left from the first post.
        Assert.Equal(fresh.Position.X - 20f, reused.Position.X, 3);
        Assert.Equal(fresh.Position.Y, reused.Position.Y, 3);
        // Two welds that both failed would still agree with each other; staying near the starting
        // height of 1.5 shows that they hold.
        Assert.InRange(reused.Position.Y, 1.3f, 1.7f);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_spring_switched_on_again_on_a_new_body_reuses_its_solver_joint_and_plays_as_a_new_one()
    {
        // Two weights far apart: one sprung to a post, let go and sprung to a second post (as a
        // stuck arrow's spring goes to its next target); the other sprung to a copy of that second
        // post for the first time, from the same pose.
        Physics.Gravity = new Vector2(0f, -9.81f);
        Rigidbody Post(float x) => Box("post", new Vector2(x, 2f), new Vector2(0.2f, 0.2f), kind: BodyKind.Static).AttachedBody!;
        Rigidbody Weight(float x) => Box("weight", new Vector2(x, 0f), new Vector2(0.3f, 0.3f), setup: rb => rb.Mass = 1f).AttachedBody!;
        SpringJoint Spring(Rigidbody on, Rigidbody to)
        {
            var spring = on.GameObject.AddComponent<SpringJoint>();
            spring.ConnectedBody = to;
            spring.Frequency = 3f;
            spring.DampingRatio = 0.2f;
            return spring;
        }
        var reused = Weight(0f);
        var spring = Spring(reused, Post(0f));
        var second = Post(1f);
        var copy = Post(21f);
        Step(20);
        var native = spring.Native;
        spring.Enabled = false;
        // Falling free for ten steps gives the weight a speed and a new pose, so the second spring
        // starts from a moving body.
        Step(10);
        spring.ConnectedBody = second;
        var fresh = Weight(20f);
        // The fresh weight copies both pose and speed, shifted by the 20 units between the posts
        // at x = 1 and x = 21, so any later difference comes from the springs.
        fresh.Transform.Position = reused.Transform.Position + new Vector3(20f, 0f, 0f);
        fresh.Velocity = reused.Velocity;

        var before = GC.GetAllocatedBytesForCurrentThread();
        spring.Enabled = true;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var other = Spring(fresh, copy);
        Step(40);

        Assert.Equal(0, allocated);
        Assert.Same(native, spring.Native);
        // Neither length is set by this test, so a length left over from the first post would show
        // up here.
        Assert.Equal(other.Distance, spring.Distance, 5);
        Assert.Equal(fresh.Position.X - 20f, reused.Position.X, 4);
        Assert.Equal(fresh.Position.Y, reused.Position.Y, 4);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_break_force_of_minus_one_breaks_at_the_next_step()
    {
        // An infinite break force holds under any load, and nothing pulls on this hinge, so the
        // first three steps must leave it whole.
        var (_, hinge, log) = HingedBox(float.PositiveInfinity);
        Step(3);
        Assert.False(hinge.IsBroken);

        // Even an unloaded joint is past this limit, since a reaction of 0 is greater than -1.
        hinge.BreakForce = -1f;
        Step();

        Assert.True(hinge.IsBroken);
        Assert.Equal(1, log.Count("broken"));
    }

    [Fact]
    public void A_break_force_lowered_over_time_breaks_the_joint_when_it_drops_below_the_pull()
    {
        var (body, hinge, log) = HingedBox(BreakForce);
        body.GameObject.AddComponent<Puller>().Force = new Vector2(50f, 0f);
        var steps = 0;
        // The step limit ends the loop if the joint never breaks, and the assertion below then
        // fails instead of the test hanging.
        while (!hinge.IsBroken && steps < 20)
        {
            hinge.BreakForce -= 10f;
            Step();
            steps++;
        }

        Assert.True(hinge.IsBroken);
        // The force falls 100, 90, 80 and so on against a pull of 50. The break may come when it
        // reaches 50 or one step later at 40, depending on how close the solved reaction is to 50,
        // so both ends are accepted.
        Assert.InRange(hinge.BreakForce, 40f, 50f);
        Assert.Equal(1, log.Count("broken"));
    }

    [Fact]
    public void A_joint_waits_for_its_connected_body_and_a_parked_body_takes_its_joints_out_and_back()
    {
        Physics.Gravity = new Vector2(0f, -10f);
        var anchor = Box("anchor", new Vector2(0f, 5f), new Vector2(0.2f, 0.2f), BodyKind.Static);
        // Parked before the spring exists, so the joint is created with a connected body that is
        // out of the world.
        anchor.GameObject.SetActive(false);
        var bob = Box("bob", new Vector2(1f, 5f), new Vector2(0.2f, 0.2f));
        var spring = bob.GameObject.AddComponent<SpringJoint>();
        // A frequency of zero makes the distance joint rigid, so it acts as a rod and the length
        // check below can be tight.
        spring.Frequency = 0f;
        spring.ConnectedBody = anchor.AttachedBody;
        Step(5);
        Assert.False(spring.IsInWorld);
        // The bob has fallen, which shows that the waiting joint does not hold it.
        Assert.True(bob.AttachedBody!.Position.Y < 5f);

        anchor.GameObject.SetActive(true);
        // Put back level with the anchor and one unit away, at rest, so the rod's length is 1 and
        // the bob swings around (0, 5).
        bob.AttachedBody.Position = new Vector2(1f, 5f);
        bob.AttachedBody.Velocity = Vector2.Zero;
        Step(100);
        Assert.True(spring.IsInWorld);
        Assert.InRange(Vector2.Distance(bob.AttachedBody.Position, new Vector2(0f, 5f)), 0.95f, 1.05f);

        bob.GameObject.SetActive(false);
        // No step is run between these calls, so the joint must leave and rejoin as part of
        // SetActive itself.
        Assert.False(spring.IsInWorld);
        bob.GameObject.SetActive(true);
        Assert.True(spring.IsInWorld);
    }

    [Fact]
    public void A_target_joint_pulls_its_anchor_to_the_target()
    {
        Physics.Gravity = Vector2.Zero;
        var box = Box("box", Vector2.Zero, new Vector2(0.4f, 0.4f));
        var target = box.GameObject.AddComponent<TargetJoint>();
        target.Target = new Vector2(3f, 1f);
        // The box starts about 3.16 units away, and the many steps let the pull settle before the
        // distance is checked.
        Step(200);
        Assert.InRange(Vector2.Distance(box.AttachedBody!.Position, new Vector2(3f, 1f)), 0f, 0.05f);
    }

    [Fact]
    public void A_hinge_motor_turns_its_body_at_the_motor_speed()
    {
        Physics.Gravity = Vector2.Zero;
        var wheel = Ball("wheel", Vector2.Zero, 0.5f);
        var hinge = wheel.GameObject.AddComponent<HingeJoint>();
        hinge.UseMotor = true;
        hinge.MotorSpeed = 90f;
        Step(50);
        // Speeds and angles are in degrees. Fifty steps make about one second, so the wheel turns
        // nearly 90 degrees; the lower bound of 80 leaves room for the motor to spin it up.
        Assert.InRange(wheel.AttachedBody!.AngularVelocity, 89f, 91f);
        Assert.InRange(hinge.JointAngle, 80f, 92f);
    }
}
