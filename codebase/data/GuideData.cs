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
}
