using Codebase.Scenes;
using Engine.Core;

namespace Longdraw;

/// <summary>
/// Runs the game without a window or a sound device: the same start-up and frame loop as the
/// desktop, each frame a fixed 1/60 s of game time, as fast as the machine allows, for
/// <c>--frames N</c> frames. Nothing is drawn and no input arrives; the engine's audio output has
/// no backend, so every sound is silent. For automated runs and servers.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>Game time per frame: the loop's usual 60 frames a second, whatever the machine.</summary>
    public const float FrameTime = 1f / 60f;

    private readonly int frames;
    private readonly int startScene;

    public HeadlessHost(int frames, int startScene)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        this.frames = frames;
        this.startScene = startScene;
    }

    /// <summary>Runs every frame and returns the exit code (0).</summary>
    public int Run()
    {
        var loop = GameLoop.Current;
        loop.SceneManager.LoadNow(startScene);
        for (var i = 0; i < frames; i++) loop.RunFrame(FrameTime);
        PrintExitState();
        return 0;
    }

    /// <summary>What a headless run reports when it ends, on standard output.</summary>
    private void PrintExitState()
    {
        var scene = GameLoop.Current.SceneManager.ActiveScene;
        Console.WriteLine($"headless: {frames} frames, scene {scene.BuildIndex} ({scene.Name})");
    }
}
