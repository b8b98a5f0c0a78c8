/*
 * Checks the margin that the broad phase adds round a piece's box. The first test drives the tree
 * directly with a box on a random walk, and the second runs two balls through the whole world.
 * Together they show that the margin is thin enough to avoid early pairs and that no piece is lost
 * by it.
 */
using System.Numerics;
using Engine.Physics;
using nkast.Aether.Physics2D.Collision;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Tests.Physics;

/// <summary>The broad phase's own, thinner margin round each piece's box.</summary>
public class BroadPhaseMarginTests : PhysicsTest
{
    /// <summary>
    /// Touching edges count as held, so a box that exactly fills its tree box is still inside.
    /// </summary>
    private static bool Holds(in AABB fat, in AABB box) =>
        fat.LowerBound.X <= box.LowerBound.X && fat.LowerBound.Y <= box.LowerBound.Y
        && fat.UpperBound.X >= box.UpperBound.X && fat.UpperBound.Y >= box.UpperBound.Y;

    [Fact]
    public void A_wandering_box_stays_inside_its_tree_box_which_is_only_as_wide_as_the_margin_where_it_was_built()
    {
        var tree = new ReplaceableBroadPhase();
        var box = new AABB(new AVec(0f, 0f), new AVec(0.1f, 0.4f));
        var id = tree.AddProxy(ref box);
        tree.GetFatAABB(id, out var fat);
        Assert.Equal(-ReplaceableBroadPhase.Margin, fat.LowerBound.X, 5);
        Assert.Equal(0.4f + ReplaceableBroadPhase.Margin, fat.UpperBound.Y, 5);

        // Jitter smaller than the margin leaves the tree alone; steps past it move the box, every way.
        var random = new Random(3);
        var moves = 0;
        for (var i = 0; i < 400; i++)
        {
            // Each 50th step can reach 1.5 along an axis; the others alternate between limits of
            // 0.01 and 0.08, which mixes jitter with real moves.
            var step = i % 50 == 49 ? 1.5f : i % 2 == 0 ? 0.01f : 0.08f;
            var d = new AVec((random.NextSingle() * 2f - 1f) * step, (random.NextSingle() * 2f - 1f) * step);
            box = new AABB(box.LowerBound + d, box.UpperBound + d);
            tree.GetFatAABB(id, out var before);
            tree.MoveProxy(id, ref box, d);
            tree.GetFatAABB(id, out fat);
            Assert.True(Holds(fat, box), $"move {i}: the tree's box lost the piece");
            // If the old tree box still held the piece, it must not have been rebuilt, so its
            // lower bound stays exactly equal.
            if (!Holds(before, box)) moves++;
            else Assert.Equal(before.LowerBound, fat.LowerBound);
        }
        Assert.True(moves > 50, "the walk must leave its box often (else this shows nothing)");
    }

    [Fact]
    public void Pieces_a_hand_apart_make_no_pair_yet_still_meet_when_they_close()
    {
        World.Gravity = Vector2.Zero;
        // 0.1 apart: inside Aether's own margins (0.1 a side), outside ours.
        var left = Ball("left", new Vector2(0f, 0f), 0.2f);
        var right = Ball("right", new Vector2(0.5f, 0f), 0.2f);
        var log = Listen<PhysicsLog>(left);
        Step(3);
        // Three steps with the balls at rest: a pair at this distance would already show up as a
        // contact.
        Assert.Equal(0, World.ContactCount);

        right.AttachedBody!.Velocity = new Vector2(-1f, 0f);
        // 30 steps of 0.02 seconds at speed 1 could cover 0.6, well over the gap of 0.1, so the
        // balls must meet, and enter exactly once.
        Step(30);
        Assert.Equal(1, log.Count("enter"));
        Assert.Empty(Errors);
    }
}
