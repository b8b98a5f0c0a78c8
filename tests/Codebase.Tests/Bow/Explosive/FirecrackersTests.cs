/*
 * Times the pops of a firecracker string and checks that a spent arrow is refilled when its pool
 * hands it out again. A cracker counts as popped once its object is inactive. The timing test
 * drives frames itself, while the target test runs the seeded world from the base fixture.
 */
using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Codebase.Tests.Stickman;
using Engine.Core;
using static Codebase.Tests.Bow.Explosive.ExplosiveShots;

namespace Codebase.Tests.Bow.Explosive;

public sealed class FirecrackersTests() : SeededWorldFixture(seed: 13)
{
    /// <summary>
    /// Cracker `i` is due at the wick delay plus its pair's number of intervals, so in a string of
    /// five the last one waits two intervals and has no partner.
    /// </summary>
    [Theory]
    [InlineData(6, new[] { 0, 0, 1, 1, 2, 2 })]
    [InlineData(5, new[] { 0, 0, 1, 1, 2 })] // the odd last one pops alone
    public void A_string_pops_in_pairs_an_interval_apart_from_the_wick_delay_after_release(int count, int[] pairOfEach)
    {
        var arrow = Nock(FirecrackersArrowTemplate.Default, new Vector2(0f, 80f), new Vector2(10f, 80f));
        var pops = arrow.GetComponent<Firecrackers>()!;
        Assert.Equal(FirecrackersArrowTemplate.CrackerCount, pops.Bombs.Length);
        // The string is cut before `Fire`, so the release already sees the shorter one.
        pops.Bombs = pops.Bombs[..count];
        arrow.Fire(20f, 10f);

        const float dt = 0.005f;
        var popped = new float[count];
        // NaN marks a cracker that has not popped; one that never does fails the range check
        // below.
        Array.Fill(popped, float.NaN);
        for (var t = dt; t < 2f; t += dt)
        {
            world.Loop.RunFrame(dt);
            for (var i = 0; i < count; i++)
                if (float.IsNaN(popped[i]) && !pops.Bombs[i].ActiveSelf) popped[i] = t;
        }
        for (var i = 0; i < count; i++)
        {
            // Lag adds up from pair to pair: the third pair may be 3.5 frames late, or 0.0175 s,
            // but the first only 1.5.
            var expected = FirecrackersArrowTemplate.WickDelay + pairOfEach[i] * FirecrackersArrowTemplate.Interval;
            // Each wait ends on the frame after its time is up, so the pops lag by up to a frame a pair.
            Assert.InRange(popped[i], expected - dt, expected + (pairOfEach[i] + 1.5f) * dt);
        }
        Assert.False(pops.Wick!.IsEmitting);
    }

    [Fact]
    public void A_firecracker_arrow_stuck_in_a_target_pops_on_him_and_is_whole_again_at_its_next_nock()
    {
        var target = world.Dummy(x: 4f, health: 1000f);
        world.Step();
        var chest = target.BodyParts[2].Position;
        var arrow = Shoot(FirecrackersArrowTemplate.Default, chest - new Vector2(3f, 0f), chest, 16f);
        var pops = arrow.GetComponent<Firecrackers>()!;
        world.RunFor(0.4f);
        Assert.NotNull(FirecrackerPool.Instance);
        Assert.True(arrow.IsStuck);
        var afterHit = target.Health;

        world.RunFor(1f);
        Assert.All(pops.Bombs, b => Assert.False(b.ActiveSelf));
        Assert.True(target.Health < afterHit, $"health {afterHit} -> {target.Health}");

        // Waiting out the auto-destroy time returns the arrow to its pool, so the next nock gets
        // the same object.
        world.RunFor(Arrow.AutoDestroyTime);
        Assert.Same(arrow, Nock(FirecrackersArrowTemplate.Default, new Vector2(0f, 60f), new Vector2(5f, 60f)));
        Assert.All(pops.Bombs, b => Assert.True(b.ActiveSelf));
        Assert.True(pops.Wick!.IsPlaying);
    }
}
