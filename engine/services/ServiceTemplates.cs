using Engine.Core;

namespace Engine.Services;

/// <summary>
/// The scene objects the analytics and attribution SDKs need beside their calls, by template name.
/// Each keeps its SDK's session: it reports the session's start when it is created and its length
/// when it goes away.
/// </summary>
public static class ServiceTemplates
{
    public const string AnalyticsSettings = "Analytics Settings";
    public const string AttributionSettings = "Attribution Settings";

    private static readonly Dictionary<string, Template> Templates = new(StringComparer.Ordinal)
    {
        [AnalyticsSettings] = SessionTemplate(AnalyticsSettings, "analytics"),
        [AttributionSettings] = SessionTemplate(AttributionSettings, "attribution"),
    };

    /// <summary>The template named <paramref name="name"/>, or null when there is none.</summary>
    public static Template? Find(string name) => Templates.GetValueOrDefault(name);

    private static Template SessionTemplate(string name, string service) => new(name, () =>
    {
        var go = new GameObject(name);
        go.AddComponent<ServiceSession>().Service = service;
        return go;
    });
}

/// <summary>Marks one SDK's session in the service log: begun when created, ended when destroyed.</summary>
public sealed class ServiceSession : Behaviour
{
    public string Service = "";

    private double startedAt;

    protected internal override void OnCreated()
    {
        var hub = ServicesHub.Current;
        startedAt = hub.Loop.Clock.RealTimeD;
        hub.Log.Write(Service, "session_begin");
    }

    protected internal override void OnDestroyed()
    {
        if (ServicesHub.Existing is not { } hub) return;
        var seconds = Math.Round(hub.Loop.Clock.RealTimeD - startedAt, 1);
        hub.Log.Write(Service, "session_end", ("seconds", seconds));
    }
}
