/*
 * Keeps a list of calls, each tied to a behaviour and a due moment on the loop's game clock.
 * Schedule finds the method by name through a static reflection cache and appends an entry; RunDue
 * invokes what has come due and then sweeps the list. Cancel only marks entries, so indices stay
 * valid when a running call cancels others.
 */
using System.Reflection;
using Engine.Core;

namespace Engine.Routines;

/// <summary>
/// Delayed calls of a behaviour's own parameterless operation by name, in game time. A call whose
/// behaviour has been destroyed is dropped; one on a disabled or inactive behaviour still runs.
/// </summary>
internal sealed class DelayedCalls
{
    private static readonly Dictionary<(Type, string), MethodInfo?> methods = new();

    private readonly GameLoop loop;
    private readonly List<Entry> pending = new();

    public DelayedCalls(GameLoop loop) => this.loop = loop;

    public void Schedule(Behaviour owner, string operation, float delay)
    {
        var method = Resolve(owner.GetType(), operation);
        if (method is null)
        {
            Log.Error($"{owner.GetType().Name} has no parameterless operation '{operation}' to call later.");
            return;
        }
        // A negative delay counts as zero: at game time 10, a delay of -3 gives a due time of 10.
        pending.Add(new Entry(owner, operation, method, loop.Clock.GameTimeD + Math.Max(0f, delay)));
    }

    public void Cancel(Behaviour owner, string? operation)
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var e = pending[i];
            if (e.Owner == owner && (operation is null || e.Operation == operation)) pending[i] = e with { Cancelled = true };
        }
    }

    public bool IsPending(Behaviour owner, string operation)
    {
        foreach (var e in pending)
            if (!e.Cancelled && e.Owner == owner && e.Operation == operation) return true;
        return false;
    }

    public void RunDue()
    {
        if (pending.Count == 0) return;
        var now = loop.Clock.GameTimeD;
        // Calls scheduled while running wait for their own time, even if it is now.
        var count = pending.Count;
        for (var i = 0; i < count; i++)
        {
            var e = pending[i];
            if (e.Cancelled || e.Due > now) continue;
            // Marked before the invoke, so the entry runs once even if it throws, and the
            // operation can schedule itself again.
            pending[i] = e with { Cancelled = true };
            if (e.Owner.IsDestroyed || e.Owner.GameObject.IsDestroyed) continue;
            try
            {
                e.Method.Invoke(e.Owner, null);
            }
            catch (TargetInvocationException ex)
            {
                Log.Error($"Delayed call {e.Owner.GetType().Name}.{e.Operation} failed: {ex.InnerException}");
            }
        }
        // Entries of destroyed owners go here too, even those not yet due.
        pending.RemoveAll(static e => e.Cancelled || e.Owner.IsDestroyed);
    }

    public void Clear() => pending.Clear();

    private static MethodInfo? Resolve(Type type, string name)
    {
        lock (methods)
        {
            if (methods.TryGetValue((type, name), out var m)) return m;
            // DeclaredOnly with a walk up the base types finds private methods of base classes,
            // which a single lookup on the derived type would miss; the most derived match wins.
            for (var t = type; t is not null && m is null; t = t.BaseType)
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            // Misses are stored as null, so an unknown name is searched for once per type.
            methods[(type, name)] = m;
            return m;
        }
    }

    private readonly record struct Entry(Behaviour Owner, string Operation, MethodInfo Method, double Due, bool Cancelled = false);
}
