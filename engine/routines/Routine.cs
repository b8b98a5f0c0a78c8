/*
 * Holds the state of one routine: its body, a stack of nested enumerators and the fields
 * describing its current wait.
 */
using System.Collections;
using Engine.Core;

namespace Engine.Routines;

/// <summary>A running staged routine; a handle to stop it or to wait for it.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Nested = new();
    internal IEnumerator? Body;
    internal WaitKind Kind;
    internal double Due;
    internal long FrameYielded;
    internal Func<bool>? Condition;
    internal Routine? Awaited;

    /// <summary>
    /// A null body makes a routine that is already finished.
    /// </summary>
    internal Routine(Behaviour? owner, IEnumerator? body)
    {
        Owner = owner;
        Body = body;
        IsRunning = body is not null;
    }

    public Behaviour? Owner { get; }
    public bool IsRunning { get; internal set; }

    public void Stop()
    {
        // Repeated stops do nothing. Kind, Due and FrameYielded keep their old values, so they
        // mean nothing once IsRunning is false.
        if (!IsRunning) return;
        IsRunning = false;
        Body = null;
        Nested.Clear();
        Condition = null;
        Awaited = null;
    }

    internal enum WaitKind { None, NextFrame, GameTime, RealTime, Condition, PhysicsStep, Routine }
}
