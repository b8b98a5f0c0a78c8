using System.Diagnostics;
using Codebase;
using Codebase.AutoPlay;
using Codebase.Scenes;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Storage;

namespace Bench;

/// <summary>
/// The single-player game at wave 10 with the auto-player at the bow: the scene is entered the way
/// a revive reload enters it (the run record says wave 9 is behind and a kill is scored), so play
/// starts at once. Headless, seeded, a fixed 1/60 s a frame; 20 s into the measured frames the player
/// revives (paid with a life), and the scene reloads in pieces as in play. Prints the frame cost and
/// what the frames allocate after the warm-up (the revive included) with the largest single frame's
/// allocation, and the worst frame after the first second against twice the 99th percentile.
/// </summary>
/// <remarks>
/// The run is played twice from the same seed, and the two runs are checked to have played the same
/// game. A frame the game makes expensive is expensive in both; a frame the shared machine took away
/// from us is not. So beside each run's own figures the bench prints the repeatable cost: for every
/// frame the cheaper of its two timings.
/// </remarks>
internal static class WaveRunScenario
{
    private const float Dt = 1f / 60f;
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 3600;
    private const int Runs = 2;
    /// <summary>Measured frame at which the player revives (paid with a life), reloading the scene as play does.</summary>
    private const int ReviveAt = 1200;
    private static bool listOver;
    private static long listBytes = -1;

    public static int Run(string[] args)
    {
        listOver = args.Contains("--list-over");
        // --list-bytes N: every frame that allocated more than N bytes, to trace what still allocates.
        var at = Array.IndexOf(args, "--list-bytes");
        if (at >= 0 && at + 1 < args.Length && long.TryParse(args[at + 1], out var n)) listBytes = n;
        var times = new double[Runs][];
        var bytes = new long[Runs][];
        var physics = new double[Runs][];
        var hashes = new ulong[Runs];
        for (var r = 0; r < Runs; r++)
        {
            times[r] = new double[MeasuredFrames];
            bytes[r] = new long[MeasuredFrames];
            physics[r] = new double[MeasuredFrames];
            hashes[r] = PlayOnce(times[r], bytes[r], physics[r], out var tally);
            Print($"wave run from wave 10, run {r + 1}", times[r], bytes[r], physics[r]);
            Console.WriteLine($"  reached wave {tally.Wave}, kills {tally.Kills}, deaths {tally.Deaths}, errors logged {tally.Errors}, pose hash {hashes[r]:x16}");
        }
        if (hashes[0] != hashes[1])
        {
            Console.WriteLine("  the two runs played different games: the repeatable figures below mean nothing");
            return 1;
        }

        var cheaper = new double[MeasuredFrames];
        var cheaperPhysics = new double[MeasuredFrames];
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var first = times[0][i] <= times[1][i] ? 0 : 1;
            cheaper[i] = times[first][i];
            cheaperPhysics[i] = physics[first][i];
        }
        Print("wave run, repeatable (cheaper of the two)", cheaper, bytes[0], cheaperPhysics);
        return 0;
    }

    private readonly record struct Tally(int Wave, int Kills, int Deaths, int Errors);

    /// <summary>Runs played so far in this process, for the frame marks.</summary>
    private static int runs;

    private static ulong PlayOnce(double[] times, long[] bytes, double[] physics, out Tally tally)
    {
        runs++;
        var data = Path.Combine(Path.GetTempPath(), "longdraw-bench-" + Environment.ProcessId);
        try
        {
            var loop = ProcessState.ResetAll();
            DataPaths.SetOverride(data);
            Rng.Seed(10);
            GameScenes.RegisterAll();
            Statics.Score = 1;
            Statics.SpawnWaveCount = 9;
            Statics.Lives = 3;
            loop.SceneManager.LoadNow(GameScene.BuildIndex);
            var auto = new AutoPlayer();

            for (var i = 0; i < WarmupFrames; i++) { auto.Feed(loop.Input); loop.RunFrame(Dt); }
            GC.Collect();
            GC.WaitForPendingFinalizers();
            // The profiler splits the physics steps out of each frame (the loop reports them to it).
            var profiler = FrameProfiler.Shared;
            profiler.Enabled = true;
            for (var i = 0; i < MeasuredFrames; i++)
            {
                // The revive's reload counts in the figures: it is part of a run as players play it.
                if (i == ReviveAt) loop.FindObjectOfType<Game>()?.ReviveWithInterAd();
                auto.Feed(loop.Input);
                var before = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                profiler.BeginFrame();
                FrameMarks.Log.Frame(runs, WarmupFrames + i);
                loop.RunFrame(Dt);
                profiler.EndFrame(0, 0, 0);
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
                physics[i] = profiler.LastPhaseMs(ProfilePhase.Physics);
            }
            profiler.Enabled = false;
            tally = new Tally(RunTally.MaxWave, RunTally.Kills, RunTally.Deaths, Log.ErrorCount);
            return PoseHash.Compute(loop);
        }
        finally
        {
            ProcessState.ResetAll();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static void Print(string name, double[] times, long[] bytes, double[] physics)
    {
        var worst = 0;
        var mostBytes = 0;
        long total = 0;
        for (var i = 0; i < times.Length; i++)
        {
            total += bytes[i];
            if (times[i] > times[worst]) worst = i;
            if (bytes[i] > bytes[mostBytes]) mostBytes = i;
        }
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        var p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        var over = 0;
        if (listBytes >= 0)
            for (var i = 0; i < bytes.Length; i++)
                if (bytes[i] > listBytes) Console.WriteLine($"    frame {WarmupFrames + i}: {bytes[i]} B, {times[i]:F3} ms");
        for (var i = 0; i < times.Length; i++)
        {
            if (times[i] <= 2 * p99) continue;
            over++;
            if (listOver) Console.WriteLine($"    frame {WarmupFrames + i}: {times[i]:F3} ms (physics {physics[i]:F3}), {bytes[i] / 1024.0:F1} KB");
        }
        Console.WriteLine($"{name,-42} mean {times.Average(),6:F3} ms   p99 {p99,6:F3} ms   {(double)total / times.Length,7:F0} B/frame");
        Console.WriteLine($"  largest single-frame allocation {bytes[mostBytes] / 1024.0:F1} KB (frame {WarmupFrames + mostBytes}); the revive at frame {WarmupFrames + ReviveAt}");
        Console.WriteLine($"  worst {times[worst]:F3} ms (frame {WarmupFrames + worst}, {bytes[worst] / 1024.0:F1} KB) vs 2 x p99 {2 * p99:F3} ms: {(times[worst] <= 2 * p99 ? "within" : "OVER")}; frames over: {over}");
    }
}
