namespace Tovix.AdvertisementModule;

public enum BannerPosition
{
    BottomCenter = 0,
    BottomLeft = 1,
    BottomRight = 2,
}

/// <summary>
/// The ad and attribution configuration. The SDK key, the app token and the ad unit ids are settings
/// and never logged; only the Android ad unit ids are used.
/// </summary>
public sealed class AdvertisementData
{
    public string mediationSdkKey = "";
    public string attributionAppToken = "";
    public string iosInterstitialAdUnitId = "";
    public string iosRewardedAdUnitId = "";
    public string iosBannerAdUnitId = "";
    public string androidInterstitialAdUnitId = "";
    public string androidRewardedAdUnitId = "";
    public string androidBannerAdUnitId = "";
    public bool isBannerEnabled;
    public BannerPosition bannerPosition;
    /// <summary>Adapters the mediation build bundles; informational.</summary>
    public List<string> adapterList = new();
    /// <summary>The mediation SDK's short name, reported as the network of ad events.</summary>
    public string mediationNetworkName = "";
    /// <summary>The mediation platform's identifier, reported as the platform of ad revenue.</summary>
    public string mediationPlatformId = "";
}
