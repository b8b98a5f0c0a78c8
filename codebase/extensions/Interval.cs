using R3;

namespace Codebase.Extensions;

/// <summary>A repeating action in game time.</summary>
public static class Interval
{
    /// <summary>
    /// Runs <paramref name="action"/> every <paramref name="time"/> seconds of game time, the first
    /// time one period from now, until the handle is disposed. A frame that spans several periods
    /// runs it once.
    /// </summary>
    public static IDisposable Repeat(float time, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!(time > 0f))
            throw new ArgumentOutOfRangeException(nameof(time), time, "An interval needs a period above 0 seconds.");
        return Observable.Interval(TimeSpan.FromSeconds(time)).Subscribe(action, static (_, a) => a());
    }
}
