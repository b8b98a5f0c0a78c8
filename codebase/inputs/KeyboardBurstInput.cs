using Codebase.Stickman;
using Engine.Input;

namespace Codebase.Inputs;

/// <summary>
/// The keyboard source of burst arrows: holding a pull key keeps nocking, drawing at double speed and
/// releasing at full draw, at least 0.1 seconds apart; letting the key go releases.
/// </summary>
public sealed class KeyboardBurstInput : KeyboardInput
{
    public override Input Construct(IGameplayOverlay? ui, PlayerStickman player, Key up, Key down, Key pull, Key pull2, Key jump)
    {
        base.Construct(ui, player, up, down, pull, pull2, jump);
        player.SwitchFireMode(true);
        return this;
    }

    private protected override bool FiresInBursts => true;
}
