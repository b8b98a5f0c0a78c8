/*
 * Builds the whole settings popup in one pass and returns the component that holds its controls.
 * Build frames the panel, adds a Settings component to it, creates one group per tab and fills
 * each group from the top down with the row helpers. Those helpers share a running y passed by
 * ref, so the order of the calls is the order of the rows on screen. Only the controls and reset
 * buttons are subscribed to here; tabs, switches, sliders and steppers are created and stored in
 * Settings fields without handlers, and no page is hidden.
 */
using System.Numerics;
using Codebase.Data;
using Codebase.UI.Kit;
using Engine.Core;
using Engine.UI;
using R3;
using L = Codebase.Data.UiLayoutData;

namespace Codebase.UI.Popup;

/// <summary>
/// The settings popup: tabs under the title for its pages (the game's own switches, sound,
/// display, accessibility), one row per control, a close button, the way to the controls screen in
/// the title bar, and at the foot the button that asks whether to reset all progress. Pages keep
/// every row legible at a large interface scale.
/// </summary>
public static class SettingsScreen
{
    public const string Title = "Settings";
    public const string GamePageText = "Game";
    public const string SoundPageText = "Sound";
    public const string DisplayPageText = "Display";
    public const string AccessPageText = "Access";
    public const string SoundText = "Sound";
    public const string MasterVolumeText = "Master volume";
    public const string EffectsVolumeText = "Effects volume";
    public const string ShakingText = "Screen shaking";
    public const string SquareText = "Draw indicator";
    public const string AimGuideText = "Aim guide";
    public const string CrueltyText = "Cruelty";
    public const string BloodText = "Blood";
    public const string BloodColorText = "Blood colour";
    public const string FullscreenText = "Fullscreen";
    public const string WindowSizeText = "Window size";
    public const string VSyncText = "Vertical sync";
    public const string MsaaText = "Anti-aliasing (next launch)";
    public const string FrameCapText = "Frame-rate cap";
    public const string InterfaceScaleText = "Interface size";
    public const string ReduceFlashesText = "Reduce flashes";
    public const string ReduceMotionText = "Reduce camera motion";
    public const string ResetProgressText = "Reset progress";

    public static readonly string[] MsaaNames = ["Off", "4x"];
    public static readonly string[] FrameCapNames = ["30", "60", "120", "None"];
    /// <summary>
    /// One label per entry of SettingsData.WindowSizes in the same order, so a position here is
    /// also an index into that array.
    /// </summary>
    public static readonly string[] WindowSizeNames = Names(SettingsData.WindowSizes.Length, static i => SettingsData.WindowSizes[i].Width + " x " + SettingsData.WindowSizes[i].Height);
    /// <summary>
    /// The + 1 counts both ends of the range. A range of 80 to 140 in steps of 20 would give 60 /
    /// 20 + 1 = 4 names, "80 %" to "140 %". The range should be a whole number of steps, or the
    /// maximum gets no name.
    /// </summary>
    public static readonly string[] InterfaceScaleNames = Names((SettingsData.MaxInterfaceScale - SettingsData.MinInterfaceScale) / SettingsData.InterfaceScaleStep + 1,
        static i => SettingsData.MinInterfaceScale + i * SettingsData.InterfaceScaleStep + " %");

    /// <summary>The first page's row left free for one more entry.</summary>
    public const int SpareRow = 6;

    /// <summary>Builds the popup; <paramref name="resetButton"/> is the button that opens the reset question.</summary>
    public static Settings Build(UiRect layer, PopupAggregator popups, out UiButton resetButton)
    {
        var panel = PopupKit.Frame(layer, "Settings", L.SettingsSize, Title, popups);
        var settings = panel.GameObject.AddComponent<Settings>();
        // In the title bar, clear of the switches' rows, and there in play as at home.
        var controls = UiKit.Button(panel, "Controls", Place.TopLeft(new Vector2(20f, -20f), L.ControlsButtonSize),
            Data.ControlsData.OpenText, L.Neutral, KitIcon.Gear, L.SmallSize);
        // The popups travel as the subscription's state, so the static lambda captures nothing.
        controls.OnClick.Subscribe(popups, static (_, p) => p.ShowControls());
        // The order matters: the page indices 0 to 3 used below rely on it, and Pages, PageTabs
        // and PageTabFaces share the same index.
        string[] tabs = [GamePageText, SoundPageText, DisplayPageText, AccessPageText];
        settings.Pages = new GameObject[tabs.Length];
        settings.PageTabs = new UiButton[tabs.Length];
        settings.PageTabFaces = new UiImage[tabs.Length];
        for (var i = 0; i < tabs.Length; i++)
        {
            // Centres the tabs about the middle of the panel: with four of them the factors are
            // -1.5, -0.5, 0.5 and 1.5 times the pitch.
            var x = (i - (tabs.Length - 1) * 0.5f) * L.SettingsTabPitch;
            var tab = UiKit.Button(panel, tabs[i] + " tab", Place.TopCentre(new Vector2(x, L.SettingsTabsTop), L.SettingsTabSize), tabs[i], L.Neutral, textSize: L.SmallSize);
            // With the pivot on the top edge, SettingsTabsTop is where the tab's top sits,
            // whatever its height.
            tab.GameObject.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
            settings.PageTabs[i] = tab;
            settings.PageTabFaces[i] = tab.GameObject.GetComponent<UiImage>()!;
            // The page is SettingsPageRows rows tall. The game and display pages fill six rows
            // each, so a smaller number would let their last rows run past the page.
            settings.Pages[i] = UiKit.Group(panel, tabs[i] + " page", Place.Row(L.SettingsPageTop, L.SettingsPageRows * L.SettingsRowHeight, 40f)).GameObject;
        }

        var game = settings.Pages[0].GetComponent<UiRect>()!;
        // Each page starts again at 0, its top edge, and y falls by one row height per row.
        var y = 0f;
        settings.AimGuideToggle = SwitchRow(game, AimGuideText, KitIcon.Plus, ref y, out _);
        settings.ShakingToggle = SwitchRow(game, ShakingText, KitIcon.Lightning, ref y, out _);
        settings.SquareToggle = SwitchRow(game, SquareText, KitIcon.Check, ref y, out var squareRow);
        // The whole plate is kept besides its switch, so Settings can reach the icon and label
        // along with it.
        settings.SquareRow = squareRow;
        settings.CrueltyToggle = SwitchRow(game, CrueltyText, KitIcon.Skull, ref y, out _);
        settings.BloodToggle = SwitchRow(game, BloodText, KitIcon.Heart, ref y, out _);
        // Takes y by value and leaves it unchanged, which works because this is the page's last
        // row. A row added after it must first lower y by one row height.
        settings.BloodColorSettings = BloodColors(game, y);

        var sound = settings.Pages[1].GetComponent<UiRect>()!;
        y = 0f;
        settings.SoundToggle = SwitchRow(sound, SoundText, KitIcon.Speaker, ref y, out _);
        settings.MasterVolumeSlider = SliderRow(sound, MasterVolumeText, ref y);
        settings.EffectsVolumeSlider = SliderRow(sound, EffectsVolumeText, ref y);

        var display = settings.Pages[2].GetComponent<UiRect>()!;
        y = 0f;
        settings.FullscreenToggle = SwitchRow(display, FullscreenText, KitIcon.Plus, ref y, out _);
        settings.WindowSizeChoice = ChoiceRow(display, WindowSizeText, WindowSizeNames, ref y);
        settings.VSyncToggle = SwitchRow(display, VSyncText, KitIcon.Check, ref y, out _);
        // The longest label among the choice rows, so it gets its own text size to fit the same
        // 470 wide column.
        settings.MsaaChoice = ChoiceRow(display, MsaaText, MsaaNames, ref y, L.SmallSize);
        settings.FrameCapChoice = ChoiceRow(display, FrameCapText, FrameCapNames, ref y);
        settings.InterfaceScaleChoice = ChoiceRow(display, InterfaceScaleText, InterfaceScaleNames, ref y);

        var access = settings.Pages[3].GetComponent<UiRect>()!;
        y = 0f;
        settings.ReduceFlashesToggle = SwitchRow(access, ReduceFlashesText, KitIcon.Lightning, ref y, out _);
        settings.ReduceMotionToggle = SwitchRow(access, ReduceMotionText, KitIcon.Check, ref y, out _);

        // A child of the panel and not of a page, so it does not depend on which page is showing.
        resetButton = UiKit.Button(panel, "Reset progress", Place.BottomCentre(new Vector2(0f, L.ResetButtonBottom), L.ResetButtonSize),
            ResetProgressText, L.Danger, textSize: L.SmallSize);
        resetButton.OnClick.Subscribe(popups, static (_, p) => p.ShowResetProgress());
        return settings;
    }

    /// <summary>
    /// Makes the background of one row and moves y on to the next. The plate is 12 shorter than the
    /// row, which leaves the gap between rows: at a row height of 80, plates are 68 tall and start
    /// at 0, -80, -160.
    /// </summary>
    private static UiRect RowPlate(UiRect page, string text, ref float y)
    {
        var r = UiKit.Panel(page, text, Place.Row(y, L.SettingsRowHeight - 12f), L.RowFill, blocksPointer: false);
        y -= L.SettingsRowHeight;
        return r;
    }

    private static void RowLabel(UiRect row, string text, float x, float width, float textSize = L.BodySize)
    {
        var label = UiKit.Label(row, "Label", Place.Left(new Vector2(x, 0f), new Vector2(width, 64f)), text, textSize, L.Ink, UiTextAlignment.MiddleLeft);
        // Moves the pivot to the left edge, so x is where the text begins and not the middle of
        // its box.
        label.Rect.Pivot = new Vector2(0f, 0.5f);
    }

    private static ToggleSwitch SwitchRow(UiRect page, string text, KitIcon icon, ref float y, out GameObject row)
    {
        var r = RowPlate(page, text, ref y);
        // The icon spans 20 to 72 from the left, which leaves 20 before the label at 92.
        UiKit.Icon(r, "Icon", Place.Left(new Vector2(20f, 0f), new Vector2(52f, 52f)), icon, L.InkDim).Pivot = new Vector2(0f, 0.5f);
        RowLabel(r, text, 92f, 600f);
        row = r.GameObject;
        return UiKit.Switch(r, "Switch", Place.Right(new Vector2(-24f - L.SwitchSize.X * 0.5f, 0f), L.SwitchSize));
    }

    /// <summary>
    /// Nests the slider as area, track, then fill and handle. The area takes the pointer and
    /// carries the PercentSlider, which is given the other parts to work with.
    /// </summary>
    private static PercentSlider SliderRow(UiRect page, string text, ref float y)
    {
        var r = RowPlate(page, text, ref y);
        RowLabel(r, text, 24f, 360f);
        var value = UiKit.Label(r, "Value", Place.Right(new Vector2(-24f, 0f), new Vector2(L.SliderValueWidth, 64f)),
            "100 %", L.BodySize, L.Ink, UiTextAlignment.MiddleRight);
        // The pointer's area is taller than the drawn track, so it is easy to catch.
        var area = Place.Right(new Vector2(-48f - L.SliderValueWidth, 0f), new Vector2(L.SliderTrackSize.X + L.SliderHandle, 64f)).Create(r, "Slider");
        // Invisible, but needed as the surface the pointer hits; the track, fill and handle images
        // all turn their raycasts off so that they leave it to this one.
        UiBuild.Image(area, Color.Clear).RaycastTarget = true;
        var track = Place.Centre(Vector2.Zero, L.SliderTrackSize).Create(area, "Track");
        UiBuild.Image(track, L.SwitchTrack, UiShape.RoundedRect, L.SliderTrackSize.Y * 0.5f).RaycastTarget = false;
        // Anchored to the full track with its pivot at the left middle, so it starts out full, in
        // line with the initial "100 %", and its left end is the fixed one.
        var fill = UiBuild.Node(track, "Fill", Vector2.Zero, new Vector2(1f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        UiBuild.Image(fill, L.SliderFill, UiShape.RoundedRect, L.SliderTrackSize.Y * 0.5f).RaycastTarget = false;
        var handle = Place.Centre(Vector2.Zero, new Vector2(L.SliderHandle, L.SliderHandle)).Create(track, "Handle");
        UiBuild.Image(handle, L.Ink, UiShape.Circle).RaycastTarget = false;
        var slider = area.GameObject.AddComponent<PercentSlider>();
        slider.Track = track;
        slider.Fill = fill;
        slider.Handle = handle;
        slider.ValueText = value;
        slider.Step = SettingsData.VolumeStep;
        return slider;
    }

    /// <summary>
    /// Needs at least one name, because names[0] is the text shown at first.
    /// </summary>
    private static ChoiceStepper ChoiceRow(UiRect page, string text, string[] names, ref float y, float textSize = L.BodySize)
    {
        var r = RowPlate(page, text, ref y);
        RowLabel(r, text, 24f, 470f, textSize);
        // Right to left: next, the value, previous (a right-anchored place gives the right edge).
        var b = L.StepperButtonSize;
        var next = UiKit.IconButton(r, "Next", Place.Right(new Vector2(-24f, 0f), b), KitIcon.Next, L.Neutral);
        // Steps left past the button and a gap of 8. With a button 64 wide this is -96, and a
        // value 200 wide then puts the previous button's right edge at -304.
        var valueRight = -24f - b.X - 8f;
        var value = UiKit.Label(r, "Value", Place.Right(new Vector2(valueRight, 0f), new Vector2(L.StepperValueWidth, 64f)), names[0], L.BodySize, L.Ink);
        var previous = UiKit.IconButton(r, "Previous", Place.Right(new Vector2(valueRight - L.StepperValueWidth - 8f, 0f), b), KitIcon.Previous, L.Neutral);
        var choice = r.GameObject.AddComponent<ChoiceStepper>();
        choice.Previous = previous;
        choice.Next = next;
        choice.ValueText = value;
        choice.Names = names;
        return choice;
    }

    private static BloodColorSettings BloodColors(UiRect page, float y)
    {
        var row = UiKit.Group(page, "Blood colours", Place.Row(y, L.SettingsRowHeight));
        var colours = row.GameObject.AddComponent<BloodColorSettings>();
        // Sits on the row itself, so it covers the label and all the swatches together.
        colours.CanvasGroup = row.GameObject.AddComponent<UiGroup>();
        UiKit.Label(row, "Label", Place.Left(new Vector2(20f, 0f), new Vector2(300f, 64f)), BloodColorText, L.SmallSize, L.InkDim, UiTextAlignment.MiddleLeft)
            .Rect.Pivot = new Vector2(0f, 0.5f);
        // These colours and the ones passed to Swatch below come from the same constants and must
        // be changed in pairs, or a swatch would show a different colour from the one stored for
        // it.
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
        // Counts back from the right, with 4 as the last index: swatch 4 is at -66 and swatch 0 at
        // -426. The pitch of 90 leaves 22 between swatches 68 wide. A sixth swatch would need the
        // 4 raised.
        var r = Place.Right(new Vector2(-30f - (4 - index) * 90f - 36f, 0f), new Vector2(68f, 68f)).Create(row, "Swatch " + index);
        var face = UiBuild.Image(r, color, UiShape.Circle);
        face.OutlineWidth = 3f;
        face.OutlineColor = new Color(0f, 0f, 0f, 0.4f);
        // The negative inset makes the ring reach 7 beyond the face on each side. Its fill is
        // clear, so only the outline is drawn and the colour stays visible.
        var ring = UiBuild.Image(Place.Fill(-7f).Create(r, "Chosen"), Color.Clear, UiShape.Circle);
        ring.OutlineWidth = 6f;
        ring.OutlineColor = L.Ink;
        // The ring lies over the face, so it must let the pointer through to it.
        ring.RaycastTarget = false;
        var toggle = r.GameObject.AddComponent<UiToggle>();
        toggle.HighlightedColor = L.Hover;
        toggle.PressedColor = L.Pressed;
        toggle.Checkmark = ring;
        toggle.Group = group;
        return toggle;
    }

    /// <summary>
    /// Calls name for 0 to count - 1 in order; a count of zero gives an empty array and a negative
    /// one throws. It runs while the class's static fields are set up, so an exception here would
    /// make the whole class unusable.
    /// </summary>
    private static string[] Names(int count, Func<int, string> name)
    {
        var names = new string[count];
        for (var i = 0; i < count; i++) names[i] = name(i);
        return names;
    }
}
