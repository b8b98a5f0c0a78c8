using System.Numerics;
using Codebase.UI.Kit;
using Engine.UI;
using R3;
using L = Codebase.Data.UiLayoutData;

namespace Codebase.UI.Popup;

/// <summary>
/// The reset confirmation: its own dimming over the settings popup (which stays open under it and
/// out of the pointer's reach), the question, a confirm and a cancel button.
/// </summary>
public static class ResetProgressScreen
{
    public const string Title = "Reset progress?";
    public const string Question = "Your skulls, upgrades, high score and unlocked arrows\nare lost, and every setting goes back to its default.\nThis cannot be undone.";
    public const string ConfirmText = "Reset";
    public const string CancelText = "Cancel";

    public static ResetProgressPopup Build(UiRect layer, PopupAggregator popups, GameBase game)
    {
        var cover = Place.Fill().Create(layer, "Reset progress");
        // Catches the pointer too, so the settings under it cannot be changed while the question stands.
        UiBuild.Image(cover, L.Dim).RaycastTarget = true;
        var popup = cover.GameObject.AddComponent<ResetProgressPopup>();

        var panel = UiKit.Panel(cover, "Panel", Place.Centre(Vector2.Zero, L.ResetPopupSize));
        panel.GameObject.AddComponent<ScaledToInterface>();
        UiKit.Label(panel, "Title", Place.Row(L.PopupTitleY + 34f, 90f), Title, L.HeadingSize);
        UiKit.Label(panel, "Question", Place.Centre(0f, L.ResetQuestionY, L.ResetPopupSize.X - 80f, 180f), Question, L.SmallSize, L.InkDim);

        var confirm = UiKit.Button(panel, "Reset", Place.BottomCentre(new Vector2(L.ResetButtonsX, L.ResetButtonsY), L.ButtonSize), ConfirmText, L.Danger);
        confirm.OnClick.Subscribe(game, static (_, g) => g.ResetProgress());
        var cancel = UiKit.Button(panel, "Cancel", Place.BottomCentre(new Vector2(-L.ResetButtonsX, L.ResetButtonsY), L.ButtonSize), CancelText, L.Neutral);
        cancel.OnClick.Subscribe(popups, static (_, p) => p.CancelResetProgress());
        popup.ConfirmButton = confirm;
        popup.CancelButton = cancel;

        cover.GameObject.SetActive(false);
        return popup;
    }
}
