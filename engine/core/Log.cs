namespace Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's one log. Lines go to standard error by default; the host or a test can swap the sink.
/// Never pass secrets (keys, tokens, ids from settings) to it.
/// </summary>
public static class Log
{
    private static Action<LogLevel, string> sink = DefaultSink;

    public static void SetSink(Action<LogLevel, string>? newSink) => sink = newSink ?? DefaultSink;

    public static void Info(string message) => sink(LogLevel.Info, message);
    public static void Warning(string message) => sink(LogLevel.Warning, message);
    public static void Error(string message) => sink(LogLevel.Error, message);

    private static void DefaultSink(LogLevel level, string message)
    {
        var prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        Console.Error.WriteLine(prefix + message);
    }
}
