using System.Numerics;
using Codebase.Art;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Engine.Core;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The poison arrow (ID 10): a vial of venom lashed behind the head. A weak hit, then a drain of 4 a
/// second on the struck part that only ends with the stickman.
/// </summary>
public static class PoisonArrowTemplate
{
    /// <summary>Damage per tick.</summary>
    public const float Damage = 4f;
    /// <summary>Seconds between ticks; the first comes at once.</summary>
    public const float TickInterval = 1f;

    /// <summary>Less damage on the hit than the plain arrow: the venom does the rest, lethal in 25 s on a full torso.</summary>
    public static readonly ArrowKind Kind = new()
    {
        ID = 10,
        Name = "Poison arrow",
        RecordThreshold = 175,
        DamageFactor = 0.8f,
        StaminaFactor = 1.2f,
        Mass = 0.5f,
        JointBreakForce = 1600f,
        SpringFrequency = 5f,
        SpringDamping = 0.6f,
        FletchingColor = Sprites.Leaf,
        HeadColor = ElementalArt.Venom,
        // Its venom drains until death: dealt to a bot, one hit would doom a full-health archer.
        ForBots = false,
    };

    public static readonly Template<Arrow> Default = Build(Kind, ElementalArt.Vial, frost: false);

    /// <summary>An arrow of <paramref name="kind"/> carrying the drain, drawn with <paramref name="vial"/>.</summary>
    internal static Template<Arrow> Build(ArrowKind kind, Engine.Rendering.VectorSprite vial, bool frost) =>
        ArrowBuilder.Template<Arrow>(kind, (root, arrow) =>
        {
            ElementalArt.Drawing(root, "Vial", vial, Vector2.Zero);
            var poison = root.AddComponent<Poison>();
            poison.Arrow = arrow;
            poison.IsFrost = frost;
        });
}
