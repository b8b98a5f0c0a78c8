using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.UI;

namespace Codebase.UI;

/// <summary>
/// The scrollable list of arrow buttons, ascending arrow ID from the top. A new player (high score
/// below <see cref="AutoScrollBelow"/>) sees it glide from the bottom to the top once, so the locked
/// arrows further down are noticed; anyone else finds it scrolled to the arrow picked last.
/// </summary>
public sealed class ArrowList : Behaviour
{
    public const int AutoScrollBelow = 20;
    public const float AutoScrollSeconds = 0.5f;

    public List<ArrowButton> Buttons = new();
    public UiScrollView? ScrollRect;
    /// <summary>The list stands on the left of the screen and is mirrored.</summary>
    public bool IsLeftSide;

    private Routine? autoScroll;

    public bool IsAutoScrolling => autoScroll is { IsRunning: true };

    protected override void OnCreated()
    {
        if (!IsLeftSide)
            return;
        for (var i = 0; i < Buttons.Count; i++)
            Buttons[i].Left();
    }

    public void Scroll(int highscore, int toArrowID)
    {
        StopRoutine(autoScroll);
        if (ScrollRect is null)
            return;
        if (highscore < AutoScrollBelow)
        {
            autoScroll = StartRoutine(AutoScroll(ScrollRect));
            return;
        }
        ScrollRect.VerticalNormalizedPosition = 1f - (IndexOf(toArrowID) + 1f) / Math.Max(1, Buttons.Count);
    }

    /// <summary>
    /// The place of an ID in the list: the ID itself while the list holds every ID from 0 up, and the
    /// button's own place when kinds are missing from it (so a later arrow never scrolls off the end).
    /// </summary>
    private int IndexOf(int id)
    {
        for (var i = 0; i < Buttons.Count; i++)
            if (Buttons[i].ID == id)
                return i;
        return 0;
    }

    private static IEnumerator AutoScroll(UiScrollView view)
    {
        var elapsed = 0f;
        view.VerticalNormalizedPosition = 0f;
        while (elapsed < AutoScrollSeconds)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            view.VerticalNormalizedPosition = Math.Clamp(elapsed / AutoScrollSeconds, 0f, 1f);
        }
    }
}
