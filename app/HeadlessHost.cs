using Codebase.AutoPlay;
using Codebase.Scenes;
using Engine.Core;
using Engine.Input;
using Engine.Physics;

namespace Longdraw;

/// <summary>
/// Runs the game without a window or a sound device: the same start-up and frame loop as the
/// desktop, each frame a fixed 1/60 s of game time, as fast as the machine allows, for
/// <c>--frames N</c> frames. Nothing is drawn and no input arrives unless a replay brings it; the engine's audio output has
/// no backend, so every sound is silent. For automated runs and servers.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>Game time per frame: the loop's usual 60 frames a second, whatever the machine.</summary>
    public const float FrameTime = 1f / 60f;

    private readonly int frames;
    private readonly int startScene;
    private readonly ReplaySession? replay;
    private readonly AutoPlayer? autoPlayer;

    public HeadlessHost(int frames, int startScene, ReplaySession? replay = null, AutoPlayer? autoPlayer = null)
    {
        this.autoPlayer = autoPlayer;
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        this.frames = frames;
        this.startScene = startScene;
        this.replay = replay;
    }

    /// <summary>Runs every frame and returns the exit code (0).</summary>
    public int Run()
    {
        var loop = GameLoop.Current;
        loop.SceneManager.LoadNow(startScene);
        var ran = 0;
        for (; ran < frames; ran++)
        {
            // Nobody touches the input here: the auto-player or a replay fills it, or it stays empty.
            if (autoPlayer is not null) autoPlayer.Feed(loop.Input);
            else
            {
                loop.Input.BeginFrame();
                loop.Input.EndUpdate();
            }
            var dt = FrameTime;
            if (replay is not null && !replay.BeforeFrame(loop.Input, ref dt)) break;
            loop.RunFrame(dt);
        }
        replay?.Finish();
        PrintExitState(ran);
        return 0;
    }

    /// <summary>What a headless run reports when it ends, on standard output.</summary>
    private static void PrintExitState(int ran)
    {
        var loop = GameLoop.Current;
        var scene = loop.SceneManager.ActiveScene;
        Console.WriteLine($"headless: {ran} frames, scene {scene.BuildIndex} ({scene.Name})");
        Console.WriteLine(PoseHash.FormatLine(PoseHash.Compute(loop)));
    }
}
