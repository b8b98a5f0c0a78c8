/*
 * Drives the static SDK facade over a booted publisher SDK and checks its interstitial cooldown,
 * rewarded callbacks, remote config, analytics events and status strings. A test first sets Config
 * or writes the remote config file where it needs to, then boots, moves real time forward and
 * looks at the ad card, the facade's state or the log. Real time counts from the start of the
 * loop, so with no ad shown the default cooldown of 120 s ends at real time 120.
 */
using Engine.Core;
using Engine.Services;
using Tovix.AdvertisementModule;

namespace Codebase.Tests.Sdk;

public class SdkFacadeTests : SdkTest
{
    /// <summary>Ads ready well before the first cooldown ends, with short cards.</summary>
    private void BootWithAds(string? interCooldown = null)
    {
        Config.AdLoadSeconds = 0;
        Config.AdWatchSeconds = 5;
        // The value is pasted in as raw JSON, so a caller chooses between a quoted string and a
        // bare number. With null the inter_cd key is left out and the default cooldown stays.
        var extra = interCooldown is null ? "" : $", \"inter_cd\": {interCooldown}";
        WriteFile(Analytics.RemoteConfigFileName, $$"""{"cdFirstInterLoad": "1", "cdFirstRwLoad": "1"{{extra}}}""");
        Boot();
        // Waits for both kinds of ad, so that a refusal later in a test comes from the cooldown
        // and not from a missing ad.
        RunUntil(() => SDK.IsInterLoaded() && SDK.IsRewardLoaded());
    }

    /// <summary>
    /// False with no card up and also with a rewarded card up.
    /// </summary>
    private static bool InterstitialShowing => AdMediation.CurrentCard is { IsRewarded: false };

    [Fact]
    public void An_interstitial_at_119_seconds_is_dropped_and_one_at_120_seconds_shows()
    {
        BootWithAds();
        RunUntilRealTime(119.0);

        SDK.ShowInter("restart");
        RunFor(0.1f);
        Assert.False(InterstitialShowing);

        RunUntilRealTime(120.0);
        SDK.ShowInter("restart");
        Assert.True(InterstitialShowing);
        // Covers both calls above: the one dropped at 119 s must not have been counted.
        Assert.Equal(1, AdsCountSaveSystem.Instance.AdsCount.interstitialCount);
    }

    [Fact]
    public void A_closed_interstitial_restarts_the_cooldown()
    {
        BootWithAds();
        RunUntilRealTime(120.0);
        SDK.ShowInter("wave_killed");
        RunUntil(() => AdMediation.CurrentCard is null);
        // The next ad has to be loaded before the check, or IsInterReady could be false for want
        // of an ad.
        RunUntil(SDK.IsInterLoaded);

        Assert.InRange(SDK.IterTimer, 0f, 1f);
        Assert.False(SDK.IsInterReady());
    }

    [Fact]
    public void A_paid_rewarded_ad_restarts_the_cooldown()
    {
        BootWithAds();
        RunUntilRealTime(121.0);
        // Stays at -1 until the reward is paid, then holds the real time from which the new
        // cooldown is measured.
        var paidAt = -1f;
        SDK.ShowReward("skulls", () => paidAt = Time.RealTime);
        RunUntil(() => paidAt > 0f);
        RunUntil(SDK.IsInterLoaded);

        // The ad opens at 121 s and takes 5 s to watch, so paidAt is about 126. A cooldown still
        // counted from zero would be long over 119 s later, so a false here proves the restart.
        RunUntilRealTime(paidAt + 119.0);
        Assert.False(SDK.IsInterReady());
        RunUntilRealTime(paidAt + 120.1);
        SDK.ShowInter("restart");
        Assert.True(InterstitialShowing);
    }

    [Fact]
    public void A_rewarded_ad_closed_early_calls_neither_action_and_leaves_the_cooldown_alone()
    {
        BootWithAds();
        RunUntilRealTime(125.0);
        int paid = 0, failed = 0;

        SDK.ShowReward("reset_health", () => paid++, () => failed++);
        RunFor(0.1f);
        // Closes the card about 0.1 s into its 5 s, before the reward is earned.
        AdMediation.CurrentCard!.Close();
        RunFor(1f);

        Assert.Equal((0, 0), (paid, failed));
        // Real time is only about 126 s here, so a cooldown restarted by the closed ad would make
        // this false.
        Assert.True(SDK.IsInterReady());
    }

    [Fact]
    public void With_no_rewarded_ad_ready_neither_action_runs_and_the_not_ready_line_is_logged()
    {
        Config.AdFillRate = 0;
        Boot();
        RunFor(3f);
        int paid = 0, failed = 0;

        SDK.ShowReward("revive", () => paid++, () => failed++);

        Assert.Equal((0, 0), (paid, failed));
        Assert.True(Logged("Rewarded Video is not ready"));
    }

    /// <summary>
    /// A quoted and a bare 30 are read alike. The last row is no number: the cooldown stays at 120,
    /// and its null line selects the check for a warning that names inter_cd.
    /// </summary>
    [Theory]
    [InlineData("\"30\"", 30f, "Remote Config Received.")]
    [InlineData("30", 30f, "Remote Config Received.")]
    [InlineData("\"half a minute\"", 120f, null)]
    public void The_remote_inter_cd_replaces_the_cooldown_when_it_is_a_whole_number(string remote, float cooldown, string? line)
    {
        BootWithAds(remote);
        RunFor(1f);

        Assert.Equal(cooldown, SDK.InterCooldown);
        if (line is not null) Assert.True(Logged(line));
        else Assert.Contains(LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("inter_cd", StringComparison.Ordinal));
    }

    [Fact]
    public void A_remote_inter_cd_of_30_allows_interstitials_every_30_seconds()
    {
        BootWithAds("\"30\"");
        RunUntilRealTime(30.0);
        SDK.ShowInter("wave_killed");
        Assert.True(InterstitialShowing);
        RunUntil(() => AdMediation.CurrentCard is null);
        // The new cooldown is measured from the close, not from the show. The checks at 29.5 s and
        // 30.1 s each leave more room than one 0.05 s frame.
        var closedAt = Time.RealTime;
        RunUntil(SDK.IsInterLoaded);

        RunUntilRealTime(closedAt + 29.5);
        Assert.False(SDK.IsInterReady());
        RunUntilRealTime(closedAt + 30.1);
        Assert.True(SDK.IsInterReady());
    }

    [Fact]
    public void Remote_values_that_never_arrive_leave_the_cooldown_at_120_after_a_minute_of_polling()
    {
        Config.RemoteConfigNeverReady = true;
        Boot();
        RunFor(59f);
        Assert.False(Logged("Remote Config NOT Received."));

        // Takes the total from 59 s to 61 s, so the line has to appear around the full minute.
        RunFor(2f);
        Assert.True(Logged("Remote Config NOT Received."));
        Assert.Equal(120f, SDK.InterCooldown);
    }

    [Fact]
    public void Init_from_a_second_scene_starts_no_second_routine_or_hook_but_answers_at_once()
    {
        var first = Boot();
        var second = new GameObject("Second game").AddComponent<SceneHost>();
        var answered = 0;

        SDK.Init(second, () => answered++);
        // Destroying the first host ends the routine it owns. Had the second Init started its own,
        // the received line would turn up within the next 3 s.
        first.GameObject.Destroy();
        RunFor(3f);

        Assert.Equal(1, answered);
        // The only routine died with the first scene's component, so the cooldown was never fetched.
        Assert.False(Logged("Remote Config Received."));
        Assert.DoesNotContain(ServiceLines(), l => l.Key == "analytics.remote_config_value" && l.Line.GetProperty("key").GetString() == "inter_cd");
    }

    [Fact]
    public void With_no_ad_loaded_the_ad_state_shows_both_flags_false_in_red()
    {
        Config.AdFillRate = 0;
        Boot();
        RunUntilRealTime(12.4);

        Assert.Equal(
            "Inter cooldown <color=#FFFFFF>12/120</color>. Inter is loaded: <color=#FF5A51>False</color>. Reward is loaded: <color=#FF5A51>False</color>.",
            SDK.GetAdStateString());
    }

    [Fact]
    public void The_shown_state_is_red_for_each_used_offer_and_green_for_each_open_one()
    {
        // Two of the three offers are marked as used; #2 keeps its default and so comes out green.
        Statics.InterPerRunShown = true;
        Statics.RewardStaminedPerRun = true;

        Assert.Equal("<color=#FF5A51>#1</color>  <color=#83D957>#2</color>  <color=#FF5A51>#3</color>", SDK.GetShownStateString());
    }

    [Fact]
    public void Gameplay_start_and_stop_send_one_level_progression_events_with_the_mode()
    {
        Boot();
        RunFor(2f);

        SDK.OnGameplayStart("PvE");
        SDK.OnGameplayStop("Single");

        // Folds each progression event into its status and raw levels JSON, so an extra event or a
        // swapped order fails the comparison too.
        var events = ServiceLines().Where(l => l.Key == "analytics.progression_event")
            .Select(l => l.Line.GetProperty("status").GetString() + " " + l.Line.GetProperty("levels").GetRawText()).ToList();
        Assert.Equal(["start [\"PvE\"]", "complete [\"Single\"]"], events);
    }

    [Fact]
    public void Resetting_the_time_scale_gives_the_games_normal_speed_and_init_sets_60_frames_per_second()
    {
        // Both values start away from the expected ones, so Boot and ResetTimeScale have to change
        // them for the test to pass.
        Time.TargetFrameRate = 30;
        Time.PlaySpeed = 1f;
        Boot();

        SDK.ResetTimeScale();

        Assert.Equal(0.75f, Time.TimeScale);
        Assert.Equal(60, Time.TargetFrameRate);
    }
}
