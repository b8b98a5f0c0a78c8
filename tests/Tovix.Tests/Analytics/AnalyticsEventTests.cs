/*
 * Checks how TovixAnalyticsManager turns SDK calls into analytics events and how it keeps the
 * stored Android keys up to date. Each test builds a manager with fixed keys, makes one call and
 * compares the line recorded under "analytics". The last test goes round the manager and calls the
 * service before it is initialised.
 */
using Engine.Services;
using Tovix.AnalyticsModule;

namespace Tovix.Tests.Analytics;

public class AnalyticsEventTests : ServicesTest
{
    /// <summary>
    /// Returns a new manager on each call. Constructing it is a step in itself, as that is when the
    /// stored keys are compared and replaced.
    /// </summary>
    private TovixAnalyticsManager Manager() => new(new AnalyticsData { analyticsGameKeyAndroid = "game-key-1234", analyticsSecretKeyAndroid = "secret-key-5678" });

    [Theory]
    [InlineData(0, null)]
    [InlineData(1, """["Single"]""")]
    [InlineData(2, """["Single","b"]""")]
    [InlineData(3, """["Single","b","c"]""")]
    [InlineData(4, null)]
    public void Progression_events_carry_one_to_three_levels_and_any_other_count_sends_nothing(int levels, string? sent)
    {
        // Take(levels) cuts the array to the wanted length, so 2 gives "Single" and "b", and 0
        // gives an empty array.
        var data = new[] { "Single", "b", "c", "d" }.Take(levels).ToArray();

        Manager().SendProgressionEvent(TovixProgressionStatus.Complete, data);

        var lines = Lines("analytics", "progression_event");
        if (sent is null) Assert.Empty(lines);
        else
        {
            var line = Assert.Single(lines);
            Assert.Equal(sent, line["levels"]);
            Assert.Equal("complete", line["status"]);
        }
    }

    [Theory]
    [InlineData(new string[0], "rewarded_option_available")]
    [InlineData(new[] { "revive" }, "rewarded_option_available:revive")]
    [InlineData(new[] { "arrow", "7" }, "rewarded_option_available:arrow:7")]
    public void A_design_event_id_is_the_name_followed_by_each_value_after_a_colon(string[] values, string id)
    {
        Manager().SendDesignEvent("rewarded_option_available", values);

        Assert.Equal(id, Assert.Single(Lines("analytics", "design_event"))["eventId"]);
    }

    [Theory]
    [InlineData(TovixAdActionType.Request, TovixAdType.RewardedVideo, "request", "rewarded_video")]
    [InlineData(TovixAdActionType.Click, TovixAdType.Interstitial, "clicked", "interstitial")]
    [InlineData(TovixAdActionType.Show, TovixAdType.Banner, "show", "banner")]
    [InlineData(TovixAdActionType.FailedToShow, TovixAdType.OfferWall, "failed_show", "offer_wall")]
    [InlineData(TovixAdActionType.RewardReceived, TovixAdType.RewardedVideo, "reward_received", "rewarded_video")]
    [InlineData(TovixAdActionType.Completed, TovixAdType.Interstitial, "undefined", "interstitial")]
    [InlineData(TovixAdActionType.Skipped, TovixAdType.RewardedVideo, "failed_show", "rewarded_video")]
    [InlineData((TovixAdActionType)9, (TovixAdType)7, "undefined", "undefined")]
    public void Ad_events_are_recorded_with_the_mapped_action_and_type_and_the_placement(TovixAdActionType action, TovixAdType type, string recordedAction, string recordedType)
    {
        Manager().SendAdEvent(action, type, "revive", "mediation");

        var line = Assert.Single(Lines("analytics", "ad_event"));
        Assert.Equal((recordedAction, recordedType, "revive", "mediation"), (line["action"], line["adType"], line["placement"], line["network"]));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 2)]
    public void The_stored_android_keys_are_replaced_only_when_they_differ_from_the_configured_ones(bool storedMatch, int updates)
    {
        var settings = Engine.Services.Analytics.Settings;
        // iOS goes in first so that Android sits at index 1. A manager that wrote to index 0 by
        // habit would fail.
        settings.AddPlatform(AnalyticsPlatform.Ios);
        settings.AddPlatform(AnalyticsPlatform.Android);
        settings.UpdateGameKey(1, storedMatch ? "game-key-1234" : "old-game-key");
        settings.UpdateSecretKey(1, storedMatch ? "secret-key-5678" : "old-secret-key");
        // Counted after the seeding above, so lines written by these calls do not count as
        // replacements.
        var before = Lines("analytics", "update_game_key").Count + Lines("analytics", "update_secret_key").Count;

        Manager();

        var after = Lines("analytics", "update_game_key").Count + Lines("analytics", "update_secret_key").Count;
        Assert.Equal(updates, after - before);
        // Still two platforms: the existing Android entry is updated and no second one is added.
        Assert.Equal(2, settings.Platforms.Count);
        Assert.Equal(("game-key-1234", "secret-key-5678"), (settings.GetGameKey(1), settings.GetSecretKey(1)));
        // Looks for the tail of the game key, which also catches a log that hides only its
        // beginning.
        Assert.DoesNotContain("key-1234", File.ReadAllText(LogFilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void Events_sent_before_the_analytics_sdk_is_initialised_are_logged_as_dropped()
    {
        Engine.Services.Analytics.AddDesignEvent("early");

        // The early event does not throw. It leaves a line whose "dropped" field holds the reason.
        Assert.Equal("analytics is not initialised", Assert.Single(Lines("analytics", "design_event"))["dropped"]);
    }
}
