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

    /// <summary>The player's bars stand at the top, right of the skull counter, so the ground stays clear.</summary>
    public static readonly Vector2 PlayerHudPlace = new(330f, -22f);

    /// <summary>Everything on the home screen stays above this band, where the ground and the feet are.</summary>
    public const float GroundBand = 130f;

    /// <summary>The settings button: its home place at the top right and where it slides when play begins.</summary>
    public static readonly Vector2 SettingButtonHome = new(-Margin, -Margin);
    public const float SettingButtonPlayX = -170f;

    public static readonly Vector2 TitleBox = new(1100f, 150f);
    public const float TitleY = -140f;
    public static readonly Vector2 HintBox = new(500f, 70f);
    /// <summary>At the bottom, between the shop and the leaderboard button.</summary>
    public static readonly Vector2 HintPlace = new(300f, 150f);

    // ---- shop -------------------------------------------------------------------------------------

    public static readonly Vector2 ShopSize = new(560f, 720f);
    /// <summary>Left, but clear of the archer, who stands in the screen's left fifth.</summary>
    public static readonly Vector2 ShopPlace = new(440f, -110f);
    public const float ShopRowHeight = 72f;
    public const float ShopRowGap = 6f;
    public const float ShopHeaderHeight = 96f;

    // ---- popups -----------------------------------------------------------------------------------

    public static readonly Vector2 PopupSize = new(900f, 640f);
    public static readonly Vector2 SmallPopupSize = new(820f, 460f);
    /// <summary>Tall enough for the six rows and, at the foot, the reset button.</summary>
    public static readonly Vector2 SettingsSize = new(900f, 900f);
    /// <summary>The settings popup's reset button: smaller than the popups' main buttons, since it is not the thing a player came for.</summary>
    public static readonly Vector2 ResetButtonSize = new(360f, 84f);
    public const float ResetButtonBottom = 36f;
    /// <summary>The reset question: its size, the text's place and the two buttons either side of the middle.</summary>
    public static readonly Vector2 ResetPopupSize = new(900f, 520f);
    public const float ResetQuestionY = 30f;
    public const float ResetButtonsX = 210f;
    public const float ResetButtonsY = 40f;
    /// <summary>Between the settings button above and the leaderboard button below, both of which stay in reach.</summary>
    public static readonly Vector2 LeaderboardSize = new(760f, 680f);
    public const float LeaderboardY = 50f;
    public const float PopupTitleY = -44f;
    public const float SettingsRowHeight = 100f;
    public const float LeaderboardRowHeight = 58f;
    public static readonly Vector2 SpinnerSize = new(120f, 120f);
    public const float SpinnerSpeed = -500f;

    /// <summary>Where the revive popup's decline button rests, with and without lives left.</summary>
    public const float DeclineYWithLives = -180f;
    public const float DeclineYWithoutLives = -130f;

    /// <summary>How far the "You have ... lives" message shifts right of its one-life place.</summary>
    public const float ReviveMessageShift = 10f;

    /// <summary>The co-op arrow-pick popup leaves this much of the right edge undimmed, where the list stands.</summary>
    public const float ArrowPickPvEBackgroundCut = -470f;

    public static readonly Vector2 ArrowPictureSize = new(180f, 180f);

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
    public static readonly Vector2 ArrowButtonPicture = new(170f, 130f);
    public const float StatDotSpacing = 22f;
    public const float StatDotSize = 16f;
    public const float StatRowHeight = 30f;

    public static readonly Color ArrowSelected = new(0.98f, 0.62f, 0.15f);
    public static readonly Color ArrowUnselected = new(0.32f, 0.35f, 0.44f);
    public static readonly Color ArrowLocked = new(0.16f, 0.17f, 0.22f);
    public static readonly Color ArrowAd = new(0.27f, 0.55f, 0.95f);
    public static readonly Color StatDot = new(1f, 0.8f, 0.22f);

    /// <summary>The slot bar: three square slots in a column at the right edge, staying through play.</summary>
    public static readonly Vector2 SlotSize = new(130f, 130f);
    public const float SlotGap = 16f;
    public static readonly Vector2 SlotBarPlace = new(-Margin, 20f);
}
