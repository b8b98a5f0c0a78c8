using System.Diagnostics;
using Codebase.Scenes;
using Engine.Core;
using Engine.UI;

namespace Codebase.UI;

/// <summary>
/// The loading bar of the start scene while the publisher SDK boots: it fills towards the end of
/// the expected wait in real time (the wait is real time too) and slows near the end, so a wait
/// that runs long never shows a full bar that does nothing.
/// </summary>
/// <remarks>
/// The cover outlives the start scene: the home scene is built a few steps a frame behind it (built
/// in one frame, the picture froze for over a second just before home appeared), and the bar fills
/// the rest of its way with the build's steps. Game time stands still until the build is done, so
/// nothing plays while half the scene exists; then the cover goes and home shows.
/// </remarks>
public sealed class StartCover : Behaviour
{
    public UiImage? Fill;
    /// <summary>Seconds the boot usually takes; the bar is about four-fifths full by then.</summary>
    public float ExpectedSeconds = 2f;
    /// <summary>The opaque backdrop shown once the start scene's own sky has gone with its scene.</summary>
    public GameObject? Backdrop;
    /// <summary>The canvas raised above every other one while the next scene is being built.</summary>
    public Canvas? Canvas;

    private float elapsed;
    private Scene? building;
    private float handedOverAt;
    private readonly TimeHold hold = new("first scene build");
    private Clock? clock;
    // Measured on the wall clock for the log alone (a host may run frames of a fixed length).
    private long handoverStamp;
    private long lastFrameStamp;
    private double longestBuildFrameMs;
    private int buildFrames;

    /// <summary>Whether the cover is standing over a scene that is still being built.</summary>
    public bool IsCoveringBuild => building is not null;

    protected override void OnStarted()
    {
        GameObject.KeepAcrossSceneLoads();
        var manager = GameLoop.Current.SceneManager;
        manager.SpreadNextLoad(SceneReload.BuildStepsPerFrame);
        manager.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Called inside the load, before any of the new scene's objects has had a frame.</summary>
    private void OnSceneLoaded(Scene scene)
    {
        GameLoop.Current.SceneManager.SceneLoaded -= OnSceneLoaded;
        building = scene;
        handedOverAt = Progress(elapsed, ExpectedSeconds);
        if (Backdrop is not null) Backdrop.SetActive(true);
        if (Canvas is not null) Canvas.SortOrder = ReloadCover.SortOrder;
        clock = GameLoop.Current.Clock;
        clock.Pause(hold);
        handoverStamp = lastFrameStamp;
    }

    protected override void OnUpdate()
    {
        var now = Stopwatch.GetTimestamp();
        if (building is null)
        {
            lastFrameStamp = now;
            elapsed += Time.RealDeltaTime;
            if (Fill is not null) Fill.FillAmount = Progress(elapsed, ExpectedSeconds);
            return;
        }
        var steps = building.BuildSteps;
        // Each frame's real length, the build's step it ran included (the load runs at a frame's end).
        longestBuildFrameMs = Math.Max(longestBuildFrameMs, Stopwatch.GetElapsedTime(lastFrameStamp, now).TotalMilliseconds);
        lastFrameStamp = now;
        buildFrames++;
        if (Fill is not null) Fill.FillAmount = BuildProgress(handedOverAt, steps.Count - steps.Remaining, steps.Count);
        if (!steps.IsDone && !building.IsUnloaded) return;
        var sinceLaunch = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        Log.Info($"{building.Name} ready {sinceLaunch:F2} s after launch: start-up wait {elapsed:F2} s of game frames, then {Stopwatch.GetElapsedTime(handoverStamp, now).TotalSeconds:F2} s of build over {buildFrames} frames, the longest {longestBuildFrameMs:F0} ms");
        Release();
        GameObject.Destroy();
    }

    protected override void OnDestroyed()
    {
        if (building is null)
        {
            // Gone before any load (a start scene left some other way): the next load is as asked.
            var manager = GameLoop.Current.SceneManager;
            manager.SceneLoaded -= OnSceneLoaded;
            manager.SpreadNextLoad(0);
        }
        Release();
    }

    private void Release()
    {
        clock?.Resume(hold);
        clock = null;
    }

    /// <summary>0 at the start, rising towards 1 and never reaching it.</summary>
    public static float Progress(float elapsed, float expected) =>
        expected <= 0f ? 1f : 1f - MathF.Exp(-1.6f * MathF.Max(0f, elapsed) / expected);

    /// <summary>The bar from where the wait left it (<paramref name="from"/>) to full as the build's steps run.</summary>
    public static float BuildProgress(float from, int done, int total) =>
        total <= 0 ? 1f : from + (1f - from) * Math.Clamp((float)done / total, 0f, 1f);
}
