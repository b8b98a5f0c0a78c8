using Codebase.Data;
using Codebase.Stickman;
using Codebase.UI;
using Engine.Input;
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

    protected override void OnUpdate()
    {
        if (IsStopped) return;
        player.CheckForYDeath();
        Aim();
        var panel = inputPanel!;
        if (!isPulling)
        {
            player.RefreshStamina();
            if (panel.PointerDown && player.TrySetArrow()) isPulling = true;
        }
        if (isPulling && panel.PointerDown) player.PullBowBurst();
        if (burstInterval > 0f) burstInterval -= Engine.Core.Time.DeltaTime;
        else if (player.IsBowMaxPulled) BurstRelease();
        if (State.GetKeyDown(Key.Space)) player.Jump();
    }

    private void BurstRelease()
    {
        burstInterval = PlayerData.BurstInterval;
        isPulling = false;
        player.Fire();
    }

    protected override void OnDestroyed() => pointerUp?.Dispose();
}
