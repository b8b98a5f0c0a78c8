using System.Globalization;
using System.Text.Json;
using Engine.Storage;

namespace Engine.Services;

/// <summary>
/// How the stand-in services behave: ad fill and timing, failures, the remote configuration delay,
/// the app-services check. Read from <c>services.json</c> in the data folder (every key optional),
/// then from the <c>LONGDRAW_SERVICES</c> environment variable and the host's
/// <see cref="Override(string)"/> switches, in that order, each as <c>name=value</c> pairs.
/// </summary>
/// <remarks>
/// A file that is not a JSON object gets one warning and the defaults. A single bad value (wrong
/// type, out of range, unknown name) gets a warning naming the key and keeps that key's default.
/// Nothing here names a path or a command: the switches only tune the stand-ins.
/// </remarks>
public sealed class ServicesConfig
{
    public const string FileName = "services.json";
    public const string EnvironmentVariable = "LONGDRAW_SERVICES";

    private static readonly object OverridesGate = new();
    private static readonly List<(string Name, string Value)> Overrides = new();

    /// <summary>Chance, 0 to 1, that an ad load finds an ad.</summary>
    public double AdFillRate { get; set; } = 1.0;
    /// <summary>Real seconds an ad load takes before it reports loaded or failed.</summary>
    public double AdLoadSeconds { get; set; } = 2.0;
    /// <summary>Chance, 0 to 1, that showing a ready ad fails to display.</summary>
    public double AdShowFailChance { get; set; }
    /// <summary>Real seconds an ad card stays up before it counts as watched and closes itself.</summary>
    public double AdWatchSeconds { get; set; } = 5.0;
    /// <summary>A rewarded card closed early still grants its reward (true), or counts as skipped (false).</summary>
    public bool RewardOnEarlyClose { get; set; }
    /// <summary>Revenue in USD reported for each impression.</summary>
    public double AdRevenue { get; set; } = 0.01;
    /// <summary>Real seconds from ad initialisation to the initialised callback.</summary>
    public double MediationInitSeconds { get; set; } = 0.25;
    /// <summary>Real seconds from analytics initialisation until remote values are ready.</summary>
    public double RemoteConfigDelaySeconds { get; set; } = 1.0;
    /// <summary>The remote configuration never becomes ready (exercises the one-minute give-up).</summary>
    public bool RemoteConfigNeverReady { get; set; }
    /// <summary>Real seconds the app-services dependency check runs on its worker thread.</summary>
    public double DependencyCheckSeconds { get; set; } = 0.5;
    /// <summary>What the dependency check reports.</summary>
    public DependencyStatus DependencyStatus { get; set; } = DependencyStatus.Available;
    /// <summary>The social SDK's initialisation completes without initialising.</summary>
    public bool SocialInitFails { get; set; }
    /// <summary>What the ad SDK answers when asked whether the device is a tablet.</summary>
    public bool IsTablet { get; set; }
    /// <summary>Push messages delivered once something listens for them (file only).</summary>
    public List<PushMessageConfig> PushMessages { get; set; } = new();

    /// <summary>The switches as they stand: file in <paramref name="folder"/>, environment, overrides.</summary>
    public static ServicesConfig Load(string folder)
    {
        var config = new ServicesConfig();
        if (folder.Length > 0)
        {
            var path = Path.Combine(folder, FileName);
            if (ReadOptional(path) is { } text) config.ApplyFile(text, path);
        }

        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            foreach (var (name, value, splitError) in SplitAssignments(fromEnvironment))
            {
                var error = splitError;
                if (error is null && config.TrySet(name, value, out error)) continue;
                Warn($"{EnvironmentVariable}: {error}; the other switches still apply.");
            }
        }

        lock (OverridesGate)
            foreach (var (name, value) in Overrides)
                config.TrySet(name, value, out _);
        return config;
    }

    /// <summary>
    /// Applies switches such as <c>adFillRate=0.5,adWatchSeconds=2</c> now (to the running services)
    /// and to every later <see cref="Load"/>. Throws <see cref="ArgumentException"/> naming the bad
    /// switch; nothing is applied then.
    /// </summary>
    public static void Override(string assignments)
    {
        if (!TryOverride(assignments, out var error)) throw new ArgumentException(error, nameof(assignments));
    }

    /// <summary>As <see cref="Override(string)"/>, reporting a bad switch in <paramref name="error"/>.</summary>
    public static bool TryOverride(string assignments, out string error)
    {
        var parsed = new List<(string, string)>();
        var probe = new ServicesConfig();
        foreach (var (name, value, splitError) in SplitAssignments(assignments))
        {
            if (splitError is not null) { error = splitError; return false; }
            if (!probe.TrySet(name, value, out var setError)) { error = setError; return false; }
            parsed.Add((name, value));
        }
        lock (OverridesGate) Overrides.AddRange(parsed);
        if (ServicesHub.Existing is { } hub)
            foreach (var (name, value) in parsed) hub.Config.TrySet(name, value, out _);
        error = "";
        return true;
    }

    /// <summary>Forgets every <see cref="Override(string)"/> (the running services keep what they have).</summary>
    public static void ClearOverrides()
    {
        lock (OverridesGate) Overrides.Clear();
    }

    /// <summary>The names <see cref="Override(string)"/> accepts, for a usage line.</summary>
    public static IReadOnlyList<string> SwitchNames => Array.ConvertAll(Options, static o => o.Name);

    /// <summary>Sets one switch from its text form; false with a message naming the key when the value is bad.</summary>
    public bool TrySet(string name, string value, out string error)
    {
        var option = Find(name);
        if (option is null)
        {
            error = $"unknown switch '{name}' (known: {string.Join(", ", SwitchNames)})";
            return false;
        }
        return option.FromText(this, value.Trim(), out error);
    }

    private void ApplyFile(string text, string path)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            Warn($"{path} is not valid JSON ({e.Message}); using the default service settings.");
            return;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Warn($"{path} should hold one JSON object; using the default service settings.");
                return;
            }
            foreach (var member in document.RootElement.EnumerateObject())
            {
                try
                {
                    ApplyMember(member, path);
                }
                catch (Exception e) when (Storage.Json.IsBrokenEscape(e))
                {
                    Warn($"{path}: {Storage.Json.AsWritten(member)} holds a broken character escape; ignored.");
                }
            }
        }
    }

    private void ApplyMember(JsonProperty member, string path)
    {
        if (member.NameEquals("pushMessages"))
        {
            ReadPushMessages(member.Value, path);
            return;
        }
        var option = Find(member.Name);
        if (option is null)
        {
            Warn($"{path}: unknown key '{member.Name}' ignored.");
            return;
        }
        if (!option.FromJson(this, member.Value, out var error)) Warn($"{path}: {error}");
    }

    private void ReadPushMessages(JsonElement value, string path)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            Warn($"{path}: pushMessages should be a list of {{\"title\", \"body\", \"afterSeconds\"}} objects; ignored.");
            return;
        }
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object)
            {
                Warn($"{path}: a pushMessages entry is not an object; skipped.");
                continue;
            }
            string? title = null, body = null;
            var after = 5.0;
            var ok = true;
            foreach (var m in item.EnumerateObject())
            {
                if (HasBrokenEscape(m))
                {
                    ok = false;
                    continue;
                }
                if (m.NameEquals("title") && m.Value.ValueKind is JsonValueKind.String or JsonValueKind.Null) title = m.Value.GetString();
                else if (m.NameEquals("body") && m.Value.ValueKind is JsonValueKind.String or JsonValueKind.Null) body = m.Value.GetString();
                else if (m.NameEquals("afterSeconds") && m.Value.ValueKind == JsonValueKind.Number && m.Value.GetDouble() is >= 0 and <= 3600) after = m.Value.GetDouble();
                else ok = false;
            }
            if (!ok) Warn($"{path}: a pushMessages entry has a bad or unknown field; the rest of it is used.");
            PushMessages.Add(new PushMessageConfig(title, body, after));
        }
    }

    private static IEnumerable<(string Name, string Value, string? Error)> SplitAssignments(string text)
    {
        foreach (var part in text.Split([',', ';'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = part.IndexOf('=');
            if (eq <= 0) yield return (part, "", $"'{part}' should look like name=value");
            else yield return (part[..eq].Trim(), part[(eq + 1)..].Trim(), null);
        }
    }

    private static bool HasBrokenEscape(JsonProperty member)
    {
        try
        {
            _ = member.Name;
            if (member.Value.ValueKind == JsonValueKind.String) _ = member.Value.GetString();
            return false;
        }
        catch (Exception e) when (Storage.Json.IsBrokenEscape(e))
        {
            return true;
        }
    }

    private static Option? Find(string name)
    {
        foreach (var o in Options)
            if (string.Equals(o.Name, name, StringComparison.OrdinalIgnoreCase)) return o;
        return null;
    }

    private static void Warn(string message) => Core.Log.Warning("[services] " + message);

    /// <summary>
    /// The text of a hand-written optional file (this one, <c>remote-config.json</c>), or null. A
    /// missing file is the normal case and says nothing; one that is there but cannot be used (a
    /// folder, refused, a broken or looping link, not UTF-8) gets one warning, and the defaults apply.
    /// </summary>
    internal static string? ReadOptional(string path)
    {
        var status = FileStore.Read(path, out var text, out var problem);
        if (status == ReadStatus.Ok) return text;
        if (status != ReadStatus.Missing) Warn($"{path} cannot be read ({problem}); using the defaults.");
        return null;
    }

    private static readonly Option[] Options =
    [
        new NumberOption("adFillRate", 0, 1, static (c, v) => c.AdFillRate = v, static c => c.AdFillRate),
        new NumberOption("adLoadSeconds", 0, 600, static (c, v) => c.AdLoadSeconds = v, static c => c.AdLoadSeconds),
        new NumberOption("adShowFailChance", 0, 1, static (c, v) => c.AdShowFailChance = v, static c => c.AdShowFailChance),
        new NumberOption("adWatchSeconds", 0, 600, static (c, v) => c.AdWatchSeconds = v, static c => c.AdWatchSeconds),
        new FlagOption("rewardOnEarlyClose", static (c, v) => c.RewardOnEarlyClose = v, static c => c.RewardOnEarlyClose),
        new NumberOption("adRevenue", 0, 1000, static (c, v) => c.AdRevenue = v, static c => c.AdRevenue),
        new NumberOption("mediationInitSeconds", 0, 600, static (c, v) => c.MediationInitSeconds = v, static c => c.MediationInitSeconds),
        new NumberOption("remoteConfigDelaySeconds", 0, 600, static (c, v) => c.RemoteConfigDelaySeconds = v, static c => c.RemoteConfigDelaySeconds),
        new FlagOption("remoteConfigNeverReady", static (c, v) => c.RemoteConfigNeverReady = v, static c => c.RemoteConfigNeverReady),
        new NumberOption("dependencyCheckSeconds", 0, 600, static (c, v) => c.DependencyCheckSeconds = v, static c => c.DependencyCheckSeconds),
        new StatusOption(),
        new FlagOption("socialInitFails", static (c, v) => c.SocialInitFails = v, static c => c.SocialInitFails),
        new FlagOption("isTablet", static (c, v) => c.IsTablet = v, static c => c.IsTablet),
    ];

    private abstract class Option(string name)
    {
        public string Name { get; } = name;
        public abstract bool FromJson(ServicesConfig c, JsonElement value, out string error);
        public abstract bool FromText(ServicesConfig c, string value, out string error);
    }

    private sealed class NumberOption(string name, double min, double max, Action<ServicesConfig, double> set, Func<ServicesConfig, double> get) : Option(name)
    {
        public override bool FromJson(ServicesConfig c, JsonElement value, out string error) =>
            Accept(c, value.ValueKind == JsonValueKind.Number ? value.GetDouble() : double.NaN, out error);

        public override bool FromText(ServicesConfig c, string value, out string error) =>
            Accept(c, double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : double.NaN, out error);

        private bool Accept(ServicesConfig c, double v, out string error)
        {
            if (double.IsFinite(v) && v >= min && v <= max)
            {
                set(c, v);
                error = "";
                return true;
            }
            error = string.Create(CultureInfo.InvariantCulture, $"{Name} should be a number from {min} to {max}; keeping {get(c)}");
            return false;
        }
    }

    private sealed class FlagOption(string name, Action<ServicesConfig, bool> set, Func<ServicesConfig, bool> get) : Option(name)
    {
        public override bool FromJson(ServicesConfig c, JsonElement value, out string error) =>
            Accept(c, value.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => null }, out error);

        public override bool FromText(ServicesConfig c, string value, out string error) =>
            Accept(c, value.ToLowerInvariant() switch { "true" or "1" or "yes" or "on" => true, "false" or "0" or "no" or "off" => false, _ => null }, out error);

        private bool Accept(ServicesConfig c, bool? v, out string error)
        {
            if (v is { } b)
            {
                set(c, b);
                error = "";
                return true;
            }
            error = $"{Name} should be true or false; keeping {(get(c) ? "true" : "false")}";
            return false;
        }
    }

    private sealed class StatusOption() : Option("dependencyStatus")
    {
        public override bool FromJson(ServicesConfig c, JsonElement value, out string error) =>
            FromText(c, value.ValueKind == JsonValueKind.String ? value.GetString()! : "", out error);

        public override bool FromText(ServicesConfig c, string value, out string error)
        {
            if (Enum.TryParse<DependencyStatus>(value, ignoreCase: true, out var status) && Enum.IsDefined(status) && !int.TryParse(value, out _))
            {
                c.DependencyStatus = status;
                error = "";
                return true;
            }
            error = $"{Name} should be one of {string.Join(", ", Enum.GetNames<DependencyStatus>())}; keeping {c.DependencyStatus}";
            return false;
        }
    }
}

/// <summary>One push message the stand-in delivers <paramref name="AfterSeconds"/> real seconds after a listener subscribes.</summary>
public sealed record PushMessageConfig(string? Title, string? Body, double AfterSeconds);
