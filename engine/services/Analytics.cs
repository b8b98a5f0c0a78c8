using System.Text.Json;
using Engine.Storage;

namespace Engine.Services;

public enum AnalyticsPlatform
{
    Android,
    Ios,
    Desktop,
}

/// <summary>The analytics SDK's ad actions.</summary>
public enum AnalyticsAdAction
{
    Undefined,
    Clicked,
    Show,
    FailedShow,
    RewardReceived,
    Request,
}

/// <summary>The analytics SDK's ad types.</summary>
public enum AnalyticsAdType
{
    Undefined,
    RewardedVideo,
    Interstitial,
    Banner,
    OfferWall,
}

public enum AnalyticsProgressionStatus
{
    Undefined,
    Start,
    Complete,
    Fail,
}

/// <summary>
/// The analytics SDK's own settings: the platforms it is built for, each with a game key and a
/// secret key at the same index. The keys are settings: they are never logged.
/// </summary>
public sealed class AnalyticsSettings
{
    private readonly ServiceLog log;
    private readonly List<AnalyticsPlatform> platforms = new();
    private readonly List<string> gameKeys = new();
    private readonly List<string> secretKeys = new();

    internal AnalyticsSettings(ServiceLog log) => this.log = log;

    public IReadOnlyList<AnalyticsPlatform> Platforms => platforms;

    public void AddPlatform(AnalyticsPlatform platform)
    {
        log.Write("analytics", "add_platform", ("platform", platform));
        platforms.Add(platform);
        gameKeys.Add("");
        secretKeys.Add("");
    }

    public string GetGameKey(int index) => gameKeys[index];
    public string GetSecretKey(int index) => secretKeys[index];

    public void UpdateGameKey(int index, string key)
    {
        ServiceSecrets.Register(key);
        log.Write("analytics", "update_game_key", ("platform", platforms[index]), ("gameKey", key));
        gameKeys[index] = key ?? "";
    }

    public void UpdateSecretKey(int index, string key)
    {
        ServiceSecrets.Register(key);
        log.Write("analytics", "update_secret_key", ("platform", platforms[index]), ("secretKey", key));
        secretKeys[index] = key ?? "";
    }
}

/// <summary>
/// The analytics SDK: ad, progression and design events, the remote configuration and the
/// subscription to the ad SDK's impression revenue.
/// </summary>
/// <remarks>
/// Desktop stand-in: events become lines of <c>analytics.jsonl</c>; events sent before
/// <see cref="Initialize"/> are logged as dropped. Remote values come from <c>remote-config.json</c>
/// in the data folder (an object of names to values; numbers and flags are read as their text), read
/// at initialisation and ready <see cref="ServicesConfig.RemoteConfigDelaySeconds"/> of real time
/// later. A damaged file gets a warning and no values, so every read gives its default.
/// </remarks>
public static class Analytics
{
    public const string RemoteConfigFileName = "remote-config.json";

    private static AnalyticsService S => ServicesHub.Current.Analytics;

    public static AnalyticsSettings Settings => S.Settings;
    public static bool IsInitialized => S.IsInitialized;

    public static void Initialize() => S.Initialize();

    /// <summary>Reports every ad revenue the ad SDK pays as an impression event too.</summary>
    public static void SubscribeToMediationImpressions() => S.SubscribeToMediationImpressions();

    public static void AddAdEvent(AnalyticsAdAction action, AnalyticsAdType type, string network, string placement) =>
        S.AddEvent("ad_event", ("action", action), ("adType", type), ("network", network), ("placement", placement));

    public static void AddProgressionEvent(AnalyticsProgressionStatus status, string level1) =>
        S.AddEvent("progression_event", ("status", status), ("levels", new[] { level1 }));

    public static void AddProgressionEvent(AnalyticsProgressionStatus status, string level1, string level2) =>
        S.AddEvent("progression_event", ("status", status), ("levels", new[] { level1, level2 }));

    public static void AddProgressionEvent(AnalyticsProgressionStatus status, string level1, string level2, string level3) =>
        S.AddEvent("progression_event", ("status", status), ("levels", new[] { level1, level2, level3 }));

    public static void AddDesignEvent(string eventId) => S.AddEvent("design_event", ("eventId", eventId));

    public static bool IsRemoteConfigsReady() => S.RemoteReady;

    /// <summary>The remote value of <paramref name="key"/> as text, or <paramref name="defaultValue"/>
    /// while the values are not ready or when there is no such value.</summary>
    public static string GetRemoteConfigsValueAsString(string key, string defaultValue) => S.RemoteValue(key, defaultValue);
}

internal sealed class AnalyticsService
{
    private const string Service = "analytics";

    private readonly ServicesHub hub;
    private Dictionary<string, string> remote = new(StringComparer.Ordinal);
    private bool impressionsSubscribed;

    public AnalyticsService(ServicesHub hub)
    {
        this.hub = hub;
        Settings = new AnalyticsSettings(hub.Log);
    }

    public AnalyticsSettings Settings { get; }
    public bool IsInitialized { get; private set; }
    public bool RemoteReady { get; private set; }

    public void Initialize()
    {
        hub.Log.Write(Service, "initialize", ("platforms", Settings.Platforms.ToArray()));
        if (IsInitialized) return;
        IsInitialized = true;
        remote = hub.Folder.Length == 0 ? new Dictionary<string, string>(StringComparer.Ordinal) : LoadRemoteValues(Path.Combine(hub.Folder, Analytics.RemoteConfigFileName));
        if (hub.Config.RemoteConfigNeverReady) return;
        hub.After(hub.Config.RemoteConfigDelaySeconds, () =>
        {
            RemoteReady = true;
            hub.Log.Write(Service, "remote_config_ready", ("keys", remote.Keys.Order(StringComparer.Ordinal).ToArray()));
        });
    }

    public void SubscribeToMediationImpressions()
    {
        hub.Log.Write(Service, "subscribe_impressions");
        if (impressionsSubscribed) return;
        impressionsSubscribed = true;
        foreach (var events in new[] { hub.Ads.Interstitial, hub.Ads.Rewarded, hub.Ads.Banner })
            events.RevenuePaid += (_, d) => hub.Log.Write(Service, "impression",
                ("format", d.FormatLabel), ("network", d.NetworkName), ("placement", d.Placement), ("revenue", d.Revenue), ("currency", "USD"));
    }

    public void AddEvent(string call, params ReadOnlySpan<(string, object?)> fields)
    {
        if (IsInitialized)
        {
            hub.Log.Write(Service, call, fields);
            return;
        }
        var withReason = new (string, object?)[fields.Length + 1];
        fields.CopyTo(withReason);
        withReason[^1] = ("dropped", "analytics is not initialised");
        hub.Log.Write(Service, call, withReason);
    }

    public string RemoteValue(string key, string defaultValue)
    {
        string? value = null;
        var found = RemoteReady && remote.TryGetValue(key, out value);
        var result = found ? value! : defaultValue;
        hub.Log.Write(Service, "remote_config_value", ("key", key), ("value", result), ("fromRemote", found));
        return result;
    }

    private static Dictionary<string, string> LoadRemoteValues(string path)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var text = ServicesConfig.ReadOptional(path);
        if (text is null) return values;
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Core.Log.Warning($"[services] {path} should hold one JSON object of names to values; the remote configuration is empty.");
                return values;
            }
            foreach (var member in document.RootElement.EnumerateObject())
            {
                try
                {
                    values[member.Name] = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : member.Value.GetRawText();
                }
                catch (Exception e) when (Storage.Json.IsBrokenEscape(e))
                {
                    Core.Log.Warning($"[services] {path}: {Storage.Json.AsWritten(member)} holds a broken character escape; ignored.");
                }
            }
        }
        catch (JsonException e)
        {
            Core.Log.Warning($"[services] {path} is not valid JSON ({e.Message}); the remote configuration is empty.");
            values.Clear();
        }
        return values;
    }
}
