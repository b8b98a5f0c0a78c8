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
    // A seed whose first run outlives wave 5. How the run goes on (how many lives angel apples
    // add, how often it revives) is the run's own; the rules below hold for any seed. Seed 3 served
    // until bots could be dealt the poison and frost arrows: its first run now dies to a drain in wave 2.
    private const int Seed = 4;
    private const int MaxFrames = 60 * 60 * 20;

    [Fact]
    public void A_seeded_run_revives_by_reload_and_goes_home_with_its_score_and_skulls_stored()
    {
        var started = GameStartup.Start(new StartupOptions { DataDir = Folder, Seed = Seed });
        Assert.True(started.Ok, started.Error);
        Assert.Equal(0, started.Scene);
        // One extra life bought in an earlier session, so the first death is offered a revive for it.
        Codebase.Prefs.LivesUpgrade = 1;
        // A little more health than a fresh install, so the run outlives the first waves whatever
        // the draws of the seed.
        Codebase.Prefs.HealthUpgrade = 3;
        Codebase.Prefs.Save();

        var run = new SeededRun(Loop);
        run.Start(started.Scene);
        // Home again: a visit after a revive that starts a fresh run in the menu.
        var home = run.RunUntil(static r => r.Visits.Count >= 3 && r.Current is { StartedPlaying: false, StartScore: >= 0 }, MaxFrames);
        var story = string.Join("\n", run.Visits);
        Assert.True(home, $"the run did not get home within {MaxFrames} frames:\n{story}");
        var visits = run.Visits;
        var (first, last) = (visits[0], visits[^1]);
        var final = visits[^2];

        // A fresh run waits in the menu; it dies past wave 5 with a life in hand and is offered it.
        Assert.False(first.StartedPlaying);
        Assert.True(first.DeathWave >= 5, story);
        Assert.True(first.DeathLives >= 1, story);
        Assert.True(first.ReviveOfferedInter && !first.ReviveOfferedReward, story);

        // Each revive reload resumes at once, in the wave of the death, with the score carried and a
        // life spent (none once they are gone); the offer before it was for a life while one was
        // left, else for a rewarded ad.
        for (var i = 1; i < visits.Count - 1; i++)
        {
            var (before, after) = (visits[i - 1], visits[i]);
            Assert.True(before.ReviveOffered, story);
            Assert.Equal(before.DeathLives > 0, before.ReviveOfferedInter);
            Assert.Equal(before.DeathLives == 0, before.ReviveOfferedReward);
            Assert.True(after.StartedPlaying, story);
            Assert.True(before.LastScore == after.StartScore, story);
            Assert.True(before.DeathWave == after.StartWave, story);
            Assert.Equal(Math.Max(before.DeathLives - 1, 0), after.StartLives);
        }
        // The last death of the run is offered nothing and goes home.
        Assert.False(final.ReviveOffered, story);
        Assert.NotNull(final.DeathFrame);

        // Home is a new run, in the menu, with the record cleared and the bought life back.
        Assert.False(last.StartedPlaying);
        Assert.Equal((0, 1), (last.StartScore, last.StartLives));
        Assert.Equal((0, 1, false), (Statics.Score, Statics.Lives, Statics.RewardHealedPerRun));

        // Every kill scored one, across the reloads, and what the run earned is stored on disk.
        Assert.Equal(RunTally.Kills, final.LastScore);
        Assert.Equal((visits.Count - 1, visits.Count - 2), (RunTally.Deaths, RunTally.Revives));
        // The last kill's save may still be on its way, as at any moment of play; the host waits for it.
        SettingsStore.FinishBackgroundSaves();
        var disk = SettingsStore.Open(Folder);
        Assert.Equal(final.LastScore, disk.GetInt("highscore"));
        Assert.Equal(run.SkullsPaid, disk.GetInt("skulls"));
        Assert.True(run.SkullsPaid >= RunTally.Kills);

        Assert.Equal(0, Log.ErrorCount);
        Assert.Empty(CapturedLog.Messages(LogLevel.Error));
    }
}
