using Engine.Core;

namespace TestSupport;

/// <summary>
/// Takes the engine log for one test and keeps every line with its level and the thread that wrote
/// it (services answer from worker threads); puts the default sink back on dispose.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message, int Thread)> lines = new();

    public LogCapture() => Log.SetSink((level, message) =>
    {
        lock (lines) lines.Add((level, message, Environment.CurrentManagedThreadId));
    });

    /// <summary>A copy of the lines so far, safe to read while workers still log.</summary>
    public IReadOnlyList<(LogLevel Level, string Message, int Thread)> Lines
    {
        get
        {
            lock (lines) return lines.ToArray();
        }
    }

    public List<string> Messages(LogLevel level)
    {
        var found = new List<string>();
        foreach (var line in Lines)
            if (line.Level == level) found.Add(line.Message);
        return found;
    }

    public void Dispose() => Log.SetSink(null);
}
