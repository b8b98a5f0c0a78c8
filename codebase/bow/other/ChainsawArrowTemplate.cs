using System.Numerics;
using Codebase.Art;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Engine.Core;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The chainsaw arrow (ID 27): a motor saw on the tip. It never sticks; it saws through a stickman
/// from one side to the other, cutting every part it crosses.
/// </summary>
public static class ChainsawArrowTemplate
{
    /// <summary>Damage per physics step of overlap: a pass through a torso comes to about a normal hit, a pass through a head or limbs more.</summary>
    public const float DamageValue = 6f;
    /// <summary>Forward push while sawing: enough to carry the saw through a stickman at its capped pace.</summary>
    public const float ForcePush = 40f;
    /// <summary>The saw's reach: a circle over the guide bar.</summary>
    public const float SawRadius = 0.34f;
    public static readonly Vector2 SawCentre = new(0.26f, 0f);

    public static readonly ArrowKind Kind = new()
    {
        ID = 27,
        Name = "Chainsaw arrow",
        RecordThreshold = 800,
        // The saw's own damage does the work; the kind's hit factor is never used, as it never sticks.
        DamageFactor = 1f,
        FletchingColor = OtherArt.MotorOrange,
        HeadColor = Sprites.SteelDark,
        StaminaFactor = 1.8f,
        Mass = 1f,
        // A saw run by a bot's three-second draw would carve through the archer's whole body each shot,
        // armour or not: no archer could stand against it.
        ForBots = false,
    };

    private static readonly SawBlade Blade = new(SawRadius, SawCentre, OtherArt.MotorSaw1, Vector2.Zero, DamageValue, ForcePush);

    public static readonly Template<Arrow> Default = ArrowBuilder.Template<Arrow>(Kind, Extend);

    private static void Extend(GameObject root, Arrow arrow)
    {
        var saw = SawArrows.Fit(root, arrow, Blade);
        saw.Sprite1 = OtherArt.MotorSaw1;
        saw.Sprite2 = OtherArt.MotorSaw2;
        saw.Sprite3 = OtherArt.MotorSaw3;
    }
}
