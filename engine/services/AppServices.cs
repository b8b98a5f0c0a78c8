using System.Globalization;
using System.Security.Cryptography;
using Engine.Core;

namespace Engine.Services;

/// <summary>What the app-services dependency check found.</summary>
public enum DependencyStatus
{
    Available,
    Missing,
    Outdated,
    Disabled,
    Updating,
    Other,
}

/// <summary>A notification's visible part; either text may be missing.</summary>
public sealed record PushNotification(string? Title, string? Body);

/// <summary>A push message; data-only messages carry no notification.</summary>
public sealed record PushMessage(PushNotification? Notification);

/// <summary>One parameter of an app-services analytics event: a name with a text or a number.</summary>
public readonly record struct AppServicesParameter
{
    public AppServicesParameter(string name, string value)
    {
        Name = name;
        Text = value;
    }

    public AppServicesParameter(string name, double value)
    {
        Name = name;
        Number = value;
    }

    public string Name { get; }
    public string? Text { get; }
    public double? Number { get; }
}

/// <summary>
/// The crash-reporting and push-messaging service: a dependency check, fatal reporting of uncaught
/// exceptions, a crash-report log, token and message events, and its own analytics log.
/// </summary>
/// <remarks>
/// Desktop stand-in. The dependency check completes on a worker thread after
/// <see cref="ServicesConfig.DependencyCheckSeconds"/> with <see cref="ServicesConfig.DependencyStatus"/>,
/// as the real one may; <see cref="MainLoopHandoff.ContinueOnMainLoop{T}"/> brings its result back.
/// Crash-report lines and fatal reports go to <c>crash-report.log</c> in the data folder. A
/// registration token arrives on the main loop shortly after the first token listener subscribes;
/// the messages listed in <c>services.json</c> arrive after the first message listener subscribes.
/// </remarks>
public static class AppServices
{
    public const string CrashLogFileName = "crash-report.log";

    private static AppServicesService S => ServicesHub.Current.AppServices;

    /// <summary>Checks (and "fixes") the service's dependencies. The task completes on a worker thread.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync() => S.CheckDependencies();

    /// <summary>Uncaught exceptions of the process are written to the crash-report log as fatal.</summary>
    public static bool ReportUncaughtExceptionsAsFatal
    {
        get => S.ReportFatal;
        set => S.ReportFatal = value;
    }

    /// <summary>Adds a line to the crash-report log.</summary>
    public static void LogCrashLine(string message) => S.CrashLine(message);

    public static event Action<string>? TokenReceived
    {
        add => S.AddTokenHandler(value);
        remove => S.RemoveTokenHandler(value);
    }

    public static event Action<PushMessage>? MessageReceived
    {
        add => S.AddMessageHandler(value);
        remove => S.RemoveMessageHandler(value);
    }

    /// <summary>The service's analytics log: an event by name with optional parameters.</summary>
    public static void LogEvent(string name, IReadOnlyList<AppServicesParameter>? parameters = null) => S.LogEvent(name, parameters);
}

internal sealed class AppServicesService(ServicesHub hub)
{
    private const string Service = "app_services";
    private const double TokenDelaySeconds = 0.5;

    private static readonly object FatalGate = new();
    private static string? fatalLogPath;
    private static bool fatalHooked;

    private Action<string>? tokenHandlers;
    private Action<PushMessage>? messageHandlers;
    private bool tokenScheduled;
    private bool messagesScheduled;
    private bool reportFatal;

    private string? CrashLogPath => hub.Folder.Length == 0 ? null : Path.Combine(hub.Folder, AppServices.CrashLogFileName);

    public Task<DependencyStatus> CheckDependencies()
    {
        hub.Log.Write(Service, "check_dependencies");
        var status = hub.Config.DependencyStatus;
        var delay = TimeSpan.FromSeconds(hub.Config.DependencyCheckSeconds);
        var log = hub.Log;
        return Task.Run(async () =>
        {
            if (delay > TimeSpan.Zero) await Task.Delay(delay).ConfigureAwait(false);
            log.Write(Service, "dependencies_checked", ("status", status), ("thread", "worker"));
            return status;
        });
    }

    public bool ReportFatal
    {
        get => reportFatal;
        set
        {
            hub.Log.Write(Service, "report_uncaught_exceptions_as_fatal", ("enabled", value));
            reportFatal = value;
            lock (FatalGate)
            {
                fatalLogPath = value ? CrashLogPath : null;
                if (!value || fatalHooked) return;
                fatalHooked = true;
                AppDomain.CurrentDomain.UnhandledException += static (_, e) => WriteFatal(e.ExceptionObject?.ToString() ?? "unknown error");
            }
        }
    }

    /// <summary>
    /// Stops fatal reports going to the crash log of a folder the process has moved away from. The
    /// handler stays hooked (it is hooked once per process) and writes nothing until fatal reporting
    /// is turned on again.
    /// </summary>
    internal static void ForgetCrashLog()
    {
        lock (FatalGate) fatalLogPath = null;
    }

    public void CrashLine(string message)
    {
        hub.Log.Write(Service, "crash_log", ("message", message));
        if (CrashLogPath is { } path) AppendCrashLog(path, message);
    }

    private static void WriteFatal(string what)
    {
        string? path;
        lock (FatalGate) path = fatalLogPath;
        if (path is not null) AppendCrashLog(path, "FATAL " + ServiceSecrets.Redact(what));
    }

    private static void AppendCrashLog(string path, string line)
    {
        try
        {
            File.AppendAllText(path, DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture) + " " + ServiceSecrets.Redact(line) + Environment.NewLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[app services] Could not write {path}: {e.Message}");
        }
    }

    public void AddTokenHandler(Action<string>? handler)
    {
        if (handler is null) return;
        hub.Log.Write(Service, "subscribe_token_received");
        tokenHandlers += handler;
        if (tokenScheduled) return;
        tokenScheduled = true;
        var token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        ServiceSecrets.Register(token);
        hub.After(TokenDelaySeconds, () =>
        {
            hub.Log.Write(Service, "token_received", ("token", token));
            tokenHandlers?.Invoke(token);
        });
    }

    public void RemoveTokenHandler(Action<string>? handler)
    {
        if (handler is null) return;
        hub.Log.Write(Service, "unsubscribe_token_received");
        tokenHandlers -= handler;
    }

    public void AddMessageHandler(Action<PushMessage>? handler)
    {
        if (handler is null) return;
        hub.Log.Write(Service, "subscribe_message_received");
        messageHandlers += handler;
        if (messagesScheduled) return;
        messagesScheduled = true;
        foreach (var m in hub.Config.PushMessages)
        {
            var message = new PushMessage(m.Title is null && m.Body is null ? null : new PushNotification(m.Title, m.Body));
            hub.After(m.AfterSeconds, () =>
            {
                hub.Log.Write(Service, "message_received", ("title", message.Notification?.Title), ("body", message.Notification?.Body));
                messageHandlers?.Invoke(message);
            });
        }
    }

    public void RemoveMessageHandler(Action<PushMessage>? handler)
    {
        if (handler is null) return;
        hub.Log.Write(Service, "unsubscribe_message_received");
        messageHandlers -= handler;
    }

    public void LogEvent(string name, IReadOnlyList<AppServicesParameter>? parameters)
    {
        var fields = new List<(string, object?)>();
        if (parameters is not null)
            foreach (var p in parameters) fields.Add((p.Name, p.Number is { } n ? n : p.Text));
        hub.Log.Write(Service, "log_event", ("name", name), ("parameters", fields));
    }
}

/// <summary>Brings the result of work done on another thread back to the frame loop.</summary>
public static class MainLoopHandoff
{
    /// <summary>
    /// Runs <paramref name="continuation"/> on the loop that is current now, in the first frame after
    /// <paramref name="task"/> completes (successfully, faulted or cancelled), whatever thread completes it.
    /// </summary>
    public static void ContinueOnMainLoop<T>(this Task<T> task, Action<Task<T>> continuation)
    {
        var context = GameLoop.Current.Context;
        task.ContinueWith(t => context.Post(static s =>
        {
            var (c, done) = ((Action<Task<T>>, Task<T>))s!;
            c(done);
        }, (continuation, t)), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }
}
