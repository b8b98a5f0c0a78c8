using Engine.Core;
using Engine.Services;
using Tovix.CoreModule;

namespace Tovix.AdvertisementModule;

/// <summary>The crash-reporting exception raised on purpose to check that reports arrive.</summary>
public sealed class TestCrashException(string message) : Exception(message);

/// <summary>
/// Brings up the crash-reporting and push-messaging service, passes the push token on to attribution
/// and starts the app-services analytics session.
/// </summary>
public sealed class AppServicesController : IDisposable
{
    private bool _subscribed;
    private bool _disposed;

    public void Initialize()
    {
        // The check completes on a worker thread; everything after it touches the game's objects, so
        // it runs back on the main loop.
        AppServices.CheckAndFixDependenciesAsync().ContinueOnMainLoop(OnDependenciesChecked);
    }

    private void OnDependenciesChecked(Task<DependencyStatus> check)
    {
        if (_disposed) return;
        if (!check.IsCompletedSuccessfully)
        {
            Log.Error($"Could not resolve all app services dependencies: {check.Exception?.GetBaseException().Message ?? "the check was cancelled"}");
            return;
        }
        var status = check.Result;
        if (status != DependencyStatus.Available)
        {
            Log.Error($"Could not resolve all app services dependencies: {status}");
            return;
        }
        Log.Info("App services are ready.");
        AppServices.ReportUncaughtExceptionsAsFatal = true;
        Log.Info("Uncaught exceptions are reported as fatal.");
        AppServices.TokenReceived += OnTokenReceived;
        AppServices.MessageReceived += OnMessageReceived;
        _subscribed = true;
        Log.Info("Push token and message handlers are set.");
        TovixSDK.Instance?.SendAppServicesEvent("session_start", null);
    }

    private static void OnTokenReceived(string token)
    {
        if (string.IsNullOrEmpty(token)) return;
        // The token identifies this device to the push service: it goes to attribution, not to the log.
        Log.Info("Received a push registration token.");
        Attribution.SetPushToken(token);
    }

    private static void OnMessageReceived(PushMessage message)
    {
        Log.Info("Received a new push notification!");
        if (message.Notification is not { } notification) return;
        if (!string.IsNullOrEmpty(notification.Title)) Log.Info("Title: " + notification.Title);
        if (!string.IsNullOrEmpty(notification.Body)) Log.Info("Body: " + notification.Body);
    }

    /// <summary>Writes a crash-report line, then throws, to check that crash reports arrive.</summary>
    public void TriggerTestCrash()
    {
        AppServices.LogCrashLine("Test crash triggered");
        throw new TestCrashException("test exception please ignore");
    }

    public void Dispose()
    {
        _disposed = true;
        if (!_subscribed) return;
        _subscribed = false;
        AppServices.TokenReceived -= OnTokenReceived;
        AppServices.MessageReceived -= OnMessageReceived;
    }
}
