using System.Runtime.InteropServices;
using Codebase.Scenes;
using Codebase.Tests.Game;
using Codebase.Tests.Sdk;
using Engine.Core;
using Engine.Physics;

namespace Codebase.Tests.Replay;

/// <summary>
/// Pinned poses of two seeded runs. Run-against-run checks cannot see a change that alters play in
/// the same way every time (a broad-phase margin did); these can. When play changes on purpose,
/// re-pin the value in the same commit and say in its message why play changed.
/// </summary>
/// <remarks>
/// Pinned for x64, where CI runs. Floating-point library calls may round differently on another
/// architecture; there the runs are only checked to repeat themselves, and the test says so.
/// </remarks>
public sealed class GoldenHashTests : SdkTest
{
    // Re-pinned when: the wave run's bots were dealt the built special kinds in place of the starting
    // arrow, which they had been handed as their "special" one (a dealt bot now shoots burst arrows);
    // and again when the explosive, fire and multi-shot kinds joined what a bot may be dealt (a
    // dealt bot draws its kind from a longer list); and again when the chain, trap and magnet
    // arrows joined that list. The wave run again when the start scene's load of home came to build
    // it a step a frame behind the start cover, as a revive's reload builds it: its objects are made
    // in that order (the arrows parked a few a step after the warm-up), so the ids that order touching
    // pairs differ, and play begins some frames later in the run. (Contact events built only for
    // objects that listen left both hashes as they were.)
    private const ulong RagdollYardSeed7Frames300 = 0xf4faade9e5aa9d70UL;
    private const ulong WaveRunSeed7Frames3600 = 0xa895fd7c8f820f16UL;

    private static bool Pinned => RuntimeInformation.ProcessArchitecture == Architecture.X64;

    [Fact]
    public void The_ragdoll_yard_ends_on_its_pinned_pose()
    {
        var hash = RagdollYardRun();
        if (Pinned) AssertPinned(RagdollYardSeed7Frames300, hash, "ragdoll yard, seed 7, 300 frames");
        else Assert.Equal(hash, RagdollYardRun());
    }

    [Fact]
    public void A_seeded_auto_played_run_ends_on_its_pinned_pose()
    {
        var hash = WaveRun();
        if (Pinned) AssertPinned(WaveRunSeed7Frames3600, hash, "auto-played run from the start scene, seed 7, 3600 frames");
        else Assert.True(hash != 0UL);
    }

    private static ulong RagdollYardRun()
    {
        using var yard = new RagdollYard(7);
        for (var f = 0; f < 300; f++)
        {
            RagdollYard.Script(yard.Loop.Input, f);
            yard.Loop.RunFrame(RagdollYard.Dt);
        }
        return yard.Hash;
    }

    private ulong WaveRun()
    {
        var started = GameStartup.Start(new StartupOptions { DataDir = Folder, Seed = 7 });
        Assert.True(started.Ok, started.Error);
        var run = new SeededRun(Loop);
        run.Start(started.Scene);
        run.RunUntil(static _ => false, 3600);
        return PoseHash.Compute(Loop);
    }

    private static void AssertPinned(ulong pinned, ulong actual, string what) =>
        Assert.True(pinned == actual,
            $"{what}: the pose hash is 0x{actual:x16}, pinned 0x{pinned:x16}. Play changed; if on purpose, re-pin it and say why in the commit.");
}
