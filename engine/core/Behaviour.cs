using System.Collections;
using Engine.Routines;

namespace Engine.Core;

/// <summary>
/// A component that can run staged routines. Routines stop when the object is deactivated or
/// destroyed. Something to do later is a routine that waits first (<see cref="Wait.Seconds"/>),
/// not a call of an operation by its name.
/// </summary>
public abstract class Behaviour : Component
{
    /// <summary>Starts a routine; its first stage runs at once. Returns a stopped handle when the object is inactive.</summary>
    public Routine StartRoutine(IEnumerator body) => GameObject.Loop.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => GameObject.Loop.Routines.StopAllOf(this);
}
