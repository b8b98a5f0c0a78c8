using System.Diagnostics;
using Codebase;
using Codebase.AutoPlay;
using Codebase.Scenes;
using Engine.Core;
using Engine.Storage;

namespace Bench;

/// <summary>
/// The single-player game at wave 10 with the auto-player at the bow: the scene is entered the way
/// a revive reload enters it (the run record says wave 9 is behind and a kill is scored), so play
/// starts at once. Headless, seeded, a fixed 1/60 s a frame; prints the frame cost and what the
/// frames allocate after the warm-up, and the worst frame after the first second against twice the
/// 99th percentile.
/// </summary>
internal static class WaveRunScenario
{
    private const float Dt = 1f / 60f;
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 3600;

    public static int Run(string[] args)
    {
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

            var result = StepStats.Measure("wave run from wave 10 (frame)", WarmupFrames, MeasuredFrames,
                _ => auto.Feed(loop.Input), () => loop.RunFrame(Dt));
            StepStats.Print(result);
            StepStats.PrintWorst(result);
            Console.WriteLine($"  reached wave {RunTally.MaxWave}, kills {RunTally.Kills}, deaths {RunTally.Deaths}, errors logged {Log.ErrorCount}");
            return 0;
        }
        finally
        {
            ProcessState.ResetAll();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
