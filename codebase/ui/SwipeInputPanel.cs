using System.Numerics;
using Engine.Core;
using Engine.UI;
using R3;

namespace Codebase.UI;

/// <summary>
/// Reports vertical swipes, one per touch: true for a swipe down the screen, false for one up. The
/// arrow slots use it to cycle the equipped arrow.
/// </summary>
/// <remarks>The object needs a graphic that takes the pointer (a clear image over the area will do).</remarks>
public sealed class SwipeInputPanel : Component, IPointerDownHandler, IPointerUpHandler, IPointerMoveHandler
{
    private readonly Subject<bool> swipeSubject = new();
    private Vector2 initialPointerPosition;
    private bool isSwiping;

    public Observable<bool> SwipeSubject => swipeSubject;

    /// <summary>Pixels a swipe must cover: 30 on a 1080-pixel-high screen, in proportion on others (read live, so a resize counts).</summary>
    public float SwipeThreshold => GameLoop.Current.Input.ScreenSize.Y * Data.PlayerData.SwipePixelsAt1080 / 1080f;

    protected override void OnCreated()
    {
        // The swipe area spans half the screen: it must never take a press from a button over it or under it.
        if (GetComponent<UiGraphic>() is { } area) area.Backdrop = true;
    }

    public void OnPointerDown(PointerEvent e)
    {
        initialPointerPosition = e.Position;
        isSwiping = true;
    }

    public void OnPointerMove(PointerEvent e)
    {
        if (!isSwiping)
            return;
        // Window pixels grow downward; d is measured upward, so a negative d is a swipe down.
        var d = initialPointerPosition.Y - e.Position.Y;
        if (MathF.Abs(d) < SwipeThreshold)
            return;
        isSwiping = false;
        swipeSubject.OnNext(d < 0f);
    }

    public void OnPointerUp(PointerEvent e) => isSwiping = false;

    protected override void OnDestroyed()
    {
        swipeSubject.OnCompleted();
        swipeSubject.Dispose();
    }
}
