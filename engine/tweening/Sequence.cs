namespace Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. Tweens added to it belong to it: they no
/// longer run on their own, and the sequence's loops, delay, pause and clock drive them. Build it
/// completely before its first frame; once it has started it cannot change.
/// </summary>
/// <remarks>
/// A tween in a sequence reads its start values when the sequence reaches it, so two moves of the
/// same object appended one after another chain from where the first one left off. Restart loops
/// put every tween back to its start values; back-and-forth loops play the timeline backwards.
/// Callbacks fire when the timeline passes them going forwards, never going backwards. The
/// sequence's ease (linear unless set) bends its whole timeline.
/// </remarks>
public sealed class Sequence : Tween
{
    private struct Entry
    {
        public Tween? Tween;
        public Action? Callback;
        public float At;
    }

    private readonly List<Entry> entries = new();
    private float lastAppendAt;
    private float previous = -1f; // timeline position last shown; -1 before the start, so events at 0 fire
    private int lastLoop = -1;

    internal Sequence() : base(0f, Ease.Linear) { }

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        Adopt(tween);
        lastAppendAt = duration;
        Place(tween, duration);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> to start together with the tween appended (or joined, or prepended) last.</summary>
    public Sequence Join(Tween tween)
    {
        Adopt(tween);
        Place(tween, lastAppendAt);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> to start <paramref name="at"/> seconds into the timeline.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        Adopt(tween);
        Place(tween, Seconds(at, "position"));
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        Adopt(tween);
        var span = tween.SpanInSequence;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            e.At += span;
            entries[i] = e;
        }
        entries.Insert(0, new Entry { Tween = tween, At = 0f });
        duration += span;
        lastAppendAt = 0f;
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        duration += Seconds(seconds, "interval");
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches <paramref name="at"/> seconds.</summary>
    public Sequence InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        at = Seconds(at, "position");
        entries.Add(new Entry { Callback = callback, At = at });
        duration = Math.Max(duration, at);
        return this;
    }

    private void Place(Tween tween, float at)
    {
        entries.Add(new Entry { Tween = tween, At = at });
        duration = Math.Max(duration, at + tween.SpanInSequence);
    }

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        for (Tween? p = this; p is not null; p = p.Parent)
            if (p == tween) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (tween.Parent is not null) throw new ArgumentException("The tween already belongs to a sequence.", nameof(tween));
        if (!tween.IsActive) throw new ArgumentException("The tween has already ended.", nameof(tween));
        if (tween.Begun) throw new ArgumentException("The tween is already playing on its own; add tweens to a sequence the frame they are made.", nameof(tween));
        tween.Parent = this;
    }

    private void EnsureEditable()
    {
        if (Begun || !IsActive) throw new InvalidOperationException("A sequence cannot change once it has started or ended.");
    }

    // ---- playing ----------------------------------------------------------------------------

    private protected override void OnBegin()
    {
        previous = -1f;
        lastLoop = -1;
    }

    private protected override void RenderCycle(int loop, float position)
    {
        var time = Math.Clamp(CycleProgress(loop, position) * duration, 0f, duration);
        if (lastLoop >= 0 && loop != lastLoop)
        {
            if (loopType == LoopType.Yoyo)
            {
                // Finish the previous pass at its far end before turning round.
                MoveTo((lastLoop & 1) == 0 ? duration : 0f);
            }
            else
            {
                MoveTo(duration);
                if (Halted) return;
                Rewind();
            }
            if (Halted) return;
        }
        lastLoop = loop;
        MoveTo(time);
    }

    private protected override void ResetToStart()
    {
        Rewind();
        lastLoop = -1;
    }

    /// <summary>Moves the timeline from <see cref="previous"/> to <paramref name="time"/>.</summary>
    private void MoveTo(float time)
    {
        var from = previous;
        previous = time;
        if (time >= from)
        {
            for (var i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.Callback is not null)
                {
                    if (from < e.At && time >= e.At) Fire(e.Callback, "sequence");
                }
                else
                {
                    var t = e.Tween!;
                    if (!t.IsActive) continue;
                    var start = e.At + t.delay;
                    var span = t.SpanInSequence - t.delay;
                    if (time < start || (from >= start + span && t.IsComplete)) continue;
                    if (TweenTargets.IsGone(t.target)) { t.MarkKilled(); continue; }
                    t.GoTo(Math.Min(time - start, span));
                }
                if (Halted) return;
            }
        }
        else
        {
            for (var i = entries.Count - 1; i >= 0; i--)
            {
                var t = entries[i].Tween;
                if (t is null || !t.IsActive) continue;
                var start = entries[i].At + t.delay;
                var span = t.SpanInSequence - t.delay;
                if (span <= 0f || from <= start || time >= start + span) continue;
                if (TweenTargets.IsGone(t.target)) { t.MarkKilled(); continue; }
                t.GoTo(Math.Max(time - start, 0f));
                if (Halted) return;
            }
        }
    }

    /// <summary>Puts every tween that has begun back to its start, last first, and rewinds the timeline.</summary>
    private void Rewind()
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var t = entries[i].Tween;
            if (t is null || !t.IsActive || !t.Begun) continue;
            if (TweenTargets.IsGone(t.target)) { t.MarkKilled(); continue; }
            t.GoTo(0);
            if (Halted) return;
            if (t is Sequence nested)
            {
                // Its own callbacks at 0 must fire again on the next pass.
                nested.previous = -1f;
                nested.lastLoop = -1;
            }
        }
        previous = -1f;
    }

    /// <summary>Kills tweens inside this sequence (at any depth) whose target is <paramref name="target"/>.</summary>
    internal int KillNested(object target, bool complete)
    {
        var count = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var t = entries[i].Tween;
            if (t is null || !t.IsActive) continue;
            if (ReferenceEquals(t.target, target))
            {
                t.Kill(complete);
                count++;
            }
            else if (t is Sequence s)
            {
                count += s.KillNested(target, complete);
            }
        }
        return count;
    }
}
