/*
 * Checks that a collider's solver shape follows changes to its own pose, size or parent, relative
 * to the body that carries it. The usual path builds a weightless body with a box on a child
 * object, runs a step to settle the starting shape, changes something and then probes single
 * points through Hits to see where the shape is now. Fixtures, contact events and allocated bytes
 * tell a shape changed in place from one built again. The probes share the static buffer Found, so
 * each result is taken out before the next probe.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

public class ColliderRefitTests : PhysicsTest
{
    /// <summary>A floating body at the origin with a 1 × 0.5 box on a child object at (1, 0).</summary>
    private static (Rigidbody Body, BoxCollider Box) BodyWithChildBox()
    {
        // The scope stays open until the method returns, so the hierarchy, the offset and the box
        // size are all set before it is disposed.
        using var scope = ConstructionScope.Open();
        var root = GameObject.Create("carrier", Vector3.Zero);
        var rb = root.AddComponent<Rigidbody>();
        rb.GravityScale = 0f;
        var child = new GameObject("blade");
        child.Transform.SetParent(root.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var box = child.AddComponent<BoxCollider>();
        box.Size = new Vector2(1f, 0.5f);
        return (rb, box);
    }

    private static readonly Collider[] Found = new Collider[4];

    /// <summary>
    /// A radius of 0.001 makes the circle act as a point, so test points must lie clearly inside or
    /// outside a shape. The count is checked first because Found may still hold a collider from an
    /// earlier probe.
    /// </summary>
    private static Collider? At(Vector2 point) => Physics.OverlapCircle(point, 0.001f, Found) > 0 ? Found[0] : null;

    private static bool Hits(Vector2 point) => At(point) is not null;

    /// <summary>
    /// The starting box covers x 0.5 to 1.5 and y -0.25 to 0.25. Turned by 90 it covers x 0.75 to
    /// 1.25 and y -0.5 to 0.5, so (1, 0.45) is newly inside and (1.45, 0) is now outside. The
    /// scaled box is 2 × 0.25 around x = 1.5, which leaves (1, 0.2) just above its top at 0.125.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2> Changes => new()
    {
        // change, a point the new shape covers, a point only the old one covered
        { "moved", new Vector2(3f, 0f), new Vector2(1f, 0f) },
        { "turned", new Vector2(1f, 0.45f), new Vector2(1.45f, 0f) },
        { "scaled", new Vector2(1.9f, 0f), new Vector2(1f, 0.2f) },
        { "offset", new Vector2(1f, 1f), new Vector2(1f, 0f) },
        { "sized", new Vector2(1f, 0.9f), new Vector2(1.45f, 0f) },
        { "parent between moved", new Vector2(1f, 2f), new Vector2(1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_collider_changed_relative_to_its_body_takes_its_new_shape_by_the_next_step(string change, Vector2 covered, Vector2 uncovered)
    {
        World.Gravity = Vector2.Zero;
        var (rb, box) = BodyWithChildBox();
        Step();
        // Proves the old shape was really there first; otherwise the later check that it has gone
        // could pass for nothing.
        Assert.True(Hits(new Vector2(1.45f, 0f)) && Hits(new Vector2(1f, 0f)));
        var t = box.Transform;
        switch (change)
        {
            case "moved": t.LocalPosition = new Vector3(3f, 0f, 0f); break;
            case "turned": t.LocalRotation = 90f; break;
            case "scaled": t.LocalScale = new Vector3(2f, 0.5f, 1f); t.LocalPosition = new Vector3(1.5f, 0f, 0f); break;
            case "offset": box.Offset = new Vector2(0f, 1f); break;
            case "sized": box.Size = new Vector2(0.2f, 2f); break;
            case "parent between moved":
                GameObject elbow;
                using (ConstructionScope.Open())
                {
                    elbow = new GameObject("elbow");
                    elbow.Transform.SetParent(rb.Transform, keepWorld: false);
                    // Keeping the world pose leaves the box at (1, 0) under its new parent. The
                    // step that follows settles this, so that only the elbow's move is under test,
                    // a change that leaves the box's own local pose alone.
                    t.SetParent(elbow.Transform, keepWorld: true);
                }
                Step();
                elbow.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
                break;
        }
        Step();

        Assert.True(Hits(covered), $"{change}: nothing at {covered}");
        Assert.False(Hits(uncovered), $"{change}: the old shape is still at {uncovered}");
        Assert.Same(rb, box.AttachedBody);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_child_collider_shifted_while_resting_keeps_its_contact_and_moves_the_centre_of_mass()
    {
        Ground(top: 0f);
        var (rb, box) = BodyWithChildBox();
        rb.GravityScale = 1f;
        // The box bottom starts at 0.3 - 0.25 = 0.05, so it drops a short way and has long been at
        // rest after 60 steps.
        rb.Transform.Position = new Vector3(0f, 0.3f, 0f);
        var log = Listen<PhysicsLog>(box);
        Step(60);
        Assert.Equal(1, log.Count("enter"));
        var before = rb.WorldCenterOfMass;

        // A nudge along the ground, as an animation would: the same contact carries on.
        box.Transform.LocalPosition = new Vector3(1.2f, 0f, 0f);
        Step(5);

        Assert.Equal(1, log.Count("enter"));
        Assert.Equal(0, log.Count("exit"));
        // The box is the body's only collider, so moving it from x = 1 to 1.2 must carry the
        // centre of mass the full 0.2.
        Assert.Equal(before.X + 0.2f, rb.WorldCenterOfMass.X, 2);
        Assert.InRange(box.Bounds.Min.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Refitting_a_collider_in_place_allocates_nothing()
    {
        World.Gravity = Vector2.Zero;
        var (_, box) = BodyWithChildBox();
        Step();
        // Two changes run the setter before measuring, so that first-use costs are not counted
        // against the loop.
        box.Offset = new Vector2(0f, 0.1f);
        box.Offset = Vector2.Zero;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) box.Offset = new Vector2(0f, 0.01f * i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last offset is 0.09, which puts the top at 0.34. At offset zero it would be 0.25, so
        // a hit at 0.3 shows the final change took effect, here without a step in between.
        Assert.True(Hits(new Vector2(1f, 0.3f)));
    }

    [Fact]
    public void Moving_the_body_itself_does_not_refit_its_child_colliders()
    {
        Ground(top: 0f);
        var (rb, box) = BodyWithChildBox();
        rb.GravityScale = 1f;
        rb.Transform.Position = new Vector3(0f, 0.3f, 0f);
        var fixture = box.Fixtures[0];
        // Solver vertices are stored relative to the body, so they stay equal when the body moves
        // and would differ if the child's pose were baked in anew.
        var shape = ((nkast.Aether.Physics2D.Collision.Shapes.PolygonShape)fixture.Shape).Vertices[0];
        Step(30);
        rb.Transform.Position = new Vector3(-2f, 0.3f, 0f);
        Step(30);

        Assert.Same(fixture, box.Fixtures[0]);
        Assert.Equal(shape, ((nkast.Aether.Physics2D.Collision.Shapes.PolygonShape)fixture.Shape).Vertices[0]);
        // The body is put at x = -2 and the child sits 1 to its right, so the centre belongs near
        // -1.
        Assert.InRange(box.Bounds.Center.X, -1.1f, -0.9f);
    }

    [Fact]
    public void A_capsule_shortened_into_a_circle_is_built_again_with_its_new_pieces()
    {
        World.Gravity = Vector2.Zero;
        using (ConstructionScope.Open())
        {
            var go = GameObject.Create("pill", Vector3.Zero);
            go.AddComponent<Rigidbody>();
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Size = new Vector2(0.5f, 2f);
        }
        Step();
        var pill = At(new Vector2(0f, 0.9f))!;
        // A long capsule is made of three fixtures. At 0.5 × 0.5 no straight part is left and a
        // single one remains, so this change alters the fixture count and not just the vertices.
        Assert.Equal(3, pill.Fixtures.Count);

        ((CapsuleCollider)pill).Size = new Vector2(0.5f, 0.5f);
        Step();

        Assert.Single(pill.Fixtures);
        Assert.False(Hits(new Vector2(0f, 0.9f)));
        Assert.True(Hits(new Vector2(0f, 0.2f)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_collider_put_under_another_body_joins_that_body(bool fromABody)
    {
        World.Gravity = Vector2.Zero;
        var (first, box) = BodyWithChildBox();
        var wall = Box("wall", new Vector2(-3f, 0f), new Vector2(0.5f, 0.5f), kind: null);
        // One case takes the box from another body, the other takes a wall that had no body at
        // all.
        var moved = fromABody ? (Collider)box : wall;
        var second = Body("second", new Vector2(5f, 0f), setup: rb => rb.GravityScale = 0f);
        Step();

        moved.Transform.SetParent(second.Transform, keepWorld: false);
        // With the local position at zero the collider sits on the body's origin, so the body's
        // position can be probed directly.
        moved.Transform.LocalPosition = Vector3.Zero;
        Step();

        Assert.Same(second, moved.AttachedBody);
        Assert.Contains(moved, Attached(second));
        Assert.DoesNotContain(moved, Attached(first));
        Assert.Same(moved, At(new Vector2(5f, 0f)));
        second.Velocity = new Vector2(1f, 0f);
        // Fifty steps of 0.02 at speed 1 carry the body from x = 5 to 6, and the collider has to
        // travel with it.
        Step(50);
        Assert.Same(moved, At(new Vector2(6f, 0f)));
    }

    private static List<Collider> Attached(Rigidbody rb)
    {
        var list = new List<Collider>();
        rb.GetAttachedColliders(list);
        return list;
    }
}
