using Codebase.Stickman;

namespace Codebase.Inputs;

/// <summary>
/// What an input source asks of the screen interface: whether a popup covers the game (the source
/// then does nothing), and to offer more stamina when a draw ran dry.
/// </summary>
public interface IGameplayOverlay
{
    bool IsGameplayOverlayed { get; }

    void ShowLowStaminaPopup(PlayerStickman player);
}
