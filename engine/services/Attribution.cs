namespace Engine.Services;

public enum AttributionEnvironment
{
    Sandbox,
    Production,
}

public enum AttributionLogLevel
{
    Verbose,
    Debug,
    Info,
    Warn,
    Error,
    Suppress,
}

/// <summary>How the attribution SDK starts: the app token (a setting, never logged) and its options.</summary>
public sealed class AttributionConfig(string appToken, AttributionEnvironment environment)
{
    public string AppToken { get; } = appToken ?? "";
    public AttributionEnvironment Environment { get; } = environment;
    public string? SocialAppId { get; set; }
    public AttributionLogLevel LogLevel { get; set; } = AttributionLogLevel.Info;
    /// <summary>Seconds the SDK waits for the player's consent before it sends anything.</summary>
    public int ConsentWaitingIntervalSeconds { get; set; }

    public override string ToString() => $"attribution config ({Environment}, {LogLevel})";
}

/// <summary>One ad-revenue report for the attribution SDK.</summary>
public sealed class AttributionAdRevenue(string source)
{
    public string Source { get; } = source ?? "";
    public double Revenue { get; private set; }
    public string Currency { get; private set; } = "";
    public string? Network { get; set; }
    public string? AdUnit { get; set; }
    public string? Placement { get; set; }

    public void SetRevenue(double amount, string currency)
    {
        Revenue = amount;
        Currency = currency ?? "";
    }
}

/// <summary>
/// The attribution SDK: configure and initialise, track events by token, ad revenue, the push token.
/// Desktop stand-in: each call is a line of <c>analytics.jsonl</c> with tokens masked; calls before
/// initialisation are logged as dropped.
/// </summary>
public static class Attribution
{
    private static AttributionService S => ServicesHub.Current.Attribution;

    public static bool IsInitialized => S.IsInitialized;

    public static void Initialize(AttributionConfig config) => S.Initialize(config);

    /// <summary>Tracks the event whose token the attribution service issued.</summary>
    public static void TrackEvent(string eventToken) => S.TrackEvent(eventToken);

    public static void TrackAdRevenue(AttributionAdRevenue revenue) => S.TrackAdRevenue(revenue);

    /// <summary>The push token is a device secret: it is never logged.</summary>
    public static void SetPushToken(string token) => S.SetPushToken(token);
}

internal sealed class AttributionService(ServicesHub hub)
{
    private const string Service = "attribution";

    public bool IsInitialized { get; private set; }

    public void Initialize(AttributionConfig config)
    {
        ServiceSecrets.Register(config.AppToken);
        ServiceSecrets.Register(config.SocialAppId);
        hub.Log.Write(Service, "initialize",
            ("appToken", config.AppToken), ("environment", config.Environment), ("socialAppId", config.SocialAppId),
            ("logLevel", config.LogLevel), ("consentWaitingInterval", config.ConsentWaitingIntervalSeconds));
        if (string.IsNullOrWhiteSpace(config.AppToken))
        {
            Core.Log.Warning("[attribution] No app token: the attribution SDK stays off.");
            return;
        }
        IsInitialized = true;
    }

    public void TrackEvent(string eventToken)
    {
        ServiceSecrets.Register(eventToken);
        hub.Log.Write(Service, "track_event", ("token", eventToken ?? ""), ("dropped", Dropped));
    }

    public void TrackAdRevenue(AttributionAdRevenue r) =>
        hub.Log.Write(Service, "track_ad_revenue",
            ("source", r.Source), ("revenue", r.Revenue), ("currency", r.Currency),
            ("network", r.Network), ("adUnit", r.AdUnit), ("placement", r.Placement), ("dropped", Dropped));

    public void SetPushToken(string token)
    {
        ServiceSecrets.Register(token);
        hub.Log.Write(Service, "set_push_token", ("token", token ?? ""), ("dropped", Dropped));
    }

    private string? Dropped => IsInitialized ? null : "attribution is not initialised";
}
