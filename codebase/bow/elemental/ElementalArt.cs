using System.Numerics;
using Codebase.Scenes.Templates;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The shapes and effects the elemental arrows add to the plain arrow's drawings, in the arrow's
/// own frame (tip at the origin, the shaft back along -x).
/// </summary>
public static class ElementalArt
{
    public static readonly Color Ember = Color.FromBytes(0xFF, 0x7A, 0x1A);
    public static readonly Color Flame = Color.FromBytes(0xFF, 0xC4, 0x3A);
    public static readonly Color Spark = Color.FromBytes(0x7F, 0xE8, 0xFF);
    public static readonly Color Volt = Color.FromBytes(0xFF, 0xE0, 0x4A);
    public static readonly Color Venom = Color.FromBytes(0x8E, 0xE0, 0x2E);
    public static readonly Color VenomDark = Color.FromBytes(0x3F, 0x7A, 0x12);
    public static readonly Color Ice = Color.FromBytes(0xA8, 0xE4, 0xFF);
    public static readonly Color IceDark = Color.FromBytes(0x3C, 0x8D, 0xC4);
    public static readonly Color Night = Color.FromBytes(0x2A, 0x1E, 0x2E);

    /// <summary>Drawing order of an arrow's own extras: over the shaft, under the head.</summary>
    public const int ExtraOrder = ArrowBuilder.ShaftOrder;

    /// <summary>Oiled rags wound behind the head, which carry the flame.</summary>
    public static readonly VectorSprite Rags = new("Fire arrow rags", Vector2.Zero,
        Shape.Capsule(new Vector2(-0.78f, 0f), new Vector2(-0.5f, 0f), 0.11f, Color.FromBytes(0x5A, 0x3A, 0x22)),
        Shape.Capsule(new Vector2(-0.74f, 0.02f), new Vector2(-0.54f, 0.02f), 0.07f, Ember));

    /// <summary>A copper coil behind the head with a bolt on it.</summary>
    public static readonly VectorSprite Coil = new("Electric arrow coil", Vector2.Zero,
        Shape.Capsule(new Vector2(-0.86f, 0f), new Vector2(-0.5f, 0f), 0.1f, Color.FromBytes(0xB8, 0x6B, 0x2C)),
        Shape.Line(new Vector2(-0.82f, -0.09f), new Vector2(-0.76f, 0.09f), 0.03f, Volt),
        Shape.Line(new Vector2(-0.72f, -0.09f), new Vector2(-0.66f, 0.09f), 0.03f, Volt),
        Shape.Line(new Vector2(-0.62f, -0.09f), new Vector2(-0.56f, 0.09f), 0.03f, Volt));

    /// <summary>A vial of venom lashed to the shaft.</summary>
    public static readonly VectorSprite Vial = Flask("Poison arrow vial", VenomDark, Venom);

    /// <summary>A vial of frost, its glass rimmed with ice.</summary>
    public static readonly VectorSprite FrostVial = Flask("Frost arrow vial", IceDark, Ice);

    /// <summary>The blood streak of the vampire arrow: a run of blood drawn back from its origin.</summary>
    public static readonly VectorSprite BloodStreak = new("Vampire arrow blood", Vector2.Zero,
        Shape.Capsule(new Vector2(-1.15f, 0f), new Vector2(-0.62f, 0f), 0.065f, Color.White),
        Shape.Circle(new Vector2(-0.95f, -0.07f), 0.045f, Color.White));

    /// <summary>Dark fangs either side of the vampire arrow's head.</summary>
    public static readonly VectorSprite Fangs = new("Vampire arrow fangs", Vector2.Zero,
        Shape.Polygon(Night, new Vector2(-0.62f, 0.05f), new Vector2(-0.44f, 0.05f), new Vector2(-0.58f, 0.24f)),
        Shape.Polygon(Night, new Vector2(-0.62f, -0.05f), new Vector2(-0.44f, -0.05f), new Vector2(-0.58f, -0.24f)));

    private static VectorSprite Flask(string name, Color glass, Color fill) => new(name, Vector2.Zero,
        Shape.RoundedRect(new Vector2(-0.8f, 0f), new Vector2(0.34f, 0.24f), 0.1f, glass),
        Shape.RoundedRect(new Vector2(-0.8f, 0f), new Vector2(0.26f, 0.16f), 0.07f, fill),
        Shape.Circle(new Vector2(-0.74f, 0.04f), 0.025f, Color.White));

    /// <summary>A drawing on the arrow at its own origin.</summary>
    public static SpriteRenderer Drawing(GameObject root, string name, VectorSprite sprite, Vector2 local, int order = ExtraOrder) =>
        ArrowBuilder.Drawing(root, name, sprite, local, order);

    /// <summary>The flame a fire arrow carries behind its head, lit as the arrow shows.</summary>
    public static ParticleSystem Flames(GameObject root)
    {
        var ps = Child(root, "Flame", new Vector2(-0.62f, 0f)).AddComponent<ParticleSystem>();
        EffectTemplates.SetUpFlame(ps);
        ps.RateOverTime = 60f;
        ps.MaxParticles = 60;
        ps.StartSize = new MinMax(0.18f, 0.34f);
        ps.PlayOnAwake = true;
        return ps;
    }

    /// <summary>Sparks crackling about the electric arrow's coil, lit as the arrow shows.</summary>
    public static ParticleSystem Sparks(GameObject root, string name, Vector2 local)
    {
        var ps = Child(root, name, local).AddComponent<ParticleSystem>();
        ps.PlayOnAwake = true;
        ps.SimulationSpace = SimulationSpace.World;
        ps.Shape = EmitterShape.Circle;
        ps.ShapeRadius = 0.12f;
        ps.RateOverTime = 30f;
        ps.StartSpeed = new MinMax(0.8f, 2.2f);
        ps.StartLifetime = new MinMax(0.08f, 0.2f);
        ps.StartSize = new MinMax(0.05f, 0.11f);
        ps.StartColor = Spark;
        ps.ColorOverLifetime = new Gradient(new GradientKey(0f, Color.White), new GradientKey(0.5f, Volt), new GradientKey(1f, new Color(Spark.R, Spark.G, Spark.B, 0f)));
        ps.SortingOrder = 31;
        ps.MaxParticles = 24;
        return ps;
    }

    private static GameObject Child(GameObject root, string name, Vector2 local) => ArrowBuilder.Child(root, name, local);
}
