namespace Codebase;

/// <summary>Which co-op players are alive, or are to be revived by the next reload.</summary>
public enum AlivePlayer
{
    Both = 0,
    P1 = 1,
    P2 = 2,
    Nobody = 3,
}

/// <summary>
/// The run and match record that outlives scene loads: a revive reloads the whole scene and the
/// new scene resumes from what is kept here.
/// </summary>
public static class Statics
{
    /// <summary>Extra lives handed to the next scene load (single player's lives; co-op's shared pool).</summary>
    public static int Lives;
    /// <summary>The wave in progress at death minus one, for the spawner after a revive reload.</summary>
    public static int SpawnWaveCount;
    /// <summary>Single-player score kept for a revive reload; above 0 the reloaded scene resumes the run.</summary>
    public static int Score;
    public static int Score_PvE;
    /// <summary>
    /// A co-op revive was paid for: the reloaded scene resumes the match whatever the score, so a
    /// revive before the first kill does not start a fresh match with the pool refilled.
    /// </summary>
    public static bool ResumePvE;
    public static AlivePlayer AlivePlayer = AlivePlayer.Both;
    /// <summary>Index of the versus arena used last.</summary>
    public static int Mode = -1;
    /// <summary>Versus round, 1 to 5.</summary>
    public static int MatchRound;
    public static int LeftPlayerScore;
    public static int RightPlayerScore;
    /// <summary>The between-waves interstitial was shown in this run.</summary>
    public static bool InterPerRunShown;
    /// <summary>The player got a life or a revive from a rewarded ad in this run.</summary>
    public static bool RewardHealedPerRun;
    /// <summary>The player got a stamina reset from a rewarded ad in this run.</summary>
    public static bool RewardStaminedPerRun;

    /// <summary>Starts a new run; the co-op record, the arena and the match stay.</summary>
    public static void Reset()
    {
        Lives = 0;
        SpawnWaveCount = 0;
        Score = 0;
        InterPerRunShown = false;
        RewardHealedPerRun = false;
        RewardStaminedPerRun = false;
    }

    public static void ResetMatchData()
    {
        MatchRound = 1;
        LeftPlayerScore = 0;
        RightPlayerScore = 0;
    }

    /// <summary>Back to the values at program start. Part of <see cref="ProcessState.ResetAll"/>.</summary>
    internal static void ResetToStart()
    {
        Reset();
        Score_PvE = 0;
        ResumePvE = false;
        AlivePlayer = AlivePlayer.Both;
        Mode = -1;
        MatchRound = 0;
        LeftPlayerScore = 0;
        RightPlayerScore = 0;
    }
}
