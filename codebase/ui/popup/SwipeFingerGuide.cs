using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Codebase.UI.Popup;

/// <summary>A finger that swipes up and down in the arrow-slots popup, also while the popup stops time.</summary>
public sealed class SwipeFingerGuide : Behaviour
{
    public UiRect? Finger;
    public float Delta = 120f;
    public float Time = 0.9f;

    private Tween? tween;
    private float restY;

    protected override void OnCreated()
    {
        if (Finger is not null)
            Finger.AnchoredPosition += new Vector2(0f, Delta * 0.4f);
    }

    protected override void OnEnabled()
    {
        if (Finger is not { } finger)
            return;
        restY = finger.AnchoredPosition.Y;
        var end = restY - Delta;
        tween = Tweens.To(() => finger.AnchoredPosition.Y, y => finger.AnchoredPosition = new Vector2(finger.AnchoredPosition.X, y), end, Time)
            .SetEase(Ease.InOutQuint).SetLoops(-1, LoopType.Yoyo).SetRealTime().SetTarget(finger);
    }

    protected override void OnDisabled()
    {
        if (tween is null)
            return;
        tween.Kill();
        tween = null;
        // Back to where the swipe starts, so the next showing does not begin lower down.
        if (Finger is not null)
            Finger.AnchoredPosition = new Vector2(Finger.AnchoredPosition.X, restY);
    }
}
