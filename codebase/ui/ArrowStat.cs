using System.Numerics;
using Engine.Core;
using Engine.UI;
using L = Codebase.Data.UiLayoutData;

namespace Codebase.UI;

/// <summary>
/// A row of dots that rates one property of an arrow, with its caption after the dots. Dot k stands
/// at <see cref="delta"/> × (k + 1) from the row's anchor: to the left on a right-side list (negative
/// spacing), to the right on a mirrored one.
/// </summary>
public sealed class ArrowStat : Component
{
    public UiRect? Rect, RectInfo;
    /// <summary>The first dot, also the model the others are drawn after.</summary>
    public UiImage? DotPrefab;
    public UiText? Info;

    private readonly List<UiImage> dots = new();
    private float delta = -L.StatDotSpacing;

    public IReadOnlyList<UiImage> Dots => dots;

    public float Delta => delta;

    /// <summary>Shows <paramref name="count"/> dots (at least the first stays as the row's marker).</summary>
    public void Set(int count)
    {
        for (var i = 1; i < dots.Count; i++)
            dots[i].GameObject.Destroy();
        dots.Clear();
        if (DotPrefab is null)
            return;
        dots.Add(DotPrefab);
        DotPrefab.Rect.AnchoredPosition = new Vector2(delta, DotPrefab.Rect.AnchoredPosition.Y);
        var parent = DotPrefab.Rect.ParentRect()!;
        for (var k = 1; k < count; k++)
        {
            var r = DotPrefab.Rect;
            var copy = UiBuild.Node(parent, "Dot " + k, r.AnchorMin, r.AnchorMax, r.Pivot, new Vector2(delta * (k + 1), r.AnchoredPosition.Y), r.SizeDelta);
            var image = UiBuild.Image(copy, DotPrefab.Color, DotPrefab.Shape, DotPrefab.CornerRadius);
            image.OutlineWidth = DotPrefab.OutlineWidth;
            image.OutlineColor = DotPrefab.OutlineColor;
            image.RaycastTarget = false;
            dots.Add(image);
        }
    }

    /// <summary>Puts the caption just past <paramref name="count"/> dots, so rows of one button line up on the longest.</summary>
    public void InfoOffset(int count)
    {
        if (RectInfo is not null)
            RectInfo.AnchoredPosition = new Vector2(delta * (count + 1), RectInfo.AnchoredPosition.Y);
    }

    /// <summary>Mirrors the row for a left-side list: dots run right from the left edge, the caption reads from its left.</summary>
    public void Left()
    {
        delta = L.StatDotSpacing;
        if (DotPrefab is not null)
            DotPrefab.Rect.AnchoredPosition = new Vector2(delta, DotPrefab.Rect.AnchoredPosition.Y);
        var leftMiddle = new Vector2(0f, 0.5f);
        if (Rect is not null)
            Rect.Pivot = leftMiddle;
        if (RectInfo is not null)
            RectInfo.Pivot = leftMiddle;
        if (Info is not null)
            Info.Alignment = UiTextAlignment.MiddleLeft;
    }
}
