using System.Numerics;
using Codebase.Bow;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Engine.Core;
using Codebase.Art;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The electric arrow (ID 9): a copper coil behind the head that shakes the whole stickman it sticks
/// in for a moment and sparks as it flies.
/// </summary>
public static class ElectroArrowTemplate
{
    /// <summary>Impulse size given to each body part per shake.</summary>
    public const float Intensity = 2f;
    /// <summary>Seconds the shaking lasts.</summary>
    public const float Duration = 1.5f;
    /// <summary>Shakes per second: about 45 over the duration.</summary>
    public const float Frequency = 30f;
    /// <summary>The most shakes a second a template may set; a higher or empty frequency uses it.</summary>
    public const float MaxFrequency = 120f;
    /// <summary>Seconds after any stick before the sparks die out (fixed, whatever the duration).</summary>
    public const float SparksTime = 1.5f;

    /// <summary>A little more damage than the plain arrow, and a body that jerks about where it stands.</summary>
    public static readonly ArrowKind Kind = new()
    {
        ID = 9,
        Name = "Electric arrow",
        RecordThreshold = 150,
        DamageFactor = 1.2f,
        StaminaFactor = 1.2f,
        Mass = 0.5f,
        JointBreakForce = 1600f,
        SpringFrequency = 5f,
        SpringDamping = 0.6f,
        FletchingColor = Sprites.Gold,
        HeadColor = ElementalArt.Spark,
    };

    public static readonly Template<Arrow> Default = ArrowBuilder.Template<ElectroArrow>(Kind, static (root, arrow) =>
    {
        ElementalArt.Drawing(root, "Coil", ElementalArt.Coil, Vector2.Zero);
        arrow.Particles =
        [
            ElementalArt.Sparks(root, "Sparks front", new Vector2(-0.58f, 0f)),
            ElementalArt.Sparks(root, "Sparks back", new Vector2(-0.82f, 0f)),
        ];
    });
}
