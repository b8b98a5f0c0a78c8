using System.Numerics;
using Engine.Core;

namespace Engine.UI;

public enum UiShape { Rect, RoundedRect, Circle }

/// <summary>How a partly filled image is cut: along x, along y, or as a sweep around its centre.</summary>
public enum UiFillMethod { Horizontal, Vertical, Radial }

/// <summary>Small icons drawn from simple shapes inside an image's rectangle.</summary>
public enum UiIcon
{
    None,
    Cross,
    Check,
    Plus,
    Minus,
    Play,
    Pause,
    Menu,
    ChevronLeft,
    ChevronRight,
    ChevronUp,
    ChevronDown,
    Lock,
    Heart,
    Star,
    Skull,
    Speaker,
    Gear,
}

/// <summary>
/// A filled shape: a rectangle, a rounded rectangle or a circle (an ellipse in a non-square
/// rectangle), optionally only partly filled, optionally outlined, optionally with an icon on top.
/// </summary>
public sealed class UiImage : UiGraphic
{
    private float fillAmount = 1f;

    public UiImage() : base(raycastTarget: true) { }

    public UiShape Shape { get; set; } = UiShape.Rect;

    /// <summary>Corner radius of a rounded rectangle, in reference pixels (capped at half the shorter side).</summary>
    public float CornerRadius { get; set; } = 16f;

    public UiFillMethod FillMethod { get; set; } = UiFillMethod.Horizontal;

    /// <summary>How much of the shape is drawn, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fill from the right (horizontal) or top (vertical) instead of the left or bottom.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>A radial fill sweeps from the top, clockwise unless this is false.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Outline drawn along the shape's edge, in reference pixels; 0 draws none.</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;

    public UiIcon Icon { get; set; } = UiIcon.None;
    public Color IconColor { get; set; } = Color.White;

    /// <summary>The icon's size as a fraction of the rectangle's shorter side.</summary>
    public float IconScale { get; set; } = 0.6f;

    protected internal override bool HitTest(Vector2 local, in UiLayout layout)
    {
        if (Shape != UiShape.Circle) return true;
        var half = layout.Size * 0.5f;
        if (half.X <= 0f || half.Y <= 0f) return false;
        var centre = (layout.LocalMin + layout.LocalMax) * 0.5f;
        var d = (local - centre) / half;
        return d.LengthSquared() <= 1f;
    }
}
