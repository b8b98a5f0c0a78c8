namespace Codebase;

/// <summary>
/// What the runs of this process came to, for reports and tests: kills, deaths, revives and the
/// furthest wave. The modes add to it; nothing in play reads it. Cleared by <see cref="ProcessState.ResetAll"/>.
/// </summary>
public static class RunTally
{
    public static int Kills { get; private set; }
    public static int Deaths { get; private set; }
    public static int Revives { get; private set; }
    public static int MaxWave { get; private set; }
    /// <summary>The score of the run in progress, or of the last one once it ended.</summary>
    public static int Score { get; private set; }

    public static void SetScore(int score) => Score = score;

    public static void AddKill() => Kills++;
    public static void AddDeath() => Deaths++;
    public static void AddRevive() => Revives++;

    public static void ReachWave(int wave)
    {
        if (wave > MaxWave) MaxWave = wave;
    }

    internal static void ResetToStart()
    {
        Kills = 0;
        Deaths = 0;
        Revives = 0;
        MaxWave = 0;
        Score = 0;
    }
}
