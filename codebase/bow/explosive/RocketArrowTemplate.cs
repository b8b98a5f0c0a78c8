using System.Numerics;
using Codebase.Bow;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The rocket arrow (ID 3): a motor tube along the shaft and a red warhead behind the head. It
/// lights a moment after release and flies flat and fast, dragging whatever it sticks in.
/// </summary>
public static class RocketArrowTemplate
{
    /// <summary>Thrust: several times the arrow's weight, so once lit it flies flat and fast and drags a limp body along.</summary>
    public const float Force = 20f;
    /// <summary>Base ignition delay: at a full draw (force 14 and up) the cap of 0.3 s applies.</summary>
    public const float RocketDelay = 0.5f;
    public const float TubeBack = -1.6f, TubeFront = -0.75f, TubeRadius = 0.11f;
    public const float WarheadX = -0.62f, WarheadRadius = 0.1f;

    public static readonly ArrowKind Kind = new()
    {
        ID = 3,
        Name = "Rocket arrow",
        RecordThreshold = 40,
        DamageFactor = 1.2f,
        StaminaFactor = 1.4f,
        Mass = 0.7f,
        FletchingColor = Color.FromBytes(0x5C, 0x60, 0x66),
        HeadColor = ExplosiveArt.Nose,
        JointBreakForce = ArrowData.Starting.JointBreakForce,
        SpringFrequency = ArrowData.Starting.SpringFrequency,
        SpringDamping = ArrowData.Starting.SpringDamping,
    };

    private static readonly Lazy<(VectorSprite Tube, VectorSprite Warhead)> art = new(() => (
        ExplosiveArt.RocketTube("Rocket tube", TubeBack, TubeFront, TubeRadius),
        ExplosiveArt.Warhead("Rocket warhead", WarheadRadius)));

    public static readonly Template<Arrow> Default = ArrowBuilder.Template<RocketArrow>(Kind, Extend);

    internal static void Extend(GameObject root, RocketArrow arrow)
    {
        arrow.Force = Force;
        arrow.RocketDelay = RocketDelay;
        ExplosiveArt.Draw(ExplosiveArt.Child(root, "Tube", Vector2.Zero), art.Value.Tube, ExplosiveArt.PayloadOrder);
        var warhead = ExplosiveArt.Child(root, "Warhead", new Vector2(WarheadX, 0f));
        ExplosiveArt.Draw(warhead, art.Value.Warhead, ExplosiveArt.PayloadOrder + 1);
        arrow.Balloons = warhead;

        // The jet leaves the tube's back end, pointing backwards along the shaft.
        var nozzle = ExplosiveArt.Child(root, "Exhaust", new Vector2(TubeBack - 0.1f, 0f));
        nozzle.Transform.LocalRotation = 90f;
        arrow.Particles = ExplosiveArt.Exhaust(nozzle);
    }
}
