using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Codebase.UI;

/// <summary>An element that bobs up and down by <see cref="Delta"/> every <see cref="Time"/> seconds, without end.</summary>
public sealed class YoyoTween
{
    public UiRect? Rect;
    public float Delta;
    public float Time = 1f;

    private Tween? tween;

    public void Move()
    {
        if (Rect is not { } rect)
            return;
        Kill();
        var end = rect.AnchoredPosition.Y + Delta;
        tween = Tweens.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y), end, Time)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(rect);
    }

    public void Kill()
    {
        tween?.Kill();
        tween = null;
    }
}
