using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Services;
using Tovix.AdvertisementModule;
using Tovix.AnalyticsModule;

namespace Tovix.CoreModule;

/// <summary>
/// The publisher SDK's entry point: the one process-wide object that brings up the outside
/// services in a fixed order, waits (at most a minute) for the remote configuration, loads the next
/// scene, and then serves the game's ad requests and analytics events.
/// </summary>
public sealed class TovixSDK : Behaviour
{
    public const string DemoSceneName = "Demo Scene";
    private const float RemoteConfigWaitSeconds = 60f;
    private const float NextSceneDelay = 2f;

    private static TovixSDK? _instance;

    /// <summary>Set in the scene; when left empty the SDK reads <see cref="TovixSettings"/> itself.</summary>
    public GameData? gameData;
    public bool isBannerEnabled;
    public BannerPosition bannerPosition;

    private TovixCoreManager? _coreManager;
    private TovixAdsManager? _adsManager;
    private TovixAnalyticsManager? _analyticsManager;
    private readonly string _attributionTemplateName = ServiceTemplates.AttributionSettings;
    private readonly string _analyticsTemplateName = ServiceTemplates.AnalyticsSettings;
    private readonly Queue<string> _requestHistory = new();
    private readonly float _popCooldown = 5f;

    /// <summary>The process-wide instance, or null before the start scene set it up.</summary>
    public static TovixSDK? Instance => _instance;

    internal TovixAdsManager? AdsManager => _adsManager;
    internal TovixCoreManager? CoreManager => _coreManager;

    private string NetworkName => gameData?.advertisementData.mediationNetworkName ?? "";

    protected override void OnCreated() => StartRoutine(StartUp());

    protected override void OnDestroyed()
    {
        _adsManager?.Dispose();
        if (_instance == this) _instance = null;
    }

    private IEnumerator StartUp()
    {
        if (_instance is not null && _instance != this)
        {
            GameObject.Destroy();
            yield break;
        }
        _instance = this;
        GameObject.KeepAcrossSceneLoads();
        gameData ??= GameData.From(TovixSettings.Load());

        _coreManager = new TovixCoreManager(gameData.coreData);
        _analyticsManager = new TovixAnalyticsManager(gameData.analyticsData);
        CreateChild(_analyticsTemplateName);

        var waitStart = Time.RealTime;
        while (!Analytics.IsRemoteConfigsReady())
        {
            if (Time.RealTime - waitStart > RemoteConfigWaitSeconds)
            {
                Log.Warning("Remote config was not ready in time; starting without it.");
                break;
            }
            yield return null;
        }

        gameData.advertisementData.isBannerEnabled = isBannerEnabled;
        if (isBannerEnabled) gameData.advertisementData.bannerPosition = bannerPosition;
        _adsManager = new TovixAdsManager(gameData.advertisementData);
        CreateChild(_attributionTemplateName);

        var active = GameLoop.Current.SceneManager.ActiveScene;
        if (active.Name != DemoSceneName) StartRoutine(LoadNextScene(active.BuildIndex + 1));
    }

    private void CreateChild(string templateName)
    {
        var template = ServiceTemplates.Find(templateName);
        if (template is null)
        {
            Log.Warning($"The settings template '{templateName}' does not exist; going on without it.");
            return;
        }
        template.Create(Vector3.Zero, 0f, Transform);
    }

    private static IEnumerator LoadNextScene(int buildIndex)
    {
        yield return Engine.Routines.Wait.Seconds(NextSceneDelay);
        GameLoop.Current.SceneManager.Load(buildIndex);
    }

    // ---- ads ----------------------------------------------------------------------------------

    public bool IsAdTypeReady(TovixAdType adType) => _adsManager?.IsAdTypeReady(adType) ?? false;

    /// <summary>A rewarded ad is about to be offered: its first load starts now if it has not yet.</summary>
    public void PrepareRewardedAd() => _adsManager?.PrepareRewardedAd();

    public bool ShowInterstitialAd(string placementName)
    {
        var seen = _requestHistory.Contains(placementName);
        if (!seen)
        {
            Remember(placementName);
            SendAdEvent(TovixAdActionType.Request, TovixAdType.Interstitial, placementName, NetworkName);
        }
        var shown = _adsManager?.ShowInterstitialAd(placementName) ?? false;
        if (!shown && seen) return false;
        SendAdEvent(shown ? TovixAdActionType.Show : TovixAdActionType.FailedToShow, TovixAdType.Interstitial, placementName, NetworkName);
        return shown;
    }

    /// <summary>
    /// Shows a rewarded ad. <paramref name="onRewardedAdSuccess"/> runs when the reward is granted;
    /// <paramref name="onRewardedAdFailed"/> only when no ad can be shown now. An ad closed before its
    /// reward calls neither.
    /// </summary>
    public bool ShowRewardedAd(string placementName, Action? onRewardedAdSuccess, Action? onRewardedAdFailed)
    {
        var seen = _requestHistory.Contains(placementName);
        if (!seen)
        {
            Remember(placementName);
            SendAdEvent(TovixAdActionType.Request, TovixAdType.RewardedVideo, placementName, NetworkName);
        }
        SendAdEvent(TovixAdActionType.Click, TovixAdType.RewardedVideo, placementName, NetworkName);

        void Rewarded()
        {
            SendAdEvent(TovixAdActionType.RewardReceived, TovixAdType.RewardedVideo, placementName, NetworkName);
            onRewardedAdSuccess?.Invoke();
        }

        if (_adsManager?.ShowRewardedAd(placementName, Rewarded) == true)
        {
            SendAdEvent(TovixAdActionType.Show, TovixAdType.RewardedVideo, placementName, NetworkName);
            return true;
        }
        if (!seen) SendAdEvent(TovixAdActionType.FailedToShow, TovixAdType.RewardedVideo, placementName, NetworkName);
        onRewardedAdFailed?.Invoke();
        return false;
    }

    /// <summary>
    /// Keeps a placement in the request history for <see cref="_popCooldown"/> seconds of game time,
    /// so a button pressed again and again records its request once.
    /// </summary>
    private void Remember(string placementName)
    {
        _requestHistory.Enqueue(placementName);
        StartRoutine(TovixUtilities.DelayedCall(() =>
        {
            if (_requestHistory.Count > 0) _requestHistory.Dequeue();
        }, _popCooldown));
    }

    public void HideBannerAd() => _adsManager?.HideBannerAd();

    public void OnAdRevenuePaid(AdInfo adInfo)
    {
        SendAppServicesEvent("ad_impression",
        [
            new AppServicesParameter("ad_platform", adInfo.AdPlatform),
            new AppServicesParameter("ad_source", adInfo.AdSource),
            new AppServicesParameter("ad_unit_name", adInfo.AdUnitName),
            new AppServicesParameter("ad_format", adInfo.AdFormat),
            new AppServicesParameter("ad_placement", adInfo.AdPlacement),
            new AppServicesParameter("value", adInfo.AdRevenue),
            new AppServicesParameter("currency", adInfo.Currency),
        ]);
        _adsManager?.AttributionAdRevenue(adInfo);
    }

    // ---- analytics ----------------------------------------------------------------------------

    public void SendAdEvent(TovixAdActionType adActionType, TovixAdType adType, string eventName, string sdkName) =>
        _analyticsManager?.SendAdEvent(adActionType, adType, eventName, sdkName);

    public void SendProgressionEvent(TovixProgressionStatus progressionStatus, string[]? progressionData) =>
        _analyticsManager?.SendProgressionEvent(progressionStatus, progressionData);

    public void SendDesignEvent(string eventName, string[]? eventValues) =>
        _analyticsManager?.SendDesignEvent(eventName, eventValues);

    public void SendAppServicesEvent(string eventName, IReadOnlyList<AppServicesParameter>? parameters) =>
        _analyticsManager?.SendAppServicesEvent(eventName, parameters);

    public void RewardedOptionAvailable(string placementName) => SendDesignEvent("rewarded_option_available", [placementName]);

    // ---- utilities ----------------------------------------------------------------------------

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> seconds of game time, on this object.</summary>
    public void InvokeAfterDelay(Action? action, float delay) => StartRoutine(TovixUtilities.DelayedCall(action, delay));

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> seconds of real time, on this object.</summary>
    public void InvokeAfterRealDelay(Action? action, float delay) => StartRoutine(TovixUtilities.RealTimeDelayedCall(action, delay));

    public string GetSocialAppId() => gameData?.coreData.socialAppId ?? "";

    /// <summary>Back to no instance, as at program start. Part of <see cref="TovixState.ResetAll"/>.</summary>
    internal static void ForgetInstance() => _instance = null;
}
