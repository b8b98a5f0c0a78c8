using System.Numerics;
using Codebase.Pooling;

namespace Codebase.Bow.Arrows;

/// <summary>
/// When a flight ends: <see cref="Arrow.AutoDestroyTime"/> seconds of game time after the release, or
/// at once when the arrow falls below the clean-up line. The pool checks it with its released arrows
/// every frame, so a release schedules nothing; a retired arrow waits at <see cref="Arrow.RetiredPosition"/>.
/// </summary>
public sealed class ArrowRetirement
{
    /// <summary>Game time the flight ends at; NaN while the arrow is not flying.</summary>
    private double dueTime = double.NaN;

    /// <summary>The clock of a released arrow is running.</summary>
    public bool IsCounting => !double.IsNaN(dueTime);

    /// <summary>The release at <paramref name="now"/> starts the clock.</summary>
    internal void Start(double now) => dueTime = now + Arrow.AutoDestroyTime;

    /// <summary>The clock ran out at <paramref name="now"/>, or the arrow at <paramref name="position"/> fell out of the world.</summary>
    internal bool IsDue(double now, Vector3 position) => now + 1e-9 >= dueTime || position.Y < GarbageProcessor.BottomY;

    internal void Stop() => dueTime = double.NaN;
}
