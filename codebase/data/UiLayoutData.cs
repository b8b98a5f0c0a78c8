using System.Numerics;
using Engine.Core;

namespace Codebase.Data;

/// <summary>
/// The interface's look in one place: colours, type sizes and the sizes and places of the screens'
/// parts, in reference pixels of the 1920x1080 canvas (y up from an anchor). Screens read these
/// names instead of carrying their own numbers, so the whole interface can be retuned here.
/// </summary>
public static class UiLayoutData
{
    // ---- palette ------------------------------------------------------------------------------

    public static readonly Color Ink = new(1f, 1f, 1f);
    public static readonly Color InkDim = new(0.82f, 0.86f, 0.92f);
    public static readonly Color InkDark = new(0.12f, 0.13f, 0.17f);
    public static readonly Color Plate = new(0.05f, 0.06f, 0.1f, 0.55f);
    public static readonly Color PanelFill = new(0.13f, 0.15f, 0.21f, 0.97f);
    public static readonly Color PanelEdge = new(1f, 1f, 1f, 0.16f);
    public static readonly Color RowFill = new(1f, 1f, 1f, 0.06f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Cover = new(0.06f, 0.07f, 0.1f, 0.96f);
    /// <summary>Behind the start cover once the start scene's sky has gone: the sky's middle, opaque.</summary>
    public static readonly Color StartBackdrop = Color.FromBytes(0x99, 0xCE, 0xF0);

    public static readonly Color Primary = new(0.98f, 0.62f, 0.15f);
    public static readonly Color Accept = new(0.33f, 0.72f, 0.27f);
    public static readonly Color Ad = new(0.27f, 0.55f, 0.95f);
    public static readonly Color Danger = new(0.86f, 0.27f, 0.24f);
    public static readonly Color Neutral = new(0.32f, 0.35f, 0.44f);

    public static readonly Color SkullColor = new(0.96f, 0.93f, 0.84f);
    public static readonly Color HeartColor = new(0.93f, 0.25f, 0.3f);
    public static readonly Color StaminaColor = new(0.99f, 0.8f, 0.2f);
    public static readonly Color HelmetColor = new(0.72f, 0.76f, 0.82f);
    public static readonly Color TrophyColor = new(1f, 0.8f, 0.22f);
    public static readonly Color BarBack = new(0f, 0f, 0f, 0.45f);

    public static readonly Color SwitchOn = new(0.33f, 0.72f, 0.27f);
    public static readonly Color SwitchOff = new(0.55f, 0.57f, 0.62f);
    public static readonly Color SwitchTrack = new(0f, 0f, 0f, 0.35f);
    public static readonly Color PlayerRow = new(1f, 0.82f, 0.25f);

    /// <summary>The five blood colours by stored index 1 to 5: red, yellow, green, blue, white.</summary>
    public static readonly Color BloodRed = new(0.75f, 0.05f, 0.05f);
    public static readonly Color BloodYellow = new(0.95f, 0.82f, 0.1f);
    public static readonly Color BloodGreen = new(0.25f, 0.75f, 0.2f);
    public static readonly Color BloodBlue = new(0.2f, 0.45f, 0.95f);
    public static readonly Color BloodWhite = new(0.95f, 0.95f, 0.95f);

    /// <summary>The blood colour of a stored choice (1 red, 2 yellow, 3 green, 4 blue, 5 white); any other value is red.</summary>
    public static Color BloodColorOf(int index) => index switch
    {
        2 => BloodYellow,
        3 => BloodGreen,
        4 => BloodBlue,
        5 => BloodWhite,
        _ => BloodRed,
    };

    // ---- controls -------------------------------------------------------------------------------

    /// <summary>Hover and press tints of every button: lighter under the pointer, darker while held.</summary>
    public static readonly Color Hover = new(1.12f, 1.12f, 1.12f);
    public static readonly Color Pressed = new(0.78f, 0.78f, 0.78f);

    public const float Corner = 22f;
    public const float Edge = 3f;
    public const float TitleSize = 64f;
    public const float HeadingSize = 52f;
    public const float BodySize = 40f;
    public const float SmallSize = 32f;
    public const float ScoreSize = 68f;

    public static readonly Vector2 ButtonSize = new(380f, 110f);
    public static readonly Vector2 WideButtonSize = new(460f, 120f);
    public static readonly Vector2 IconButtonSize = new(110f, 110f);
    public static readonly Vector2 CloseButtonSize = new(84f, 84f);
    public static readonly Vector2 SwitchSize = new(150f, 66f);
    public const float SwitchHandle = 56f;

    // ---- play HUD and home ----------------------------------------------------------------------

    public const float Margin = 28f;
    public static readonly Vector2 CounterSize = new(280f, 80f);
    public static readonly Vector2 ScoreSizeBox = new(420f, 90f);
    public static readonly Vector2 StatBarSize = new(360f, 40f);
    public const float StatShakeDistance = 30f;
    public const float StatShakeSeconds = 0.3f;
    public static readonly Vector2 AdOfferSize = new(300f, 100f);
    /// <summary>The "Wave N" sign: under the ad offers, over the middle of the field.</summary>
    public static readonly Vector2 WaveBannerBox = new(420f, 100f);
    public const float WaveBannerY = -260f;

    /// <summary>The player's bars stand at the top, right of the skull counter, so the ground stays clear.</summary>
    public static readonly Vector2 PlayerHudPlace = new(330f, -22f);
    public static readonly Vector2 PlayerHudSize = new(430f, 190f);

    /// <summary>Everything on the home screen stays above this band, where the ground and the feet are.</summary>
    public const float GroundBand = 130f;

    /// <summary>The settings button: its home place at the top right and where it slides when play begins.</summary>
    public static readonly Vector2 SettingButtonHome = new(-Margin, -Margin);
    public const float SettingButtonPlayX = -170f;

    public static readonly Vector2 TitleBox = new(1100f, 150f);
    public const float TitleY = -140f;
    /// <summary>
    /// The last run's result stands in the title's place while it shows: narrower than the title,
    /// so it keeps clear of the helmet counter at the top left.
    /// </summary>
    public static readonly Vector2 ResultBox = new(920f, 150f);
    public const float ResultHeadingWidth = 240f;
    public const float ResultValueSize = 56f;
    public static readonly Color ResultBest = new(1f, 0.8f, 0.22f);
    public static readonly Vector2 HintBox = new(440f, 70f);
    public const float HintSize = 34f;
    /// <summary>At the bottom, between the shop and the leaderboard button.</summary>
    public static readonly Vector2 HintPlace = new(316f, 150f);

    // ---- shop -------------------------------------------------------------------------------------

    public static readonly Vector2 ShopSize = new(620f, 720f);
    /// <summary>Left, but clear of the archer, who stands in the screen's left fifth.</summary>
    public static readonly Vector2 ShopPlace = new(480f, -110f);
    public const float ShopRowInset = 16f;
    public const float ShopNameX = 80f;
    public const float ShopNameSize = 28f;
    public const float ShopGainWidth = 100f;
    public const float ShopGainSize = 26f;
    public static readonly Vector2 ShopBuyButton = new(150f, 62f);
    public const float ShopPriceSize = 30f;
    public const float ShopRowHeight = 72f;
    public const float ShopRowGap = 6f;
    public const float ShopHeaderHeight = 96f;
    /// <summary>A buy button whose price the balance does not cover: its face dulled, its price dimmed.</summary>
    public static readonly Color Unaffordable = new(0.5f, 0.38f, 0.24f);
    /// <summary>The reward button's face while it waits for an ad to load.</summary>
    public static readonly Color Waiting = new(0.36f, 0.38f, 0.45f);
    public static readonly Color UnaffordableInk = new(0.7f, 0.72f, 0.78f);
    /// <summary>How long the shop's "Not enough skulls" stands in its heading's place, in real seconds.</summary>
    public const float NotEnoughSeconds = 1.6f;

    // ---- popups -----------------------------------------------------------------------------------

    public static readonly Vector2 PopupSize = new(900f, 640f);
    /// <summary>Wide enough for the info popups' longest line at <see cref="InfoSize"/>.</summary>
    public static readonly Vector2 SmallPopupSize = new(940f, 480f);
    public const float InfoSize = 34f;
    /// <summary>
    /// Tall enough for the title, the page tabs, the longest page's rows (the first page keeps one
    /// row free for one more entry) and, at the foot, the reset button; small enough to grow with
    /// the interface scale on a 16:9 window.
    /// </summary>
    public static readonly Vector2 SettingsSize = new(1000f, 890f);
    /// <summary>The page tabs under the title: their row's top and each tab's size.</summary>
    public const float SettingsTabsTop = -112f;
    public static readonly Vector2 SettingsTabSize = new(210f, 72f);
    public const float SettingsTabPitch = 226f;
    /// <summary>Where the pages' rows begin, and how many rows the tallest page holds.</summary>
    public const float SettingsPageTop = -200f;
    public const int SettingsPageRows = 7;
    /// <summary>A choice's "previous" and "next" buttons and the value between them.</summary>
    public static readonly Vector2 StepperButtonSize = new(64f, 60f);
    public const float StepperValueWidth = 220f;
    /// <summary>A volume slider's track and handle.</summary>
    public static readonly Vector2 SliderTrackSize = new(330f, 16f);
    public const float SliderHandle = 44f;
    public const float SliderValueWidth = 120f;
    public static readonly Color SliderFill = new(0.98f, 0.62f, 0.15f);
    /// <summary>The settings popup's reset button: smaller than the popups' main buttons, since it is not the thing a player came for.</summary>
    public static readonly Vector2 ResetButtonSize = new(360f, 72f);
    public const float ResetButtonBottom = 24f;
    /// <summary>The reset question: its size, the text's place and the two buttons either side of the middle.</summary>
    public static readonly Vector2 ResetPopupSize = new(1120f, 520f);
    public const float ResetQuestionY = 30f;
    public const float ResetButtonsX = 210f;
    public const float ResetButtonsY = 40f;
    /// <summary>Between the settings button above and the leaderboard button below, both of which stay in reach.</summary>
    /// <summary>Below the title, left of the slot bar, right of the shop; as far right as the arrow pick it replaces.</summary>
    public static readonly Vector2 LeaderboardSize = new(660f, 540f);
    public const float LeaderboardY = -16f;
    public const float LeaderboardRight = -Margin - 130f - 20f;
    /// <summary>A row's rank ("#52736"), name and score columns.</summary>
    public const float LeaderboardRankX = 16f, LeaderboardRankWidth = 130f, LeaderboardNameX = 150f, LeaderboardNameWidth = 320f;
    public const float PopupTitleY = -44f;
    /// <summary>The settings' way to the controls screen, in the title bar opposite the close button, clear of the rows.</summary>
    public static readonly Vector2 ControlsButtonSize = new(250f, 84f);
    /// <summary>
    /// The controls screen: three columns of rows (the single player and the pad, player 1, player 2),
    /// a group heading over each group's rows, the message line and the two buttons at the foot.
    /// </summary>
    public static readonly Vector2 ControlsPopupSize = new(1770f, 960f);
    public const float ControlsColumnWidth = 550f, ControlsColumnGap = 24f, ControlsTop = -130f;
    public const float ControlsHeadingHeight = 56f, ControlsRowHeight = 70f, ControlsRowStep = 80f, ControlsGroupGap = 16f;
    public const float ControlsRowTextSize = 28f, ControlsHeadingSize = 34f;
    public static readonly Vector2 ControlsKeySize = new(264f, 60f);
    public const float ControlsMessageY = -770f, ControlsMessageHeight = 56f;
    public static readonly Vector2 ControlsFootButtonSize = new(420f, 96f);
    public const float ControlsFootButtonsX = 260f, ControlsFootButtonsY = 34f;
    public const float SettingsRowHeight = 84f;
    public const float LeaderboardRowHeight = 58f;
    public static readonly Vector2 SpinnerSize = new(120f, 120f);

    /// <summary>The signs over everything: "Paused" in the middle, the screenshot toast low in the middle, above the ground band.</summary>
    public static readonly Vector2 PausedBox = new(420f, 140f);
    public static readonly Vector2 ToastBox = new(440f, 80f);
    public const float ToastY = 40f;

    /// <summary>The lasting "Progress cannot be saved" sign: low in the middle, above the toast's place.</summary>
    public static readonly Vector2 SaveProblemBox = new(1000f, 64f);
    public const float SaveProblemY = 130f;
    public const float SpinnerSpeed = -500f;

    /// <summary>Where the revive popup's decline button rests, with and without lives left.</summary>
    public const float DeclineYWithLives = -180f;
    public const float DeclineYWithoutLives = -130f;

    /// <summary>How far the "You have ... lives" message shifts right of its one-life place.</summary>
    public const float ReviveMessageShift = 10f;

    /// <summary>The co-op arrow-pick popup leaves this much of the right edge undimmed, where the list stands.</summary>
    public const float ArrowPickPvEBackgroundCut = -(CoopPickRight + 600f + 16f);

    /// <summary>The unlocked-arrows popup's badges: wide enough for the longest arrow name under the picture.</summary>
    public static readonly Vector2 ArrowPictureSize = new(264f, 180f);
    public const float ArrowBadgeStep = 280f;
    public const float ArrowBadgeNameSize = 22f;
    /// <summary>The badges stand in rows of this many, newest first, in a list between the title and the
    /// equip button that shows two rows and scrolls the rest: a leap of the best score can unlock many.</summary>
    public const int UnlockedColumns = 3;
    public const float UnlockedRowStep = 186f;
    public static readonly Vector2 UnlockedListAt = new(0f, 26f);
    public static readonly Vector2 UnlockedListSize = new(UnlockedColumns * ArrowBadgeStep, 2f * UnlockedRowStep);

    // ---- the range's arrow picker ----------------------------------------------------------------

    /// <summary>
    /// The range's picker stands in the top right corner, over the sky above the targets and on the
    /// half of the window the bow's input panel ignores, so a click on it never draws the bow.
    /// </summary>
    public static readonly Vector2 RangePickPlace = new(-24f, -24f);
    public const float RangePickWidth = 440f;
    public const float RangePickHeaderHeight = 84f;
    /// <summary>The list shows this many rows at once and scrolls for the rest.</summary>
    public const int RangePickRowsShown = 4;
    public const float RangePickRowHeight = 64f;
    public const float RangePickRowGap = 6f;
    public static readonly Vector2 RangePickPicture = new(100f, 64f);
    public const float RangePickNameSize = 26f;
    public const float RangePickHintSize = 20f;
    public const string RangePickTitle = "Arrows";
    public const string RangePickHint = "Q / E or click to switch";

    // ---- arrow pick and slots ---------------------------------------------------------------------

    /// <summary>
    /// The pick list stands where the leaderboard opens (right, middle; the two never show together),
    /// below the title and above the bots' heads, just left of the slot bar, so the field stays in view.
    /// </summary>
    public static readonly Vector2 PickSize = new(600f, 380f);
    public static readonly Vector2 PickPlace = new(-Margin - 130f - 20f, -20f);
    public const float PickHeaderHeight = 90f;
    public static readonly Vector2 ArrowButtonSize = new(560f, 150f);
    public const float ArrowButtonGap = 12f;
    /// <summary>
    /// An arrow's button: the picture at the left, then the name above one line of stats, unlock
    /// score or ad caption (one at a time), each line as wide as the longest name and stats need.
    /// </summary>
    public static readonly Vector2 ArrowButtonPicture = new(140f, 120f);
    public const float ArrowButtonPad = 14f;
    public const float ArrowNameSize = 32f;
    public const float ArrowNameY = 42f;
    public const float ArrowNameHeight = 50f;
    public const float ArrowInfoSize = 26f;
    public const float ArrowInfoY = -28f;
    public const float ArrowInfoHeight = 78f;
    public const float ArrowTagSize = 24f;
    public const float ArrowBadgeSize = 48f;
    public const float StatDotSpacing = 20f;
    public const float StatDotSize = 17f;
    public const float StatRowHeight = 26f;
    public const float StatCaptionWidth = 150f;
    public const float StatDotRim = 2.5f;
    public static readonly Color StatDotRimColor = new(0.12f, 0.13f, 0.17f, 0.9f);

    public static readonly Color ArrowSelected = new(0.98f, 0.62f, 0.15f);
    public static readonly Color ArrowUnselected = new(0.32f, 0.35f, 0.44f);
    public static readonly Color ArrowLocked = new(0.16f, 0.17f, 0.22f);
    public static readonly Color ArrowAd = new(0.27f, 0.55f, 0.95f);
    public static readonly Color StatDot = new(1f, 0.8f, 0.22f);

    /// <summary>The slot bar: three square slots in a column at the right edge, staying through play.</summary>
    public static readonly Vector2 SlotSize = new(130f, 130f);
    public const float SlotGap = 16f;
    public static readonly Vector2 SlotBarPlace = new(-Margin, 20f);

    // ---- co-op screens -----------------------------------------------------------------------------
    /// <summary>The co-op arrow pick keeps to the right edge, clear of the popup that explains it.</summary>
    public const float CoopPickRight = 24f;
    public static readonly Vector2 CoopPickPlace = new(-CoopPickRight, -20f);
    /// <summary>Player 2's bars at the top right, left of the menu and settings buttons.</summary>
    public static readonly Vector2 Player2HudPlace = new(-288f, -22f);
    public static readonly Vector2 PlayerTagBox = new(250f, 56f);
    public static readonly Vector2 HudReviveSize = new(300f, 100f);
    /// <summary>The wave under the score and the shared lives under the wave, in play: between the two HUDs there is room for one column.</summary>
    public static readonly Vector2 WaveBox = new(260f, 60f);
    public const float WaveY = -112f;
    public static readonly Vector2 CoopLivesBox = new(170f, 70f);
    /// <summary>The lives counter drops from here to its play place (anchored y -50 in its holder) when play begins.</summary>
    public const float CoopLivesHiddenY = 300f;
    public static readonly Vector2 CoopLivesHolder = new(0f, -128f);
    public static readonly Vector2 PlayerSwitchSize = new(120f, 56f);
    public static readonly Vector2 PlayerSwitchTag = new(64f, 56f);
    public static readonly Color Player1Color = new(0.25f, 0.55f, 0.95f);
    public static readonly Color Player2Color = new(0.93f, 0.45f, 0.2f);
    /// <summary>
    /// The home screen's mode buttons, side by side along the top left of the settings button: clear
    /// of the slot bar, and of the path a hand takes from the window's corner to the archer, where
    /// hovering a button would hold the aiming guide differently.
    /// </summary>
    public static readonly Vector2 ModeButtonSize = new(280f, 90f);
    public static readonly Vector2 VersusButtonPlace = new(-Margin - 110f - 20f, -Margin);
    public static readonly Vector2 CoopButtonPlace = new(-Margin - 110f - 20f - 280f - 14f, -Margin);
    public const float CoopHomeY = -232f;
    public static readonly Vector2 CoopHintBox = new(760f, 120f);
    public static readonly Vector2 CoopHintPlace = new(0f, 150f);
}
