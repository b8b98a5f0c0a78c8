using Codebase.AutoPlay;
using Codebase.Scenes;
using Engine.Core;
using Engine.Diagnostics;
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
    private readonly bool profile;

    /// <summary>Where to write the run's JSON summary at exit; none when null.</summary>
    public string? ReportPath { get; init; }

    /// <summary>
    /// A balance series to play instead of a fixed count of frames: the run stops once its runs are
    /// over, and the report written is its rows and their summary.
    /// </summary>
    public Codebase.Balance.BalanceSeries? Series { get; init; }

    /// <summary>Seconds of wall-clock time between progress lines on the terminal during long runs.</summary>
    public const double ProgressSeconds = 10;

    public HeadlessHost(int frames, int startScene, ReplaySession? replay = null, AutoPlayer? autoPlayer = null, bool profile = false)
    {
        this.autoPlayer = autoPlayer;
        this.profile = profile;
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
        var profiler = FrameProfiler.Shared;
        profiler.Enabled = profile;
        var report = ReportPath is null || Series is not null ? null : new RunReport(frames);
        var lastProgress = System.Diagnostics.Stopwatch.GetTimestamp();
        var ran = 0;
        var soakFrames = 0;
        var soakMs = 0.0;
        for (; ran < frames; ran++)
        {
            report?.BeginFrame();
            profiler.BeginFrame();
            // Nobody touches the input here: the auto-player or a replay fills it, or it stays empty.
            if (autoPlayer is not null) autoPlayer.Feed(loop.Input);
            else
            {
                loop.Input.BeginFrame();
                loop.Input.EndUpdate();
            }
            var dt = FrameTime;
            if (replay is not null && !replay.BeforeFrame(loop.Input, ref dt)) break;
            profiler.Begin(ProfilePhase.Logic);
            loop.RunFrame(dt);
            profiler.End(ProfilePhase.Logic);
            if (profile)
            {
                PhysicsCounts.Read(loop, out var bodies, out var contacts, out var joints);
                profiler.EndFrame(bodies, contacts, joints);
            }
            report?.EndFrame();
            if (Series is not null && !Series.AfterFrame())
            {
                ran++;
                break;
            }
            if (System.Diagnostics.Stopwatch.GetElapsedTime(lastProgress).TotalSeconds >= ProgressSeconds)
            {
                lastProgress = System.Diagnostics.Stopwatch.GetTimestamp();
                PrintProgress(ran + 1);
                // A long soak shows its frame cost and body count as it goes, not only at the end.
                if (profile) PrintSoak(profiler, ref soakFrames, ref soakMs);
            }
        }
        replay?.Finish();
        PrintExitState(ran);
        if (Series is not null) return WriteSeries(loop.Clock.GameTime);
        if (report is not null && !report.TryWrite(ReportPath!, loop.Clock.GameTime, out var problem))
        {
            Console.Error.WriteLine($"longdraw: --report: cannot write '{ReportPath}': {problem}");
            return 1;
        }
        // Nothing is drawn here: the summary has logic and physics only.
        if (profile) Console.WriteLine(profiler.FormatSummary("headless"));
        return 0;
    }

    private int WriteSeries(float gameTime)
    {
        var series = Series!;
        series.Finish(gameTime);
        if (series.GaveUpAtHome) Console.Error.WriteLine("headless: the series waited at home too long and stopped early");
        Console.WriteLine($"headless: {series.Rows.Count} of {series.Runs} runs played");
        if (ReportPath is not null && !Codebase.Balance.BalanceReportFile.TryWrite(ReportPath, series.Rows, out var problem))
        {
            Console.Error.WriteLine($"longdraw: --report: cannot write '{ReportPath}': {problem}");
            return 1;
        }
        return 0;
    }

    /// <summary>The frame cost since the last progress line and the world's size now; the profile's own summary still covers the whole run.</summary>
    private static void PrintSoak(FrameProfiler profiler, ref int framesBefore, ref double msBefore)
    {
        var frames = profiler.WindowFrames;
        var ms = profiler.WindowMeanFrameMs * frames;
        var mean = frames > framesBefore ? (ms - msBefore) / (frames - framesBefore) : 0.0;
        (framesBefore, msBefore) = (frames, ms);
        Console.Error.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"headless: since the last line frame {mean:F3} ms; bodies {profiler.Bodies}, contacts {profiler.Contacts}, joints {profiler.Joints}"));
    }

    private void PrintProgress(int frame) =>
        Console.Error.WriteLine($"headless: frame {frame}/{frames}, wave {Codebase.RunTally.MaxWave}, kills {Codebase.RunTally.Kills}, deaths {Codebase.RunTally.Deaths}");

    /// <summary>What a headless run reports when it ends, on standard output.</summary>
    private static void PrintExitState(int ran)
    {
        var loop = GameLoop.Current;
        var scene = loop.SceneManager.ActiveScene;
        Console.WriteLine($"headless: {ran} frames, scene {scene.BuildIndex} ({scene.Name})");
        Console.WriteLine(PoseHash.FormatLine(PoseHash.Compute(loop)));
    }
}
