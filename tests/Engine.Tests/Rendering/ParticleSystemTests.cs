/*
 * Checks the particle system by moving time forward in small steps and reading back its counts,
 * states and particles. Tests build their systems through Emitter, whose quiet defaults (no rate,
 * no speed, no loop, 100 s lifetimes) mean that a count changes only through what the test adds.
 * Most of them then start emission with Play or Emit and advance the inherited Loop, either by a
 * number of frames or with RunUntil up to an absolute time. The allocation test calls Step
 * directly instead, so that the loop's own work stays out of its measurement.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public class ParticleSystemTests : LoopTest
{
    // Frames of 0.02 s; checkpoints sit between bursts so float steps cannot straddle them.
    private ParticleSystem Emitter(Action<ParticleSystem> setup)
    {
        // The scope closes only on return, after setup has run. A test that sets PlayOnAwake in
        // setup and never calls Play depends on that order.
        using var scope = ConstructionScope.Open();
        var ps = new GameObject("fx").AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.RateOverTime = 0f;
        ps.StartLifetime = 100f;
        ps.StartSpeed = 0f;
        ps.Looping = false;
        ps.Duration = 2f;
        // Runs last so that a test can override any default set above.
        setup(ps);
        return ps;
    }

    /// <summary>
    /// Takes an absolute time, not a length, and moves in whole frames. A checkpoint may fall
    /// between frames (0.05 s is 2.5 frames), so now advances by the frames really run rather than
    /// being set to time; otherwise the rounding error would build up from one checkpoint to the
    /// next.
    /// </summary>
    private void RunUntil(ref float now, float time)
    {
        var frames = (int)MathF.Round((time - now) / Frame);
        Loop.RunFrames(frames, Frame);
        now += frames * Frame;
    }

    /// <summary>
    /// Expected values are running totals, because particles live 100 s and none die during a case.
    /// In the third case a burst of 2 repeats every 0.5 s in the 2 s cycle: it fires at 0, 0.5, 1,
    /// 1.5 and 2 s, which makes 5 * 2 = 10.
    /// </summary>
    public static TheoryData<Burst, float[], int[]> BurstCases => new()
    {
        // one batch at its time
        { new Burst(0f, 4), [0.02f, 1f], [4, 4] },
        // three batches 0.2 s apart starting at 0.1 s
        { new Burst(0.1f, 5, 3, 0.2f), [0.05f, 0.15f, 0.35f, 0.55f, 1.5f], [0, 5, 10, 15, 15] },
        // cycle count 0 repeats to the end of the cycle, the end itself included for a single cycle
        { new Burst(0f, 2, 0, 0.5f), [0.25f, 0.75f, 1.9f, 2.5f], [2, 4, 8, 10] },
        // a burst timed after the cycle's end never fires
        { new Burst(2.5f, 7), [3f], [0] },
    };

    [Theory]
    [MemberData(nameof(BurstCases))]
    public void Bursts_emit_their_count_at_their_time_for_each_cycle_at_the_repeat_interval(Burst burst, float[] times, int[] expected)
    {
        var ps = Emitter(p => p.Bursts.Add(burst));
        ps.Play();
        var now = 0f;
        for (var i = 0; i < times.Length; i++)
        {
            RunUntil(ref now, times[i]);
            Assert.Equal(expected[i], ps.ParticleCount);
        }
    }

    [Fact]
    public void A_looping_system_fires_its_bursts_again_every_cycle()
    {
        var ps = Emitter(p =>
        {
            p.Looping = true;
            p.Duration = 1f;
            p.Bursts.Add(new Burst(0f, 3));
            p.Bursts.Add(new Burst(0.5f, 1, 2, 0.2f));
        });
        ps.Play();
        var now = 0f;
        RunUntil(ref now, 0.9f);
        // One cycle so far: 3 at 0 s, then 1 each at 0.5 s and 0.7 s.
        Assert.Equal(5, ps.ParticleCount);
        RunUntil(ref now, 2.6f);
        // By 2.6 s the first burst has fired at 0, 1 and 2 s (3 * 3), the second has finished two
        // cycles (2 * 2), and its third cycle has fired at 2.5 s but not yet at 2.7 s (1).
        Assert.Equal(3 * 3 + 2 * 2 + 1, ps.ParticleCount);
        Assert.True(ps.IsEmitting);
    }

    [Fact]
    public void A_one_shot_system_stops_playing_once_its_cycle_is_over_and_its_particles_are_gone()
    {
        var ps = Emitter(p =>
        {
            // Particles die at about 0.3 s, before the cycle ends at 0.5 s, so the check at 0.4 s
            // sees a system that is empty but still playing.
            p.Duration = 0.5f;
            p.StartLifetime = 0.3f;
            p.Bursts.Add(new Burst(0f, 10));
        });
        ps.Play();
        var now = 0f;
        RunUntil(ref now, 0.1f);
        Assert.True(ps.IsPlaying && ps.IsEmitting && ps.IsAlive);
        RunUntil(ref now, 0.4f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying, "the cycle still runs");
        RunUntil(ref now, 0.6f);
        Assert.False(ps.IsEmitting);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive);

        // Play on a finished system begins a new cycle, so the burst at 0 s fires again.
        ps.Play();
        RunUntil(ref now, 0.7f);
        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void Stop_ends_emission_and_leaves_particles_unless_asked_to_clear_them()
    {
        var ps = Emitter(p => { p.Looping = true; p.RateOverTime = 50f; });
        ps.Play();
        Loop.RunFrames(10, Frame);
        var before = ps.ParticleCount;
        // 50 per second over 10 frames of 0.02 s is 10 particles; the range allows one either way
        // for float steps.
        Assert.InRange(before, 9, 11);

        ps.Stop();
        Loop.RunFrames(10, Frame);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive);
        // Equal counts show both halves of the rule: nothing new was emitted, and the living
        // particles were left to run out their 100 s.
        Assert.Equal(before, ps.ParticleCount);

        ps.Stop(clear: true);
        Assert.False(ps.IsAlive);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Playing_a_running_system_does_not_restart_its_cycle()
    {
        var ps = Emitter(p => p.Bursts.Add(new Burst(0f, 3)));
        ps.Play();
        Loop.RunFrames(5, Frame);
        ps.Play();
        Loop.RunFrames(5, Frame);
        // A restart by the second Play would fire the burst again and give 6. It would also leave
        // the cycle time near 0.1 s, where ten unbroken frames bring it to about 0.2 s.
        Assert.Equal(3, ps.ParticleCount);
        Assert.True(ps.CycleTime > 0.15f);
    }

    [Fact]
    public void Emissions_beyond_the_capacity_are_dropped()
    {
        var ps = Emitter(p => { p.MaxParticles = 20; p.Bursts.Add(new Burst(0f, 50)); });
        ps.Play();
        Loop.RunFrames(2, Frame);
        Assert.Equal(20, ps.ParticleCount);
        // The limit holds for direct Emit calls as well as for bursts.
        ps.Emit(5);
        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void Emit_works_on_a_stopped_system_and_uses_the_start_colour_of_the_moment()
    {
        var ps = Emitter(p => p.StartColor = Color.Red);
        ps.Emit(2);
        ps.StartColor = Color.Blue;
        ps.Emit(1);
        Loop.RunFrames(3, Frame);
        var colours = ps.Particles.ToArray().Select(p => p.Color).ToArray();
        // Colour is fixed when a particle is emitted, so the later change to blue leaves the first
        // two red. The comparison also relies on Particles listing them in order of emission.
        Assert.Equal([Color.Red, Color.Red, Color.Blue], colours);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Game_time_drives_the_simulation_unless_the_system_runs_on_real_time()
    {
        var scaled = Emitter(p => { p.RateOverTime = 50f; p.Looping = true; });
        var unscaled = Emitter(p => { p.RateOverTime = 50f; p.Looping = true; p.UseUnscaledTime = true; });
        scaled.Play();
        unscaled.Play();
        // The pause stops game time while frames go on running. The unscaled system still sees 25
        // * 0.02 = 0.5 s, which at 50 per second is about 25 particles.
        Loop.Clock.Pause(new TimeHold("test"));
        Loop.RunFrames(25, Frame);
        Assert.Equal(0, scaled.ParticleCount);
        Assert.InRange(unscaled.ParticleCount, 24, 26);
    }

    [Fact]
    public void A_cone_sprays_along_the_emitters_up_direction_and_particles_fall_with_gravity()
    {
        var ps = Emitter(p =>
        {
            p.ShapeAngle = 0f;
            p.StartSpeed = 2f;
            p.GravityModifier = 1f;
            p.SimulationSpace = SimulationSpace.World;
        });
        // A turn of -90 degrees points the emitter's up direction along +X, so with a cone angle
        // of 0 the start speed of 2 is all in X.
        ps.Transform.Rotation = -90f;
        ps.Emit(1);
        Loop.RunFrames(50, Frame);
        var p = ps.Particles[0];
        Assert.Equal(2f, p.Velocity.X, 3);
        Assert.Equal(-9.81f, p.Velocity.Y, 2);
        Assert.Equal(2f, p.Position.X, 2);
        // After 1 s the exact fall is about 4.9; the loose bound leaves room for the error of
        // stepping in frames.
        Assert.True(p.Position.Y < -4f);
    }

    [Fact]
    public void World_particles_stay_behind_a_moving_emitter_while_local_ones_move_with_it()
    {
        var world = Emitter(p => p.SimulationSpace = SimulationSpace.World);
        var local = Emitter(p => p.SimulationSpace = SimulationSpace.Local);
        world.Emit(1);
        local.Emit(1);
        // Both emitters move only after emitting, so the particles were born at the origin.
        // SimulationToWorld then shows the difference: the local particle is carried to x = 5 and
        // the world one is not.
        world.Transform.Position = new Vector3(5f, 0f, 0f);
        local.Transform.Position = new Vector3(5f, 0f, 0f);
        Loop.RunFrame(Frame);

        Assert.Equal(Vector2.Zero, Vector2.Transform(world.Particles[0].Position, world.SimulationToWorld));
        Assert.Equal(new Vector2(5f, 0f), Vector2.Transform(local.Particles[0].Position, local.SimulationToWorld));
    }

    [Fact]
    public void Lifetime_curves_shape_size_and_colour_as_particles_age()
    {
        var ps = Emitter(p =>
        {
            p.StartLifetime = 1f;
            p.StartSize = 2f;
            p.SizeOverLifetime = Curve.Linear((0f, 1f), (1f, 0f));
            p.ColorOverLifetime = Gradient.FadeOut(Color.White);
        });
        ps.Emit(1);
        Loop.RunFrames(25, Frame);
        // At 0.5 s of a 1 s life the size curve gives 0.5, so the start size of 2 becomes 1, and
        // the fade leaves half the alpha.
        ps.GetVisual(0, out _, out var size, out var colour, out _);
        Assert.Equal(1f, size, 2);
        Assert.Equal(0.5f, colour.A, 2);
    }

    [Fact]
    public void Hiding_the_object_clears_the_effect_and_showing_it_plays_again_on_awake()
    {
        var ps = Emitter(p => { p.PlayOnAwake = true; p.Looping = true; p.RateOverTime = 50f; });
        Loop.RunFrames(5, Frame);
        Assert.True(ps.ParticleCount > 0);
        ps.GameObject.SetActive(false);
        Assert.False(ps.IsAlive);
        ps.GameObject.SetActive(true);
        // Nothing here calls Play: PlayOnAwake alone starts the system, both at first and on being
        // shown again.
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void A_running_system_allocates_nothing_per_step()
    {
        var ps = Emitter(p =>
        {
            p.Looping = true;
            p.RateOverTime = 400f;
            p.StartLifetime = new MinMax(0.1f, 0.3f);
            p.StartSpeed = new MinMax(1f, 3f);
            p.GravityModifier = 1f;
            p.SizeOverLifetime = Curve.Smooth((0f, 1f), (1f, 0f));
            p.Bursts.Add(new Burst(0f, 5, 0, 0.05f));
        });
        ps.Play();
        // Warm-up of 3.2 s, longer than the 2 s cycle, so that first-time costs and a loop restart
        // are over before measuring begins.
        for (var i = 0; i < 200; i++) ps.Step(0.016f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 500; i++)
        {
            ps.Transform.Position = new Vector3(i * 0.01f, 0f, 0f);
            ps.Step(0.016f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a hollow pass, since a system with no particles would allocate nothing
        // either.
        Assert.True(ps.ParticleCount > 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Particles_that_land_on_the_ground_rest_on_its_line_instead_of_sinking(bool lands)
    {
        // The ground line comes from a Background in the scene, not from a setting on the particle
        // system.
        new GameObject("view").AddComponent<Background>().GroundLevel = -1f;
        var ps = Emitter(p =>
        {
            p.SimulationSpace = SimulationSpace.World;
            p.GravityModifier = 1f;
            p.LandsOnGround = lands;
            p.Bursts.Add(new Burst(0f, 6));
        });
        ps.Play();
        Loop.RunFrames(100, Frame);

        // Landing does not remove a particle; with 100 s lifetimes the six must still be there.
        Assert.Equal(6, ps.ParticleCount);
        foreach (var particle in ps.Particles)
        {
            if (lands)
            {
                Assert.Equal(-1f, particle.Position.Y, 4);
                Assert.Equal(Vector2.Zero, particle.Velocity);
            }
            else
            {
                // Two seconds of free fall cover about 19.6 units, so without landing the
                // particles are far below the line at -1.
                Assert.True(particle.Position.Y < -5f);
            }
        }
    }
}
