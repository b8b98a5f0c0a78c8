using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Codebase.UI.Popup;

/// <summary>
/// Announces newly unlocked arrows: up to three pictures, the newest first, and a button that
/// equips the newest into the selected slot.
/// </summary>
public sealed class UnlockedArrowsPopup : Component
{
    public const int MaxShown = 3;
    public const float PictureSpacing = Data.UiLayoutData.ArrowBadgeStep;

    public ArrowImageList Arrows = new();

    /// <summary>The picker whose selected slot the button fills; absent in a scene without one.</summary>
    public IArrowPick? ArrowPick;

    private readonly int[] shown = new int[MaxShown];
    private int shownCount;
    private int lastArrowId;

    public int LastArrowId => lastArrowId;

    public ReadOnlySpan<int> ShownIds => shown.AsSpan(0, shownCount);

    /// <summary>Shows <paramref name="ids"/> (ascending); with more than three, the three highest, highest first.</summary>
    public void ShowArrows(IReadOnlyList<int> ids)
    {
        for (var i = 0; i < Arrows.Count; i++)
            Arrows[i].SetActive(false);
        shownCount = 0;
        if (ids.Count > MaxShown)
        {
            // Three passes for the highest, next and third: the list is short and this keeps it in place.
            var floor = int.MaxValue;
            for (var k = 0; k < MaxShown; k++)
            {
                var best = int.MinValue;
                for (var i = 0; i < ids.Count; i++)
                    if (ids[i] < floor && ids[i] > best)
                        best = ids[i];
                if (best == int.MinValue)
                    break;
                shown[shownCount++] = best;
                floor = best;
            }
        }
        else
        {
            for (var i = 0; i < ids.Count; i++)
                shown[shownCount++] = ids[i];
        }
        // Side by side in the order shown, whatever their ids, so two pictures never share a place.
        for (var i = 0; i < shownCount; i++)
            if (Arrows.ForArrow(shown[i]) is { } picture)
            {
                picture.SetActive(true);
                if (picture.GetComponent<UiRect>() is { } r)
                    r.AnchoredPosition = new Vector2((i - (shownCount - 1) / 2f) * PictureSpacing, r.AnchoredPosition.Y);
            }
        if (shownCount > 0)
            lastArrowId = shown[0];
    }

    /// <summary>Equips the first arrow shown.</summary>
    public void Equip() => ArrowPick?.Pick(lastArrowId);
}
