using R3;

namespace Codebase.Extensions;

/// <summary>
/// One-shot delays on the frame loop. Seconds are game time, so a time scale of 0 (an open popup)
/// holds them. Disposing the returned handle before the delay is over means the action never runs.
/// </summary>
public static class Delay
{
    /// <summary>
    /// Runs <paramref name="andThen"/> once, <paramref name="seconds"/> of game time from now; at or
    /// below 0 it runs before this returns and the handle does nothing.
    /// </summary>
    public static IDisposable For(float seconds, Action andThen)
    {
        ArgumentNullException.ThrowIfNull(andThen);
        if (seconds <= 0f)
        {
            andThen();
            return Disposable.Empty;
        }
        // R3's timers run on the engine's game-time provider: they fire on the main loop and stand
        // still while the time scale is 0.
        return Observable.Timer(TimeSpan.FromSeconds(seconds)).Subscribe(andThen, static (_, action) => action());
    }

    /// <summary>
    /// Runs <paramref name="andThen"/> once, after <paramref name="frames"/> more frame updates; at or
    /// below 0 it runs before this returns.
    /// </summary>
    /// <remarks>Named apart from <see cref="For(float, Action)"/> on purpose: with one name,
    /// <c>For(5, action)</c> would silently mean five frames instead of five seconds.</remarks>
    public static IDisposable ForFrames(int frames, Action andThen)
    {
        ArgumentNullException.ThrowIfNull(andThen);
        if (frames <= 0)
        {
            andThen();
            return Disposable.Empty;
        }
        var provider = ObservableSystem.DefaultFrameProvider;
        var delay = new FrameDelay(provider.GetFrameCount() + frames, andThen);
        provider.Register(delay);
        return delay;
    }

    /// <summary>Runs <paramref name="andThen"/> after the next frame update.</summary>
    public static IDisposable OneFrame(Action andThen) => ForFrames(1, andThen);

    /// <summary>A stream that publishes one value <paramref name="time"/> seconds of game time after it is subscribed.</summary>
    public static Observable<Unit> For(float time) => Observable.Timer(TimeSpan.FromSeconds(Math.Max(0f, time)));

    /// <summary>
    /// Counts frames against the frame provider's own counter. R3's <c>TimerFrame</c> counts the
    /// frame it was started in, so a one-frame delay asked for during an update would fire in that
    /// same frame.
    /// </summary>
    private sealed class FrameDelay(long dueFrame, Action andThen) : IFrameRunnerWorkItem, IDisposable
    {
        private bool done;

        public bool MoveNext(long frameCount)
        {
            if (done)
                return false;
            if (frameCount < dueFrame)
                return true;
            done = true;
            andThen();
            return false;
        }

        public void Dispose() => done = true;
    }
}
