/*
 * Checks the bomb-dropping arrow from release to reuse, in a seeded world taken from the base
 * fixture. One test runs short frames and times the moment each bomb becomes enabled; the other
 * shoots a target and then lets the arrow retire. Both go through the pool, so the second can ask
 * for the same arrow again and look for leftover state.
 */
using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Misc;
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Codebase.Tests.Stickman;
using Engine.Core;
using static Codebase.Tests.Bow.Explosive.ExplosiveShots;

namespace Codebase.Tests.Bow.Explosive;

public sealed class DropBombsTests() : SeededWorldFixture(seed: 9)
{
    [Fact]
    public void Bombs_released_in_the_frame_of_the_nock_drop_a_tenth_after_release_with_gaps_shrinking_from_0_28_to_0_20()
    {
        // Taken and let go in the same frame: the drop must not miss a release that quick.
        var arrow = Shoot(DropBombsArrowTemplate.Default, new Vector2(0f, 80f), new Vector2(10f, 80f), 10f);
        var drop = arrow.GetComponent<DropBombs>()!;
        Assert.True(drop.Bandoiler.LocalScale.Y > 0f);
        const float dt = 0.004f;
        var dropped = new List<float>();
        for (var t = 0f; t < 2f && dropped.Count < drop.Bombs.Length; t += dt)
        {
            // Frames of 4 ms are much finer than the 0.02 s by which the gaps differ, so
            // neighbouring gaps can't be confused: 0.28 and 0.26 are each allowed only 0.006 s
            // either way.
            world.Loop.RunFrame(dt);
            while (dropped.Count < drop.Bombs.Length && drop.Bombs[dropped.Count].Enabled) dropped.Add(t + dt);
        }
        Assert.Equal(DropBombsArrowTemplate.BombCount, dropped.Count);
        // The first gap counts from the end of the first-drop delay, not from the release.
        var gaps = new List<float> { dropped[0] - DropBombs.FirstDropDelay };
        for (var i = 1; i < dropped.Count; i++) gaps.Add(dropped[i] - dropped[i - 1]);
        float[] expected = [0.28f, 0.26f, 0.24f, 0.22f, 0.20f];
        for (var i = 0; i < expected.Length; i++) Assert.InRange(gaps[i], expected[i] - 1.5f * dt, expected[i] + 1.5f * dt);
        // Each bomb is a body of its own now.
        Assert.All(drop.BombBodies, b => Assert.True(b.Simulated && b.Transform.Parent is null));
    }

    [Fact]
    public void A_right_side_bomber_stuck_in_a_target_pops_its_bombs_on_him_and_comes_back_with_a_full_bandolier()
    {
        var target = world.Dummy(x: 0f, health: 1000f);
        world.Step();
        var head = target.BodyParts[0].Position;
        var arrow = Shoot(DropBombsArrowTemplate.Default, head + new Vector2(2.5f, 0.3f), head, 14f);
        var drop = arrow.GetComponent<DropBombs>()!;
        // Shooting from x = 2.5 back to x = 0 makes `isLeft` false, which mirrors the bandolier to
        // a negative Y scale.
        Assert.True(drop.Bandoiler.LocalScale.Y < 0f);
        world.RunFor(0.3f);
        Assert.True(arrow.IsStuck);
        var afterHit = target.Health;
        Assert.NotNull(FirecrackerPool.Instance);

        // The last bomb falls at 0.1 + 0.28 + 0.26 + 0.24 + 0.22 + 0.20 = 1.3 s; its fuse and a
        // margin come on top.
        world.RunFor(1.3f + DropBombsArrowTemplate.ExplodeTime + 0.2f);
        Assert.All(drop.Bombs, b => Assert.False(b.GameObject.ActiveSelf));
        Assert.True(target.Health < afterHit, $"health {afterHit} -> {target.Health}");

        world.RunFor(Arrow.AutoDestroyTime);
        var again = Nock(DropBombsArrowTemplate.Default, new Vector2(0f, 60f), new Vector2(5f, 60f));
        Assert.Same(arrow, again);
        Assert.Equal(DropBombsArrowTemplate.Interval, drop.Iterval);
        Assert.All(drop.Bombs, b =>
        {
            Assert.True(b.GameObject.ActiveSelf);
            Assert.False(b.Enabled);
            Assert.Same(drop.Bandoiler, b.Transform.Parent);
        });
    }
}
