/*
 * Forwards ad, progression and design events to the analytics SDK and app-services events to their
 * own log, holding no queue or state between calls.
 */
using Engine.Services;

namespace Tovix.AnalyticsModule;

/// <summary>Every analytics event of the program passes through here to one of the two logs.</summary>
public sealed class TovixAnalyticsManager
{
    private readonly AnalyticsController _analyticsController;
    private readonly AppServicesAnalyticsController _appServicesAnalyticsController;

    /// <summary>
    /// Creating the first controller sets the Android keys and initializes the analytics SDK, so
    /// TovixSDK must build this before it polls for remote configs.
    /// </summary>
    public TovixAnalyticsManager(AnalyticsData data)
    {
        _analyticsController = new AnalyticsController(data.analyticsGameKeyAndroid, data.analyticsSecretKeyAndroid);
        _appServicesAnalyticsController = new AppServicesAnalyticsController();
    }

    /// <summary>
    /// Skipped arrives at the SDK as FailedShow, and Completed as Undefined.
    /// </summary>
    public void SendAdEvent(TovixAdActionType adActionType, TovixAdType adType, string eventName, string sdkName) =>
        _analyticsController.NewAdEvent(adActionType, adType, eventName, sdkName);

    public void SendProgressionEvent(TovixProgressionStatus progressionStatus, string[]? progressionData) =>
        _analyticsController.NewProgressionEvent(progressionStatus, progressionData);

    /// <summary>
    /// "level" with ["3", "win"] is sent as "level:3:win"; null or empty values send the bare name.
    /// </summary>
    public void SendDesignEvent(string eventName, string[]? eventValues) =>
        _analyticsController.NewDesignEvent(eventName, eventValues);

    public void SendAppServicesEvent(string eventName, IReadOnlyList<AppServicesParameter>? parameters) =>
        _appServicesAnalyticsController.LogEvent(eventName, parameters);
}
