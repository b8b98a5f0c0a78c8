/*
 * Drives the interstitial, rewarded and banner ads of the mediation SDK. SetIDs copies the
 * settings, Initialize starts the SDK, and OnSdkInitialized then attaches the ad handlers and
 * schedules the first loads. From there the SDK's events keep the cycle going: a hidden ad or a
 * failed display loads the next one at once, and a failed load retries after a growing delay.
 * Delays, ad events and revenue reports go through TovixSDK.Instance. The handlers sit on events
 * reached through the AdMediation type, so Dispose must detach them.
 */
using System.Globalization;
using Engine.Core;
using Engine.Services;
using Tovix.AnalyticsModule;
using Tovix.CoreModule;

namespace Tovix.AdvertisementModule;

/// <summary>
/// Wraps the ad-mediation SDK: the first loads of interstitial and rewarded ads (delayed by remote
/// values), their reloads and retries, showing them, the reward hand-off and revenue reports.
/// </summary>
public sealed class MediationController : IDisposable
{
    /// <summary>
    /// Caps the exponent, not the seconds: 2 to the power of 6 gives the longest retry delay, 64 s.
    /// </summary>
    public const int MaxRetryExponent = 6;
    /// <summary>
    /// The remote values under these two keys are whole seconds, read once per ad type when its
    /// first load is scheduled.
    /// </summary>
    public const string FirstInterstitialLoadKey = "cdFirstInterLoad";
    public const string FirstRewardedLoadKey = "cdFirstRwLoad";
    public const int DefaultFirstInterstitialLoadSeconds = 30;
    public const int DefaultFirstRewardedLoadSeconds = 60;
    public const float TabletBannerWidth = 728f;
    public const float PhoneBannerWidth = 320f;

    private string _mediationSdkKey = "";
    private string _androidInterstitialAdUnitId = "";
    private string _androidRewardedAdUnitId = "";
    private string _androidBannerAdUnitId = "";
    private string _networkName = "";
    private string _platformId = "";
    private bool _isBannerAdEnabled;
    private BannerAnchor _bannerPosition;
    /// <summary>
    /// Counts load failures in a row; a successful load sets it back to 0, so the next failure
    /// waits 2 s again.
    /// </summary>
    private int _interstitialRetryAttempt;
    /// <summary>
    /// Turns true when a load is first requested, not when an ad arrives, and is not set back. It
    /// keeps the delayed first load and an early show from both requesting one.
    /// </summary>
    private bool isFirstInterstitialLoaded;
    private int _rewardedRetryAttempt;
    /// <summary>
    /// The action owed for the rewarded ad now on screen. It is cleared when the reward arrives or
    /// the ad closes, so it runs at most once.
    /// </summary>
    private Action? _onRewardedWatched;
    private bool isFirstRewardedLoaded;
    // The mediation SDK takes rewarded loads only once it is up and this wrapper hears their results.
    private bool _isRewardedInitialized;
    /// <summary>
    /// Remembers a PrepareRewardedAd call made too early; InitializeRewardedAds reads it and then
    /// loads without the delay.
    /// </summary>
    private bool _isRewardedWanted;
    /// <summary>
    /// This wrapper's own record of the last show or hide it asked for; it is not read back from
    /// the SDK.
    /// </summary>
    private bool _isBannerShowing;
    private bool _disposed;

    public bool IsBannerShowing => _isBannerShowing;

    /// <summary>Copies the key and ids; this build serves the Android ad units.</summary>
    public void SetIDs(AdvertisementData data)
    {
        // The values are copied, so later changes to the data object have no effect here. Call
        // this before Initialize, which passes on the key.
        _mediationSdkKey = data.mediationSdkKey;
        _androidInterstitialAdUnitId = data.androidInterstitialAdUnitId;
        _androidRewardedAdUnitId = data.androidRewardedAdUnitId;
        _androidBannerAdUnitId = data.androidBannerAdUnitId;
        _networkName = data.mediationNetworkName;
        _platformId = data.mediationPlatformId;
        _isBannerAdEnabled = data.isBannerEnabled;
        // Any value other than the two corners, even one outside the enum, ends up at bottom
        // centre.
        _bannerPosition = data.bannerPosition switch
        {
            BannerPosition.BottomLeft => BannerAnchor.BottomLeft,
            BannerPosition.BottomRight => BannerAnchor.BottomRight,
            _ => BannerAnchor.BottomCenter,
        };
    }

    public void Initialize()
    {
        // Subscribed before the SDK starts, so the handler is in place however soon initialization
        // completes.
        AdMediation.SdkInitialized += OnSdkInitialized;
        AdMediation.SetSdkKey(_mediationSdkKey);
        AdMediation.Initialize();
    }

    private void OnSdkInitialized()
    {
        if (_disposed) return;
        if (_isBannerAdEnabled) InitializeBannerAds();
        InitializeInterstitialAds();
        InitializeRewardedAds();
    }

    // ---- interstitials ------------------------------------------------------------------------

    private void InitializeInterstitialAds()
    {
        var events = AdMediation.Interstitial;
        events.Loaded += OnInterstitialLoaded;
        events.LoadFailed += OnInterstitialLoadFailed;
        events.DisplayFailed += OnInterstitialDisplayFailed;
        events.Hidden += OnInterstitialHidden;
        events.RevenuePaid += OnAdRevenuePaid;
        ScheduleFirstLoad(isFirstInterstitialLoaded, FirstInterstitialLoadKey, DefaultFirstInterstitialLoadSeconds, () =>
        {
            // Checked again when the delay ends, because ShowInterstitial may have requested the
            // first load in the meantime.
            if (!isFirstInterstitialLoaded) LoadInterstitial();
        });
    }

    private void LoadInterstitial()
    {
        // Dispose does not cancel loads already handed to a delay; this check makes them do
        // nothing when they run.
        if (_disposed) return;
        AdMediation.LoadInterstitial(_androidInterstitialAdUnitId);
        isFirstInterstitialLoaded = true;
    }

    public bool IsInterstitialReady() => AdMediation.IsInterstitialReady(_androidInterstitialAdUnitId);

    public bool ShowInterstitial(string placementName)
    {
        // A show before the first-load delay is over requests the ad straight away. If it is not
        // ready by the next line the caller gets false, and a later call can succeed.
        if (!isFirstInterstitialLoaded) LoadInterstitial();
        if (!AdMediation.IsInterstitialReady(_androidInterstitialAdUnitId)) return false;
        AdMediation.ShowInterstitial(_androidInterstitialAdUnitId, placementName);
        return true;
    }

    private void OnInterstitialLoaded(string adUnitId, AdDetails info) => _interstitialRetryAttempt = 0;

    private void OnInterstitialLoadFailed(string adUnitId, AdError error)
    {
        _interstitialRetryAttempt++;
        RetryAfter(_interstitialRetryAttempt, LoadInterstitial);
    }

    /// <summary>
    /// A display failure is not a load failure: it reloads at once and leaves the retry count
    /// alone.
    /// </summary>
    private void OnInterstitialDisplayFailed(string adUnitId, AdError error, AdDetails info) => LoadInterstitial();

    private void OnInterstitialHidden(string adUnitId, AdDetails info)
    {
        TovixSDK.Instance?.SendAdEvent(TovixAdActionType.Completed, TovixAdType.Interstitial, info.Placement, _networkName);
        LoadInterstitial();
    }

    // ---- rewarded -----------------------------------------------------------------------------

    private void InitializeRewardedAds()
    {
        var events = AdMediation.Rewarded;
        events.Loaded += OnRewardedLoaded;
        events.LoadFailed += OnRewardedLoadFailed;
        events.DisplayFailed += OnRewardedDisplayFailed;
        events.Hidden += OnRewardedHidden;
        events.RewardReceived += OnRewardReceived;
        events.RevenuePaid += OnAdRevenuePaid;
        // Set only after the handlers are attached, so a load that PrepareRewardedAd requests from
        // now on has its result heard.
        _isRewardedInitialized = true;
        // Wanted before the SDK was up: no reason left to wait for the first-load delay.
        if (_isRewardedWanted && !isFirstRewardedLoaded) LoadRewardedAd();
        // When the line above has just loaded, the flag passed here is already true and nothing is
        // scheduled.
        ScheduleFirstLoad(isFirstRewardedLoaded, FirstRewardedLoadKey, DefaultFirstRewardedLoadSeconds, () =>
        {
            if (!isFirstRewardedLoaded) LoadRewardedAd();
        });
    }

    private void LoadRewardedAd()
    {
        if (_disposed) return;
        AdMediation.LoadRewarded(_androidRewardedAdUnitId);
        isFirstRewardedLoaded = true;
    }

    public bool IsRewardedAdReady() => AdMediation.IsRewardedReady(_androidRewardedAdUnitId);

    /// <summary>
    /// The game is about to offer a rewarded ad: the first load, held back by its delay so that no ad
    /// loads before one is wanted, is requested now. Once a load was requested, reloads look after
    /// themselves and this does nothing.
    /// </summary>
    public void PrepareRewardedAd()
    {
        if (isFirstRewardedLoaded) return;
        if (!_isRewardedInitialized)
        {
            _isRewardedWanted = true;
            return;
        }
        LoadRewardedAd();
    }

    /// <summary>Shows a rewarded ad if one is ready; <paramref name="onWatched"/> runs when its reward is granted.</summary>
    public bool ShowRewardedAd(string placementName, Action? onWatched, bool isDemoScene)
    {
        PrepareRewardedAd();
        if (!AdMediation.IsRewardedReady(_androidRewardedAdUnitId)) return false;
        // Stored only once an ad is ready and before it is shown, so the reward handler finds it.
        // A call that returns false leaves the stored action unchanged.
        _onRewardedWatched = onWatched;
        AdMediation.ShowRewarded(_androidRewardedAdUnitId, placementName);
        return true;
    }

    private void OnRewardedLoaded(string adUnitId, AdDetails info) => _rewardedRetryAttempt = 0;

    private void OnRewardedLoadFailed(string adUnitId, AdError error)
    {
        _rewardedRetryAttempt++;
        RetryAfter(_rewardedRetryAttempt, LoadRewardedAd);
    }

    private void OnRewardedDisplayFailed(string adUnitId, AdError error, AdDetails info) => LoadRewardedAd();

    private void OnRewardReceived(string adUnitId, AdReward reward, AdDetails info)
    {
        var watched = _onRewardedWatched;
        // Cleared before the call, so an action that itself shows another rewarded ad does not
        // have its new action wiped. It also lets OnRewardedHidden tell a rewarded ad from a
        // skipped one.
        _onRewardedWatched = null;
        watched?.Invoke();
    }

    private void OnRewardedHidden(string adUnitId, AdDetails info)
    {
        // A reward action still waiting means the player closed the ad before the reward.
        var skipped = _onRewardedWatched is not null;
        // The skipped flag is taken first, since clearing the action here would lose the answer.
        _onRewardedWatched = null;
        TovixSDK.Instance?.SendAdEvent(skipped ? TovixAdActionType.Skipped : TovixAdActionType.Completed, TovixAdType.RewardedVideo, info.Placement, _networkName);
        LoadRewardedAd();
    }

    // ---- banner -------------------------------------------------------------------------------

    public void InitializeBannerAds()
    {
        AdMediation.Banner.RevenuePaid += OnAdRevenuePaid;
        // The banner is created first; width, colour and visibility are then set on it by the same
        // ad unit id.
        AdMediation.CreateBanner(_androidBannerAdUnitId, _bannerPosition);
        AdMediation.SetBannerWidth(_androidBannerAdUnitId, AdMediation.IsTablet ? TabletBannerWidth : PhoneBannerWidth);
        AdMediation.SetBannerBackgroundColor(_androidBannerAdUnitId, Color.Black);
        AdMediation.ShowBanner(_androidBannerAdUnitId);
        _isBannerShowing = true;
    }

    /// <summary>Hides the banner if it is showing; otherwise nothing changes.</summary>
    public void HideBannerVisibility()
    {
        if (!_isBannerShowing) return;
        AdMediation.HideBanner(_androidBannerAdUnitId);
        _isBannerShowing = false;
    }

    public void ToggleBannerVisibility()
    {
        if (_isBannerShowing) AdMediation.HideBanner(_androidBannerAdUnitId);
        else AdMediation.ShowBanner(_androidBannerAdUnitId);
        _isBannerShowing = !_isBannerShowing;
    }

    public void ShowMediationDebugger() => AdMediation.ShowDebugger();

    // ---- shared -------------------------------------------------------------------------------

    /// <summary>2, 4, 8, 16, 32, then 64 seconds for every later failure in a row.</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Min(MaxRetryExponent, Math.Max(1, attempt)));

    private void RetryAfter(int attempt, Action load)
    {
        // The third failure in a row waits 8 s; the ninth is capped at exponent 6 and waits 64 s.
        var delay = RetryDelay(attempt);
        // Real time: a load that failed while a popup holds the game must still retry, or the
        // popup's rewarded offer could never become ready.
        if (TovixSDK.Instance is { } sdk) sdk.InvokeAfterRealDelay(load, delay);
        else Log.Warning("No publisher SDK object to retry the ad load on.");
    }

    private static void ScheduleFirstLoad(bool alreadyLoaded, string remoteKey, int defaultSeconds, Action load)
    {
        // Covers a load requested before scheduling; one requested during the delay is caught by
        // the check inside the load action.
        if (alreadyLoaded) return;
        var delay = defaultSeconds;
        if (Analytics.IsRemoteConfigsReady())
        {
            // The default is passed as invariant text, so if it comes back it parses to the same
            // number.
            var text = Analytics.GetRemoteConfigsValueAsString(remoteKey, defaultSeconds.ToString(CultureInfo.InvariantCulture));
            // For example "45" waits 45 s, "-5" is raised to 0, and "1.5" does not parse, so the
            // default stays.
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var remote)) delay = Math.Max(0, remote);
            else Log.Warning($"Remote {remoteKey} is not a whole number of seconds; the first load waits {defaultSeconds} s.");
        }
        // Without an SDK object there is nothing to run the delay on, so the first load happens
        // immediately instead of being lost.
        if (TovixSDK.Instance is { } sdk) sdk.InvokeAfterDelay(load, delay);
        else load();
    }

    private void OnAdRevenuePaid(string adUnitId, AdDetails info)
    {
        // Shared by interstitial, rewarded and banner revenue; the format label tells them apart.
        // The platform comes from the settings, the source network from the ad itself.
        var adInfo = new AdInfo(
            AdUnitName: adUnitId,
            AdPlatform: _platformId,
            AdSource: info.NetworkName,
            AdFormat: info.FormatLabel,
            AdPlacement: info.Placement,
            AdRevenue: info.Revenue,
            Currency: "USD");
        TovixSDK.Instance?.OnAdRevenuePaid(adInfo);
    }

    public void Dispose()
    {
        // A second call does nothing. Removing a handler that was not attached has no effect in
        // C#, so disposing before the SDK is up, or with the banner disabled, needs no special
        // case.
        if (_disposed) return;
        _disposed = true;
        AdMediation.SdkInitialized -= OnSdkInitialized;
        var banner = AdMediation.Banner;
        banner.RevenuePaid -= OnAdRevenuePaid;
        var inter = AdMediation.Interstitial;
        inter.Loaded -= OnInterstitialLoaded;
        inter.LoadFailed -= OnInterstitialLoadFailed;
        inter.DisplayFailed -= OnInterstitialDisplayFailed;
        inter.Hidden -= OnInterstitialHidden;
        inter.RevenuePaid -= OnAdRevenuePaid;
        var rewarded = AdMediation.Rewarded;
        rewarded.Loaded -= OnRewardedLoaded;
        rewarded.LoadFailed -= OnRewardedLoadFailed;
        rewarded.DisplayFailed -= OnRewardedDisplayFailed;
        rewarded.Hidden -= OnRewardedHidden;
        rewarded.RewardReceived -= OnRewardReceived;
        rewarded.RevenuePaid -= OnAdRevenuePaid;
    }
}
