using Engine.Core;
using Engine.Input;

namespace Codebase.Tests.Replay;

/// <summary>A minute of the ragdoll yard, recorded the way a host records it and replayed from the file.</summary>
public sealed class RecordAndReplayTests : IDisposable
{
    private const int Frames = 3600;
    private static readonly string[] Switches = ["--scene", "8", "--mute"];
    private readonly string path = Path.Combine(Path.GetTempPath(), "longdraw-replay-" + Guid.NewGuid().ToString("N") + ".ldr");

    [Fact]
    public void A_recorded_minute_replayed_from_its_file_ends_with_the_live_pose_hash()
    {
        ulong live;
        using (var session = ReplaySession.StartRecording(path, seed: 2024, Switches))
        using (var yard = new RagdollYard(seed: null))
        {
            for (var f = 0; f < Frames; f++)
            {
                RagdollYard.Script(yard.Loop.Input, f);
                var dt = RagdollYard.FrameTime(f);
                Assert.True(session.BeforeFrame(yard.Loop.Input, ref dt));
                yard.Loop.RunFrame(dt);
            }
            session.Finish();
            live = yard.Hash;
        }
        // A few bytes a frame: ten minutes stay far below a few megabytes.
        Assert.InRange(new FileInfo(path).Length, 1, Frames * 24);

        // Pull the streams elsewhere first: the replay must seed them itself.
        Rng.Seed(99);
        using var replay = ReplaySession.StartReplay(path);
        Assert.Equal(2024, replay.Seed);
        Assert.Equal(Switches, replay.Switches);
        Assert.Equal(Frames, replay.FrameCount);

        using var again = new RagdollYard(seed: null);
        var frames = 0;
        while (true)
        {
            // The host fills whatever it has (here: nothing new); the replay overrides it.
            again.Loop.Input.BeginFrame();
            var dt = 0.5f;
            if (!replay.BeforeFrame(again.Loop.Input, ref dt)) break;
            again.Loop.RunFrame(dt);
            frames++;
        }
        Assert.Equal(Frames, frames);
        Assert.True(replay.IsFinished);
        Assert.Equal(live, again.Hash);
    }

    public void Dispose()
    {
        Rng.Unseed();
        File.Delete(path);
    }
}
