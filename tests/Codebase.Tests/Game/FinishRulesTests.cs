using Engine.Core;

namespace Codebase.Tests.Game;

/// <summary>What follows the archer's death: home, or the revive offer and which way it pays.</summary>
public sealed class FinishRulesTests : SinglePlayerTest
{
    public enum After { Home, ReviveForLife, ReviveForAd }

    [Theory]
    [InlineData(1, 0, false, true, After.Home)]
    [InlineData(1, 2, false, true, After.Home)]
    [InlineData(3, 2, false, true, After.ReviveForLife)]
    [InlineData(3, 1, true, true, After.ReviveForLife)]
    [InlineData(3, 0, false, true, After.ReviveForAd)]
    [InlineData(3, 0, true, true, After.Home)]
    // No ad has loaded (none ever fills here): the offer stands all the same, its button waiting for one.
    [InlineData(3, 0, false, false, After.ReviveForAd)]
    [InlineData(3, 0, true, false, After.Home)]
    public void A_death_goes_home_or_offers_the_revive_the_run_can_pay_for(int wave, int lives, bool rewardedLifeUsed, bool adsFill, After expected)
    {
        if (!adsFill) Config.AdFillRate = 0;
        Codebase.Prefs.LivesUpgrade = lives;
        var game = LoadGame();
        StartPlay();
        if (wave > 1) game.BotSpawner.SetWave(wave);
        Statics.RewardHealedPerRun = rewardedLifeUsed;
        if (adsFill) RunUntil(SDK.IsRewardLoaded);

        KillThePlayer();
        RunForGameSeconds(0.9f);
        Assert.False(RevivePopup.GameObject.ActiveInHierarchy);

        if (expected == After.Home)
        {
            RunForGameSeconds(0.9f);
            Assert.False(RevivePopup.GameObject.ActiveInHierarchy);
            Assert.False(game.IsDestroyed);
            var home = RunUntilReloaded(game);
            Assert.False(IsPlaying);
            Assert.Equal(0, home.Score);
            Assert.False(Statics.RewardHealedPerRun);
            return;
        }
        RunUntil(() => RevivePopup.GameObject.ActiveInHierarchy, 2f);
        Assert.True(RevivePopup.GameObject.ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(lives.ToString(System.Globalization.CultureInfo.InvariantCulture), RevivePopup.Lives!.Text);
        Assert.Equal(expected == After.ReviveForLife, RevivePopup.InterButton!.ActiveInHierarchy);
        Assert.Equal(expected == After.ReviveForAd, RevivePopup.RewardButton!.ActiveInHierarchy);
        Assert.Equal(expected == After.ReviveForAd && !adsFill, RevivePopup.RewardWait!.IsWaitingForAd);
        // The offer waits for the player: game time stands still and nothing else is scheduled.
        RunFor(5f);
        Assert.False(game.IsDestroyed);
        Assert.True(RevivePopup.GameObject.ActiveInHierarchy);
    }
}
