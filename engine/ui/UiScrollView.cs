using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A vertical list that scrolls: <see cref="Content"/> (a child of <see cref="Viewport"/>, usually
/// taller) slides up and down inside the viewport, which clips it. The mouse wheel over the view
/// and a drag that starts on it scroll it; a drag that starts on a button in the list cancels that
/// button's click. <see cref="VerticalNormalizedPosition"/> is 1 with the content's top at the
/// viewport's top and 0 with its bottom at the viewport's bottom; the content never leaves that range.
/// </summary>
public sealed class UiScrollView : Component, IScrollHandler
{
    private UiRect? viewport;

    /// <summary>The clipping window; the scroll view's own rectangle when not set.</summary>
    public UiRect Viewport
    {
        get => viewport ?? GameObject.GetComponent<UiRect>()!;
        set
        {
            viewport = value;
            EnsureMask();
        }
    }

    public UiRect? Content { get; set; }

    /// <summary>Reference pixels scrolled per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 90f;

    public bool Dragging { get; private set; }

    /// <summary>How far the content can move, in reference pixels (0 when it fits).</summary>
    public float ScrollRange
    {
        get
        {
            if (Content is null) return 0f;
            GetExtents(out var viewMin, out var viewMax, out var contentMin, out var contentMax);
            return MathF.Max(0f, (contentMax - contentMin) - (viewMax - viewMin));
        }
    }

    /// <summary>How far the content's top stands above the viewport's top, in reference pixels.</summary>
    public float ContentOffset
    {
        get
        {
            if (Content is null) return 0f;
            GetExtents(out _, out var viewMax, out _, out var contentMax);
            return contentMax - viewMax;
        }
        set
        {
            if (Content is null) return;
            var target = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, ScrollRange);
            var shift = target - ContentOffset;
            if (shift != 0f) Content.AnchoredPosition += new Vector2(0f, shift);
        }
    }

    public float VerticalNormalizedPosition
    {
        get
        {
            var range = ScrollRange;
            return range <= 0f ? 1f : Math.Clamp(1f - ContentOffset / range, 0f, 1f);
        }
        set
        {
            var v = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            ContentOffset = (1f - v) * ScrollRange;
        }
    }

    void IScrollHandler.OnScroll(PointerEvent e)
    {
        // Wheel up (positive) shows what is above.
        ContentOffset -= e.ScrollDelta * ScrollSensitivity;
    }

    internal void BeginDrag() => Dragging = true;

    internal void Drag(Vector2 screenDelta)
    {
        var pixelsPerUnit = Viewport.ComputeLayout().PixelScale.Y;
        if (pixelsPerUnit <= 0f) return;
        // Window y grows downward; the content follows the pointer.
        ContentOffset -= screenDelta.Y / pixelsPerUnit;
    }

    internal void EndDrag() => Dragging = false;

    protected internal override void OnAttached()
    {
        if (GameObject.GetComponent<UiRect>() is null) GameObject.AddComponent<UiRect>();
    }

    protected internal override void OnCreated() => EnsureMask();

    protected internal override void OnDisabled() => Dragging = false;

    private void EnsureMask()
    {
        var vp = viewport?.GameObject ?? GameObject;
        if (vp.GetComponent<UiMask>() is null) vp.AddComponent<UiMask>();
    }

    /// <summary>Top and bottom of the viewport and of the content, both in the viewport's local space.</summary>
    private void GetExtents(out float viewMin, out float viewMax, out float contentMin, out float contentMax)
    {
        var vp = Viewport;
        var layout = vp.ComputeLayout();
        viewMin = layout.LocalMin.Y;
        viewMax = layout.LocalMax.Y;
        var content = Content!;
        var parent = content.ParentRect();
        if (parent == vp)
        {
            content.GetRectInParent(layout.Size, layout.Pivot, out var min, out var max);
            var scaleY = content.Transform.LocalScale.Y;
            var pivotY = content.PivotPositionIn(layout.Size, layout.Pivot).Y;
            contentMin = pivotY + (min.Y - pivotY) * scaleY;
            contentMax = pivotY + (max.Y - pivotY) * scaleY;
            if (contentMin > contentMax) (contentMin, contentMax) = (contentMax, contentMin);
        }
        else
        {
            // Content placed deeper: measure it on screen and bring the result back to the viewport.
            var bounds = content.GetScreenRect();
            var view = layout.Bounds;
            var unit = layout.PixelScale.Y;
            contentMax = viewMax + (view.Y - bounds.Y) / unit;
            contentMin = contentMax - bounds.Height / unit;
        }
    }
}
