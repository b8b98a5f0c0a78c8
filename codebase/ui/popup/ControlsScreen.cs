using System.Numerics;
using Codebase.Data;
using Codebase.UI.Kit;
using Engine.UI;
using R3;
using L = Codebase.Data.UiLayoutData;

namespace Codebase.UI.Popup;

/// <summary>
/// Builds the controls screen: its own dimming over the settings (which stay open under it and out
/// of the pointer's reach), three columns of groups (the single player and the gamepad, player 1,
/// player 2), a row per action with its name and its binding's button, the message line, and
/// "Reset to defaults" and "Back" at the foot.
/// </summary>
public static class ControlsScreen
{
    public static ControlsPopup Build(UiRect layer, PopupAggregator popups)
    {
        var cover = Place.Fill().Create(layer, "Controls");
        UiBuild.Image(cover, L.Dim).RaycastTarget = true;
        var popup = cover.GameObject.AddComponent<ControlsPopup>();
        popup.Popups = popups;

        var panel = UiKit.Panel(cover, "Panel", Place.Centre(Vector2.Zero, L.ControlsPopupSize));
        UiKit.Label(panel, "Title", Place.Row(L.PopupTitleY + 34f, 90f), ControlsData.Title, L.HeadingSize);

        // Column by column, group by group, in the order of the actions' table.
        var columnOf = new[] { 0, 1, 2, 0 };
        var columnY = new[] { L.ControlsTop, L.ControlsTop, L.ControlsTop };
        var actions = ControlsData.Actions;
        for (var i = 0; i < actions.Length; i++)
        {
            var group = actions[i].Group;
            var column = columnOf[(int)group];
            var x = L.ControlsColumnGap * 1.5f + column * (L.ControlsColumnWidth + L.ControlsColumnGap);
            if (i == 0 || actions[i - 1].Group != group)
            {
                if (i > 0 && columnY[column] != L.ControlsTop) columnY[column] -= L.ControlsGroupGap;
                UiKit.Label(panel, ControlsData.GroupName(group), Column(x, columnY[column], L.ControlsHeadingHeight),
                    ControlsData.GroupName(group), L.ControlsHeadingSize, L.Primary, UiTextAlignment.MiddleLeft);
                columnY[column] -= L.ControlsHeadingHeight;
            }
            Row(panel, popup, i, x, columnY[column]);
            columnY[column] -= L.ControlsRowStep;
        }

        popup.Message = UiKit.Label(panel, "Message", Place.Row(L.ControlsMessageY, L.ControlsMessageHeight, 40f), ControlsData.Hint,
            L.SmallSize, L.InkDim);
        var reset = UiKit.Button(panel, "Reset to defaults", Place.BottomCentre(new Vector2(-L.ControlsFootButtonsX, L.ControlsFootButtonsY), L.ControlsFootButtonSize),
            ControlsData.ResetText, L.Danger, textSize: L.SmallSize);
        reset.OnClick.Subscribe(popup, static (_, p) => p.ResetToDefaults());
        // Named as every popup's way out, so the auto-player's carry-on finds it.
        var back = UiKit.Button(panel, "Close", Place.BottomCentre(new Vector2(L.ControlsFootButtonsX, L.ControlsFootButtonsY), L.ControlsFootButtonSize),
            ControlsData.BackText, L.Neutral, textSize: L.SmallSize);
        back.OnClick.Subscribe(popup, static (_, p) => p.Close());
        popup.ResetButton = reset;
        popup.BackButton = back;

        cover.GameObject.SetActive(false);
        return popup;
    }

    /// <summary>A strip of a column: <paramref name="top"/> below the panel's top, the column's width from <paramref name="x"/>.</summary>
    private static Place Column(float x, float top, float height) =>
        new(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, top), new Vector2(L.ControlsColumnWidth, height));

    private static void Row(UiRect panel, ControlsPopup popup, int action, float x, float top)
    {
        var a = ControlsData.Actions[action];
        var name = ControlsData.GroupName(a.Group) + " " + a.Name;
        var row = UiKit.Panel(panel, name, Column(x, top, L.ControlsRowHeight), L.RowFill, blocksPointer: false);
        var label = UiKit.Label(row, "Action", Place.Left(new Vector2(16f, 0f), new Vector2(L.ControlsColumnWidth - L.ControlsKeySize.X - 40f, L.ControlsRowHeight)),
            a.Name, L.ControlsRowTextSize, L.Ink, UiTextAlignment.MiddleLeft);
        label.Rect.Pivot = new Vector2(0f, 0.5f);
        var key = UiKit.Button(row, "Binding", Place.Right(new Vector2(-8f, 0f), L.ControlsKeySize), "", L.Neutral,
            textSize: L.ControlsRowTextSize);
        key.OnClick.Subscribe((popup, action), static (_, s) => s.popup.BeginCapture(s.action));
        popup.KeyButtons[action] = key;
        popup.KeyTexts[action] = key.GetComponentInChildren<UiText>();
    }
}
