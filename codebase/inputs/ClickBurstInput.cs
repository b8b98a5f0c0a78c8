using Codebase.Stickman;
using Codebase.UI;
using R3;

namespace Codebase.Inputs;

/// <summary>
/// The pointer source of burst arrows: while the pointer is held it nocks, draws at double speed and
/// releases by itself at full draw, at least 0.1 seconds apart; letting go also releases. Drawing a
/// burst costs no stamina beyond the nocks.
/// </summary>
public sealed class ClickBurstInput : ClickInput
{
    private IDisposable? pointerUp;

    public override Input Construct(IGameplayOverlay? ui, PlayerStickman player, InputPanel inputPanel)
    {
        base.Construct(ui, player, inputPanel);
        player.SwitchFireMode(true);
        pointerUp?.Dispose();
        pointerUp = inputPanel.PointerUpSubject.Subscribe(this, static (_, self) => self.BurstRelease());
        return this;
    }

    private protected override bool FiresInBursts => true;

    /// <summary>
    /// Letting go releases through the panel's published pointer-up, whatever the draw, not through
    /// the frame's controls: a panel that publishes no pointer-up (the versus halves) leaves the
    /// arrow nocked until the next press draws it to full.
    /// </summary>
    private protected override Controls ReadControls() => base.ReadControls() with { LetGo = false };

    protected override void OnDestroyed() => pointerUp?.Dispose();
}
