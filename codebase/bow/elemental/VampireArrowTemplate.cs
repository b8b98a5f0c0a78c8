using System.Numerics;
using Codebase.Art;
using Codebase.Bow;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Engine.Core;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The vampire arrow (ID 12): dark fangs behind the head and a blood streak that runs down the shaft
/// as it drinks 5 health from its victim into its shooter, in half a second.
/// </summary>
public static class VampireArrowTemplate
{
    /// <summary>Health drunk (and healed) per drain.</summary>
    public const float DrainDamage = 0.5f;
    /// <summary>How far the streak runs down per drain; the drain ends once it is this close to its origin.</summary>
    public const float DrainStep = 0.05f;
    /// <summary>Seconds between drains: 20 a second.</summary>
    public const float DrainInterval = 0.05f;
    /// <summary>Where the streak starts along the shaft: ten drains (0.53, 0.48 ... 0.08).</summary>
    public const float BloodStart = 0.53f;

    /// <summary>A plain hit that pays the shooter back: worth it for a hurt archer.</summary>
    public static readonly ArrowKind Kind = new()
    {
        ID = 12,
        Name = "Vampire arrow",
        RecordThreshold = 225,
        DamageFactor = 1f,
        StaminaFactor = 1.2f,
        Mass = 0.5f,
        JointBreakForce = 1600f,
        SpringFrequency = 5f,
        SpringDamping = 0.6f,
        FletchingColor = Sprites.Ink,
        HeadColor = Sprites.Blood,
    };

    public static readonly Template<Arrow> Default = ArrowBuilder.Template<VampireArrow>(Kind, static (root, arrow) =>
    {
        ElementalArt.Drawing(root, "Fangs", ElementalArt.Fangs, Vector2.Zero);
        var blood = ElementalArt.Drawing(root, "Blood", ElementalArt.BloodStreak, new Vector2(BloodStart, 0f));
        blood.Enabled = false;
        arrow.Blood = blood;
    });
}
