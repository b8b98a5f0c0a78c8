/*
 * Builds the hidden panel that popup builders such as the skull offer and the revive screen then
 * fill with their own labels and buttons.
 */
using System.Numerics;
using Codebase.UI.Kit;
using Engine.UI;
using R3;
using L = Codebase.Data.UiLayoutData;

namespace Codebase.UI.Popup;

/// <summary>The frame every popup shares: a centred panel with its title and, if wanted, a close button.</summary>
public static class PopupKit
{
    public static UiRect Frame(UiRect layer, string name, Vector2 size, string title, PopupAggregator? closeWith = null)
    {
        var panel = UiKit.Panel(layer, name, Place.Centre(Vector2.Zero, size));
        panel.GameObject.AddComponent<ScaledToInterface>();
        UiKit.Label(panel, "Title", Place.Row(L.PopupTitleY + 34f, 90f), title, L.HeadingSize);
        // With no aggregator passed there is no close button, so the caller adds its own way out,
        // as BuildInfo does with OK.
        if (closeWith is not null)
        {
            var close = UiKit.IconButton(panel, "Close", Place.TopRight(new Vector2(-20f, -20f), L.CloseButtonSize), KitIcon.Close, L.Danger, round: true);
            // The aggregator travels as subscription state, so the static handler captures
            // nothing.
            close.OnClick.Subscribe(closeWith, static (_, p) => p.Hide());
        }
        panel.GameObject.SetActive(false);
        return panel;
    }
}
