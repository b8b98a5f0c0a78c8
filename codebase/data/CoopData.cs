using Codebase.Inputs;

namespace Codebase.Data;

/// <summary>Tuning of the co-op mode: the players' default keys and places, the match's first wave and the follow-ups' delays.</summary>
public static class CoopData
{
    /// <summary>The keys before any rebinding (<see cref="ControlsData"/>); the sources play on <see cref="KeyBindings"/>.</summary>
    public static readonly KeySet Player1Keys = ControlsData.DefaultKeys(ControlGroup.Player1);
    public static readonly KeySet Player2Keys = ControlsData.DefaultKeys(ControlGroup.Player2);

    /// <summary>
    /// The first wave a fresh match fights. The spawner counts a wave up as it begins, so the match
    /// sets it one short of this, as a revive restores the wave in progress minus one.
    /// </summary>
    public const int FirstWave = 10;

    /// <summary>Player 2 stands this far in front of player 1 on the ledge.</summary>
    public const float Player2Ahead = 1.7f;

    /// <summary>A dead player's body is cleared away after this many game seconds, while the other fights on.</summary>
    public const float BodyRemovalSeconds = 5f;

    /// <summary>Game seconds from the last death to the revive offer, and to the reload that starts a fresh match.</summary>
    public const float RevivePopupDelay = 1f;
    public const float ReloadDelay = 2f;
}
