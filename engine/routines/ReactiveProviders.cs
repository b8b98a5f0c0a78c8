/*
 * Drives R3's frame-based and time-based operators from the loop's clock. Both providers do their
 * work in Run, and no item or timer callback fires outside it. Each one calls out without holding
 * its lock, so a callback may register items or change timers. Exceptions from callbacks are
 * logged, so one failing stream doesn't stop the others.
 */
using Engine.Core;
using R3;

namespace Engine.Routines;

/// <summary>R3's frame provider: frame-based operators advance once per frame of our loop.</summary>
public sealed class LoopFrameProvider : FrameProvider
{
    private readonly GameLoop loop;
    private readonly List<IFrameRunnerWorkItem> items = new();
    /// <summary>
    /// New items wait here until the next Run, so Register can be called from a callback or another
    /// thread without touching the list being walked.
    /// </summary>
    private readonly List<IFrameRunnerWorkItem> added = new();
    private readonly object gate = new();

    internal LoopFrameProvider(GameLoop loop) => this.loop = loop;

    public override long GetFrameCount() => loop.Clock.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        lock (gate) added.Add(callback);
    }

    internal void Run()
    {
        lock (gate)
        {
            if (added.Count > 0) { items.AddRange(added); added.Clear(); }
        }
        if (items.Count == 0) return;
        var frame = loop.Clock.FrameCount;
        // Survivors are packed towards the front in order: if B of A, B, C ends, C moves to slot
        // 1, w ends at 2 and one slot is trimmed.
        var w = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            bool keep;
            try { keep = item.MoveNext(frame); }
            catch (Exception e) { Log.Error($"A frame-based stream failed: {e}"); keep = false; }
            if (keep) items[w++] = item;
        }
        items.RemoveRange(w, items.Count - w);
    }
}

/// <summary>
/// R3's time provider: timers count game time (or real time) of our loop and fire on the main loop,
/// so a game-time timer stands still while the time scale is 0.
/// </summary>
public sealed class LoopTimeProvider : TimeProvider
{
    private const long Frequency = 10_000_000;
    private readonly GameLoop loop;
    private readonly bool realTime;
    private readonly List<LoopTimer> timers = new();
    private readonly List<LoopTimer> due = new();
    private readonly object gate = new();

    internal LoopTimeProvider(GameLoop loop, bool realTime)
    {
        this.loop = loop;
        this.realTime = realTime;
    }

    public override long TimestampFrequency => Frequency;

    public override long GetTimestamp() => (long)(Now * Frequency);

    private double Now => realTime ? loop.Clock.RealTimeD : loop.Clock.GameTimeD;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new LoopTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    internal void Run()
    {
        var now = Now;
        // Due timers are copied out first because firing can add or remove timers.
        lock (gate)
        {
            for (var i = 0; i < timers.Count; i++)
                if (timers[i].Due <= now) due.Add(timers[i]);
        }
        if (due.Count == 0) return;
        for (var i = 0; i < due.Count; i++) due[i].Fire(now);
        due.Clear();
    }

    private void Schedule(LoopTimer t)
    {
        lock (gate) if (!timers.Contains(t)) timers.Add(t);
    }

    private void Unschedule(LoopTimer t)
    {
        lock (gate) timers.Remove(t);
    }

    private sealed class LoopTimer(LoopTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        public double Due = double.MaxValue;
        private double period = -1;
        private bool disposed;

        public bool Change(TimeSpan dueTime, TimeSpan newPeriod)
        {
            if (disposed) return false;
            // Stored as -1 for a one-shot timer, which zero and negative periods also mean.
            period = newPeriod == Timeout.InfiniteTimeSpan || newPeriod <= TimeSpan.Zero ? -1 : newPeriod.TotalSeconds;
            if (dueTime == Timeout.InfiniteTimeSpan)
            {
                Due = double.MaxValue;
                owner.Unschedule(this);
            }
            else
            {
                // A zero or negative due time means now, but the callback still waits for Run to
                // fire it.
                Due = owner.Now + Math.Max(0, dueTime.TotalSeconds);
                owner.Schedule(this);
            }
            return true;
        }

        public void Fire(double now)
        {
            // Checked again because an earlier callback in the same pass may have disposed or
            // postponed this timer.
            if (disposed || Due > now) return;
            // Missed ticks collapse into one and the rhythm is kept: with Due 1.0, period 0.5 and
            // now 2.2, three periods are added and Due becomes 2.5. This happens before the
            // callback, so a Change or Dispose made inside it has the last word.
            if (period > 0) Due += Math.Max(period, 1e-6) * Math.Max(1, Math.Floor((now - Due) / period) + 1);
            else { Due = double.MaxValue; owner.Unschedule(this); }
            try { callback(state); }
            catch (Exception e) { Log.Error($"A timer-based stream failed: {e}"); }
        }

        public void Dispose()
        {
            disposed = true;
            owner.Unschedule(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
