using Engine.Core;
using Engine.Services;

namespace Codebase.Tests.Game;

/// <summary>Revives: the run saved in the process record, the scene reloaded and resumed from it.</summary>
public sealed class ReviveTests : SinglePlayerTest
{
    /// <summary>Plays to wave 3 with one kill and dies there; the revive popup is up.</summary>
    private Codebase.Game DieInWaveThree(int lives)
    {
        Codebase.Prefs.LivesUpgrade = lives;
        var game = LoadGame();
        StartPlay();
        KillABot();
        game.BotSpawner.SetWave(3);
        RunUntil(SDK.IsRewardLoaded);
        KillThePlayer();
        RunUntil(() => RevivePopup.GameObject.ActiveInHierarchy, 3f);
        return game;
    }

    [Fact]
    public void A_revive_for_a_life_reloads_with_one_life_less_and_the_score_and_wave_carried_on()
    {
        var game = DieInWaveThree(lives: 2);

        Press(RevivePopup.InterButton);
        var revived = RunUntilReloaded(game);

        Assert.True(IsPlaying);
        Assert.Equal(1, Statics.Lives);
        Assert.Equal((1, 1, 3), (revived.Player.Lives, revived.Score, revived.BotSpawner.SpawnWaveCount));
        Assert.Equal(0, Statics.Score);
        // The next kill goes on from the saved score, and the high score follows it to the store.
        KillABot();
        Assert.Equal(2, revived.Score);
        Assert.Equal(2, Codebase.Prefs.Highscore);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rewarded_revive_reloads_and_counts_as_used_unless_the_ad_is_closed_early(bool closedEarly)
    {
        var game = DieInWaveThree(lives: 0);

        Press(RevivePopup.RewardButton);
        if (closedEarly)
        {
            RunFor(0.1f);
            AdMediation.CurrentCard!.Close();
            RunFor(3f);
            Assert.False(game.IsDestroyed);
            Assert.True(RevivePopup.GameObject.ActiveInHierarchy);
            Assert.False(Statics.RewardHealedPerRun);
            return;
        }
        var revived = RunUntilReloaded(game);

        Assert.True(Statics.RewardHealedPerRun);
        Assert.True(IsPlaying);
        Assert.Equal((0, 1, 3), (revived.Player.Lives, revived.Score, revived.BotSpawner.SpawnWaveCount));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(4, false)]
    public void Only_a_fresh_run_announces_newly_unlocked_arrows(int savedScore, bool announced)
    {
        // The first special arrow unlocks at 15; the record knows only the starting arrow.
        Codebase.Prefs.Highscore = 20;
        Codebase.Prefs.UnlockedArrows = [0];
        Statics.Score = savedScore;
        Statics.SpawnWaveCount = 2;

        LoadGame();

        Assert.Equal(announced, Popups.UnlockedArrows!.GameObject.ActiveInHierarchy);
        Assert.Equal(!announced, IsPlaying);
    }
}
