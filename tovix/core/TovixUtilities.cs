using System.Collections;
using Engine.Routines;

namespace Tovix.CoreModule;

/// <summary>Delayed calls as staged routines, for a behaviour to run.</summary>
public static class TovixUtilities
{
    /// <summary>Waits <paramref name="delay"/> seconds of game time, then invokes <paramref name="action"/> if there is one.</summary>
    public static IEnumerator DelayedCall(Action? action, float delay)
    {
        yield return Wait.Seconds(delay);
        action?.Invoke();
    }

    /// <summary>As <see cref="DelayedCall"/> in real time: for network retries, which must not stall while the game is paused.</summary>
    public static IEnumerator RealTimeDelayedCall(Action? action, float delay)
    {
        yield return Wait.RealSeconds(delay);
        action?.Invoke();
    }
}
