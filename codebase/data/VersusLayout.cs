using System.Numerics;
using Engine.Core;

namespace Codebase.Data;

/// <summary>Where the versus screen's own parts sit, in the 1920x1080 reference layout.</summary>
public static class VersusLayout
{
    /// <summary>The players' bars: the left one in the top-left corner, the right one left of the settings and menu buttons.</summary>
    public static readonly Vector2 LeftHud = new(UiLayoutData.Margin, -22f);
    public static readonly Vector2 RightHud = new(-UiLayoutData.Margin - 2f * UiLayoutData.IconButtonSize.X - 60f, -22f);

    public static readonly Vector2 Round = new(0f, -110f);
    public static readonly Vector2 RoundBox = new(420f, 56f);

    // Three short lines, so a hint stays over its own ledge and clear of the drop between them.
    public static readonly Vector2 HintLeft = new(UiLayoutData.Margin, 12f);
    public static readonly Vector2 HintRight = new(-UiLayoutData.Margin, 12f);
    public static readonly Vector2 HintBox = new(540f, 120f);
    public const float HintSize = 26f;

    /// <summary>Each picker's centre: either side of the middle, a little above it.</summary>
    public const float PickX = 330f;
    public const float PickY = 90f;

    public static readonly Vector2 ResultPopupSize = new(900f, 600f);
    public const float WinnerSize = 60f;
    public const float ResultScoreSize = 110f;
    public static readonly Color WinnerColor = new(1f, 0.84f, 0.2f);
    public const float ResultButtonsX = 210f;
    public const float ResultButtonsY = 40f;
}
