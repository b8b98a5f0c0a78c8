using System.Numerics;
using Engine.Core;

namespace Codebase.Data;

/// <summary>The aiming guide of the home screen: where the fingertip bobs (1920x1080 layout, from the bow) and how it looks.</summary>
public static class GuideData
{
    /// <summary>Behind and below the archer's bow, in reference pixels from it: where a drawing hand ends up.</summary>
    public static readonly Vector2 FingerOffset = new(-130f, -40f);
    public static readonly Vector2 FingerSize = new(86f, 86f);
    public static readonly Color FingerRing = new(1f, 1f, 1f, 0.55f);
    public static readonly Color FingerDot = new(1f, 1f, 1f, 0.95f);
    /// <summary>The bob: down this far and back, every this many seconds.</summary>
    public const float BobDelta = -70f;
    public const float BobSeconds = 0.9f;
    public const float LineWidth = 0.035f;
    public static readonly Color LineColor = new(1f, 1f, 1f, 0.6f);
    public const int LineOrder = 40;
    /// <summary>The start hint's plate, centred over the archer's head (its bottom this far above the bow), so it points at him.</summary>
    public static readonly Vector2 HintOffset = new(-15f, 150f);

    // ---- the touch-area highlight ------------------------------------------------------------
    /// <summary>The square drawn in the world round the archer where a press draws the bow (world units, from his chest).</summary>
    public static readonly Vector2 TouchSquareSize = new(3.2f, 3.2f);
    public static readonly Vector2 TouchSquareOffset = new(0.3f, -0.3f);
    public const float TouchSquareCorner = 0.25f;
    /// <summary>Behind the archer and the bots, in front of the ledge.</summary>
    public const int TouchSquareOrder = -20;
    /// <summary>At rest the square, the screen's pressing area and its text are faint; a press lights them green.</summary>
    public static readonly Color TouchSquareRest = new(1f, 1f, 1f, 0.12f);
    public static readonly Color TouchPanelRest = new(1f, 1f, 1f, 0f);
    public static readonly Color TouchTextRest = new(1f, 1f, 1f, 0.45f);
    public static readonly Color TouchGreen = new(0.3f, 0.85f, 0.3f);
    public const string TouchText = "Draw here";
    public const float TouchTextSize = 34f;
    /// <summary>
    /// The text's place in the pressing area (the left half), in reference pixels from its bottom
    /// centre: low under the archer's ledge, clear of the home screen's upgrades panel.
    /// </summary>
    public static readonly Vector2 TouchTextPosition = new(-250f, 45f);
    public static readonly Vector2 TouchTextBox = new(420f, 60f);

    // ---- the jump tip ----------------------------------------------------------------------------
    /// <summary>The tip, with the single player's jump key as bound when the scene is built (Space by default).</summary>
    public const string JumpTipFormat = "Knocked down? Press {0} to jump back up";
    public const float JumpTipTextSize = 40f;
    /// <summary>Below the HUD's top row, in reference pixels from the screen's centre.</summary>
    public static readonly Vector2 JumpTipPosition = new(0f, 250f);
    public static readonly Vector2 JumpTipSize = new(900f, 110f);
}
