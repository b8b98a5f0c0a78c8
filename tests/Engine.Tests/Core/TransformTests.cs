/*
 * Checks the transform hierarchy: how a child's world placement follows from its parents, and what
 * reparenting does to placement, order, scene roots and active state. Most tests build a small
 * parent and child pair, set local or world values on one side and compare the other side with
 * numbers worked out by hand. Angles are in degrees and turn counterclockwise.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

public class TransformTests : LoopTest
{
    /// <summary>
    /// Compares by distance, since sines and cosines leave small float errors that an exact
    /// comparison would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_composes_position_rotation_and_scale_of_the_parents()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = 90f;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.Transform.LocalRotation = 30f;

        // Scale comes first, then rotation, then position: (1, 0) doubles to (2, 0), turns by 90
        // degrees to (0, 2) and moves by (10, 0) to (10, 2).
        Near(new Vector3(10, 2, 0), child.Transform.Position);
        Assert.Equal(120f, child.Transform.Rotation, 3);
        // At angle a the up axis is (-sin a, cos a), so its X and sin 120° cancel to 0.
        Assert.Equal(0f, child.Transform.Up.X + MathF.Sin(120f * MathF.PI / 180f), 3);

        child.Transform.Position = new Vector3(10, 4, 0);
        // The same steps backwards: (10, 4) less (10, 0) is (0, 4), turned back by 90 degrees (4,
        // 0), halved (2, 0).
        Near(new Vector3(2, 0, 0), child.Transform.LocalPosition);
        Near(new Vector3(10, 4, 0), parent.Transform.TransformPoint(parent.Transform.InverseTransformPoint(new Vector3(10, 4, 0))));
    }

    [Fact]
    public void A_mirrored_parent_flips_child_positions_and_rotations()
    {
        var parent = new GameObject("p");
        parent.Transform.LocalScale = new Vector3(-1, 1, 1);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.Transform.LocalRotation = 30f;
        Near(new Vector3(-1, 0, 0), child.Transform.Position);
        // A flip of one axis reverses the sense of turning, so a local 30 degrees reads as -30 in
        // the world.
        Assert.Equal(-30f, child.Transform.Rotation, 3);
        // The child's drawn x axis points up-left, the mirror image of 30 degrees.
        var axis = child.Transform.TransformPoint(new Vector3(1, 0, 0)) - child.Transform.Position;
        // The angle alone doesn't carry the flip: an unmirrored object at -30 degrees would have
        // its x axis at (0.87, -0.5), not (-0.87, 0.5).
        Near(new Vector3(-MathF.Cos(MathF.PI / 6), MathF.Sin(MathF.PI / 6), 0), axis);
    }

    [Fact]
    public void Reparenting_keeps_or_resets_world_placement_and_keeps_child_order()
    {
        var a = new GameObject("a");
        a.Transform.Position = new Vector3(5, 5, 0);
        a.Transform.Rotation = 45f;
        var b = new GameObject("b");
        b.Transform.Position = new Vector3(1, 2, 0);
        b.Transform.Rotation = 10f;

        b.Transform.SetParent(a.Transform, keepWorld: true);
        Near(new Vector3(1, 2, 0), b.Transform.Position);
        Assert.Equal(10f, b.Transform.Rotation, 3);
        // An object with a parent is no longer a scene root; detaching it below must list it
        // again.
        Assert.DoesNotContain(b, Loop.SceneManager.ActiveScene.Roots);

        b.Transform.SetParent(null, keepWorld: false);
        Assert.Contains(b, Loop.SceneManager.ActiveScene.Roots);

        var kids = Enumerable.Range(0, 3).Select(i => new GameObject($"k{i}")).ToArray();
        foreach (var k in kids) k.Transform.SetParent(a.Transform);
        // Children are appended in the order they were attached, so k0, k1, k2 becomes k2, k0, k1.
        kids[2].Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "k2", "k0", "k1" }, Enumerable.Range(0, 3).Select(i => a.Transform.GetChild(i).GameObject.Name));
        // kids[0] is already a child of a, so this would close a cycle and has to throw.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(kids[0].Transform));
    }

    [Fact]
    public void Moving_under_an_inactive_parent_deactivates_the_object()
    {
        var log = new List<string>();
        var parent = new GameObject("p");
        parent.SetActive(false);
        var r = Spawn("r", log);
        // r itself is never switched off; its disabled entry can come only from the parent's
        // state.
        r.Transform.SetParent(parent.Transform);
        Assert.False(r.GameObject.ActiveInHierarchy);
        Assert.Equal("r:disabled", log[^1]);
    }

    [Fact]
    public void The_2D_positions_move_x_and_y_and_keep_z_under_a_turned_parent()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 4);
        parent.Transform.Rotation = 90f;
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(1, 0, 3);

        child.Transform.Position2D = new Vector2(10, 5);
        // World z is the parent's 4 plus the local 3, and setting x and y leaves that 7 alone.
        Near(new Vector3(10, 5, 7), child.Transform.Position);
        Assert.Equal(new Vector2(10, 5), child.Transform.Position2D);

        child.Transform.LocalPosition2D = new Vector2(2, 0);
        Near(new Vector3(2, 0, 3), child.Transform.LocalPosition);
        // The local (2, 0) turns by 90 degrees to (0, 2) and moves by (10, 0) to (10, 2).
        Near(new Vector3(10, 2, 7), child.Transform.Position);
    }

    /// <summary>
    /// Angles come back signed, so -135 must not return as 225. The factor 3 shows that the
    /// vector's length has no effect on the angle.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(-90f)]
    [InlineData(179f)]
    [InlineData(-135f)]
    public void Angle_undoes_direction(float degrees) =>
        Assert.Equal(degrees, Transform.Angle(Transform.Direction(degrees) * 3f), 3);
}
