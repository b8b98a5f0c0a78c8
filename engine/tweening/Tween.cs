using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Something that changes over time: a value tween, a punch, a shake, an interval or a
/// <see cref="Sequence"/>. Tweens start playing on their own at the next tween pass of the frame
/// loop and are dropped when they complete or are killed; a finished tween is gone unless it is
/// played again with <see cref="Replay"/>.
/// Configure one with the fluent setters in <see cref="TweenSettings"/> (<c>SetEase</c>,
/// <c>SetLoops</c>, <c>OnComplete</c>...), before it starts and before it joins a sequence.
/// </summary>
/// <remarks>
/// Main-loop only. Callbacks may kill or create tweens freely. A callback that throws is logged and
/// its tween (the whole sequence, for a tween inside one) is killed; the frame loop never sees it.
/// </remarks>
public abstract class Tween
{
    internal float duration;
    internal float delay;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease;
    internal bool realTime;
    internal object? target;
    internal Action? onComplete, onUpdate, onKill;

    /// <summary>The runner whose list holds this tween, until a pass drops it.</summary>
    internal TweenRunner? Runner;

    private float delayLeft;
    private double elapsed;
    private bool begun, completed, killed, paused;

    private protected Tween(float duration, Ease ease)
    {
        this.duration = Seconds(duration, "duration");
        this.ease = ease;
    }

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration => duration;

    /// <summary>Seconds played since the start (after the delay), over all loops.</summary>
    public float Elapsed => (float)elapsed;

    public float Delay => delay;

    /// <summary>Number of loops; -1 plays forever (inside a sequence it counts as one).</summary>
    public int Loops => loops;

    public LoopType LoopType => loopType;
    public Ease Ease => ease;

    /// <summary>Advances on real time, so it runs while the time scale is 0.</summary>
    public bool IsRealTime => realTime;

    /// <summary>The object the tween animates, used by <see cref="Tweens.Kill"/> and to end quietly when it is destroyed.</summary>
    public object? Target => target;

    /// <summary>The sequence that owns and plays this tween, if any.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>Not yet completed nor killed.</summary>
    public bool IsActive => !killed;

    /// <summary>Active and not paused (nor inside a paused sequence).</summary>
    public bool IsPlaying => !killed && !paused && (Parent is null || Parent.IsPlaying);

    /// <summary>Reached its end (or was completed); stays true once the tween is gone.</summary>
    public bool IsComplete => completed;

    internal bool Begun => begun;

    /// <summary>This tween or an owning sequence was killed: stop touching anything.</summary>
    internal bool Halted => killed || (Parent is not null && Parent.Halted);

    internal Tween Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    /// <summary>Loops as played: an endless tween inside a sequence plays once, or the sequence would never end.</summary>
    internal int EffectiveLoops => loops < 0 && Parent is not null ? 1 : loops;

    /// <summary>Seconds this tween occupies inside a sequence, delay included.</summary>
    internal float SpanInSequence => delay + duration * Math.Max(1, loops);

    // ---- control ----------------------------------------------------------------------------

    /// <summary>
    /// Stops the tween for good. With <paramref name="complete"/> it first jumps to its end value
    /// (the end of the current loop, for an endless one) and fires OnComplete. OnKill fires last.
    /// A tween whose target is destroyed is only stopped: its setter is not called.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (complete && !completed && !TweenTargets.IsGone(target))
        {
            try
            {
                CompleteNow();
            }
            catch (Exception e)
            {
                Log.Error($"A tween failed while completing and was killed: {e}");
            }
        }
        if (!killed) MarkKilled();
    }

    /// <summary>Jumps to the end, fires OnComplete and ends the tween: the same as <c>Kill(true)</c>.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>Holds the tween where it is. A tween inside a sequence follows its sequence instead.</summary>
    public void Pause()
    {
        if (!killed && Parent is null) paused = true;
    }

    public void Play() => paused = false;

    /// <summary>Rewinds to the start values and plays again from the delay. Does nothing once the tween has ended.</summary>
    public void Restart()
    {
        if (killed || Parent is not null) return;
        if (begun)
        {
            try
            {
                ResetToStart();
            }
            catch (Exception e)
            {
                Log.Error($"A tween failed while restarting and was killed: {e}");
                MarkKilled();
                return;
            }
        }
        elapsed = 0;
        delayLeft = delay;
        completed = false;
        paused = false;
    }

    /// <summary>
    /// Plays the tween again from its delay, as a new one with the same settings would: it begins
    /// afresh at the next tween pass (reading its start values then), whether it had ended, was
    /// killed or is still running. Lets an effect that repeats often (a camera shake) keep its
    /// tween instead of making one each time. Not for a tween inside a sequence, nor a sequence.
    /// </summary>
    public void Replay()
    {
        if (Parent is not null || this is Sequence)
            throw new InvalidOperationException("Only a tween that runs on its own can be replayed.");
        begun = false;
        completed = false;
        killed = false;
        paused = false;
        elapsed = 0;
        delayLeft = delay;
        var runner = GameLoop.Current.GetOrAddSystem<TweenRunner>();
        // Still in the list (killed this frame, say): it stays where it is; dropped: it joins again.
        if (!ReferenceEquals(Runner, runner)) runner.Add(this);
    }

    // ---- what subclasses do -----------------------------------------------------------------

    /// <summary>The tween begins (after its delay): read start values here.</summary>
    private protected virtual void OnBegin() { }

    /// <summary>Shows loop <paramref name="loop"/> at <paramref name="position"/> seconds into it (0..Duration).</summary>
    private protected abstract void RenderCycle(int loop, float position);

    /// <summary>Puts the start values back for a restart.</summary>
    private protected virtual void ResetToStart() => RenderCycle(0, 0f);

    /// <summary>Eased progress of a loop, with back-and-forth loops mirrored and incremental loops stacked.</summary>
    private protected float Progress(int loop, float position)
    {
        var e = CycleProgress(loop, position);
        return loopType == LoopType.Incremental ? e + loop : e;
    }

    /// <summary>Eased progress within one loop (back-and-forth loops mirrored), ignoring incremental stacking.</summary>
    private protected float CycleProgress(int loop, float position)
    {
        var u = duration > 0f ? position / duration : 1f;
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) u = 1f - u;
        return Easing.Evaluate(ease, u);
    }

    // ---- playing ----------------------------------------------------------------------------

    /// <summary>One frame of a tween that runs on its own.</summary>
    internal void Tick(float gameDelta, float realDelta)
    {
        if (killed) return;
        if (TweenTargets.IsGone(target))
        {
            MarkKilled();
            return;
        }
        if (paused) return;

        var dt = realTime ? realDelta : gameDelta;
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        else if (dt <= 0f && begun)
        {
            return; // holding still at time scale 0: nothing to write
        }

        GoTo(elapsed + dt);
        if (completed && !killed) MarkKilled();
    }

    /// <summary>
    /// Shows the tween at <paramref name="time"/> seconds after its start (delay excluded), firing
    /// OnUpdate and, on reaching the end, OnComplete. Sequences drive their tweens through this.
    /// </summary>
    internal void GoTo(double time)
    {
        if (!begun)
        {
            begun = true;
            OnBegin();
            if (Halted) return;
        }

        var n = EffectiveLoops;
        int loop;
        float position;
        bool atEnd;
        if (duration <= 0f)
        {
            loop = Math.Max(n, 1) - 1;
            position = 0f;
            atEnd = true;
            time = 0;
        }
        else if (n > 0 && time >= (double)duration * n)
        {
            loop = n - 1;
            position = duration;
            atEnd = true;
            time = (double)duration * n;
        }
        else
        {
            if (time < 0) time = 0;
            var whole = Math.Floor(time / duration);
            loop = (int)whole;
            position = (float)(time - whole * duration);
            atEnd = false;
        }
        elapsed = time;
        Render(loop, position, atEnd);
    }

    /// <summary>Jumps to the end: the last loop for a counted tween, the current loop for an endless one.</summary>
    internal void CompleteNow()
    {
        if (completed) return;
        var n = EffectiveLoops;
        if (n > 0 || duration <= 0f)
        {
            GoTo(n > 0 ? (double)duration * n : 0);
            return;
        }
        if (!begun)
        {
            begun = true;
            OnBegin();
            if (Halted) return;
        }
        var loop = (int)Math.Floor(elapsed / duration);
        elapsed = (loop + 1.0) * duration;
        Render(loop, duration, atEnd: true);
    }

    private void Render(int loop, float position, bool atEnd)
    {
        RenderCycle(loop, position);
        if (Halted) return;
        Fire(onUpdate, "update");
        if (!atEnd)
        {
            completed = false;
            return;
        }
        if (completed || Halted) return;
        completed = true;
        Fire(onComplete, "complete");
    }

    /// <summary>Ends the tween without touching its values; OnKill fires.</summary>
    internal void MarkKilled()
    {
        if (killed) return;
        killed = true;
        paused = false;
        Fire(onKill, "kill");
    }

    /// <summary>Runs a user callback; one that throws is logged and stops the whole tween.</summary>
    private protected void Fire(Action? action, string what)
    {
        if (action is null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error($"A tween's {what} callback failed and the tween was killed: {e}");
            Root.MarkKilled();
        }
    }

    internal void SetDelay(float seconds)
    {
        delay = Seconds(seconds, "delay");
        if (!begun) delayLeft = delay;
    }

    /// <summary>Turns a bad time (negative, NaN, infinite) into 0 with a warning.</summary>
    internal static float Seconds(float value, string what)
    {
        if (value >= 0f && float.IsFinite(value)) return value;
        Log.Warning($"A tween got a {what} of {value} seconds; using 0.");
        return 0f;
    }
}

/// <summary>Decides when a tween's target is gone.</summary>
internal static class TweenTargets
{
    /// <summary>Transforms stand for their object, so killing by either finds the same tweens.</summary>
    public static object? Normalize(object? target) => target is Transform t ? t.GameObject : target;

    /// <summary>A destroyed object, or one whose destruction is pending this frame, takes its tweens with it.</summary>
    public static bool IsGone(object? target) => target switch
    {
        null => false,
        GameObject go => !go.IsAlive,
        Component c => !c.IsAlive,
        Transform t => !t.GameObject.IsAlive,
        _ => false,
    };
}
