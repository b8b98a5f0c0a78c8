/*
 * Turns waits for time, frames, physics steps or a condition into tasks. The static wait methods
 * forward to the current loop's AsyncWaits, where Add stores an entry around a
 * TaskCompletionSource. The two resume methods test the entries against the loop's clock and
 * complete those that are due. A cancelled token completes its task directly, and the entry stays
 * listed until a later resume pass sweeps it out.
 */
using Engine.Core;

namespace Engine.Routines;

/// <summary>
/// Awaitable waits on the frame loop. Awaited from game code (which runs on the main loop), the
/// continuation resumes on the main loop; cancelling throws <see cref="OperationCanceledException"/>.
/// </summary>
public static class FrameAsync
{
    /// <summary>Waits seconds of game time; holds while the time scale is 0.</summary>
    public static Task Delay(float seconds, CancellationToken token = default) =>
        GameLoop.Current.AsyncWaits.Add(AsyncWaits.Kind.GameTime, seconds, 0, null, token);

    public static Task Delay(TimeSpan span, CancellationToken token = default) => Delay((float)span.TotalSeconds, token);

    /// <summary>Waits seconds of real time, whatever the time scale.</summary>
    public static Task DelayRealtime(float seconds, CancellationToken token = default) =>
        GameLoop.Current.AsyncWaits.Add(AsyncWaits.Kind.RealTime, seconds, 0, null, token);

    public static Task NextFrame(CancellationToken token = default) => Frames(1, token);

    /// <summary>
    /// Counts below 1 become 1, so the wait ends no earlier than the next frame.
    /// </summary>
    public static Task Frames(int count, CancellationToken token = default) =>
        GameLoop.Current.AsyncWaits.Add(AsyncWaits.Kind.Frames, 0, Math.Max(1, count), null, token);

    public static Task WaitUntil(Func<bool> condition, CancellationToken token = default) =>
        GameLoop.Current.AsyncWaits.Add(AsyncWaits.Kind.Condition, 0, 0, condition, token);

    public static Task NextPhysicsStep(CancellationToken token = default) =>
        GameLoop.Current.AsyncWaits.Add(AsyncWaits.Kind.PhysicsStep, 0, 0, null, token);

    /// <summary>Runs an action on the main loop from any thread.</summary>
    public static void Post(Action action) => GameLoop.Current.Context.Post(static s => ((Action)s!)(), action);
}

/// <summary>The pending awaitable waits of one loop.</summary>
internal sealed class AsyncWaits
{
    private readonly GameLoop loop;
    private readonly List<Entry> entries = new();

    public AsyncWaits(GameLoop loop) => this.loop = loop;

    public enum Kind { GameTime, RealTime, Frames, Condition, PhysicsStep }

    public Task Add(Kind kind, float seconds, int frames, Func<bool>? condition, CancellationToken token)
    {
        if (token.IsCancellationRequested) return Task.FromCanceled(token);
        // A condition that already holds costs no frame. If it throws here, the exception reaches
        // the caller directly; in a later pass it is stored in the task.
        if (kind == Kind.Condition && condition!()) return Task.CompletedTask;
        // Continuations must not run inside our resume loop: they go through the captured context.
        var tcs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // An absolute target in the unit of its kind: 2 seconds asked for at game time 12.5 gives
        // 14.5, and 3 frames asked for at frame 100 give 103. Conditions and physics steps don't
        // use it.
        var due = kind switch
        {
            Kind.GameTime => loop.Clock.GameTimeD + seconds,
            Kind.RealTime => loop.Clock.RealTimeD + seconds,
            Kind.Frames => loop.Clock.FrameCount + frames,
            _ => 0,
        };
        var entry = new Entry(kind, due, condition, tcs);
        // A token cancelled since the first check runs this callback at once; the entry is then
        // added already completed and swept by the next pass.
        if (token.CanBeCanceled)
            entry.Registration = token.Register(static s => ((Entry)s!).Tcs.TrySetCanceled(), entry);
        entries.Add(entry);
        return tcs.Task;
    }

    public void ResumePhysicsWaiters() => Resume(physics: true);
    public void ResumeFrameWaiters() => Resume(physics: false);

    private void Resume(bool physics)
    {
        if (entries.Count == 0) return;
        // Fixed up front, so a wait added by a condition during this pass is first tested in the
        // next one.
        var count = entries.Count;
        var any = false;
        for (var i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Tcs.Task.IsCompleted) { any = true; continue; }
            // Each pass leaves the other kind alone, so a physics waiter can't be released by a
            // frame pass.
            if (physics != (e.Kind == Kind.PhysicsStep)) continue;
            bool due;
            try
            {
                due = e.Kind switch
                {
                    Kind.GameTime => loop.Clock.GameTimeD >= e.Due,
                    Kind.RealTime => loop.Clock.RealTimeD >= e.Due,
                    Kind.Frames => loop.Clock.FrameCount >= e.Due,
                    Kind.Condition => e.Condition!(),
                    _ => true,
                };
            }
            catch (Exception ex)
            {
                e.Tcs.TrySetException(ex);
                any = true;
                continue;
            }
            if (!due) continue;
            e.Tcs.TrySetResult();
            any = true;
        }
        // Removal waits until the walk is over to keep indices steady. Disposing the registration
        // stops a long-lived token from holding on to finished entries.
        if (any) entries.RemoveAll(static e => { if (!e.Tcs.Task.IsCompleted) return false; e.Registration.Dispose(); return true; });
    }

    public void CancelAll()
    {
        // Completing a task runs no continuation inline here, so awaiting code can't add entries
        // while the list is being enumerated.
        foreach (var e in entries) { e.Registration.Dispose(); e.Tcs.TrySetCanceled(); }
        entries.Clear();
    }

    private sealed class Entry(Kind kind, double due, Func<bool>? condition, TaskCompletionSource tcs)
    {
        public readonly Kind Kind = kind;
        public readonly double Due = due;
        public readonly Func<bool>? Condition = condition;
        public readonly TaskCompletionSource Tcs = tcs;
        /// <summary>
        /// Set after construction because the token callback needs the entry itself as its state.
        /// It stays at default for tokens that can't be cancelled, and disposing that does nothing.
        /// </summary>
        public CancellationTokenRegistration Registration;
    }
}
