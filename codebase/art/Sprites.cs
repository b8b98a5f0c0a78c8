using System.Numerics;
using Codebase.Data;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Art;

/// <summary>
/// The game's own art, drawn from shapes and built once: stickmen with thick rounded limbs,
/// wooden blocks, bright arrows and apples, red blood, and a few icons. Sizes are world units.
/// Limb sprites hang from their pivot (the joint) down along -y, so a rotation of 0 is a limb
/// hanging straight down and the next joint sits at (0, -length) in the limb's local space.
/// </summary>
/// <remarks>
/// The stickman is drawn in white and shows in <see cref="Ink"/> through its renderer's colour:
/// a body part's damage, poison and frost tints shift that colour, which only shows on white art.
/// Its proportions are the ragdoll's, from <see cref="RagdollData"/>, so drawing and body agree.
/// </remarks>
public static class Sprites
{
    // ---- proportions (the ragdoll's) ---------------------------------------------------------
    public const float HeadRadius = RagdollData.HeadRadius;
    public const float LimbRadius = RagdollData.LimbRadius;
    public const float TorsoRadius = RagdollData.TorsoRadius;
    public const float TorsoSegmentLength = RagdollData.TorsoSegment;
    public const float LegSegmentLength = RagdollData.LegSegment;
    public const float ArmSegmentLength = RagdollData.ArmSegment;
    public const float BlockSize = 1f;
    public const float ArrowLength = 1.3f;

    // ---- palette ----------------------------------------------------------------------------
    public static readonly Color Ink = Color.FromBytes(0x17, 0x17, 0x1A);
    public static readonly Color Blood = Color.FromBytes(0xC6, 0x28, 0x28);
    public static readonly Color DarkBlood = Color.FromBytes(0x8E, 0x12, 0x12);
    public static readonly Color Wood = Color.FromBytes(0xC9, 0x8B, 0x4E);
    public static readonly Color WoodDark = Color.FromBytes(0x8A, 0x57, 0x2A);
    public static readonly Color WoodGrain = Color.FromBytes(0xA8, 0x6C, 0x38);
    public static readonly Color WoodLight = Color.FromBytes(0xE0, 0xA9, 0x6C);
    public static readonly Color Shaft = Color.FromBytes(0xEB, 0xC9, 0x8E);
    public static readonly Color Steel = Color.FromBytes(0xB4, 0xC0, 0xC8);
    public static readonly Color SteelDark = Color.FromBytes(0x6E, 0x7F, 0x8A);
    public static readonly Color Gold = Color.FromBytes(0xFF, 0xC1, 0x07);
    public static readonly Color GoldDark = Color.FromBytes(0xE0, 0x8E, 0x00);
    public static readonly Color Bone = Color.FromBytes(0xF6, 0xF1, 0xE3);
    public static readonly Color Leaf = Color.FromBytes(0x3E, 0x9B, 0x3A);
    public static readonly Color FletchingRed = Color.FromBytes(0xFF, 0x3B, 0x30);
    public static readonly Color FletchingBlue = Color.FromBytes(0x14, 0x8C, 0xFF);

    private static readonly Color Highlight = new(1f, 1f, 1f, 0.35f);
    private static readonly Color Stem = Color.FromBytes(0x6D, 0x4C, 0x2F);

    // ---- stickman (white: tint with Ink) -----------------------------------------------------
    public static readonly VectorSprite StickHead = new("stick head", Vector2.Zero, Shape.Circle(Vector2.Zero, HeadRadius, Color.White));
    public static readonly VectorSprite StickTorso = Limb("stick torso", TorsoSegmentLength, TorsoRadius);
    public static readonly VectorSprite StickUpperLeg = Limb("stick upper leg", LegSegmentLength, LimbRadius);
    /// <summary>The same drawing as <see cref="StickUpperLeg"/>: both leg segments are alike.</summary>
    public static readonly VectorSprite StickLowerLeg = StickUpperLeg;
    public static readonly VectorSprite StickShoulder = Limb("stick shoulder", ArmSegmentLength, LimbRadius);
    /// <summary>The same drawing as <see cref="StickShoulder"/>: both arm segments are alike.</summary>
    public static readonly VectorSprite StickArm = StickShoulder;
    public static readonly VectorSprite StickHand = new("stick hand", Vector2.Zero, Shape.Circle(Vector2.Zero, LimbRadius * 1.25f, Color.White));

    /// <summary>A white bar from its pivot to the right, one unit long and high, for fills.</summary>
    public static readonly VectorSprite BarFill = new("bar fill", Vector2.Zero,
        Shape.Polygon(Color.White, new Vector2(0f, -0.5f), new Vector2(1f, -0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f)));

    // ---- props ------------------------------------------------------------------------------
    public static readonly VectorSprite WoodBlock = BuildWoodBlock();

    /// <summary>A complete arrow pointing along +x with its pivot at the middle of its length.</summary>
    public static readonly VectorSprite Arrow = MakeArrow("arrow", FletchingRed);
    public static readonly VectorSprite ArrowBlue = MakeArrow("arrow blue", FletchingBlue);

    /// <summary>The arrow's parts alone, in the same frame as <see cref="Arrow"/>, for arrows built of several bodies.</summary>
    public static readonly VectorSprite ArrowShaft = new("arrow shaft", Vector2.Zero, ShaftShapes());
    public static readonly VectorSprite ArrowHead = new("arrow head", Vector2.Zero, HeadShapes());

    /// <summary>Feathers in white, to be coloured by the renderer's tint.</summary>
    public static readonly VectorSprite Fletching = new("fletching", Vector2.Zero, FletchingShapes(Color.White));

    public static readonly VectorSprite AppleRed = MakeApple("apple red", Color.FromBytes(0xE5, 0x39, 0x35), Color.FromBytes(0xB7, 0x1C, 0x1C));
    public static readonly VectorSprite AppleGreen = MakeApple("apple green", Color.FromBytes(0x8B, 0xC3, 0x4A), Color.FromBytes(0x55, 0x8B, 0x2F));
    public static readonly VectorSprite AppleYellow = MakeApple("apple yellow", Color.FromBytes(0xFD, 0xD8, 0x35), Color.FromBytes(0xF9, 0xA8, 0x25));
    public static readonly VectorSprite AppleGolden = MakeApple("apple golden", Gold, GoldDark, shine: true);

    /// <summary>The bow with its grip at the pivot, its belly bulging towards +x; the string runs between <see cref="BowTipTop"/> and <see cref="BowTipBottom"/>.</summary>
    public static readonly VectorSprite Bow = BuildBow();
    public static readonly Vector2 BowTipTop = BowTip(1f);
    public static readonly Vector2 BowTipBottom = BowTip(-1f);

    /// <summary>A steel helmet whose brim sits on the pivot; put it at the head's centre plus a little.</summary>
    public static readonly VectorSprite Helmet = BuildHelmet();

    public static readonly VectorSprite BloodDrop = new("blood drop", Vector2.Zero,
        ShapeOutlines.Teardrop(Vector2.Zero, 0.1f, 0.24f, Blood),
        Shape.Circle(new Vector2(-0.035f, -0.01f), 0.028f, new Color(1f, 1f, 1f, 0.4f)));

    /// <summary>A puddle lying on the ground around its pivot.</summary>
    public static readonly VectorSprite BloodSplat = new("blood splat", Vector2.Zero,
        ShapeOutlines.Ellipse(new Vector2(0f, 0.02f), new Vector2(0.45f, 0.07f), DarkBlood),
        ShapeOutlines.Ellipse(new Vector2(-0.08f, 0.03f), new Vector2(0.3f, 0.045f), Blood),
        Shape.Circle(new Vector2(0.52f, 0.03f), 0.04f, Blood),
        Shape.Circle(new Vector2(-0.5f, 0.02f), 0.03f, Blood));

    public static readonly VectorSprite Skull = BuildSkull();
    public static readonly VectorSprite Crown = BuildCrown();

    /// <summary>A soft cloud about two units wide.</summary>
    public static readonly VectorSprite Cloud = new("cloud", Vector2.Zero,
        Shape.RoundedRect(new Vector2(0f, -0.12f), new Vector2(1.9f, 0.42f), 0.21f, Color.White),
        Shape.Circle(new Vector2(-0.52f, 0.02f), 0.36f, Color.White),
        Shape.Circle(new Vector2(0.05f, 0.2f), 0.5f, Color.White),
        Shape.Circle(new Vector2(0.6f, 0.0f), 0.33f, Color.White));

    /// <summary>A white dot one unit across: particles and markers tinted by their colour.</summary>
    public static readonly VectorSprite Dot = new("dot", Vector2.Zero, Shape.Circle(Vector2.Zero, 0.5f, Color.White));

    /// <summary>The apple drawing by the game's apple kind: 0 red, 1 green, 2 yellow, 3 golden.</summary>
    public static VectorSprite Apple(int kind) => kind switch
    {
        1 => AppleGreen,
        2 => AppleYellow,
        3 => AppleGolden,
        _ => AppleRed,
    };

    /// <summary>A whole arrow with feathers of <paramref name="fletching"/>. Build it once per colour.</summary>
    public static VectorSprite MakeArrow(string name, Color fletching)
    {
        var shapes = new List<Shape>();
        shapes.AddRange(FletchingShapes(fletching));
        shapes.AddRange(ShaftShapes());
        shapes.AddRange(HeadShapes());
        return new VectorSprite(name, Vector2.Zero, shapes.ToArray());
    }

    /// <summary>A white stickman segment hanging from its pivot down along -y.</summary>
    public static VectorSprite Limb(string name, float length, float radius) =>
        new(name, Vector2.Zero, Shape.Capsule(Vector2.Zero, new Vector2(0f, -length), radius, Color.White));

    /// <summary>A white stickman segment between two points of its own frame.</summary>
    public static VectorSprite Segment(string name, Vector2 from, Vector2 to, float radius) =>
        new(name, Vector2.Zero, Shape.Capsule(from, to, radius, Color.White));

    private static VectorSprite BuildWoodBlock()
    {
        const float s = BlockSize;
        var inner = s - 0.12f;
        return new VectorSprite("wood block", Vector2.Zero,
            Shape.RoundedRect(Vector2.Zero, new Vector2(s, s), 0.1f, WoodDark),
            Shape.RoundedRect(Vector2.Zero, new Vector2(inner, inner), 0.06f, Wood),
            Shape.Line(new Vector2(-0.36f, 0.36f), new Vector2(0.36f, 0.36f), 0.05f, WoodLight),
            Shape.Line(new Vector2(-0.4f, 0.18f), new Vector2(0.05f, 0.2f), 0.035f, WoodGrain),
            Shape.Line(new Vector2(0.05f, 0.2f), new Vector2(0.4f, 0.16f), 0.035f, WoodGrain),
            Shape.Line(new Vector2(-0.4f, -0.05f), new Vector2(-0.1f, -0.03f), 0.035f, WoodGrain),
            Shape.Line(new Vector2(0.14f, -0.03f), new Vector2(0.4f, -0.07f), 0.035f, WoodGrain),
            Shape.Arc(new Vector2(0.02f, -0.04f), 0.09f, 0.03f, 0f, 360f, WoodGrain),
            Shape.Circle(new Vector2(0.02f, -0.04f), 0.035f, WoodDark),
            Shape.Line(new Vector2(-0.4f, -0.27f), new Vector2(0.4f, -0.25f), 0.035f, WoodGrain));
    }

    private static Shape[] ShaftShapes() =>
    [
        Shape.Capsule(new Vector2(-0.63f, 0f), new Vector2(0.44f, 0f), 0.03f, WoodDark),
        Shape.Capsule(new Vector2(-0.62f, 0f), new Vector2(0.43f, 0f), 0.02f, Shaft),
    ];

    private static Shape[] HeadShapes() =>
    [
        Shape.Polygon(SteelDark, new Vector2(0.38f, 0.085f), new Vector2(0.67f, 0f), new Vector2(0.38f, -0.085f), new Vector2(0.43f, 0f)),
        Shape.Polygon(Steel, new Vector2(0.4f, 0.06f), new Vector2(0.63f, 0f), new Vector2(0.4f, -0.06f), new Vector2(0.44f, 0f)),
    ];

    private static Shape[] FletchingShapes(Color color)
    {
        var shade = new Color(color.R * 0.78f, color.G * 0.78f, color.B * 0.78f, color.A);
        return
        [
            Shape.Polygon(color, new Vector2(-0.62f, 0.015f), new Vector2(-0.36f, 0.015f), new Vector2(-0.46f, 0.12f), new Vector2(-0.66f, 0.12f)),
            Shape.Polygon(shade, new Vector2(-0.62f, -0.015f), new Vector2(-0.36f, -0.015f), new Vector2(-0.46f, -0.12f), new Vector2(-0.66f, -0.12f)),
        ];
    }

    private static VectorSprite MakeApple(string name, Color body, Color shadow, bool shine = false)
    {
        var shapes = new List<Shape>
        {
            Shape.Circle(new Vector2(-0.085f, -0.01f), 0.25f, shadow),
            Shape.Circle(new Vector2(0.085f, -0.01f), 0.25f, shadow),
            Shape.Circle(new Vector2(-0.08f, 0f), 0.23f, body),
            Shape.Circle(new Vector2(0.08f, 0f), 0.23f, body),
            ShapeOutlines.Ellipse(new Vector2(-0.13f, 0.08f), new Vector2(0.05f, 0.085f), Highlight, rotation: -25f),
            Shape.Line(new Vector2(0f, 0.17f), new Vector2(0.035f, 0.33f), 0.045f, Stem),
            ShapeOutlines.Leaf(new Vector2(0.03f, 0.27f), 0.22f, 0.1f, 25f, Leaf),
        };
        if (shine)
        {
            shapes.Add(Shape.Circle(new Vector2(0.13f, -0.09f), 0.03f, new Color(1f, 1f, 1f, 0.8f)));
            shapes.Add(Shape.Circle(new Vector2(-0.19f, -0.05f), 0.02f, new Color(1f, 1f, 1f, 0.7f)));
        }
        return new VectorSprite(name, Vector2.Zero, shapes.ToArray());
    }

    // Constants, not readonly fields: the bow fields above are initialised before any field below them.
    private static Vector2 BowArcCenter => new(-0.55f, 0f);
    private const float BowArcRadius = 0.72f;
    private const float BowHalfSweep = 58f;

    private static Vector2 BowTip(float side) =>
        BowArcCenter + Engine.Core.Transform.Direction(side * BowHalfSweep) * BowArcRadius - new Vector2(BowArcCenter.X + BowArcRadius, 0f);

    private static VectorSprite BuildBow()
    {
        var grip = new Vector2(BowArcCenter.X + BowArcRadius, 0f);
        var top = BowArcCenter + Engine.Core.Transform.Direction(BowHalfSweep) * BowArcRadius;
        var bottom = BowArcCenter + Engine.Core.Transform.Direction(-BowHalfSweep) * BowArcRadius;
        return new VectorSprite("bow", grip,
            Shape.Arc(BowArcCenter, BowArcRadius, 0.09f, -BowHalfSweep, BowHalfSweep, WoodDark),
            Shape.Arc(BowArcCenter, BowArcRadius, 0.05f, -BowHalfSweep + 1f, BowHalfSweep - 1f, Color.FromBytes(0xA8, 0x6A, 0x35)),
            Shape.Circle(top, 0.05f, WoodDark),
            Shape.Circle(bottom, 0.05f, WoodDark),
            Shape.Capsule(grip + new Vector2(0f, -0.13f), grip + new Vector2(0f, 0.13f), 0.055f, Color.FromBytes(0x4E, 0x34, 0x2E)));
    }

    private static VectorSprite BuildHelmet() => new("helmet", Vector2.Zero,
        ShapeOutlines.Dome(new Vector2(0f, 0.02f), 0.3f, SteelDark),
        ShapeOutlines.Dome(new Vector2(0f, 0.04f), 0.26f, Steel),
        Shape.Arc(new Vector2(0f, 0.04f), 0.19f, 0.035f, 100f, 150f, new Color(1f, 1f, 1f, 0.55f)),
        Shape.RoundedRect(new Vector2(0f, 0.02f), new Vector2(0.74f, 0.09f), 0.045f, SteelDark),
        Shape.Capsule(new Vector2(0f, 0.04f), new Vector2(0f, 0.3f), 0.03f, SteelDark),
        Shape.Circle(new Vector2(-0.2f, 0.1f), 0.022f, SteelDark),
        Shape.Circle(new Vector2(0.2f, 0.1f), 0.022f, SteelDark));

    private static VectorSprite BuildSkull()
    {
        var outline = Color.FromBytes(0x3A, 0x2E, 0x2A);
        var socket = Color.FromBytes(0x26, 0x26, 0x2C);
        return new VectorSprite("skull", Vector2.Zero,
            Shape.Circle(new Vector2(0f, 0.06f), 0.33f, outline),
            Shape.RoundedRect(new Vector2(0f, -0.2f), new Vector2(0.4f, 0.26f), 0.08f, outline),
            Shape.Circle(new Vector2(0f, 0.06f), 0.3f, Bone),
            Shape.RoundedRect(new Vector2(0f, -0.19f), new Vector2(0.34f, 0.21f), 0.06f, Bone),
            Shape.Circle(new Vector2(-0.12f, 0.02f), 0.085f, socket),
            Shape.Circle(new Vector2(0.12f, 0.02f), 0.085f, socket),
            Shape.Polygon(socket, new Vector2(0f, -0.06f), new Vector2(0.04f, -0.13f), new Vector2(-0.04f, -0.13f)),
            Shape.Line(new Vector2(-0.06f, -0.2f), new Vector2(-0.06f, -0.29f), 0.025f, socket),
            Shape.Line(new Vector2(0.06f, -0.2f), new Vector2(0.06f, -0.29f), 0.025f, socket),
            Shape.Line(new Vector2(0f, -0.2f), new Vector2(0f, -0.29f), 0.025f, socket));
    }

    private static VectorSprite BuildCrown()
    {
        var gem = Color.FromBytes(0xE5, 0x39, 0x35);
        var gemBlue = Color.FromBytes(0x1E, 0x88, 0xE5);
        return new VectorSprite("crown", Vector2.Zero,
            Shape.Polygon(GoldDark, new Vector2(-0.32f, 0.04f), new Vector2(-0.34f, 0.33f), new Vector2(-0.12f, 0.1f)),
            Shape.Polygon(GoldDark, new Vector2(0.32f, 0.04f), new Vector2(0.34f, 0.33f), new Vector2(0.12f, 0.1f)),
            Shape.Polygon(GoldDark, new Vector2(-0.17f, 0.06f), new Vector2(0f, 0.4f), new Vector2(0.17f, 0.06f)),
            Shape.Polygon(Gold, new Vector2(-0.29f, 0.06f), new Vector2(-0.31f, 0.28f), new Vector2(-0.13f, 0.1f)),
            Shape.Polygon(Gold, new Vector2(0.29f, 0.06f), new Vector2(0.31f, 0.28f), new Vector2(0.13f, 0.1f)),
            Shape.Polygon(Gold, new Vector2(-0.14f, 0.07f), new Vector2(0f, 0.35f), new Vector2(0.14f, 0.07f)),
            Shape.RoundedRect(new Vector2(0f, 0.04f), new Vector2(0.7f, 0.17f), 0.04f, GoldDark),
            Shape.RoundedRect(new Vector2(0f, 0.045f), new Vector2(0.64f, 0.12f), 0.03f, Gold),
            Shape.Circle(new Vector2(-0.34f, 0.34f), 0.045f, Gold),
            Shape.Circle(new Vector2(0.34f, 0.34f), 0.045f, Gold),
            Shape.Circle(new Vector2(0f, 0.41f), 0.05f, Gold),
            Shape.Circle(new Vector2(0f, 0.045f), 0.045f, gem),
            Shape.Circle(new Vector2(-0.19f, 0.045f), 0.035f, gemBlue),
            Shape.Circle(new Vector2(0.19f, 0.045f), 0.035f, gemBlue));
    }
}
