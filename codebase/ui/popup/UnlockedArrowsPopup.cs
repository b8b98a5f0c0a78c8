using Engine.Core;

namespace Codebase.UI.Popup;

/// <summary>
/// Announces newly unlocked arrows: up to three pictures, the newest first, and a button that
/// equips the newest into the selected slot.
/// </summary>
public sealed class UnlockedArrowsPopup : Component
{
    public const int MaxShown = 3;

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
        for (var i = 0; i < shownCount; i++)
            Arrows.ForArrow(shown[i])?.SetActive(true);
        if (shownCount > 0)
            lastArrowId = shown[0];
    }

    /// <summary>Equips the first arrow shown.</summary>
    public void Equip() => ArrowPick?.Pick(lastArrowId);
}
