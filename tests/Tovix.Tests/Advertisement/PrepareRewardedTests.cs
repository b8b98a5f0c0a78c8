using Engine.Services;
using Tovix.AnalyticsModule;

namespace Tovix.Tests.Advertisement;

/// <summary>An offer about to be made asks for the first rewarded load instead of waiting out its delay.</summary>
public class PrepareRewardedTests : ServicesTest
{
    private int RewardedLoads() => Lines("ads", "load").Count(l => l["format"] == "rewarded");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Preparing_loads_the_first_rewarded_ad_at_once_and_only_once_even_before_the_mediation_sdk_is_up(bool beforeMediationIsUp)
    {
        QuickServices();
        if (beforeMediationIsUp) Config.MediationInitSeconds = 3;
        RemoteConfig(firstInterLoad: 100000, firstRewardedLoad: 100000);
        var sdk = BootSdk();
        if (!beforeMediationIsUp) RunUntil(() => AdMediation.IsInitialized);
        Assert.Equal(beforeMediationIsUp, !AdMediation.IsInitialized);

        sdk.PrepareRewardedAd();
        RunUntil(() => sdk.IsAdTypeReady(TovixAdType.RewardedVideo), 5f);
        sdk.PrepareRewardedAd();
        RunFor(1f);

        Assert.Equal(1, RewardedLoads());
        // The interstitial's delay is its own: nothing asked for one.
        Assert.Equal(0, Lines("ads", "load").Count(l => l["format"] == "interstitial"));
    }

    [Fact]
    public void Preparing_after_the_first_load_leaves_the_reloads_to_themselves()
    {
        QuickServices();
        RemoteConfig(firstInterLoad: 100000, firstRewardedLoad: 0);
        Config.AdFillRate = 0;
        var sdk = BootSdk();
        RunUntil(() => RewardedLoads() == 1);

        // A failed load is retried after 2 s; asking meanwhile does not load again.
        sdk.PrepareRewardedAd();
        RunFor(1f);

        Assert.Equal(1, RewardedLoads());
    }
}
