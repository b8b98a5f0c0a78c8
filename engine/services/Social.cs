/*
 * Forwards static calls to the SocialService of the current loop's ServicesHub, which keeps the
 * initialisation state and logs the calls. Init alone has a delayed result: it schedules work on
 * the hub, and the hub's pump later updates the state and runs the caller's callback. The other
 * calls finish at once and may come before Init.
 */
namespace Engine.Services;

/// <summary>
/// The social SDK: initialise with an app id and client token (settings, never logged), activate the
/// app, data-processing options and advertiser-id collection.
/// Desktop stand-in: initialisation completes on the main loop a moment later, and fails when
/// <see cref="ServicesConfig.SocialInitFails"/> is set.
/// </summary>
public static class Social
{
    /// <summary>
    /// Looked up on every call rather than cached, so calls after a loop reset reach the new loop's
    /// services.
    /// </summary>
    private static SocialService S => ServicesHub.Current.Social;

    public static bool IsInitialized => S.IsInitialized;

    public static void Init(string appId, string clientToken, string locale, bool cookie, bool logging, bool status, bool frictionlessRequests, Action? onInitComplete) =>
        S.Init(appId, clientToken, locale, cookie, logging, status, frictionlessRequests, onInitComplete);

    public static void ActivateApp() => S.ActivateApp();

    public static void SetDataProcessingOptions(IReadOnlyList<string> options, int country, int state) => S.SetDataProcessingOptions(options, country, state);

    public static void SetAdvertiserIdCollectionEnabled(bool enabled) => S.SetAdvertiserIdCollection(enabled);
}

internal sealed class SocialService(ServicesHub hub)
{
    private const string Service = "social";
    private const double InitSeconds = 0.2;

    private bool initializing;

    public bool IsInitialized { get; private set; }

    public void Init(string appId, string clientToken, string locale, bool cookie, bool logging, bool status, bool frictionlessRequests, Action? onInitComplete)
    {
        // Both values are registered before the write below, because that write hands them to the
        // log.
        ServiceSecrets.Register(appId);
        ServiceSecrets.Register(clientToken);
        hub.Log.Write(Service, "initialize",
            ("appId", appId ?? ""), ("clientToken", clientToken ?? ""), ("locale", locale),
            ("cookie", cookie), ("logging", logging), ("status", status), ("frictionlessRequests", frictionlessRequests));
        // A repeat call starts no second timer; its callback still runs, from the next pump.
        if (IsInitialized || initializing)
        {
            if (onInitComplete is not null) hub.Post(onInitComplete);
            return;
        }
        initializing = true;
        // Decided now, so changing the switch during the 0.2 second wait does not alter this
        // attempt.
        var fails = hub.Config.SocialInitFails || string.IsNullOrWhiteSpace(appId) || string.IsNullOrWhiteSpace(clientToken);
        hub.After(InitSeconds, () =>
        {
            // Cleared before the callback, so after a failure Init can be called again, even from
            // the callback itself.
            initializing = false;
            IsInitialized = !fails;
            hub.Log.Write(Service, "init_complete", ("initialized", IsInitialized));
            onInitComplete?.Invoke();
        });
    }

    public void ActivateApp() => hub.Log.Write(Service, "activate_app", ("dropped", IsInitialized ? null : "social SDK is not initialised"));

    public void SetDataProcessingOptions(IReadOnlyList<string> options, int country, int state) =>
        hub.Log.Write(Service, "set_data_processing_options", ("options", options.ToArray()), ("country", country), ("state", state));

    public void SetAdvertiserIdCollection(bool enabled) =>
        hub.Log.Write(Service, "set_advertiser_id_collection", ("enabled", enabled));
}
