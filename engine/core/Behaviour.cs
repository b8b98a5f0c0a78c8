using System.Collections;
using Engine.Routines;

namespace Engine.Core;

/// <summary>
/// A component that can run staged routines and delayed calls of its own operations by name.
/// Routines stop when the object is deactivated or destroyed; delayed calls are dropped on destruction.
/// </summary>
public abstract class Behaviour : Component
{
    /// <summary>Starts a routine; its first stage runs at once. Returns a stopped handle when the object is inactive.</summary>
    public Routine StartRoutine(IEnumerator body) => GameObject.Loop.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => GameObject.Loop.Routines.StopAllOf(this);

    /// <summary>Calls the parameterless operation <paramref name="operation"/> of this behaviour after
    /// <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string operation, float delay) => GameObject.Loop.DelayedCalls.Schedule(this, operation, delay);

    public void CancelInvoke() => GameObject.Loop.DelayedCalls.Cancel(this, null);

    public void CancelInvoke(string operation) => GameObject.Loop.DelayedCalls.Cancel(this, operation);

    public bool IsInvoking(string operation) => GameObject.Loop.DelayedCalls.IsPending(this, operation);
}
