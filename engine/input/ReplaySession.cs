using Engine.Core;

namespace Engine.Input;

/// <summary>
/// What a host (window or headless) drives for <c>--record FILE</c> and <c>--replay FILE</c>.
/// Start one before the first scene is built (it seeds <see cref="Rng"/>), call
/// <see cref="BeforeFrame"/> every frame after filling the input state and before running the
/// frame, and <see cref="Finish"/> (or dispose) at exit. Recording captures the state the host
/// filled; replaying overwrites it and the frame time with the recorded ones.
/// </summary>
public sealed class ReplaySession : IDisposable
{
    private readonly InputRecorder? recorder;
    private readonly InputReplayer? replayer;

    private ReplaySession(InputRecorder recorder)
    {
        this.recorder = recorder;
        Seed = recorder.Seed;
        Switches = Array.Empty<string>();
    }

    private ReplaySession(InputReplayer replayer)
    {
        this.replayer = replayer;
        Seed = replayer.Seed;
        Switches = replayer.Switches;
    }

    public bool IsRecording => recorder is not null;
    public bool IsReplaying => replayer is not null;

    /// <summary>The seed of the run, recorded or read back; every random stream is seeded with it.</summary>
    public int Seed { get; }

    /// <summary>When replaying, the switches the run was recorded with, for the host to apply; empty when recording.</summary>
    public IReadOnlyList<string> Switches { get; }

    /// <summary>Frames recorded so far, or the frames the replay holds.</summary>
    public int FrameCount => recorder?.FrameCount ?? replayer!.FrameCount;

    /// <summary>True once a replay has handed out its last frame; a host then stops.</summary>
    public bool IsFinished => replayer?.IsFinished ?? recorder!.IsFinished;

    /// <summary>
    /// Starts writing <paramref name="path"/>. Without a <paramref name="seed"/> one is chosen; it is
    /// stored in the file either way. <paramref name="switches"/> are the host's settings that shape
    /// the run (command-line switches other than the record and replay ones), stored as they are.
    /// </summary>
    public static ReplaySession StartRecording(string path, int? seed, IReadOnlyList<string> switches)
    {
        // The seed itself may come from anywhere: it is written down, so the run stays repeatable.
        var s = seed ?? Random.Shared.Next();
        var session = new ReplaySession(InputRecorder.Create(path, s, switches));
        Rng.Seed(s);
        return session;
    }

    /// <summary>Loads and checks <paramref name="path"/>; throws <see cref="ReplayFormatException"/> (exit code 2) if it cannot be played.</summary>
    public static ReplaySession StartReplay(string path)
    {
        var session = new ReplaySession(InputReplayer.Load(path));
        Rng.Seed(session.Seed);
        return session;
    }

    /// <summary>
    /// Records this frame, or replaces it with the recorded one. Returns false when a replay has no
    /// frames left (the input and frame time are then left as they were, and the host should stop).
    /// </summary>
    public bool BeforeFrame(InputState input, ref float frameTime)
    {
        if (recorder is not null)
        {
            if (!recorder.IsFinished) recorder.Record(input, frameTime);
            return true;
        }
        if (!replayer!.TryNext(input, out var recorded)) return false;
        frameTime = recorded;
        return true;
    }

    /// <summary>Closes a recording (writes its closing record); nothing for a replay. Safe to call twice.</summary>
    public void Finish() => recorder?.Finish();

    public void Dispose() => recorder?.Dispose();
}
