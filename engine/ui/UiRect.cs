using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The rectangle of a screen element, placed within its parent element's rectangle. Units are
/// reference pixels of the 1920x1080 layout, y up: an anchored y of -50 moves an element down.
/// The anchors are fractions of the parent's rectangle (0,0 its lower left, 1,1 its upper right);
/// the pivot is the fraction of this rectangle that sits at the anchored position and about which
/// the object's local scale and rotation apply. The object's local position is not used by screen
/// elements.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get => anchorMin; set => anchorMin = value; }
    public Vector2 AnchorMax { get => anchorMax; set => anchorMax = value; }
    public Vector2 Pivot { get => pivot; set => pivot = value; }

    /// <summary>The pivot's position relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size beyond the span of the anchors (the whole size when both anchors are one point).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * pivot;
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * pivot;
        }
    }

    /// <summary>Both anchors at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
    }

    /// <summary>Anchors to the whole parent with the given insets (left, bottom, right, top), in reference pixels.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
    }

    /// <summary>The rectangle in window pixels (y down); for a rotated element, its bounds.</summary>
    public ScreenRect GetScreenRect() => ComputeLayout().Bounds;

    /// <summary>The size in reference pixels, as laid out in the parent.</summary>
    public Vector2 GetSize() => ComputeLayout().Size;

    /// <summary>Lays the element out now through its parents (the draw list does this top-down once per pass).</summary>
    public UiLayout ComputeLayout()
    {
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas is not null) return canvas.RootLayout();
        var parent = ParentRect();
        var parentLayout = parent is null ? Canvas.ScreenLayout() : parent.ComputeLayout();
        return LayoutIn(parentLayout);
    }

    /// <summary>The nearest element up the hierarchy.</summary>
    public UiRect? ParentRect()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var r = t.GameObject.GetComponent<UiRect>();
            if (r is not null) return r;
        }
        return null;
    }

    /// <summary>This element's rectangle in its parent's local space (origin at the parent's pivot).</summary>
    public void GetRectInParent(Vector2 parentSize, Vector2 parentPivot, out Vector2 min, out Vector2 max)
    {
        var size = SizeIn(parentSize);
        var position = PivotPositionIn(parentSize, parentPivot);
        min = position - pivot * size;
        max = min + size;
    }

    internal Vector2 SizeIn(Vector2 parentSize) => (anchorMax - anchorMin) * parentSize + SizeDelta;

    /// <summary>The anchors' reference point for the pivot, in the parent's local space.</summary>
    internal Vector2 AnchorReferenceIn(Vector2 parentSize, Vector2 parentPivot)
    {
        var parentMin = -parentPivot * parentSize;
        var aMin = parentMin + anchorMin * parentSize;
        var aMax = parentMin + anchorMax * parentSize;
        return aMin + (aMax - aMin) * pivot;
    }

    internal Vector2 PivotPositionIn(Vector2 parentSize, Vector2 parentPivot) =>
        AnchorReferenceIn(parentSize, parentPivot) + AnchoredPosition;

    internal UiLayout LayoutIn(in UiLayout parent)
    {
        var size = SizeIn(parent.Size);
        var position = PivotPositionIn(parent.Size, parent.Pivot);
        var t = Transform;
        var scale = t.LocalScale;
        var local = Matrix3x2.CreateScale(scale.X, scale.Y);
        var rotation = t.LocalRotation;
        if (rotation != 0f) local *= Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f));
        local *= Matrix3x2.CreateTranslation(position);
        return new UiLayout(local * parent.LocalToScreen, size, pivot);
    }
}
