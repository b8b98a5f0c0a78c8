using Codebase.Scenes;
using Codebase.Tests.Sdk;
using Engine.Core;
using Engine.Storage;

namespace Codebase.Tests.Game;

/// <summary>
/// A whole single-player run as a person would play it, from the start scene with the auto-player
/// pressing every button a popup puts in its way, headless at 1/60 s frames.
/// </summary>
public sealed class WholeRunTests : SdkTest
{
    // A seed whose first run outlives wave 1 and dies three times: once with the life bought in
    // the shop, once with none (the rewarded revive), and once for good.
    private const int Seed = 3;
    private const int MaxFrames = 60 * 60 * 12;

    [Fact]
    public void A_seeded_run_revives_twice_by_reload_and_goes_home_with_its_score_and_skulls_stored()
    {
        var started = GameStartup.Start(new StartupOptions { DataDir = Folder, Seed = Seed });
        Assert.True(started.Ok, started.Error);
        Assert.Equal(0, started.Scene);
        // One extra life bought in an earlier session, so the first death is offered a revive for it.
        Codebase.Prefs.LivesUpgrade = 1;
        Codebase.Prefs.Save();

        var run = new SeededRun(Loop);
        run.Start(started.Scene);
        var home = run.RunUntil(static r => r.Visits.Count == 4 && r.Current!.StartScore >= 0, MaxFrames);
        var story = string.Join("\n", run.Visits);
        Assert.True(home, $"the run did not get home within {MaxFrames} frames:\n{story}");
        var (first, second, third, last) = (run.Visits[0], run.Visits[1], run.Visits[2], run.Visits[3]);

        // A fresh run waits in the menu; it dies past wave 5 with its life and is offered it.
        Assert.False(first.StartedPlaying);
        Assert.True(first.DeathWave >= 5, story);
        Assert.Equal(1, first.DeathLives);
        Assert.True(first.ReviveOfferedInter && !first.ReviveOfferedReward, story);

        // Each revive reload resumes at once, in the wave of the death, with the score carried and a life spent.
        foreach (var (before, after) in new[] { (first, second), (second, third) })
        {
            Assert.True(after.StartedPlaying, story);
            Assert.Equal(before.DeathScore, after.StartScore);
            Assert.Equal(before.DeathWave, after.StartWave);
            Assert.Equal(Math.Max(before.DeathLives - 1, 0), after.StartLives);
        }
        // Out of lives, the rewarded revive is offered once in the run; the death after it goes home.
        Assert.True(second.ReviveOfferedReward && !second.ReviveOfferedInter, story);
        Assert.False(third.ReviveOffered, story);
        Assert.NotNull(third.DeathFrame);

        // Home is a new run, in the menu, with the record cleared and the bought life back.
        Assert.False(last.StartedPlaying);
        Assert.Equal((0, 1), (last.StartScore, last.StartLives));
        Assert.Equal((0, 1, false), (Statics.Score, Statics.Lives, Statics.RewardHealedPerRun));

        // Every kill scored one, across the reloads, and what the run earned is stored on disk.
        Assert.Equal(RunTally.Kills, third.DeathScore);
        Assert.Equal((3, 2), (RunTally.Deaths, RunTally.Revives));
        var disk = SettingsStore.Open(Folder);
        Assert.Equal(third.DeathScore, disk.GetInt("highscore"));
        Assert.Equal(run.SkullsPaid, disk.GetInt("skulls"));
        Assert.True(run.SkullsPaid >= RunTally.Kills);

        Assert.Equal(0, Log.ErrorCount);
        Assert.Empty(CapturedLog.Messages(LogLevel.Error));
    }
}
