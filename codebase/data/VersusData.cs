using Codebase.Inputs;
using Engine.Input;

namespace Codebase.Data;

/// <summary>The versus match's tuning: rounds, delays, texts, each side's keys and the arena's layout.</summary>
public static class VersusData
{
    public const int Rounds = 5;

    /// <summary>Game seconds from the deciding death to the crown's drop, from the drop to the round's end, and from there to the next round.</summary>
    public const float CrownDelay = 1f;
    public const float FinishDelay = 2f;
    public const float NextRoundDelay = 1f;

    public const string ScoreFormat = "{0}:{1}";
    public const string RoundFormat = "Round {0}/5";
    public const string LeftWon = "The left player won";
    public const string RightWon = "The right player won";
    public const string ResultTitle = "Match over";
    public const string RematchText = "Rematch";
    public const string HomeText = "Home";

    /// <summary>The left player's keys (those of co-op's first player), and the right player's.</summary>
    public static readonly KeySet LeftKeys = CoopData.Player1Keys;
    public static readonly KeySet RightKeys = CoopData.Player2Keys;

    /// <summary>Where the crown hangs, out of sight above the field, until it drops onto a winner.</summary>
    public const float CrownHeight = 5.5f;

    /// <summary>The right archer's ledge starts here and runs off the right edge.</summary>
    public const float RightLedgeStart = 4.6f;

    /// <summary>The bosses' stacks in the boss arena, one either side of the middle: x and blocks.</summary>
    public const float BossX = 2.2f;
    public const float BossFeetY = -5.2f;

    /// <summary>The thrower's points under the middle of the field.</summary>
    public static readonly float[] ThrowPointsX = [-3f, -1f, 1f, 3f];
}
