using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Routines;
using Engine.Tweening;
using Engine.UI;

namespace Codebase.UI;

/// <summary>
/// Once per install, the first time the player lies fallen: a tip that says to jump, with a little
/// stamina to do it. The single player's jump key (Space unless rebound) dismisses it for good.
/// </summary>
public sealed class JumpTip : Behaviour
{
    public const float CheckSeconds = 2f;
    public const float GiftStamina = 30f;

    public IPlayerView? Player;
    public GameObject? Tip;

    private bool isTipShown;

    public bool IsTipShown => isTipShown;

    protected override void OnStarted() => StartRoutine(Watch());

    private IEnumerator Watch()
    {
        if (Prefs.IsJumpTipShowed)
            yield break;
        // A body that lies dead is not one a jump gets up: the tip waits for a living fall.
        while (Player is null || !Player.IsFallen || Player.Health <= 0f)
            yield return Wait.Seconds(CheckSeconds);
        isTipShown = true;
        Player.AddStamina(GiftStamina);
        if (Tip is not { IsDestroyed: false } tip)
            yield break;
        var size = tip.Transform.LocalScale;
        tip.Transform.LocalScale = Vector3.Zero;
        tip.SetActive(true);
        tip.Transform.ScaleTo(size, 1f).SetEase(Ease.OutElastic);
    }

    protected override void OnUpdate()
    {
        if (isTipShown && Input.GetKeyDown(Inputs.KeyBindings.SingleJump))
            Deactivate();
    }

    public void Deactivate()
    {
        Prefs.IsJumpTipShowed = true;
        Tip?.SetActive(false);
        isTipShown = false;
        DestroySelf();
    }
}
