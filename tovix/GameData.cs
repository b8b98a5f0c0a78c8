/*
 * Groups the SDK's settings into core, analytics and advertisement parts, each with non-null
 * defaults, so a bare instance can be read without null checks. From fills such an instance from a
 * TovixSettings, value by value and without validation. The fields stay writable afterwards, and
 * nothing here writes a change back to the settings.
 */
using Tovix.AdvertisementModule;
using Tovix.AnalyticsModule;
using Tovix.CoreModule;

namespace Tovix;

/// <summary>
/// The publisher SDK's configuration of the outside services, read at start. Built from
/// <see cref="TovixSettings"/>; its keys, tokens and ids are settings and never reach a log.
/// </summary>
public sealed class GameData
{
    public string tovixGameId = "";
    public string tovixGameKey = "";
    public bool isAppServicesAnalyticsEnabled;
    /// <summary>
    /// The three nested groups start as empty objects rather than null.
    /// </summary>
    public CoreData coreData = new();
    public AnalyticsData analyticsData = new();
    public bool isAdvertisementEnabled;
    public AdvertisementData advertisementData = new();

    /// <summary>
    /// Builds new nested objects on each call, so two results share no group. The flags
    /// isAppServicesAnalyticsEnabled and useAppServicesAnalytics come from separate settings, and
    /// neither is derived from the other. The advertisement group's adapterList is not set here and
    /// keeps its empty list.
    /// </summary>
    public static GameData From(TovixSettings s) => new()
    {
        tovixGameId = s.TovixGameId,
        tovixGameKey = s.TovixGameKey,
        isAppServicesAnalyticsEnabled = s.IsAppServicesAnalyticsEnabled,
        coreData = new CoreData { socialAppId = s.SocialAppId, socialClientToken = s.SocialClientToken },
        analyticsData = new AnalyticsData
        {
            analyticsGameKeyAndroid = s.AnalyticsGameKeyAndroid,
            analyticsSecretKeyAndroid = s.AnalyticsSecretKeyAndroid,
            analyticsGameKeyIOS = s.AnalyticsGameKeyIOS,
            analyticsSecretKeyIOS = s.AnalyticsSecretKeyIOS,
            useAppServicesAnalytics = s.UseAppServicesAnalytics,
        },
        isAdvertisementEnabled = s.IsAdvertisementEnabled,
        advertisementData = new AdvertisementData
        {
            mediationSdkKey = s.MediationSdkKey,
            attributionAppToken = s.AttributionAppToken,
            iosInterstitialAdUnitId = s.IosInterstitialAdUnitId,
            iosRewardedAdUnitId = s.IosRewardedAdUnitId,
            iosBannerAdUnitId = s.IosBannerAdUnitId,
            androidInterstitialAdUnitId = s.AndroidInterstitialAdUnitId,
            androidRewardedAdUnitId = s.AndroidRewardedAdUnitId,
            androidBannerAdUnitId = s.AndroidBannerAdUnitId,
            isBannerEnabled = s.IsBannerEnabled,
            bannerPosition = s.BannerPosition,
            mediationNetworkName = s.MediationNetworkName,
            mediationPlatformId = s.MediationPlatformId,
        },
    };
}
