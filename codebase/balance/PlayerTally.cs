namespace Codebase.Balance;

/// <summary>
/// Each co-op player's kills and deaths in this process, for the headless report. A kill counts
/// for the player whose arrow made it; one made otherwise (a blast, a fall) counts for nobody.
/// </summary>
public static class PlayerTally
{
    public const int Players = 2;

    private static readonly int[] kills = new int[Players];
    private static readonly int[] deaths = new int[Players];

    /// <summary>A two-player scene has played here: the report adds the players' lines.</summary>
    public static bool IsUsed { get; private set; }

    public static void Use() => IsUsed = true;

    /// <summary>Player 1 or 2; anything else is not counted.</summary>
    public static void AddKill(int player)
    {
        if (player is >= 1 and <= Players) kills[player - 1]++;
    }

    public static void AddDeath(int player)
    {
        if (player is >= 1 and <= Players) deaths[player - 1]++;
    }

    public static int Kills(int player) => player is >= 1 and <= Players ? kills[player - 1] : 0;

    public static int Deaths(int player) => player is >= 1 and <= Players ? deaths[player - 1] : 0;

    internal static void ResetToStart()
    {
        IsUsed = false;
        Array.Clear(kills);
        Array.Clear(deaths);
    }
}
