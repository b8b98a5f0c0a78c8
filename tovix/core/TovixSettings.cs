using System.Text;
using System.Text.Json;
using Engine.Core;
using Engine.Services;
using Engine.Storage;
using Tovix.AdvertisementModule;

namespace Tovix.CoreModule;

/// <summary>
/// The publisher SDK's keys, tokens, ids and switches, from <c>tovix-settings.json</c> in the data
/// folder; every key is optional and falls back to the built-in placeholder below.
/// </summary>
/// <remarks>
/// The placeholders are what a desktop build without a publisher account runs with: the stand-in
/// services accept any non-empty value. Every key, token and id is registered with
/// <see cref="ServiceSecrets"/> when loaded, so no log writes one; <see cref="ToString"/> leaves them
/// out as well. A damaged file, an unknown key or a value of the wrong type gets a warning that names
/// only the key, never the value.
/// </remarks>
public sealed record TovixSettings
{
    public const string FileName = "tovix-settings.json";

    public string TovixGameId { get; init; } = "longdraw-desktop";
    public string TovixGameKey { get; init; } = "tovix-game-key-placeholder";
    public bool IsAppServicesAnalyticsEnabled { get; init; } = true;

    public string SocialAppId { get; init; } = "social-app-id-placeholder";
    public string SocialClientToken { get; init; } = "social-client-token-placeholder";

    public string AnalyticsGameKeyAndroid { get; init; } = "analytics-game-key-placeholder";
    public string AnalyticsSecretKeyAndroid { get; init; } = "analytics-secret-key-placeholder";
    public string AnalyticsGameKeyIOS { get; init; } = "analytics-game-key-ios-placeholder";
    public string AnalyticsSecretKeyIOS { get; init; } = "analytics-secret-key-ios-placeholder";
    public bool UseAppServicesAnalytics { get; init; } = true;

    public bool IsAdvertisementEnabled { get; init; } = true;
    public string MediationSdkKey { get; init; } = "mediation-sdk-key-placeholder";
    public string AttributionAppToken { get; init; } = "attribution-app-token-placeholder";
    public string IosInterstitialAdUnitId { get; init; } = "ios-interstitial-unit-placeholder";
    public string IosRewardedAdUnitId { get; init; } = "ios-rewarded-unit-placeholder";
    public string IosBannerAdUnitId { get; init; } = "ios-banner-unit-placeholder";
    public string AndroidInterstitialAdUnitId { get; init; } = "interstitial-unit-placeholder";
    public string AndroidRewardedAdUnitId { get; init; } = "rewarded-unit-placeholder";
    public string AndroidBannerAdUnitId { get; init; } = "banner-unit-placeholder";

    /// <summary>Whether the start scene's SDK object asks for a banner (off: it would cover the play field).</summary>
    public bool IsBannerEnabled { get; init; }
    public BannerPosition BannerPosition { get; init; } = BannerPosition.BottomCenter;

    /// <summary>The mediation SDK's short name, reported as the network of ad events. Not secret.</summary>
    public string MediationNetworkName { get; init; } = "mediation";
    /// <summary>The mediation platform's identifier, reported as the platform of ad revenue. Not secret.</summary>
    public string MediationPlatformId { get; init; } = "desktop_mediation";

    /// <summary>The settings in the data folder (or the placeholders), with their secrets registered.</summary>
    public static TovixSettings Load()
    {
        if (DataPaths.TryGetDataFolder(out var folder)) return Load(folder);
        var placeholders = new TovixSettings();
        placeholders.RegisterSecrets();
        return placeholders;
    }

    /// <summary>
    /// The settings in <paramref name="folder"/>. A missing file gives the placeholders quietly; a file
    /// that is there but cannot be used (a folder, refused, a broken or looping link, not UTF-8) gives
    /// them with one warning.
    /// </summary>
    public static TovixSettings Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        var status = FileStore.Read(path, out var text, out var problem);
        if (status is ReadStatus.Unreadable or ReadStatus.NotText)
            Log.Warning($"[tovix] {path} cannot be read ({problem}); using the built-in settings.");
        var settings = status == ReadStatus.Ok ? Parse(text, path) : new TovixSettings();
        settings.RegisterSecrets();
        return settings;
    }

    /// <summary>The texts that must never be logged.</summary>
    public IEnumerable<string> Secrets()
    {
        yield return TovixGameId;
        yield return TovixGameKey;
        yield return SocialAppId;
        yield return SocialClientToken;
        yield return AnalyticsGameKeyAndroid;
        yield return AnalyticsSecretKeyAndroid;
        yield return AnalyticsGameKeyIOS;
        yield return AnalyticsSecretKeyIOS;
        yield return MediationSdkKey;
        yield return AttributionAppToken;
        yield return IosInterstitialAdUnitId;
        yield return IosRewardedAdUnitId;
        yield return IosBannerAdUnitId;
        yield return AndroidInterstitialAdUnitId;
        yield return AndroidRewardedAdUnitId;
        yield return AndroidBannerAdUnitId;
    }

    public void RegisterSecrets()
    {
        foreach (var s in Secrets()) ServiceSecrets.Register(s);
    }

    // The generated text of a record would print every key.
    private bool PrintMembers(StringBuilder builder)
    {
        builder.Append("secrets = ").Append(ServiceSecrets.Mask)
            .Append(", IsAdvertisementEnabled = ").Append(IsAdvertisementEnabled)
            .Append(", IsBannerEnabled = ").Append(IsBannerEnabled)
            .Append(", BannerPosition = ").Append(BannerPosition)
            .Append(", MediationNetworkName = ").Append(MediationNetworkName)
            .Append(", MediationPlatformId = ").Append(MediationPlatformId);
        return true;
    }

    private static TovixSettings Parse(string text, string path)
    {
        var settings = new TovixSettings();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException)
        {
            // The parser's message can quote the text around the fault, which may be a key.
            Log.Warning($"[tovix] {path} is not valid JSON; using the built-in settings.");
            return settings;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"[tovix] {path} should hold one JSON object; using the built-in settings.");
                return settings;
            }
            foreach (var member in document.RootElement.EnumerateObject())
            {
                try
                {
                    settings = Apply(settings, member, path);
                }
                catch (Exception e) when (Json.IsBrokenEscape(e))
                {
                    // Not the text itself in the log: the value may be a key.
                    var name = TryName(member);
                    Log.Warning(name is null
                        ? $"[tovix] {path}: a key with a broken character escape ignored."
                        : $"[tovix] {path}: '{name}' holds a broken character escape; using the built-in one.");
                }
            }
        }
        return settings;
    }

    private static TovixSettings Apply(TovixSettings settings, JsonProperty member, string path)
    {
        if (!Fields.TryGetValue(member.Name, out var apply))
        {
            Log.Warning($"[tovix] {path}: unknown key '{member.Name}' ignored.");
            return settings;
        }
        var next = apply(settings, member.Value);
        if (next is null) Log.Warning($"[tovix] {path}: '{member.Name}' has a value of the wrong kind; using the built-in one.");
        return next ?? settings;
    }

    private static string? TryName(JsonProperty member)
    {
        try
        {
            return member.Name;
        }
        catch (Exception e) when (Json.IsBrokenEscape(e))
        {
            return null;
        }
    }

    private static Func<TovixSettings, JsonElement, TovixSettings?> Text(Func<TovixSettings, string, TovixSettings> set) =>
        (s, v) => v.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(v.GetString()) ? set(s, v.GetString()!.Trim()) : null;

    private static Func<TovixSettings, JsonElement, TovixSettings?> Flag(Func<TovixSettings, bool, TovixSettings> set) =>
        (s, v) => v.ValueKind switch { JsonValueKind.True => set(s, true), JsonValueKind.False => set(s, false), _ => null };

    private static readonly Dictionary<string, Func<TovixSettings, JsonElement, TovixSettings?>> Fields = new(StringComparer.Ordinal)
    {
        ["tovixGameId"] = Text(static (s, v) => s with { TovixGameId = v }),
        ["tovixGameKey"] = Text(static (s, v) => s with { TovixGameKey = v }),
        ["isAppServicesAnalyticsEnabled"] = Flag(static (s, v) => s with { IsAppServicesAnalyticsEnabled = v }),
        ["socialAppId"] = Text(static (s, v) => s with { SocialAppId = v }),
        ["socialClientToken"] = Text(static (s, v) => s with { SocialClientToken = v }),
        ["analyticsGameKeyAndroid"] = Text(static (s, v) => s with { AnalyticsGameKeyAndroid = v }),
        ["analyticsSecretKeyAndroid"] = Text(static (s, v) => s with { AnalyticsSecretKeyAndroid = v }),
        ["analyticsGameKeyIOS"] = Text(static (s, v) => s with { AnalyticsGameKeyIOS = v }),
        ["analyticsSecretKeyIOS"] = Text(static (s, v) => s with { AnalyticsSecretKeyIOS = v }),
        ["useAppServicesAnalytics"] = Flag(static (s, v) => s with { UseAppServicesAnalytics = v }),
        ["isAdvertisementEnabled"] = Flag(static (s, v) => s with { IsAdvertisementEnabled = v }),
        ["mediationSdkKey"] = Text(static (s, v) => s with { MediationSdkKey = v }),
        ["attributionAppToken"] = Text(static (s, v) => s with { AttributionAppToken = v }),
        ["iosInterstitialAdUnitId"] = Text(static (s, v) => s with { IosInterstitialAdUnitId = v }),
        ["iosRewardedAdUnitId"] = Text(static (s, v) => s with { IosRewardedAdUnitId = v }),
        ["iosBannerAdUnitId"] = Text(static (s, v) => s with { IosBannerAdUnitId = v }),
        ["androidInterstitialAdUnitId"] = Text(static (s, v) => s with { AndroidInterstitialAdUnitId = v }),
        ["androidRewardedAdUnitId"] = Text(static (s, v) => s with { AndroidRewardedAdUnitId = v }),
        ["androidBannerAdUnitId"] = Text(static (s, v) => s with { AndroidBannerAdUnitId = v }),
        ["isBannerEnabled"] = Flag(static (s, v) => s with { IsBannerEnabled = v }),
        ["bannerPosition"] = static (s, v) =>
            v.ValueKind == JsonValueKind.String && Enum.TryParse<BannerPosition>(v.GetString(), ignoreCase: true, out var p) && Enum.IsDefined(p) && !int.TryParse(v.GetString(), out _)
                ? s with { BannerPosition = p }
                : null,
        ["mediationNetworkName"] = Text(static (s, v) => s with { MediationNetworkName = v }),
        ["mediationPlatformId"] = Text(static (s, v) => s with { MediationPlatformId = v }),
    };
}
