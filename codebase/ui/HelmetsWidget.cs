using System.Numerics;
using Codebase.Data;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Codebase.UI;

/// <summary>
/// How many helmets a player still wears. A lost helmet also punches the counter sideways, so the
/// loss is seen as well as heard.
/// </summary>
public sealed class HelmetsWidget : Component, Codebase.Stickman.ICountWidget
{
    public UiText? CountText;

    private int shown = -1;
    private UiRect? rect;
    private Tween? punch;
    private Func<Vector3>? getPosition;
    private Action<Vector3>? setPosition;
    private Action? onPunchDone;

    /// <summary>Whether the counter is punching now (a helmet was just lost).</summary>
    public bool IsPunching => punch is not null;

    public void Set(int value)
    {
        CountText?.SetText(value);
        var lost = shown >= 0 && value < shown;
        shown = value;
        if (lost) Punch();
    }

    private void Punch()
    {
        punch?.Complete();
        rect ??= GameObject.GetComponent<UiRect>();
        if (rect is null) return;
        getPosition ??= () => new Vector3(rect!.AnchoredPosition, 0f);
        setPosition ??= p => rect!.AnchoredPosition = new Vector2(p.X, p.Y);
        onPunchDone ??= () => punch = null;
        punch = Tweens.Punch(getPosition, setPosition, new Vector3(UiLayoutData.StatShakeDistance, 0f, 0f), UiLayoutData.StatShakeSeconds, 10, 1f)
            .SetTarget(GameObject)
            .OnComplete(onPunchDone)
            .OnKill(onPunchDone);
    }
}
