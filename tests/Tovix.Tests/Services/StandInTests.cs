/*
 * Checks the local service classes directly, without booting the publisher SDK: reading and
 * overriding ServicesConfig, remote values in analytics, and the ad cards of AdMediation. Files
 * are written before the code that reads them first runs, and GameLoop.Reset makes the services
 * start again within a test. Ad tests go through initialise, load and show in that order, with
 * frames run in between so that each step can finish. Results are seen through events, the current
 * card and captured warnings.
 */
using AnalyticsSdk = Engine.Services.Analytics;
using Engine.Core;
using Engine.Services;

namespace Tovix.Tests.Services;

public class StandInTests : ServicesTest
{
    [Fact]
    public void A_damaged_services_file_gets_a_warning_and_the_defaults()
    {
        // The key has no quotes and the object never closes. The 0.5 must not be picked up from
        // it: the fill rate stays at 1.0.
        WriteFile(ServicesConfig.FileName, "{ adFillRate: 0.5");

        Assert.Equal(1.0, Config.AdFillRate);
        Assert.Contains(LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains(ServicesConfig.FileName, StringComparison.Ordinal));
    }

    [Fact]
    public void A_bad_value_keeps_its_default_with_a_warning_naming_the_key_and_the_other_values_apply()
    {
        WriteFile(ServicesConfig.FileName, """{"adFillRate": 1.5, "adWatchSeconds": 3, "dependencyStatus": "Outdated", "rewardOnEarlyClose": "yes", "colour": 1}""");

        // adFillRate 1.5 and the text "yes" are refused and leave 1.0 and false, while 3 and
        // Outdated apply.
        Assert.Equal((1.0, 3.0, DependencyStatus.Outdated, false), (Config.AdFillRate, Config.AdWatchSeconds, Config.DependencyStatus, Config.RewardOnEarlyClose));
        var warnings = LogLines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        // Two warnings for the refused values and one for the unknown key 'colour'.
        Assert.Equal(3, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("adFillRate", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("rewardOnEarlyClose", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("'colour'", StringComparison.Ordinal));
    }

    [Fact]
    public void Host_switches_apply_at_once_and_to_later_loads_and_a_bad_switch_applies_nothing()
    {
        // Loads the config first, so the override has to change an object already in use.
        _ = Config;
        ServicesConfig.Override("adFillRate=0.25, remoteConfigNeverReady=true");
        Assert.Equal(0.25, Config.AdFillRate);

        // The first switch is valid and the second is not. Neither may apply, which is why
        // AdWatchSeconds is still 5.0 at the end of the test.
        Assert.False(ServicesConfig.TryOverride("adWatchSeconds=4,adLoadSeconds=-1", out var error));
        Assert.Contains("adLoadSeconds", error, StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() => ServicesConfig.Override("fillrate"));

        // The reset brings a newly loaded config, and the accepted switches must be applied to it
        // again.
        GameLoop.Reset();
        Assert.Equal((0.25, true, 5.0), (Config.AdFillRate, Config.RemoteConfigNeverReady, Config.AdWatchSeconds));
    }

    [Fact]
    public void Remote_values_are_read_as_text_once_ready_and_a_damaged_file_leaves_only_defaults()
    {
        Config.RemoteConfigDelaySeconds = 2;
        WriteFile(AnalyticsSdk.RemoteConfigFileName, """{"inter_cd": 30, "name": "x", "flag": true}""");
        AnalyticsSdk.Initialize();

        // The file already says 30, but the 2 s delay has not passed, so the caller's fallback is
        // returned.
        Assert.Equal("120", AnalyticsSdk.GetRemoteConfigsValueAsString("inter_cd", "120"));
        RunFor(2.1f);
        Assert.True(AnalyticsSdk.IsRemoteConfigsReady());
        // JSON numbers and booleans come back as their text, such as 30 as "30"; a missing key
        // gives the fallback.
        Assert.Equal(("30", "x", "true", "d"),
            (AnalyticsSdk.GetRemoteConfigsValueAsString("inter_cd", "120"), AnalyticsSdk.GetRemoteConfigsValueAsString("name", ""),
             AnalyticsSdk.GetRemoteConfigsValueAsString("flag", ""), AnalyticsSdk.GetRemoteConfigsValueAsString("missing", "d")));

        // Starts the services again so that the cut-off file is read afresh, not answered from the
        // values loaded above.
        GameLoop.Reset();
        Config.RemoteConfigDelaySeconds = 0;
        WriteFile(AnalyticsSdk.RemoteConfigFileName, """{"inter_cd": """);
        AnalyticsSdk.Initialize();
        RunFor(0.1f);
        Assert.Equal("120", AnalyticsSdk.GetRemoteConfigsValueAsString("inter_cd", "120"));
        Assert.Contains(LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains(AnalyticsSdk.RemoteConfigFileName, StringComparison.Ordinal));
    }

    [Fact]
    public void A_card_counts_its_watch_time_in_real_time_while_the_game_is_stopped_and_gives_the_clock_back()
    {
        Config.AdLoadSeconds = 0;
        Config.MediationInitSeconds = 0;
        Config.AdWatchSeconds = 3;
        AdMediation.Initialize();
        RunFor(0.1f);
        AdMediation.LoadRewarded("unit-r");
        RunFor(0.1f);
        var events = new List<string>();
        AdMediation.Rewarded.Displayed += (_, _) => events.Add("displayed");
        AdMediation.Rewarded.RewardReceived += (_, _, _) => events.Add("reward");
        AdMediation.Rewarded.Hidden += (_, _) => events.Add("hidden");
        Time.PlaySpeed = 0.75f;

        AdMediation.ShowRewarded("unit-r", "revive");
        // Showing opens the card at once, but its events arrive only when frames run.
        Assert.Empty(events);
        var card = AdMediation.CurrentCard!;
        Assert.Equal(("Rewarded video", "Skip", "Reward in 3 s"), (card.Title, card.CloseLabel, card.StatusText));
        // The card stays open at 2.9 s and is finished by 3.1 s although the time scale is 0, so
        // the 3 s are counted in real time.
        RunFor(2.9f);
        Assert.True(card.IsOpen);
        Assert.Equal(0f, Time.TimeScale);
        RunFor(0.2f);

        Assert.Equal(AdCardResult.Watched, card.Result);
        // The reward comes before the card is hidden, so a listener for the closing already knows
        // whether it was paid.
        Assert.Equal(["displayed", "reward", "hidden"], events);
        Assert.Equal(0.75f, Time.TimeScale);
        // Showing uses up the loaded ad; another needs a new load.
        Assert.False(AdMediation.IsRewardedReady("unit-r"));
    }

    [Fact]
    public void Showing_while_another_card_is_up_or_with_nothing_loaded_fails_to_display()
    {
        Config.AdLoadSeconds = 0;
        Config.MediationInitSeconds = 0;
        AdMediation.Initialize();
        RunFor(0.1f);
        AdMediation.LoadInterstitial("unit-a");
        AdMediation.LoadInterstitial("unit-b");
        RunFor(0.1f);
        var failures = new List<AdErrorCode>();
        AdMediation.Interstitial.DisplayFailed += (_, e, _) => failures.Add(e.Code);

        // The first call has nothing loaded and gives NotReady. "unit-a" then takes the card, so
        // "unit-b" gives AlreadyShowing.
        AdMediation.ShowInterstitial("never-loaded", "restart");
        AdMediation.ShowInterstitial("unit-a", "restart");
        AdMediation.ShowInterstitial("unit-b", "wave_killed");
        RunFor(0.1f);

        Assert.Equal([AdErrorCode.NotReady, AdErrorCode.AlreadyShowing], failures);
        Assert.Equal("restart", AdMediation.CurrentCard?.Placement);
        // The refused show did not use up "unit-b", which can still be shown later.
        Assert.True(AdMediation.IsInterstitialReady("unit-b"));
    }
}
