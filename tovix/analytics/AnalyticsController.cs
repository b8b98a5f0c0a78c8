using Engine.Services;

namespace Tovix.AnalyticsModule;

/// <summary>Turns the SDK's event model into calls on the analytics SDK.</summary>
public sealed class AnalyticsController
{
    public AnalyticsController(string gameKey, string secretKey)
    {
        var settings = Analytics.Settings;
        var index = IndexOfAndroid(settings);
        if (index < 0)
        {
            settings.AddPlatform(AnalyticsPlatform.Android);
            index = IndexOfAndroid(settings);
        }
        if (settings.GetGameKey(index) != gameKey) settings.UpdateGameKey(index, gameKey);
        if (settings.GetSecretKey(index) != secretKey) settings.UpdateSecretKey(index, secretKey);
        Analytics.Initialize();
        Analytics.SubscribeToMediationImpressions();
    }

    private static int IndexOfAndroid(AnalyticsSettings settings)
    {
        for (var i = 0; i < settings.Platforms.Count; i++)
            if (settings.Platforms[i] == AnalyticsPlatform.Android) return i;
        return -1;
    }

    /// <summary>Callers pass the placement as <paramref name="eventName"/> and the network as <paramref name="sdkName"/>.</summary>
    public void NewAdEvent(TovixAdActionType adActionType, TovixAdType adType, string eventName, string sdkName) =>
        Analytics.AddAdEvent(MapAction(adActionType), MapType(adType), sdkName, eventName);

    /// <summary>One, two or three level names make an event of that many levels; any other count sends nothing.</summary>
    public void NewProgressionEvent(TovixProgressionStatus progressionStatus, string[]? progressionData)
    {
        var status = MapStatus(progressionStatus);
        switch (progressionData?.Length ?? 0)
        {
            case 1: Analytics.AddProgressionEvent(status, progressionData![0]); break;
            case 2: Analytics.AddProgressionEvent(status, progressionData![0], progressionData[1]); break;
            case 3: Analytics.AddProgressionEvent(status, progressionData![0], progressionData[1], progressionData[2]); break;
        }
    }

    public void NewDesignEvent(string eventName, string[]? eventValues) => Analytics.AddDesignEvent(DesignEventId(eventName, eventValues));

    /// <summary>The name followed by ":" and each value in order.</summary>
    public static string DesignEventId(string eventName, string[]? eventValues) =>
        eventValues is null || eventValues.Length == 0 ? eventName : eventName + ":" + string.Join(":", eventValues);

    public static AnalyticsAdAction MapAction(TovixAdActionType action) => action switch
    {
        TovixAdActionType.Request => AnalyticsAdAction.Request,
        TovixAdActionType.Click => AnalyticsAdAction.Clicked,
        TovixAdActionType.Show => AnalyticsAdAction.Show,
        TovixAdActionType.FailedToShow => AnalyticsAdAction.FailedShow,
        TovixAdActionType.RewardReceived => AnalyticsAdAction.RewardReceived,
        // A skip is what the analytics side calls a failed show; a completion has no action of its own.
        TovixAdActionType.Skipped => AnalyticsAdAction.FailedShow,
        _ => AnalyticsAdAction.Undefined,
    };

    public static AnalyticsAdType MapType(TovixAdType type) => type switch
    {
        TovixAdType.RewardedVideo => AnalyticsAdType.RewardedVideo,
        TovixAdType.Interstitial => AnalyticsAdType.Interstitial,
        TovixAdType.Banner => AnalyticsAdType.Banner,
        TovixAdType.OfferWall => AnalyticsAdType.OfferWall,
        _ => AnalyticsAdType.Undefined,
    };

    public static AnalyticsProgressionStatus MapStatus(TovixProgressionStatus status) => status switch
    {
        TovixProgressionStatus.Start => AnalyticsProgressionStatus.Start,
        TovixProgressionStatus.Complete => AnalyticsProgressionStatus.Complete,
        TovixProgressionStatus.Fail => AnalyticsProgressionStatus.Fail,
        _ => AnalyticsProgressionStatus.Undefined,
    };
}
