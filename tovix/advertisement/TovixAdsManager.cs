using System.Globalization;
using Tovix.AnalyticsModule;

namespace Tovix.AdvertisementModule;

/// <summary>Shows ads through the mediation wrapper, counts them and reports them to attribution.</summary>
public sealed class TovixAdsManager : IDisposable
{
    private readonly MediationController _mediationController;
    private readonly AttributionController _attributionController;
    private readonly AppServicesController _appServicesController;

    public TovixAdsManager(AdvertisementData data)
    {
        _mediationController = new MediationController();
        _mediationController.SetIDs(data);
        _mediationController.Initialize();

        _attributionController = new AttributionController();
        _attributionController.Init(data.attributionAppToken);

        _appServicesController = new AppServicesController();
        _appServicesController.Initialize();

        // Read the counts now, so a first start writes its file and a damaged one is replaced at
        // start-up rather than in the middle of the first ad.
        _ = AdsCountSaveSystem.Instance;
    }

    internal MediationController Mediation => _mediationController;
    internal AttributionController AttributionController => _attributionController;

    public bool IsAdTypeReady(TovixAdType adType) => adType switch
    {
        TovixAdType.RewardedVideo => _mediationController.IsRewardedAdReady(),
        TovixAdType.Interstitial => _mediationController.IsInterstitialReady(),
        _ => false,
    };

    public bool ShowInterstitialAd(string placementName)
    {
        if (!_mediationController.ShowInterstitial(placementName)) return false;
        var counts = AdsCountSaveSystem.Instance;
        counts.AdsCount.interstitialCount++;
        counts.SaveTheData();
        _attributionController.TrackEvent("interstitial");
        _attributionController.TrackEvent(counts.AdsCount.interstitialCount.ToString(CultureInfo.InvariantCulture) + "_inters_watched");
        return true;
    }

    /// <summary>Counts the ad when it is shown, whether or not it is watched to the end.</summary>
    public bool ShowRewardedAd(string placementName, Action? onRewardedAdSuccess)
    {
        if (!_mediationController.ShowRewardedAd(placementName, onRewardedAdSuccess, false)) return false;
        var counts = AdsCountSaveSystem.Instance;
        counts.AdsCount.rewardedCount++;
        counts.SaveTheData();
        _attributionController.TrackEvent("rewarded");
        _attributionController.TrackEvent(counts.AdsCount.rewardedCount.ToString(CultureInfo.InvariantCulture) + "_rewarded_watched");
        return true;
    }

    public void AttributionAdRevenue(AdInfo adInfo) =>
        _attributionController.AdRevenue(adInfo.AdPlacement, adInfo.AdPlatform, adInfo.AdUnitName, adInfo.Currency, adInfo.AdRevenue, adInfo.AdSource);

    /// <summary>Asks for the first rewarded load now instead of after its delay; see <see cref="MediationController.PrepareRewardedAd"/>.</summary>
    public void PrepareRewardedAd() => _mediationController.PrepareRewardedAd();

    public void HideBannerAd() => _mediationController.HideBannerVisibility();

    public void Dispose()
    {
        _mediationController.Dispose();
        _appServicesController.Dispose();
    }
}
