/*
 * Follows shown ads from the SDK call to their results: callbacks, ad events, stored counts,
 * revenue reports and reloads. Every test starts from BootWithReadyAds, then shows an ad, runs
 * frames so that the card and its callbacks arrive, and acts on AdMediation.CurrentCard as a
 * player would. Results are read from the service log and from AdsCountSaveSystem. Config changes
 * made after booting affect the shows but not the ads already loaded.
 */
using Engine.Core;
using Engine.Services;
using Tovix.AdvertisementModule;
using Tovix.AnalyticsModule;
using Tovix.CoreModule;

namespace Tovix.Tests.Advertisement;

public class RewardedAdTests : ServicesTest
{
    /// <summary>
    /// Zero first-load delays let both formats load during boot. Waiting for both means a later
    /// show call can't be refused for want of an ad, and load counts have a steady starting point.
    /// </summary>
    private TovixSDK BootWithReadyAds()
    {
        QuickServices();
        RemoteConfig(firstInterLoad: 0, firstRewardedLoad: 0);
        var sdk = BootSdk();
        RunUntil(() => sdk.IsAdTypeReady(TovixAdType.RewardedVideo) && sdk.IsAdTypeReady(TovixAdType.Interstitial));
        return sdk;
    }

    /// <summary>
    /// The closing event depends on the payout, not on how the card was closed: "undefined" follows
    /// a reward, "failed_show" an unpaid early close. The third row closes early but pays because
    /// the switch is on.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, "undefined")]
    [InlineData(false, true, false, "failed_show")]
    [InlineData(true, true, true, "undefined")]
    public void A_rewarded_ad_pays_when_watched_or_when_the_switch_says_early_closes_pay(bool rewardOnEarlyClose, bool closeEarly, bool pays, string closingAction)
    {
        var sdk = BootWithReadyAds();
        Config.RewardOnEarlyClose = rewardOnEarlyClose;
        // A speed other than 1 shows that the clock returns to the player's own setting after the
        // ad, not simply to 1.
        Time.PlaySpeed = 0.75f;
        int successes = 0, failures = 0;

        Assert.True(sdk.ShowRewardedAd("revive", () => successes++, () => failures++));
        RunFor(0.1f);
        var card = AdMediation.CurrentCard;
        Assert.NotNull(card);
        Assert.True(card.IsRewarded);
        Assert.Equal("revive", card.Placement);
        Assert.Equal(0f, Time.TimeScale);
        if (closeEarly) card.Close();
        // The watch time is 2 s, so 2.5 s covers a full view; in the early-close rows the card has
        // already gone.
        RunFor((float)Config.AdWatchSeconds + 0.5f);

        Assert.Null(AdMediation.CurrentCard);
        Assert.Equal(0.75f, Time.TimeScale);
        Assert.Equal(pays ? 1 : 0, successes);
        // Closing early without a reward is not a failure: neither callback runs in that case.
        Assert.Equal(0, failures);
        var expected = new List<string> { "request rewarded_video revive", "clicked rewarded_video revive", "show rewarded_video revive" };
        if (pays) expected.Add("reward_received rewarded_video revive");
        expected.Add($"{closingAction} rewarded_video revive");
        Assert.Equal(expected, AdEvents());
    }

    [Fact]
    public void A_rewarded_ad_closed_early_still_counts_as_shown_and_the_counts_reach_the_file_and_attribution()
    {
        var sdk = BootWithReadyAds();

        // Both callbacks are null, so closing the card must also work without listeners.
        sdk.ShowRewardedAd("skulls", null, null);
        RunFor(0.1f);
        AdMediation.CurrentCard!.Close();
        RunFor(0.5f);

        Assert.Equal(1, AdsCountSaveSystem.Instance.AdsCount.rewardedCount);
        Assert.Contains("\"rewardedCount\": 1", File.ReadAllText(AdsCountSaveSystem.Instance.FilePath), StringComparison.Ordinal);
        // "rewarded" and "1_rewarded_watched" are both in the built-in table.
        Assert.Equal(2, Lines("attribution", "track_event").Count);
    }

    [Fact]
    public void A_clicked_card_reports_a_click_and_stays_up()
    {
        var sdk = BootWithReadyAds();
        var clicks = 0;
        AdMediation.Interstitial.Clicked += (_, _) => clicks++;

        Assert.True(sdk.ShowInterstitialAd("wave_killed"));
        RunFor(0.1f);
        AdMediation.CurrentCard!.Click();
        RunFor(0.1f);

        Assert.Equal(1, clicks);
        Assert.NotNull(AdMediation.CurrentCard);
        // The card is still up here, so the count rises when the ad is shown and does not wait for
        // it to close.
        Assert.Equal(1, AdsCountSaveSystem.Instance.AdsCount.interstitialCount);
    }

    [Fact]
    public void Each_shown_ad_pays_revenue_to_app_services_analytics_and_attribution()
    {
        var sdk = BootWithReadyAds();

        sdk.ShowInterstitialAd("restart");
        RunFor(0.5f);

        // The revenue lines are present after 0.5 s, well before the 2 s watch time ends.
        var impression = Assert.Single(Lines("app_services", "log_event"), l => l["name"] == "ad_impression");
        using var parameters = System.Text.Json.JsonDocument.Parse(impression["parameters"]);
        // The comparison is ordered: adding, removing or moving a parameter breaks it.
        Assert.Equal(
            ["ad_platform", "ad_source", "ad_unit_name", "ad_format", "ad_placement", "value", "currency"],
            parameters.RootElement.EnumerateObject().Select(p => p.Name));
        // The log holds the mask in place of the ad unit's name, while the placement stays
        // readable.
        Assert.Equal(ServiceSecrets.Mask, parameters.RootElement.GetProperty("ad_unit_name").GetString());
        Assert.Equal("restart", parameters.RootElement.GetProperty("ad_placement").GetString());
        Assert.Equal(System.Text.Json.JsonValueKind.Number, parameters.RootElement.GetProperty("value").ValueKind);
        var revenue = Assert.Single(Lines("attribution", "track_ad_revenue"));
        Assert.Equal("restart", revenue["placement"]);
        Assert.Equal("USD", revenue["currency"]);
        Assert.Single(Lines("analytics", "impression"));
    }

    [Fact]
    public void An_ad_that_fails_to_display_is_loaded_again_at_once()
    {
        var sdk = BootWithReadyAds();
        // With a chance of 1 each show fails. ShowInterstitialAd still returns true because an ad
        // was ready; the failure comes afterwards.
        Config.AdShowFailChance = 1;
        var loads = Lines("ads", "load").Count;

        Assert.True(sdk.ShowInterstitialAd("restart"));
        RunFor(0.2f);

        Assert.Null(AdMediation.CurrentCard);
        Assert.Single(Lines("ads", "display_failed"));
        // One more load within 0.2 s shows that a display failure does not wait the 2 s used after
        // a failed load.
        Assert.Equal(loads + 1, Lines("ads", "load").Count);
        Assert.True(sdk.IsAdTypeReady(TovixAdType.Interstitial));
    }
}
