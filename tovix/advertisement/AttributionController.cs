using Engine.Core;
using Engine.Services;
using Engine.Storage;
using Tovix.CoreModule;

namespace Tovix.AdvertisementModule;

/// <summary>One row of the attribution event table: the service's token for one of our event names.</summary>
public sealed record AttributionEventData(string Token, string Name, bool Unique)
{
    // Tokens are configuration of the attribution service; keep them out of any printed text.
    public override string ToString() => $"attribution event '{Name}'{(Unique ? " (unique)" : "")}";
}

/// <summary>
/// Reports shown ads and ad revenue to the attribution SDK. Our event names map to the service's
/// tokens through a comma-separated table compiled into this assembly.
/// </summary>
public sealed class AttributionController
{
    public const int ConsentWaitingIntervalSeconds = 30;

    /// <summary>The event table of this build, an embedded text resource.</summary>
    public string androidCsvFilePath = "attribution_events_android.csv";
    /// <summary>The other platform's table; not read by this build.</summary>
    public string iosCsvFilePath = "attribution_events_ios.csv";

    private List<AttributionEventData> _eventsList = new();

    internal IReadOnlyList<AttributionEventData> Events => _eventsList;

    public void Init(string attributionAppToken)
    {
        _eventsList = LoadEvents(androidCsvFilePath);
        var config = new AttributionConfig(attributionAppToken, AttributionEnvironment.Production)
        {
            SocialAppId = TovixSDK.Instance?.GetSocialAppId(),
            LogLevel = AttributionLogLevel.Verbose,
            ConsentWaitingIntervalSeconds = ConsentWaitingIntervalSeconds,
        };
        Attribution.Initialize(config);
    }

    /// <summary>Tracks the event of the first table row named <paramref name="eventName"/> (any case); unknown names send nothing.</summary>
    public void TrackEvent(string eventName)
    {
        if (FindToken(_eventsList, eventName) is { } token) Attribution.TrackEvent(token);
    }

    internal static string? FindToken(IReadOnlyList<AttributionEventData> rows, string eventName)
    {
        foreach (var row in rows)
            if (string.Equals(row.Name, eventName, StringComparison.OrdinalIgnoreCase)) return row.Token;
        return null;
    }

    public void AdRevenue(string placement, string platform, string adUnit, string currency, double revenue, string network)
    {
        var record = new AttributionAdRevenue(platform)
        {
            Network = network,
            AdUnit = adUnit,
            Placement = placement,
        };
        record.SetRevenue(revenue, currency);
        Attribution.TrackAdRevenue(record);
    }

    private static List<AttributionEventData> LoadEvents(string resourceName)
    {
        var text = TextResources.Load(typeof(AttributionController).Assembly, resourceName);
        if (text is null)
        {
            Log.Warning($"The attribution event table '{resourceName}' is missing; no attribution events are sent.");
            return new List<AttributionEventData>();
        }
        return ParseEvents(text, resourceName);
    }

    /// <summary>
    /// The table's rows: lines split at line feeds, the first line a header, blank lines skipped;
    /// each row "token","name","unique" with every field trimmed and its surrounding quotes removed.
    /// </summary>
    internal static List<AttributionEventData> ParseEvents(string text, string sourceName)
    {
        var rows = new List<AttributionEventData>();
        var lines = text.Split('\n');
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i];
            if (string.IsNullOrWhiteSpace(line)) continue;
            var fields = line.Split(',');
            if (fields.Length < 3)
            {
                Log.Warning($"{sourceName} line {i + 1} has fewer than three fields; skipped.");
                continue;
            }
            var token = Unquote(fields[0]);
            var name = Unquote(fields[1]);
            var unique = string.Equals(Unquote(fields[2]), "TRUE", StringComparison.OrdinalIgnoreCase);
            rows.Add(new AttributionEventData(token, name, unique));
        }
        return rows;
    }

    /// <summary>Trims the field and takes off the quotes around it; a field that is not quoted keeps all its characters.</summary>
    internal static string Unquote(string field)
    {
        var f = field.Trim();
        return f.Length >= 2 && f[0] == '"' && f[^1] == '"' ? f[1..^1] : f;
    }
}
