namespace Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's one log. Lines go to standard error by default; the host or a test can swap the sink.
/// Never pass secrets (keys, tokens, ids from settings) to it.
/// </summary>
public static class Log
{
    private static Action<LogLevel, string> sink = DefaultSink;

    private static int errorCount;

    public static void SetSink(Action<LogLevel, string>? newSink) => sink = newSink ?? DefaultSink;

    /// <summary>Errors logged since start-up (the frame loop logs every exception it catches as one).</summary>
    public static int ErrorCount => errorCount;

    public static void Info(string message) => sink(LogLevel.Info, message);
    public static void Warning(string message) => sink(LogLevel.Warning, message);

    public static void Error(string message)
    {
        Interlocked.Increment(ref errorCount);
        sink(LogLevel.Error, message);
    }

    internal static void ResetCount() => errorCount = 0;

    private static void DefaultSink(LogLevel level, string message)
    {
        var prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        Console.Error.WriteLine(prefix + message);
    }
}
