using System.Numerics;
using Engine.Core;
using Engine.UI;
using L = Codebase.Data.UiLayoutData;

namespace Codebase.UI.Popup;

/// <summary>
/// Announces newly unlocked arrows: a picture of each, in rows of <see cref="L.UnlockedColumns"/> in a
/// list that scrolls when there are more than two rows, and a button that equips the first one shown
/// into the selected slot. Up to a row's worth stand in the order given; more stand newest first.
/// </summary>
public sealed class UnlockedArrowsPopup : Component
{
    public const float PictureSpacing = L.ArrowBadgeStep;

    public ArrowImageList Arrows = new();

    /// <summary>The picker whose selected slot the button fills; absent in a scene without one.</summary>
    public IArrowPick? ArrowPick;

    /// <summary>The list the pictures stand in, and its content (absent in a bare popup).</summary>
    public UiScrollView? List;
    public UiRect? Content;

    private readonly int[] shown = new int[Data.ArrowData.All.Count];
    private int shownCount;
    private int lastArrowId;

    public int LastArrowId => lastArrowId;

    public ReadOnlySpan<int> ShownIds => shown.AsSpan(0, shownCount);

    /// <summary>Shows every one of <paramref name="ids"/> (ascending): a row's worth or fewer as they
    /// come, more highest first.</summary>
    public void ShowArrows(IReadOnlyList<int> ids)
    {
        for (var i = 0; i < Arrows.Count; i++)
            Arrows[i].SetActive(false);
        shownCount = 0;
        for (var i = 0; i < ids.Count && shownCount < shown.Length; i++)
            if (Arrows.Count == 0 || Arrows.ForArrow(ids[i]) is not null)
                shown[shownCount++] = ids[i];
        if (shownCount > L.UnlockedColumns)
            shown.AsSpan(0, shownCount).Sort(static (a, b) => b.CompareTo(a));
        Place();
        if (shownCount > 0)
            lastArrowId = shown[0];
    }

    /// <summary>Stands the shown pictures in rows, each row centred, the whole grid centred in the list
    /// (or at its top, scrolled back, when it is taller than the list).</summary>
    private void Place()
    {
        var columns = L.UnlockedColumns;
        var rows = (shownCount + columns - 1) / columns;
        var gridHeight = rows * L.UnlockedRowStep;
        if (Content is not null)
        {
            var view = List?.GetComponent<UiRect>()?.SizeDelta.Y ?? gridHeight;
            Content.SizeDelta = new Vector2(Content.SizeDelta.X, MathF.Max(gridHeight, view));
        }
        for (var i = 0; i < shownCount; i++)
        {
            if (Arrows.ForArrow(shown[i]) is not { } picture) continue;
            picture.SetActive(true);
            if (picture.GetComponent<UiRect>() is not { } r) continue;
            var row = i / columns;
            var inRow = Math.Min(columns, shownCount - row * columns);
            var x = (i % columns - (inRow - 1) / 2f) * PictureSpacing;
            var y = rows == 1 && Content is null ? r.AnchoredPosition.Y : gridHeight / 2f - L.UnlockedRowStep / 2f - row * L.UnlockedRowStep;
            r.AnchoredPosition = new Vector2(x, y);
        }
        if (List is not null)
            List.ContentOffset = 0f;
    }

    /// <summary>Equips the first arrow shown.</summary>
    public void Equip() => ArrowPick?.Pick(lastArrowId);
}
