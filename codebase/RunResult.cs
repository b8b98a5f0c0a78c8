namespace Codebase;

/// <summary>
/// What the last finished run came to (score, best score, skulls earned, the wave reached), kept
/// across the scene loads of a run so the home screen can show it when the run ends. Skulls are
/// counted over the whole run, revive reloads included; a fresh run starts the count again.
/// </summary>
public static class RunResult
{
    private static int skullsThisRun;

    /// <summary>A finished run waits to be shown by the next home screen.</summary>
    public static bool IsPending { get; private set; }

    public static int Score { get; private set; }
    public static int Best { get; private set; }
    public static int Skulls { get; private set; }
    public static int Wave { get; private set; }

    /// <summary>Skulls earned so far in the run in progress.</summary>
    public static int SkullsThisRun => skullsThisRun;

    /// <summary>A new run, not a revive reload: the skull count starts again.</summary>
    public static void BeginRun() => skullsThisRun = 0;

    public static void AddSkulls(int skulls) => skullsThisRun += skulls;

    /// <summary>The run is over and goes home: the next home screen shows these figures once.</summary>
    public static void Publish(int score, int best, int wave)
    {
        Score = score;
        Best = best;
        Wave = wave;
        Skulls = skullsThisRun;
        IsPending = true;
    }

    /// <summary>Hands the figures to the home screen; true once per finished run.</summary>
    public static bool TakePending()
    {
        if (!IsPending)
            return false;
        IsPending = false;
        return true;
    }

    /// <summary>Back to the values at program start. Part of <see cref="ProcessState.ResetAll"/>.</summary>
    internal static void ResetToStart()
    {
        skullsThisRun = 0;
        IsPending = false;
        Score = 0;
        Best = 0;
        Skulls = 0;
        Wave = 0;
    }
}
