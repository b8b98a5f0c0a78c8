using Engine.Services;

namespace Tovix.AnalyticsModule;

/// <summary>The app-services analytics log.</summary>
public sealed class AppServicesAnalyticsController
{
    /// <summary>Logs the event; an absent list means no parameters.</summary>
    public void LogEvent(string eventName, IReadOnlyList<AppServicesParameter>? parameters) =>
        AppServices.LogEvent(eventName, parameters ?? []);
}
