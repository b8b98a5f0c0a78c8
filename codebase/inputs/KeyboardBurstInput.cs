using Codebase.Data;
using Codebase.Stickman;
using Engine.Core;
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

    protected override void OnUpdate()
    {
        if (IsStopped) return;
        player.CheckForYDeath();
        player.RotateBow(KeyboardAimPoint());
        var input = State;
        var held = input.GetKey(pull) || input.GetKey(pull2);
        if (!isPulling)
        {
            player.RefreshStamina();
            if (held && player.TrySetArrow()) isPulling = true;
        }
        if (isPulling)
        {
            if (held) player.PullBowBurst();
            else if (input.GetKeyUp(pull) || input.GetKeyUp(pull2)) BurstRelease();
        }
        if (burstInterval > 0f) burstInterval -= Time.DeltaTime;
        else if (player.IsBowMaxPulled) BurstRelease();
        if (input.GetKeyDown(jump)) player.Jump();
    }

    private void BurstRelease()
    {
        burstInterval = PlayerData.BurstInterval;
        isPulling = false;
        player.Fire();
    }
}
