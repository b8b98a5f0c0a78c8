using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Codebase.UI;

/// <summary>
/// A screen element kept over a point of the world (a player's health bar over the player). The
/// camera fit moves it after every fit, since that is when the world's place on screen changes.
/// </summary>
public sealed class AnchoredPositionFormWorldSpace : Component
{
    /// <summary>The world object to follow.</summary>
    public Transform? WorldPosition;

    /// <summary>Follow horizontally only; the anchored y stays as placed.</summary>
    public bool OnlyX;

    /// <summary>Lowest allowed anchored y, in reference pixels.</summary>
    public float minY = float.NegativeInfinity;

    public UiRect Rect { get; private set; } = null!;

    protected override void OnAttached() => Rect = GameObject.GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();

    /// <summary>Puts the element's pivot on the followed object's screen point, in its parent's reference pixels.</summary>
    public void UpdatePosition(Camera camera)
    {
        if (WorldPosition is not { } target || target.GameObject.IsDestroyed || camera.IsDestroyed)
            return;
        if (Rect.ParentRect() is not { } parent)
            return;
        var screen = camera.WorldToScreen(target.Position);
        if (!float.IsFinite(screen.X) || !float.IsFinite(screen.Y))
            return;
        // Anchored position and the pivot's place in the parent move together one for one, so the
        // way to the target point in the parent's units is the change to make.
        var parentLayout = parent.ComputeLayout();
        var pivotOnScreen = Rect.ComputeLayout().ToScreen(Vector2.Zero);
        if (!parentLayout.TryToLocal(screen, out var wanted) || !parentLayout.TryToLocal(pivotOnScreen, out var current))
            return;
        var anchored = Rect.AnchoredPosition + (wanted - current);
        if (OnlyX)
            Rect.AnchoredPosition = new Vector2(anchored.X, Rect.AnchoredPosition.Y);
        else
            Rect.AnchoredPosition = new Vector2(anchored.X, MathF.Max(anchored.Y, minY));
    }
}
