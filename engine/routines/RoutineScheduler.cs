/*
 * Steps a list of routines, each an enumerator that runs until it yields something to wait for.
 * Start and ResumeWhere both lead to Advance, which calls MoveNext and hands the yielded value to
 * Classify; Classify stores the wait on the routine, and IsDue reads it back in later passes.
 * Stopping a routine only marks it, and its entry leaves in Compact at the end of a pass, so
 * indexes hold while routine code starts or stops others in mid-pass.
 */
using System.Collections;
using Engine.Core;

namespace Engine.Routines;

/// <summary>
/// Runs staged routines on the frame loop: step waiters after each physics step, the rest after the
/// frame updates. A routine's first stage runs inside <see cref="Start"/>.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly GameLoop loop;
    private readonly List<Routine> active = new();
    private bool compactPending;

    public RoutineScheduler(GameLoop loop) => this.loop = loop;

    /// <summary>
    /// Counts stopped routines too until the next Compact, so it can exceed the number still
    /// running.
    /// </summary>
    public int Count => active.Count;

    public Routine Start(Behaviour? owner, IEnumerator body)
    {
        // A null owner skips this check, so a routine without an owner starts whatever the state
        // of the scene.
        if (owner is not null && (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed))
        {
            Log.Warning($"Routine not started: '{owner.GameObject.Name}' is inactive.");
            return new Routine(owner, null);
        }
        var r = new Routine(owner, body);
        // Added before the first stage runs, so a stop call made inside that stage already finds
        // the routine here.
        active.Add(r);
        Advance(r);
        return r;
    }

    public void StopAllOf(Behaviour owner)
    {
        // Marks without removing: a routine may call this from inside ResumeWhere, where a removal
        // would shift the later entries and make that loop skip one.
        for (var i = 0; i < active.Count; i++)
            if (active[i].Owner == owner) active[i].Stop();
        compactPending = true;
    }

    public void StopAllOn(GameObject go)
    {
        for (var i = 0; i < active.Count; i++)
        {
            var o = active[i].Owner;
            if (o is not null && o.GameObject == go) active[i].Stop();
        }
        compactPending = true;
    }

    public void ResumePhysicsWaiters() => ResumeWhere(physics: true);

    public void ResumeFrameWaiters() => ResumeWhere(physics: false);

    private void ResumeWhere(bool physics)
    {
        // Routines started during this pass are appended and run their first stage already.
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var r = active[i];
            if (!r.IsRunning) { compactPending = true; continue; }
            // In the frame pass a step waiter gives false != true and is skipped; a timed one
            // gives false != false and goes on to IsDue.
            if (physics != (r.Kind == Routine.WaitKind.PhysicsStep)) continue;
            if (IsDue(r)) Advance(r);
        }
        if (compactPending) Compact();
    }

    /// <summary>
    /// A routine that yields null on frame 10 is due from frame 11. One that awaits another routine
    /// can go on in the same pass if that one stands earlier in the list and has just ended.
    /// </summary>
    private bool IsDue(Routine r) => r.Kind switch
    {
        Routine.WaitKind.NextFrame => loop.Clock.FrameCount > r.FrameYielded,
        Routine.WaitKind.GameTime => loop.Clock.GameTimeD >= r.Due,
        Routine.WaitKind.RealTime => loop.Clock.RealTimeD >= r.Due,
        Routine.WaitKind.Condition => r.Condition!(),
        Routine.WaitKind.PhysicsStep => true,
        Routine.WaitKind.Routine => r.Awaited is null || !r.Awaited.IsRunning,
        _ => true,
    };

    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.Nested.Count > 0 ? r.Nested.Peek() : r.Body!;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine of {r.Owner?.ToString() ?? "the loop"} failed: {e}");
                r.Stop();
                compactPending = true;
                return;
            }
            // The stage may have stopped its own routine; the value it yielded is then dropped
            // instead of being recorded as a new wait.
            if (!r.IsRunning) { compactPending = true; return; }
            if (!moved)
            {
                // The enumerator below goes on in this same call, so the end of a nested routine
                // costs no frame.
                if (r.Nested.Count > 0) { r.Nested.Pop(); continue; }
                r.Stop();
                compactPending = true;
                return;
            }
            if (Classify(r, top.Current)) return;
        }
    }

    /// <summary>Records what the routine waits for; false when it should go on at once (a nested routine).</summary>
    private bool Classify(Routine r, object? yielded)
    {
        r.Condition = null;
        r.Awaited = null;
        switch (yielded)
        {
            case null:
                r.Kind = Routine.WaitKind.NextFrame;
                r.FrameYielded = loop.Clock.FrameCount;
                return true;
            case WaitSeconds s:
                r.Kind = Routine.WaitKind.GameTime;
                // At game time 12.0 a wait of 1.5 gives 13.5. A zero wait still returns true, so
                // it resumes only when a frame pass reaches it.
                r.Due = loop.Clock.GameTimeD + s.Duration;
                return true;
            case WaitRealSeconds rs:
                r.Kind = Routine.WaitKind.RealTime;
                r.Due = loop.Clock.RealTimeD + rs.Duration;
                return true;
            case WaitUntil u:
                // A condition that already holds costs no frame: Advance loops straight into the
                // next stage.
                if (u.Condition()) return false;
                r.Kind = Routine.WaitKind.Condition;
                r.Condition = u.Condition;
                return true;
            case WaitPhysicsStep:
                r.Kind = Routine.WaitKind.PhysicsStep;
                return true;
            case IEnumerator nested:
                r.Nested.Push(nested);
                return false;
            case Routine other:
                if (!other.IsRunning) return false;
                r.Kind = Routine.WaitKind.Routine;
                r.Awaited = other;
                return true;
            default:
                // Anything else behaves like a frame wait, so a stray value cannot stall a routine.
                r.Kind = Routine.WaitKind.NextFrame;
                r.FrameYielded = loop.Clock.FrameCount;
                return true;
        }
    }

    private void Compact()
    {
        active.RemoveAll(static r => !r.IsRunning);
        compactPending = false;
    }

    public void Clear()
    {
        foreach (var r in active) r.Stop();
        active.Clear();
    }
}
