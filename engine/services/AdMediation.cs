using Engine.Core;

namespace Engine.Services;

/// <summary>
/// The ad-mediation SDK: initialise, load, ask ready and show interstitial and rewarded ads by ad
/// unit id, a banner, per-format events, a tablet query and a debugger.
/// </summary>
/// <remarks>
/// Desktop stand-in: a load takes <see cref="ServicesConfig.AdLoadSeconds"/> of real time and finds an
/// ad at the configured fill rate; a shown ad is an <see cref="AdCard"/> that covers the window for
/// <see cref="ServicesConfig.AdWatchSeconds"/> while the ad's hold pauses the game clock; a rewarded
/// card that runs to its end grants the reward, one closed early reports only hidden. Each shown ad
/// pays <see cref="ServicesConfig.AdRevenue"/>. Every event reaches its handlers on the main loop in a
/// later pump than the call that caused it.
/// </remarks>
public static class AdMediation
{
    /// <summary>The name the stand-in reports as the ad network of every ad.</summary>
    public const string NetworkName = "House";

    private static IAdPresenter presenter = new HeadlessAdPresenter();

    private static AdMediationService S => ServicesHub.Current.Ads;

    /// <summary>Draws cards in the window. Process-wide: the host sets it once at start; null puts back the headless one.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static IAdPresenter Presenter
    {
        get => presenter;
        set => presenter = value ?? new HeadlessAdPresenter();
    }

    /// <summary>The card on screen now, or null. The window draws it and routes its buttons to it.</summary>
    public static AdCard? CurrentCard => ServicesHub.Existing?.Ads.CurrentCard;

    /// <summary>The banner, once one was created. The window draws it when <see cref="BannerView.ShouldDraw"/>.</summary>
    public static BannerView? CurrentBanner => ServicesHub.Existing?.Ads.CurrentBanner;

    public static event Action? SdkInitialized
    {
        add => S.SdkInitialized += value;
        remove => S.SdkInitialized -= value;
    }

    public static AdEvents Interstitial => S.Interstitial;
    public static AdEvents Rewarded => S.Rewarded;
    public static AdEvents Banner => S.Banner;

    public static bool IsInitialized => S.IsInitialized;

    /// <summary>The SDK key is a setting: it is never logged.</summary>
    public static void SetSdkKey(string sdkKey) => S.SetSdkKey(sdkKey);

    /// <summary>Starts the SDK; <see cref="SdkInitialized"/> follows once it is up.</summary>
    public static void Initialize() => S.Initialize();

    public static void LoadInterstitial(string adUnitId) => S.Load(AdFormat.Interstitial, adUnitId);
    public static bool IsInterstitialReady(string adUnitId) => S.IsReady(AdFormat.Interstitial, adUnitId);
    public static void ShowInterstitial(string adUnitId, string placement) => S.Show(AdFormat.Interstitial, adUnitId, placement);

    public static void LoadRewarded(string adUnitId) => S.Load(AdFormat.Rewarded, adUnitId);
    public static bool IsRewardedReady(string adUnitId) => S.IsReady(AdFormat.Rewarded, adUnitId);
    public static void ShowRewarded(string adUnitId, string placement) => S.Show(AdFormat.Rewarded, adUnitId, placement);

    /// <summary>Creates (and starts loading) the banner of <paramref name="adUnitId"/>, hidden until shown.</summary>
    public static void CreateBanner(string adUnitId, BannerAnchor anchor) => S.CreateBanner(adUnitId, anchor);
    public static void SetBannerWidth(string adUnitId, float width) => S.SetBannerWidth(adUnitId, width);
    public static void SetBannerBackgroundColor(string adUnitId, Color color) => S.SetBannerBackground(adUnitId, color);
    public static void ShowBanner(string adUnitId) => S.SetBannerVisible(adUnitId, true);
    public static void HideBanner(string adUnitId) => S.SetBannerVisible(adUnitId, false);

    public static bool IsTablet => ServicesHub.Current.Config.IsTablet;

    /// <summary>Writes the state of every ad unit to the engine log.</summary>
    public static void ShowDebugger() => S.ShowDebugger();
}
