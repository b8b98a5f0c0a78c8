using System.Text.Json;

namespace Codebase.Balance;

/// <summary>
/// What the versus rounds of this process came to, for the headless report: each side's kills
/// (rounds it decided by the other's death) and deaths, the rounds played and the last match's
/// score. The versus mode adds to it; nothing in play reads it. Cleared with the process state.
/// </summary>
public static class VersusTally
{
    public static int LeftKills { get; private set; }
    public static int LeftDeaths { get; private set; }
    public static int RightKills { get; private set; }
    public static int RightDeaths { get; private set; }
    /// <summary>Rounds begun in this process.</summary>
    public static int Rounds { get; private set; }
    /// <summary>Matches played to their result popup.</summary>
    public static int Matches { get; private set; }
    /// <summary>Rounds won by each side in the match in progress, or in the last one once it ended.</summary>
    public static int LeftScore { get; private set; }
    public static int RightScore { get; private set; }

    public static void BeginRound(int round)
    {
        Rounds++;
        // A match's first round starts at 0:0, whatever the last match came to.
        if (round <= 1) LeftScore = RightScore = 0;
    }

    public static void AddKill(bool left)
    {
        if (left) { LeftKills++; LeftScore++; }
        else { RightKills++; RightScore++; }
    }

    public static void AddDeath(bool left)
    {
        if (left) LeftDeaths++;
        else RightDeaths++;
    }

    public static void EndMatch(int left, int right)
    {
        Matches++;
        LeftScore = left;
        RightScore = right;
    }

    /// <summary>The versus figures as properties of an open report object; nothing when no round was played.</summary>
    public static void WriteTo(Utf8JsonWriter json)
    {
        ArgumentNullException.ThrowIfNull(json);
        if (Rounds == 0) return;
        json.WriteNumber("rounds", Rounds);
        json.WriteNumber("matches", Matches);
        json.WriteString("matchScore", $"{LeftScore}:{RightScore}");
        WritePlayer(json, "leftPlayer", LeftKills, LeftDeaths);
        WritePlayer(json, "rightPlayer", RightKills, RightDeaths);
    }

    private static void WritePlayer(Utf8JsonWriter json, string name, int kills, int deaths)
    {
        json.WriteStartObject(name);
        json.WriteNumber("kills", kills);
        json.WriteNumber("deaths", deaths);
        json.WriteEndObject();
    }

    internal static void ResetToStart()
    {
        LeftKills = LeftDeaths = RightKills = RightDeaths = 0;
        Rounds = Matches = 0;
        LeftScore = RightScore = 0;
    }
}
