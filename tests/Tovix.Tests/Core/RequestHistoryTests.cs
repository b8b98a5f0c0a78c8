/*
 * Checks the request history, which keeps repeated ad requests for one placement from filling the
 * analytics with the same events. No ad can load in these tests, so every show fails and only the
 * recorded events and callbacks differ.
 */
using Tovix.CoreModule;

namespace Tovix.Tests.Core;

public class RequestHistoryTests : ServicesTest
{
    private TovixSDK BootWithoutAds()
    {
        QuickServices();
        Config.AdFillRate = 0;
        return BootSdk();
    }

    [Fact]
    public void Two_interstitial_requests_for_a_placement_within_five_seconds_record_one_request_and_one_failed_show()
    {
        var sdk = BootWithoutAds();

        Assert.False(sdk.ShowInterstitialAd("restart"));
        RunFor(4f);
        Assert.False(sdk.ShowInterstitialAd("restart"));
        Assert.Equal(["request interstitial restart", "failed_show interstitial restart"], AdEvents());

        // This brings the time to 5.1 seconds after the first request. Had the unrecorded request
        // at 4 seconds restarted the window, only 1.1 would have passed and the count would stay
        // at 2.
        RunFor(1.1f);
        Assert.False(sdk.ShowInterstitialAd("restart"));
        Assert.Equal(4, AdEvents().Count);
    }

    [Fact]
    public void The_history_keeps_each_placement_apart()
    {
        var sdk = BootWithoutAds();

        sdk.ShowInterstitialAd("restart");
        sdk.ShowInterstitialAd("wave_killed");

        Assert.Equal(
            ["request interstitial restart", "failed_show interstitial restart", "request interstitial wave_killed", "failed_show interstitial wave_killed"],
            AdEvents());
    }

    [Fact]
    public void A_rewarded_ad_that_cannot_be_shown_calls_only_the_failure_action_and_its_failure_is_recorded_once_per_five_seconds()
    {
        var sdk = BootWithoutAds();
        int successes = 0, failures = 0;

        Assert.False(sdk.ShowRewardedAd("skulls", () => successes++, () => failures++));
        Assert.False(sdk.ShowRewardedAd("skulls", () => successes++, () => failures++));
        RunFor(1f);

        Assert.Equal(0, successes);
        // The failure action runs for both calls; the history holds back recorded events, not
        // callbacks.
        Assert.Equal(2, failures);
        // "clicked" appears twice because it is not held back, unlike the request and the failed
        // show.
        Assert.Equal(
            ["request rewarded_video skulls", "clicked rewarded_video skulls", "failed_show rewarded_video skulls", "clicked rewarded_video skulls"],
            AdEvents());
    }
}
