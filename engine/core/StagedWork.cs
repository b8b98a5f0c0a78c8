namespace Engine.Core;

/// <summary>
/// An ordered list of work steps, run a fixed count of steps a frame once scheduled on the loop's
/// <see cref="StagedWork"/>, or all at once. The code that fills it says what to do; whoever runs it
/// says when. Built once and reused, a list allocates nothing when it runs again.
/// </summary>
public sealed class StagedSteps
{
    private readonly List<Entry> steps = new();
    private int cursor;

    public StagedSteps(int stepsPerFrame = 1) => StepsPerFrame = stepsPerFrame;

    /// <summary>Steps run a frame when scheduled; a count, never a time budget, so seeded runs stay repeatable.</summary>
    public int StepsPerFrame { get; set; }

    /// <summary>Starts over from the first step after the last, for upkeep that goes on every frame until cancelled.</summary>
    public bool Repeat { get; set; }

    public int Count => steps.Count;

    /// <summary>Steps not yet run.</summary>
    public int Remaining => steps.Count - cursor;

    /// <summary>Every step has run (an empty list is done).</summary>
    public bool IsDone => cursor >= steps.Count;

    /// <summary>Scheduled on a loop and not yet done or dropped.</summary>
    public bool IsScheduled { get; internal set; }
    internal long ScheduledFrame { get; set; }
    internal GameObject? Owner { get; set; }

    public StagedSteps Add(Action step)
    {
        ArgumentNullException.ThrowIfNull(step);
        steps.Add(new Entry(step, null, null, null));
        return this;
    }

    /// <summary>A step given <paramref name="state"/>: with a static lambda nothing is captured.</summary>
    public StagedSteps Add<T>(T state, Action<T> step) where T : class
    {
        ArgumentNullException.ThrowIfNull(step);
        steps.Add(new Entry(null, static (s, a) => ((Action<T>)a)((T)s!), state, step));
        return this;
    }

    /// <summary>Drops every step, so the list can be filled again.</summary>
    public void Clear()
    {
        steps.Clear();
        cursor = 0;
    }

    /// <summary>Back to the first step, keeping the steps.</summary>
    public void Rewind() => cursor = 0;

    /// <summary>Skips the steps not yet run; a scheduled list is then dropped.</summary>
    public void Cancel()
    {
        cursor = steps.Count;
        Repeat = false;
    }

    /// <summary>Runs every remaining step now, in order.</summary>
    public void RunAll()
    {
        while (cursor < steps.Count) RunNext();
    }

    /// <summary>Runs up to <paramref name="count"/> steps now; true while steps remain.</summary>
    public bool Run(int count)
    {
        for (var i = 0; i < count && cursor < steps.Count; i++) RunNext();
        if (cursor >= steps.Count && Repeat && steps.Count > 0) cursor = 0;
        return cursor < steps.Count;
    }

    private void RunNext()
    {
        // Moved past first: a step that fails is not run again next frame.
        var entry = steps[cursor++];
        if (entry.Plain is not null) entry.Plain();
        else entry.Invoke!(entry.State, entry.Step!);
    }

    private readonly record struct Entry(Action? Plain, Action<object?, Delegate>? Invoke, object? State, Delegate? Step);
}

/// <summary>
/// Work spread over frames, in one place: the scheduled step lists, each run its own count of
/// steps a frame from the frame after it was scheduled, right after the frame's routines (where a
/// routine splitting its work with frame waits would have run it). Lists run in the order they were scheduled;
/// one whose owner is destroyed is dropped with the rest of its steps.
/// </summary>
public sealed class StagedWork
{
    private readonly GameLoop loop;
    private readonly List<StagedSteps> scheduled = new();

    internal StagedWork(GameLoop loop) => this.loop = loop;

    /// <summary>Lists scheduled and not yet done.</summary>
    public int Count => scheduled.Count;

    /// <summary>
    /// Runs <paramref name="steps"/> from the next frame on, its <see cref="StagedSteps.StepsPerFrame"/>
    /// a frame, until done (or for good when it repeats); dropped when <paramref name="owner"/> is
    /// destroyed. A list already scheduled is left where it is.
    /// </summary>
    public void Schedule(StagedSteps steps, GameObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(steps);
        if (steps.IsScheduled) return;
        steps.IsScheduled = true;
        steps.ScheduledFrame = loop.Clock.FrameCount;
        steps.Owner = owner;
        scheduled.Add(steps);
    }

    /// <summary>Drops every scheduled list without running it.</summary>
    internal void Clear()
    {
        for (var i = 0; i < scheduled.Count; i++) scheduled[i].IsScheduled = false;
        scheduled.Clear();
    }

    /// <summary>One frame's share of every list scheduled before this frame.</summary>
    internal void RunFrame()
    {
        if (scheduled.Count == 0) return;
        var frame = loop.Clock.FrameCount;
        var removed = false;
        // Over the count at the start: a list scheduled by a step waits for the next frame.
        var count = scheduled.Count;
        for (var i = 0; i < count; i++)
        {
            var steps = scheduled[i];
            if (!steps.IsScheduled) { removed = true; continue; }
            if (steps.Owner is { IsDestroyed: true } || (steps.IsDone && !steps.Repeat))
            {
                steps.IsScheduled = false;
                removed = true;
                continue;
            }
            if (steps.ScheduledFrame >= frame) continue;
            try
            {
                if (!steps.Run(steps.StepsPerFrame))
                {
                    steps.IsScheduled = false;
                    removed = true;
                }
            }
            catch (Exception e)
            {
                Log.Error($"A staged step failed: {e}");
            }
        }
        if (removed) scheduled.RemoveAll(static s => !s.IsScheduled);
    }
}
