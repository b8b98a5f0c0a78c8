/*
 * Checks the arrow rain, in which a carrier arrow, some time after its release, lets a volley of
 * small arrows fall from a fixed height. The theory calls SpawnPoint alone to pin down where the
 * volley starts; the other tests release a carrier into a StickmanWorld, step it past the delay
 * and look the drops up by their template. The random generator is seeded in the constructor and
 * unseeded in Dispose, because its state is shared and would otherwise reach other tests.
 */
using System.Numerics;
using Codebase.Bow;
using Codebase.Bow.Arrows;
using Codebase.Scenes.Templates;
using Codebase.Tests.Stickman;
using Engine.Core;
using Engine.Physics;
using static Codebase.Tests.Bow.Multishot.MultishotWorld;

namespace Codebase.Tests.Bow.Multishot;

public sealed class ArrowRainTests : IDisposable
{
    private readonly StickmanWorld world = new();

    public ArrowRainTests() => Rng.Seed(13);

    public void Dispose()
    {
        Rng.Unseed();
        world.Dispose();
    }

    [Theory]
    // fired x, now x, now y, left side, expected start x
    [InlineData(0f, 4f, 1f, true, -0.8f)]      // set back 4.8, not more than 2 behind the release: stays
    [InlineData(0f, 0f, 1f, true, -1.8f)]      // 4.8 behind the release: moved 3 forward
    [InlineData(0f, 2f, 1f, true, -2.8f + 3f)] // 2.8 behind: moved
    [InlineData(0f, 3f, 1f, true, -1.8f)]      // 1.8 behind: stays
    [InlineData(5f, 9f, 7f, true, 9f)]         // already at the volley's height: no set-back
    [InlineData(0f, -4f, 1f, false, 0.8f)]     // the right-side shooter's mirror images
    [InlineData(0f, 0f, 1f, false, 1.8f)]
    public void The_volley_starts_set_back_toward_the_shooter_but_not_far_behind_the_release(float firedX, float nowX, float nowY, bool isLeft, float expected)
    {
        // For a left shooter at height 1 the start is now x minus 4.8, and 3 is added if that lies
        // more than 2 behind fired x. With now x 2 this gives 2 - 4.8 = -2.8, which is past -2 and
        // becomes 0.2. For the right side the signs flip: 0 + 4.8 is more than 2 beyond the
        // release and becomes 1.8.
        var p = ArrowRain.SpawnPoint(new Vector3(firedX, 1f, 0f), new Vector3(nowX, nowY, 0f), isLeft);
        Assert.Equal(expected, p.X, 4);
        Assert.Equal(ArrowRain.SpawnHeight, p.Y);
    }

    [Fact]
    public void A_left_shooters_volley_released_at_0_and_found_at_4_1_rains_small_arrows_from_minus_2_8_to_0_2()
    {
        var carrier = Release<Arrow>(RainArrowTemplate.Default, new Vector2(0f, 1f), 0f, 5f);
        // Held where the case puts it when the delay runs out.
        carrier.Rigidbody.Kind = BodyKind.Kinematic;
        // A kinematic body ignores gravity but still moves by its own velocity, so both velocities
        // have to be cleared to keep it in place.
        carrier.Rigidbody.Velocity = Vector2.Zero;
        carrier.Rigidbody.AngularVelocity = 0f;
        // Body and transform are both moved, so that code reading either one finds the carrier at
        // (4, 1).
        carrier.Rigidbody.Position = new Vector2(4f, 1f);
        carrier.Transform.Position = new Vector3(4f, 1f, 0f);
        var rain = carrier.GetComponent<ArrowRain>()!;

        var starts = new Dictionary<Arrow, Vector2>();
        // Looks after each step, because a drop must be caught as soon as it appears. The
        // dictionary keeps the first position seen, and the cap of 200 steps ends the loop if the
        // volley never completes.
        for (var i = 0; i < 200 && starts.Count < RainArrowTemplate.Count; i++)
        {
            world.Step();
            foreach (var drop in InFlight(world, RainArrowTemplate.DropTemplate))
                if (!starts.ContainsKey(drop))
                {
                    starts[drop] = drop.HeadPosition;
                    Assert.True(drop.IsLeft);
                    Assert.Equal(20, drop.Damage);
                    Assert.Equal(ArrowRain.RainScale, drop.Transform.LossyScale.X, 4);
                    Assert.Equal(-45f, Transform.Angle(drop.Velocity), 0);
                }
        }

        // The carrier was put at x 4, and 4 - 4.8 = -0.8 is within 2 of the release at 0, so it is
        // not moved forward.
        Assert.Equal(-0.8f, rain.spawnPosition.X, 4);
        Assert.Equal(0f, rain.firePosition.X, 3);
        Assert.Equal(RainArrowTemplate.Count, starts.Count);
        var offsets = new HashSet<int>();
        foreach (var start in starts.Values)
        {
            // Where each drop first shows: at most one step of flight past its start.
            var n = MathF.Round(start.X + 0.8f);
            Assert.InRange(n, ArrowRain.SpreadMin, ArrowRain.SpreadMax);
            // A drop first seen at x 0.25 gives n = 1 and a start of 0.2, so it has flown 0.05.
            // The range is lopsided because these drops fly toward positive x.
            Assert.InRange(start.X - (n - 0.8f), -0.01f, 0.25f);
            Assert.InRange(start.Y, 6.7f, 7.01f);
            offsets.Add((int)n);
        }
        Assert.True(offsets.Count > 1, "the drops are spread, not stacked");
    }

    [Fact]
    public void The_volley_falls_on_the_target_the_arrow_reached_and_hurts_it_more_than_the_arrow_alone()
    {
        var target = world.Dummy(x: 6f, facingLeft: true);
        world.Step(10);
        var aim = target.Torso2.Position;
        var from = new Vector2(aim.X - 4f, aim.Y + 0.3f);
        var carrier = Release<Arrow>(RainArrowTemplate.Default, from, AimAt(from, aim), 14f);
        for (var i = 0; i < 20 && !carrier.IsStuck; i++) world.Step();
        Assert.True(carrier.IsStuck);
        // Splits the damage: what is lost up to here is the carrier's, and what is lost later has
        // to come from the rain.
        var afterArrow = target.Health;
        Assert.True(afterArrow < 100f);

        // Covers the delay, the spacing of the whole volley and one more second for the last drops
        // to fall.
        world.RunFor(RainArrowTemplate.Delay + RainArrowTemplate.Count * ArrowRain.Spacing + 1f);

        var drops = InFlight(world, RainArrowTemplate.DropTemplate);
        Assert.Equal(RainArrowTemplate.Count, drops.Count);
        var inTarget = drops.FindAll(d => d.IsStuck && target.BodyParts.Exists(p => p.Rigidbody == d.Joint!.ConnectedBody));
        Assert.NotEmpty(inTarget);
        Assert.True(target.Health < afterArrow, $"the rain hurt the target ({target.Health} after {afterArrow})");
    }

    [Fact]
    public void A_reused_rain_arrow_rains_once_per_flight()
    {
        var carrier = Release<Arrow>(RainArrowTemplate.Default, new Vector2(-20f, 1f), 60f, 10f);
        var rain = carrier.GetComponent<ArrowRain>()!;
        // Long enough for both the rain and the carrier's return to the pool, after which Released
        // still shows the finished volley.
        world.RunFor(Arrow.AutoDestroyTime + 0.2f);
        Assert.Equal(RainArrowTemplate.Count, rain.Released);
        Assert.False(carrier.GameObject.ActiveSelf);

        var again = Release<Arrow>(RainArrowTemplate.Default, new Vector2(-20f, 1f), 60f, 10f);
        Assert.Same(carrier, again);
        world.RunFor(RainArrowTemplate.Delay + RainArrowTemplate.Count * ArrowRain.Spacing + 0.5f);
        // Count and not twice Count, so the tally starts afresh with each flight. The variable
        // from the first flight still serves because the pool gave back the same carrier.
        Assert.Equal(RainArrowTemplate.Count, rain.Released);
    }
}
