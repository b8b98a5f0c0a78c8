using System.Numerics;
using Codebase.UI.Kit;
using Engine.Core;
using Engine.UI;
using R3;
using L = Codebase.Data.UiLayoutData;

namespace Codebase.UI.Popup;

/// <summary>
/// The settings popup: one row per switch, the blood colours under the blood switch, a close
/// button, the way to the controls screen in the title bar, and at the foot the button that asks
/// whether to reset all progress.
/// </summary>
public static class SettingsScreen
{
    public const string Title = "Settings";
    public const string SoundText = "Sound";
    public const string ShakingText = "Screen shaking";
    public const string SquareText = "Draw indicator";
    public const string AimGuideText = "Aim guide";
    public const string CrueltyText = "Cruelty";
    public const string BloodText = "Blood";
    public const string BloodColorText = "Blood colour";
    public const string ResetProgressText = "Reset progress";

    /// <summary>Builds the popup; <paramref name="resetButton"/> is the button that opens the reset question.</summary>
    public static Settings Build(UiRect layer, PopupAggregator popups, out UiButton resetButton)
    {
        var panel = PopupKit.Frame(layer, "Settings", L.SettingsSize, Title, popups);
        var settings = panel.GameObject.AddComponent<Settings>();
        // In the title bar, clear of the switches' rows, and there in play as at home.
        var controls = UiKit.Button(panel, "Controls", Place.TopLeft(new Vector2(20f, -20f), L.ControlsButtonSize),
            Data.ControlsData.OpenText, L.Neutral, KitIcon.Gear, L.SmallSize);
        controls.OnClick.Subscribe(popups, static (_, p) => p.ShowControls());
        var y = -130f;
        settings.SoundToggle = Row(panel, SoundText, KitIcon.Speaker, ref y, out _);
        settings.ShakingToggle = Row(panel, ShakingText, KitIcon.Lightning, ref y, out _);
        settings.SquareToggle = Row(panel, SquareText, KitIcon.Check, ref y, out var squareRow);
        settings.SquareRow = squareRow;
        settings.AimGuideToggle = Row(panel, AimGuideText, KitIcon.Plus, ref y, out _);
        settings.CrueltyToggle = Row(panel, CrueltyText, KitIcon.Skull, ref y, out _);
        settings.BloodToggle = Row(panel, BloodText, KitIcon.Heart, ref y, out _);
        settings.BloodColorSettings = BloodColors(panel, y);
        resetButton = UiKit.Button(panel, "Reset progress", Place.BottomCentre(new Vector2(0f, L.ResetButtonBottom), L.ResetButtonSize),
            ResetProgressText, L.Danger, textSize: L.SmallSize);
        resetButton.OnClick.Subscribe(popups, static (_, p) => p.ShowResetProgress());
        return settings;
    }

    private static ToggleSwitch Row(UiRect panel, string text, KitIcon icon, ref float y, out GameObject row)
    {
        var r = UiKit.Panel(panel, text, Place.Row(y, L.SettingsRowHeight - 12f, 40f), L.RowFill, blocksPointer: false);
        UiKit.Icon(r, "Icon", Place.Left(new Vector2(20f, 0f), new Vector2(56f, 56f)), icon, L.InkDim).Pivot = new Vector2(0f, 0.5f);
        var label = UiKit.Label(r, "Label", Place.Left(new Vector2(96f, 0f), new Vector2(460f, 70f)), text, L.BodySize, L.Ink, UiTextAlignment.MiddleLeft);
        label.Rect.Pivot = new Vector2(0f, 0.5f);
        var toggle = UiKit.Switch(r, "Switch", Place.Right(new Vector2(-30f - L.SwitchSize.X * 0.5f, 0f), L.SwitchSize));
        y -= L.SettingsRowHeight;
        row = r.GameObject;
        return toggle;
    }

    private static BloodColorSettings BloodColors(UiRect panel, float y)
    {
        var row = UiKit.Group(panel, "Blood colours", Place.Row(y, L.SettingsRowHeight, 40f));
        var colours = row.GameObject.AddComponent<BloodColorSettings>();
        colours.CanvasGroup = row.GameObject.AddComponent<UiGroup>();
        UiKit.Label(row, "Label", Place.Left(new Vector2(20f, 0f), new Vector2(300f, 70f)), BloodColorText, L.SmallSize, L.InkDim, UiTextAlignment.MiddleLeft)
            .Rect.Pivot = new Vector2(0f, 0.5f);
        colours.RedColor = L.BloodRed;
        colours.YellowColor = L.BloodYellow;
        colours.GreenColor = L.BloodGreen;
        colours.BlueColor = L.BloodBlue;
        colours.WhiteColor = L.BloodWhite;
        var group = row.GameObject.AddComponent<UiToggleGroup>();
        colours.RedToggle = Swatch(row, group, 0, L.BloodRed);
        colours.YellowToggle = Swatch(row, group, 1, L.BloodYellow);
        colours.GreenToggle = Swatch(row, group, 2, L.BloodGreen);
        colours.BlueToggle = Swatch(row, group, 3, L.BloodBlue);
        colours.WhiteToggle = Swatch(row, group, 4, L.BloodWhite);
        return colours;
    }

    /// <summary>A round swatch with a ring that shows while it is the chosen colour. Every swatch starts off.</summary>
    private static UiToggle Swatch(UiRect row, UiToggleGroup group, int index, Color color)
    {
        var r = Place.Right(new Vector2(-30f - (4 - index) * 96f - 40f, 0f), new Vector2(76f, 76f)).Create(row, "Swatch " + index);
        var face = UiBuild.Image(r, color, UiShape.Circle);
        face.OutlineWidth = 3f;
        face.OutlineColor = new Color(0f, 0f, 0f, 0.4f);
        var ring = UiBuild.Image(Place.Fill(-8f).Create(r, "Chosen"), Color.Clear, UiShape.Circle);
        ring.OutlineWidth = 6f;
        ring.OutlineColor = L.Ink;
        ring.RaycastTarget = false;
        var toggle = r.GameObject.AddComponent<UiToggle>();
        toggle.HighlightedColor = L.Hover;
        toggle.PressedColor = L.Pressed;
        toggle.Checkmark = ring;
        toggle.Group = group;
        return toggle;
    }
}
