using System.Numerics;
using Codebase.Art;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The magnet arrow (ID 22): a red horseshoe magnet behind the head with a field around it that drags
/// arrows, armour, apples and bombs toward the arrow's flight, until the magnet is worn out.
/// </summary>
public static class MagnetArrowTemplate
{
    /// <summary>Pull at unit distance, before the factor of what is pulled.</summary>
    public const float Factor = 40f;
    /// <summary>The strongest pull; each pull takes <see cref="Magnet.Wear"/> off it, so about 190 pulls in all.</summary>
    public const float MaxForce = 30f;
    /// <summary>The field's radius, bow units.</summary>
    public const float FieldRadius = 5f;
    public const int TrailOrder = 10;

    public static readonly Color Glow = Color.FromBytes(0xFF, 0x6A, 0x6A);

    /// <summary>A plain hit; its worth is bending arrows, helmets and bombs its way. Open to bots: it turns the player's arrows aside.</summary>
    public static readonly ArrowKind Kind = new()
    {
        ID = 22,
        Name = "Magnet arrow",
        RecordThreshold = 560,
        DamageFactor = 1f,
        StaminaFactor = 1.2f,
        Mass = 0.7f,
        JointBreakForce = 1600f,
        SpringFrequency = 5f,
        SpringDamping = 0.6f,
        FletchingColor = Sprites.FletchingRed,
        HeadColor = HoldArt.MagnetRed,
    };

    public static readonly Template<Arrow> Default = ArrowBuilder.Template<Arrow>(Kind, static (root, arrow) =>
    {
        HoldArt.Drawing(root, "Magnet", HoldArt.Magnet, Vector2.Zero);
        var field = HoldArt.Child(root, "Magnet field", new Vector2(-0.7f, 0f));
        var trigger = field.AddComponent<CircleCollider>();
        trigger.Radius = FieldRadius;
        trigger.IsTrigger = true;
        // The field goes on and off with the arrow's physics.
        arrow.Colliders = [.. arrow.Colliders, trigger];

        var magnet = field.AddComponent<Magnet>();
        magnet.Factor = Factor;
        magnet.MaxForce = MaxForce;
        magnet.ArrowRigidbody = arrow.Rigidbody;
        magnet.Trail1 = Trail(root, "Pole 1", new Vector2(-0.46f, 0.2f));
        magnet.Trail2 = Trail(root, "Pole 2", new Vector2(-0.46f, -0.2f));
        magnet.Particle = Sparkle(field);
    });

    private static TrailRenderer Trail(GameObject root, string name, Vector2 local)
    {
        var trail = HoldArt.Child(root, name, local).AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        trail.Width = 0.07f;
        trail.Color = new Color(Glow.R, Glow.G, Glow.B, 0.7f);
        trail.EndColor = new Color(Glow.R, Glow.G, Glow.B, 0f);
        trail.SortingOrder = TrailOrder;
        return trail;
    }

    private static ParticleSystem Sparkle(GameObject field)
    {
        var ps = field.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = true;
        ps.SimulationSpace = SimulationSpace.World;
        ps.Shape = EmitterShape.Circle;
        ps.ShapeRadius = 0.3f;
        ps.RateOverTime = 25f;
        ps.StartSpeed = new MinMax(0.2f, 0.8f);
        ps.StartLifetime = new MinMax(0.15f, 0.35f);
        ps.StartSize = new MinMax(0.05f, 0.1f);
        ps.StartColor = Glow;
        ps.ColorOverLifetime = new Gradient(new GradientKey(0f, Color.White), new GradientKey(1f, new Color(Glow.R, Glow.G, Glow.B, 0f)));
        ps.SortingOrder = 31;
        ps.MaxParticles = 20;
        return ps;
    }
}
