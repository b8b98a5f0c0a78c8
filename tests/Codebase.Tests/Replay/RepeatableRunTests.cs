/*
 * Checks that the ragdoll yard is repeatable: its final pose hash follows from the seed and the
 * input, and not from blood, shaking or cosmetic random draws. Run builds a yard, feeds it the
 * scripted player with a fixed frame time and returns the hash, which the tests compare between
 * runs.
 */
using Engine.Core;

namespace Codebase.Tests.Replay;

public sealed class RepeatableRunTests
{
    /// <summary>
    /// Five seconds at 1/60 s. The script then covers four clicks (from frames 2, 92, 182 and 272)
    /// and one whole hold of Space (frames 200 to 259).
    /// </summary>
    private const int Frames = 300;

    private static ulong Run(int seed, bool blood = true, bool shaking = true)
    {
        using var yard = new RagdollYard(seed, blood, shaking);
        for (var f = 0; f < Frames; f++)
        {
            RagdollYard.Script(yard.Loop.Input, f);
            yard.Loop.RunFrame(RagdollYard.Dt);
        }
        return yard.Hash;
    }

    [Fact]
    public void The_ragdoll_yard_run_twice_from_one_seed_ends_with_the_same_pose_hash()
    {
        var first = Run(7);
        Assert.Equal(first, Run(7));
    }

    [Fact]
    public void Another_seed_or_no_input_leads_elsewhere()
    {
        // Without this the equalities above could hold for a hash that sees nothing.
        var seeded = Run(7);
        Assert.NotEqual(seeded, Run(8));
        // Same seed but no script, so only the missing input can account for a different hash.
        using var idle = new RagdollYard(7);
        idle.Loop.RunFrames(Frames, RagdollYard.Dt);
        Assert.NotEqual(seeded, idle.Hash);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Blood_and_shaking_settings_do_not_change_what_happens(bool blood, bool shaking)
    {
        Assert.Equal(Run(11), Run(11, blood, shaking));
    }

    [Fact]
    public void Cosmetic_draws_do_not_shift_the_play_stream()
    {
        // This run is over before the next yard is built, because both use the same process-wide
        // random streams and current loop.
        var first = Run(11);
        // Particles, shakes and blood spend their own stream; pulling on it between runs changes nothing in play.
        using var yard = new RagdollYard(11);
        for (var f = 0; f < Frames; f++)
        {
            RagdollYard.Script(yard.Loop.Input, f);
            for (var i = 0; i < 5; i++) _ = Rng.Cosmetic.Value;
            yard.Loop.RunFrame(RagdollYard.Dt);
        }
        Assert.Equal(first, yard.Hash);
    }
}
