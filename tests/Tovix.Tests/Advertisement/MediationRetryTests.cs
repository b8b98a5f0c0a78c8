/*
 * Checks when interstitial ads are loaded: the growing wait after failures, the delayed first load
 * and the effect of a show request. Each test sets quick services and remote values before
 * BootSdk, then runs game frames and reads the times of the "load" lines in the service log. The
 * fill rate decides whether a load fails (0) or succeeds (1). The rewarded delay of 100000 keeps
 * those loads out of the run.
 */
using AnalyticsSdk = Engine.Services.Analytics;
using Engine.Services;
using Tovix.AnalyticsModule;

namespace Tovix.Tests.Advertisement;

public class MediationRetryTests : ServicesTest
{
    private List<double> InterstitialLoadTimes() =>
        Lines("ads", "load").Where(l => l["format"] == "interstitial").Select(l => l.Time).ToList();

    /// <summary>
    /// Seconds between neighbouring loads, starting at index from: times 0, 2, 6 with from 0 give
    /// 2, 4. Fewer than two times left give an empty list.
    /// </summary>
    private static List<double> Gaps(List<double> times, int from) =>
        times.Skip(from).Zip(times.Skip(from + 1), (a, b) => Math.Round(b - a, 1)).ToList();

    [Fact]
    public void Load_failures_in_a_row_retry_after_2_4_8_16_32_64_and_64_seconds_and_a_success_starts_again_at_2()
    {
        QuickServices();
        RemoteConfig(firstInterLoad: 0, firstRewardedLoad: 100000);
        Config.AdFillRate = 0;
        var sdk = BootSdk();

        // Eight loads have seven gaps, 190 s in total, so 250 s is enough.
        RunUntil(() => InterstitialLoadTimes().Count == 8, 250f);
        Assert.Equal([2, 4, 8, 16, 32, 64, 64], Gaps(InterstitialLoadTimes(), 0).Select(g => Math.Round(g)));

        Config.AdFillRate = 1;
        // The pending retry may be up to 64 s away, hence the 70 s limit.
        RunUntil(() => sdk.IsAdTypeReady(TovixAdType.Interstitial), 70f);
        Config.AdFillRate = 0;
        var loadsBeforeShow = InterstitialLoadTimes().Count;
        Assert.True(sdk.ShowInterstitialAd("restart"));
        // Two more loads are awaited: the one after the ad closes, which fails at fill rate 0, and
        // its retry.
        RunUntil(() => InterstitialLoadTimes().Count == loadsBeforeShow + 2, 20f);

        // The load after the ad closed failed; its retry waits 2 s again.
        Assert.Equal(2, Math.Round(Gaps(InterstitialLoadTimes(), loadsBeforeShow)[0]));
    }

    [Fact]
    public void Retries_keep_their_real_time_schedule_while_the_game_is_stopped()
    {
        QuickServices();
        RemoteConfig(firstInterLoad: 0, firstRewardedLoad: 100000);
        Config.AdFillRate = 0;
        BootSdk();
        RunUntil(() => InterstitialLoadTimes().Count == 1);

        Engine.Core.Time.Pause(new Engine.Core.TimeHold("test"));
        RunFor(7f);

        // Loads fall at about 0, 2 and 6 s; the next is due at 14 s, beyond the 7 s run.
        Assert.Equal(3, InterstitialLoadTimes().Count);
    }

    [Fact]
    public void A_show_request_before_the_first_load_loads_at_once_and_the_delayed_first_load_then_does_nothing()
    {
        QuickServices();
        RemoteConfig(firstInterLoad: 10, firstRewardedLoad: 100000);
        var sdk = BootSdk();
        RunFor(0.2f);

        Assert.False(sdk.ShowInterstitialAd("restart"));
        // Runs past the 10 s first-load delay, so a second load would show up if the delayed one
        // still fired.
        RunFor(12f);

        Assert.Single(InterstitialLoadTimes());
        Assert.True(sdk.IsAdTypeReady(TovixAdType.Interstitial));
    }

    [Theory]
    [InlineData("\"abc\"")]
    [InlineData("\"1.5\"")]
    public void A_first_load_delay_that_is_not_a_whole_number_warns_and_waits_the_default(string remoteValue)
    {
        QuickServices();
        WriteFile(AnalyticsSdk.RemoteConfigFileName, $$"""{"cdFirstInterLoad": {{remoteValue}}, "cdFirstRwLoad": "100000"}""");
        BootSdk();

        // The two runs bracket the default: nothing by 29 s, one load by 31 s.
        RunFor(29f);
        Assert.Empty(InterstitialLoadTimes());
        RunFor(2f);
        Assert.Single(InterstitialLoadTimes());
        Assert.True(Logged("cdFirstInterLoad is not a whole number"));
    }
}
