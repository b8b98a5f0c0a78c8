using System.Numerics;
using Codebase.Bow;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Engine.Core;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The fire arrow (ID 8): rags behind the head that burn as the arrow flies and go on burning the
/// body part it sticks in.
/// </summary>
public static class FireArrowTemplate
{
    /// <summary>Seconds between burn ticks: two ticks a second read as a steady burn.</summary>
    public const float DamageInterval = 0.5f;
    /// <summary>Damage per burn tick.</summary>
    public const float FireDamage = 7f;
    /// <summary>The shortest interval a template may set; shorter ones are raised to it.</summary>
    public const float MinDamageInterval = 0.05f;

    /// <summary>
    /// A little more damage than the plain arrow and a steady burn after it: 14 a second on the
    /// struck part for as long as the arrow holds, so a torso hit at full health kills within
    /// about six seconds.
    /// </summary>
    public static readonly ArrowKind Kind = new()
    {
        ID = 8,
        Name = "Fire arrow",
        RecordThreshold = 130,
        DamageFactor = 1.2f,
        StaminaFactor = 1.2f,
        Mass = 0.5f,
        JointBreakForce = 1600f,
        SpringFrequency = 5f,
        SpringDamping = 0.6f,
        FletchingColor = ElementalArt.Ember,
        HeadColor = ElementalArt.Flame,
    };

    public static readonly Template<Arrow> Default = ArrowBuilder.Template<FireArrow>(Kind, static (root, arrow) =>
    {
        ElementalArt.Drawing(root, "Rags", ElementalArt.Rags, Vector2.Zero);
        arrow.Particle = ElementalArt.Flames(root);
    });
}
