/*
 * Checks how rigid bodies and colliders behave in the physics world and how they stay in line with
 * their game objects. A test usually places boxes with the inherited Box helper, advances the
 * simulation with Step and compares positions, velocities or ray hits. Gravity is switched off
 * where only the motion under test should count. A step lasts 0.02 seconds, and the expected
 * distances rest on that.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

public class BodyTests : PhysicsTest
{
    /// <summary>
    /// With scale -1 the body rises as far as the free one falls, so its drop is negative.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, -1f)]
    public void Gravity_scale_multiplies_how_far_a_body_falls(float scale, float share)
    {
        // The free body is the yardstick: both go through the same steps, so integration error
        // cancels and no formula is needed.
        var free = Box("free", new Vector2(0f, 10f), new Vector2(0.2f, 0.2f), setup: rb => rb.GravityScale = 1f);
        var scaled = Box("scaled", new Vector2(2f, 10f), new Vector2(0.2f, 0.2f), setup: rb => rb.GravityScale = scale);

        Step(50);

        var freeDrop = 10f - free.AttachedBody!.Position.Y;
        var drop = 10f - scaled.AttachedBody!.Position.Y;
        // Without a real fall the comparison below would hold trivially, with 0 on both sides.
        Assert.True(freeDrop > 4f);
        Assert.Equal(share * freeDrop, drop, 1);
    }

    [Fact]
    public void A_kinematic_body_is_not_pushed_but_pushes()
    {
        World.Gravity = Vector2.Zero;
        var wall = Box("wall", Vector2.Zero, new Vector2(0.5f, 2f), BodyKind.Kinematic);
        var ram = Box("ram", new Vector2(-2f, 0f), new Vector2(0.5f, 0.5f), setup: rb =>
        {
            // Heavy and fast, so that a wall which could be pushed at all would visibly move.
            rb.Mass = 50f;
            rb.Velocity = new Vector2(10f, 0f);
        });

        Step(30);
        Assert.Equal(Vector2.Zero, wall.AttachedBody!.Position);
        Assert.True(ram.AttachedBody!.Position.X < -0.4f);

        wall.AttachedBody.Velocity = new Vector2(-3f, 0f);
        Step(30);
        // 30 steps of 0.02 seconds at speed -3 make -1.8; the body it pushes must not slow it
        // down.
        Assert.InRange(wall.AttachedBody.Position.X, -1.85f, -1.75f);
        // The ram has to be ahead of the wall's centre at about -1.8, which shows it was pushed
        // and not passed through.
        Assert.True(ram.AttachedBody.Position.X < -2.1f);
    }

    /// <summary>
    /// The speed gained is impulse / mass, so 2 / 4 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 2f)]
    [InlineData(4f, 2f, 0.5f)]
    public void Mass_set_directly_decides_the_speed_an_impulse_gives(float mass, float impulse, float speed)
    {
        World.Gravity = Vector2.Zero;
        var box = Box("box", Vector2.Zero, new Vector2(0.3f, 1.7f), setup: rb => rb.Mass = mass);
        // Added after the mass was set: a large trigger must not change the mass, and neither must
        // the box's own area.
        var sensor = box.GameObject.AddComponent<CircleCollider>();
        sensor.IsTrigger = true;
        sensor.Radius = 2f;

        box.AttachedBody!.AddForce(new Vector2(impulse, 0f), ForceMode.Impulse);

        // Read without a step, since an impulse changes the velocity at once.
        Assert.Equal(speed, box.AttachedBody.Velocity.X, 4);
    }

    [Fact]
    public void Moving_the_object_of_a_kinematic_or_unsimulated_body_moves_the_body()
    {
        World.Gravity = Vector2.Zero;
        var kinematic = Box("kinematic", Vector2.Zero, new Vector2(0.5f, 0.5f), BodyKind.Kinematic);
        var unsimulated = Box("unsimulated", new Vector2(0f, 3f), new Vector2(0.5f, 0.5f), setup: rb => rb.Simulated = false);
        Step();

        // Written to the transform and not to the body; the next Step has to carry it over.
        kinematic.Transform.Position = new Vector3(5f, 1f, 0f);
        kinematic.Transform.Rotation = 90f;
        unsimulated.Transform.Position = new Vector3(-5f, 3f, 0f);
        Step();

        Assert.Equal(new Vector2(5f, 1f), kinematic.AttachedBody!.Position);
        Assert.Equal(90f, kinematic.AttachedBody.Rotation, 3);
        // The ray shows that the collider moved along, and not just the position the body reports.
        Assert.True(Physics.Raycast(new Vector2(5f, -3f), new Vector2(0f, 1f), 10f, out var hit));
        Assert.Same(kinematic, hit.Collider);
        Assert.Equal(new Vector2(-5f, 3f), unsimulated.AttachedBody!.Position);
        // Unsimulated bodies stay out of contacts and queries.
        Assert.False(Physics.Raycast(new Vector2(-5f, 0f), new Vector2(0f, 1f), 10f, out _));
    }

    [Fact]
    public void Reparenting_a_body_keeps_its_world_pose_and_its_motion()
    {
        World.Gravity = Vector2.Zero;
        var box = Box("box", new Vector2(1f, 2f), new Vector2(0.3f, 0.3f), setup: rb => rb.Velocity = new Vector2(1f, 0f));
        // Offset, turned by 37 degrees and scaled by 2, so the local pose has to be recomputed for
        // the world pose to hold.
        var parent = GameObject.Create("parent", new Vector3(-3f, 4f, 0f), 37f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Step(10);
        var before = box.AttachedBody!.Position;

        box.Transform.SetParent(parent.Transform, keepWorld: true);
        Step(10);

        var after = box.AttachedBody.Position;
        // 10 steps of 0.02 seconds at speed 1 add 0.2. A body that lost its velocity in the move
        // would stay at before.X.
        Assert.Equal(before.X + 0.2f, after.X, 3);
        Assert.Equal(before.Y, after.Y, 3);
        Assert.Equal(after.X, box.Transform.Position.X, 3);
        Assert.Equal(after.Y, box.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_parked_object_is_out_of_the_world_and_comes_back_where_its_object_is()
    {
        var box = Box("box", new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), BodyKind.Kinematic);
        Step();
        var before = World.BodyCount;

        box.GameObject.SetActive(false);
        Assert.False(box.AttachedBody!.IsInWorld);
        Assert.Equal(before - 1, World.BodyCount);
        Assert.False(Physics.Raycast(new Vector2(0f, -3f), new Vector2(0f, 1f), 10f, out _));

        // Moved while out of the world. Reactivation must take up the new place at once, as no
        // step runs before the ray is cast.
        box.Transform.Position = new Vector3(3f, 1f, 0f);
        box.GameObject.SetActive(true);
        Assert.True(box.IsInWorld);
        Assert.True(Physics.Raycast(new Vector2(3f, -3f), new Vector2(0f, 1f), 10f, out var hit));
        Assert.Same(box, hit.Collider);
    }

    [Fact]
    public void Colliders_attach_to_the_nearest_body_up_the_hierarchy_or_to_the_world()
    {
        Rigidbody rb;
        BoxCollider childCollider;
        CircleCollider loose;
        using (ConstructionScope.Open())
        {
            var root = GameObject.Create("root", Vector3.Zero);
            rb = root.AddComponent<Rigidbody>();
            var child = GameObject.Create("child", new Vector3(1f, 0f, 0f), 0f, root.Transform);
            childCollider = child.AddComponent<BoxCollider>();
            loose = GameObject.Create("loose", new Vector3(5f, 0f, 0f)).AddComponent<CircleCollider>();
        }

        // The child has no body of its own and finds the one on its parent, while the loose
        // collider has none above it and belongs to the world directly.
        Assert.Same(rb, childCollider.AttachedBody);
        Assert.Null(loose.AttachedBody);
        Assert.True(loose.IsInWorld);
        Assert.Equal(new Vector2(1f, 0f), childCollider.Bounds.Center);

        Component.Destroy(rb);
        // The step comes between destroying the body and checking its collider, which must stay in
        // the world without a body.
        Step();
        Assert.Null(childCollider.AttachedBody);
        Assert.True(childCollider.IsInWorld);
    }

    [Fact]
    public void A_physics_move_pushes_what_is_in_the_way_and_keeps_the_body_velocity()
    {
        World.Gravity = Vector2.Zero;
        var pusher = Box("pusher", Vector2.Zero, new Vector2(0.5f, 0.5f), BodyKind.Kinematic);
        var crate = Box("crate", new Vector2(0.8f, 0f), new Vector2(0.5f, 0.5f));
        for (var i = 1; i <= 25; i++)
        {
            // 0.04 per step reaches 0.04 × 25 = 1 and one degree per step reaches 25. Small moves
            // let contacts carry the crate along.
            pusher.AttachedBody!.MovePosition(new Vector2(0.04f * i, 0f));
            pusher.AttachedBody.MoveRotation(i);
            Step();
        }

        Assert.Equal(1f, pusher.AttachedBody!.Position.X, 3);
        Assert.Equal(25f, pusher.AttachedBody.Rotation, 2);
        // The body covered 1 unit, yet its own velocity must still read zero after the moves.
        Assert.Equal(Vector2.Zero, pusher.AttachedBody.Velocity);
        Assert.True(crate.AttachedBody!.Position.X > 1.2f);
    }
}
