using Engine.Core;

namespace Codebase.Inputs;

/// <summary>
/// The normal keyboard source (co-op): the up and down keys move the aim, a pull key nocks when it
/// goes down and releases when it comes up, the jump key jumps.
/// </summary>
public class KeyboardInput : Input
{
    protected override void OnUpdate()
    {
        if (IsStopped) return;
        player.CheckForYDeath();
        player.RotateBow(KeyboardAimPoint());
        var input = State;
        if (isPulling)
        {
            player.PullBow();
            if (player.Stamina > 0f)
            {
                player.DecreaseStaminaByPull();
            }
            else
            {
                Release();
                ui?.ShowLowStaminaPopup(player);
            }
            if (input.GetKeyUp(pull) || input.GetKeyUp(pull2)) Release();
        }
        else
        {
            player.RefreshStamina();
            if ((input.GetKeyDown(pull) || input.GetKeyDown(pull2)) && player.TrySetArrow()) isPulling = true;
        }
        if (input.GetKeyDown(jump)) player.Jump();
    }

    private protected void Release()
    {
        isPulling = false;
        player.Fire();
    }
}
