using Engine.Core;
using Engine.Services;

namespace Codebase.Tests.Game;

/// <summary>
/// A death that comes before the first rewarded ad has loaded: the first load is still held back by
/// its remote delay, which on its own would keep the ad away for longer than the offer lasts.
/// </summary>
public sealed class ReviveBeforeFirstAdTests : SinglePlayerTest
{
    public ReviveBeforeFirstAdTests()
    {
        WriteFile(Analytics.RemoteConfigFileName, """{"cdFirstInterLoad": "1", "cdFirstRwLoad": "100000"}""");
        Config.AdLoadSeconds = 2;
    }

    /// <summary>Plays to wave 3 with one kill and no life to spare, dies there and waits for the offer.</summary>
    private Codebase.Game DieInWaveThreeBeforeAnyRewardedAd()
    {
        Codebase.Prefs.LivesUpgrade = 0;
        var game = LoadGame();
        StartPlay();
        KillABot();
        game.BotSpawner.SetWave(3);
        Assert.False(SDK.IsRewardLoaded());
        KillThePlayer();
        RunUntil(() => RevivePopup.GameObject.ActiveInHierarchy, 3f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(RevivePopup.RewardButton!.ActiveInHierarchy);
        return game;
    }

    [Fact]
    public void The_offer_stands_with_its_reward_button_loading_until_the_ad_it_asked_for_is_ready_and_then_revives()
    {
        var game = DieInWaveThreeBeforeAnyRewardedAd();
        var wait = RevivePopup.RewardWait!;
        Assert.False(SDK.IsRewardLoaded());
        Assert.True(wait.IsWaitingForAd);
        Assert.True(wait.Spinner!.ActiveSelf);
        Assert.False(wait.Icon!.ActiveSelf);

        // Pressed while loading, it keeps spinning and shows no ad; the auto-player is not sent to it.
        Press(RevivePopup.RewardButton);
        RunFor(0.1f);
        Assert.Null(AdMediation.CurrentCard);
        Assert.True(wait.IsWaitingForAd);
        Assert.NotSame(RevivePopup.RewardButton!.GetComponent<Engine.UI.UiButton>(), Popups.CarryOnButton());

        // Game time stands still under the popup, so only the death's own request can have loaded it.
        RunUntil(SDK.IsRewardLoaded, 5f);
        RunFor(Frame);
        Assert.False(wait.IsWaitingForAd);
        Assert.False(wait.Spinner.ActiveSelf);
        Assert.True(wait.Icon.ActiveSelf);
        Assert.Same(RevivePopup.RewardButton!.GetComponent<Engine.UI.UiButton>(), Popups.CarryOnButton());

        Press(RevivePopup.RewardButton);
        Assert.NotNull(AdMediation.CurrentCard);
        var revived = RunUntilReloaded(game);
        Assert.True(Statics.RewardHealedPerRun);
        Assert.True(IsPlaying);
        Assert.Equal((0, 1, 3), (revived.Player.Lives, revived.Score, revived.BotSpawner.SpawnWaveCount));
    }

    [Fact]
    public void With_no_ad_ever_filling_the_decline_still_shows_on_time_and_goes_home()
    {
        Config.AdFillRate = 0;
        var game = DieInWaveThreeBeforeAnyRewardedAd();

        RunFor(Codebase.UI.Popup.Revive.DeclineDelaySeconds + 0.2f);
        Assert.True(RevivePopup.RewardWait!.IsWaitingForAd);
        Assert.True(RevivePopup.NoThanksButton!.GameObject.ActiveInHierarchy);
        // What the auto-player presses: the decline, not the button that can never pay.
        Assert.Same(RevivePopup.NoThanksButton.GetComponent<Engine.UI.UiButton>(), Popups.CarryOnButton());

        Press(RevivePopup.NoThanksButton.GameObject);
        var home = RunUntilReloaded(game);
        Assert.False(IsPlaying);
        Assert.Equal(0, home.Score);
        Assert.False(Statics.RewardHealedPerRun);
    }
}
