using System.Numerics;
using Codebase.Art;
using Codebase.Bow;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Codebase.Misc;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The firework arrow (ID 4): a rocket with a painted star shell for a warhead, which bursts in the
/// colours of a random pair a second after the shot, wherever it is by then: among the bots, or in
/// the hands of an archer who held it until its wick burned down.
/// </summary>
public static class FireworkArrowTemplate
{
    /// <summary>A gentler motor than the war rocket's: it is there to carry the shell.</summary>
    public const float Force = 10f;
    public const float RocketDelay = 0.5f;
    /// <summary>From the motor's start to the burst: far enough to reach the bots' towers at a full draw.</summary>
    public const float ExplosionTime = 1f;
    /// <summary>Nocked this long, it lights on the string.</summary>
    public const float WickTime = 4f;

    public static readonly Color Shell = Color.FromBytes(0x9B, 0x4D, 0xFF);

    public static readonly ArrowKind Kind = new()
    {
        ID = 4,
        Name = "Firework arrow",
        RecordThreshold = 55,
        DamageFactor = 1f,
        StaminaFactor = 1.2f,
        Mass = 0.6f,
        FletchingColor = Shell,
        HeadColor = Sprites.Gold,
        JointBreakForce = ArrowData.Starting.JointBreakForce,
        SpringFrequency = ArrowData.Starting.SpringFrequency,
        SpringDamping = ArrowData.Starting.SpringDamping,
    };

    /// <summary>The wobble of a self-launching firework: up, level, down, level over its 0 to 5 clock.</summary>
    public static readonly Curve Wobble = Curve.Smooth((0f, 0f), (1.25f, 0.04f), (2.5f, 0f), (3.75f, -0.04f), (5f, 0f));

    private static readonly Lazy<(VectorSprite Tube, VectorSprite Shell, VectorSprite Cord)> art = new(() => (
        ExplosiveArt.RocketTube("Firework tube", RocketArrowTemplate.TubeBack, RocketArrowTemplate.TubeFront, 0.1f),
        new VectorSprite("Firework shell", Vector2.Zero,
            Shape.Circle(Vector2.Zero, 0.17f, ExplosiveArt.TubeDark),
            Shape.Circle(Vector2.Zero, 0.14f, Shell),
            Shape.Circle(new Vector2(0.04f, 0.05f), 0.05f, Sprites.Gold)),
        ExplosiveArt.WickCord("Firework wick", Wick.Travel + 0.15f)));

    public static readonly Template<Arrow> Default = ArrowBuilder.Template<FireworkArrow>(Kind, Extend);

    private static void Extend(GameObject root, FireworkArrow arrow)
    {
        arrow.Force = Force;
        arrow.RocketDelay = RocketDelay;
        arrow.CanExplode = true;
        arrow.CanFireOnWicked = false;
        arrow.ExplosionTime = ExplosionTime;
        arrow.Curve = Wobble;
        arrow.FireworkPoolTemplate = ExplosivePools.FireworkPoolTemplate;

        ExplosiveArt.Draw(ExplosiveArt.Child(root, "Tube", Vector2.Zero), art.Value.Tube, ExplosiveArt.PayloadOrder);
        var shell = ExplosiveArt.Child(root, "Shell", new Vector2(RocketArrowTemplate.WarheadX - 0.05f, 0f));
        ExplosiveArt.Draw(shell, art.Value.Shell, ExplosiveArt.PayloadOrder + 1);
        arrow.Balloons = shell;

        var nozzle = ExplosiveArt.Child(root, "Exhaust", new Vector2(RocketArrowTemplate.TubeBack - 0.1f, 0f));
        nozzle.Transform.LocalRotation = 90f;
        arrow.Particles = ExplosiveArt.Exhaust(nozzle);

        // The wick hangs from the tube's tail and burns towards it.
        var wickObject = ExplosiveArt.Child(root, "Wick", new Vector2(RocketArrowTemplate.TubeBack - Wick.Travel - 0.05f, -0.12f));
        ExplosiveArt.Draw(wickObject, art.Value.Cord, ExplosiveArt.BehindShaftOrder);
        var wick = wickObject.AddComponent<Wick>();
        wick.Time = WickTime;
        wick.Particle = ExplosiveArt.WickFlame(wickObject);
        arrow.Wick = wick;
    }
}
