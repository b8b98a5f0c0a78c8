using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Art;

/// <summary>
/// The small props' drawings, from shapes and built once: the snowball, the wick, the catapult's
/// frame and arm, the Christmas hat and a rotor's blade. Sizes are world units; each drawing's pivot
/// is where its object's transform sits (the wick's at the end that meets its charge, the arm's at
/// its hinge, with the arm lying along -x).
/// </summary>
public static class PropArt
{
    public static readonly Color Snow = Color.FromBytes(0xF4, 0xF8, 0xFC);
    public static readonly Color SnowShade = Color.FromBytes(0xC5, 0xD8, 0xE8);
    public static readonly Color Cord = Color.FromBytes(0x5D, 0x4A, 0x3A);
    public static readonly Color Ember = Color.FromBytes(0xFF, 0x8F, 0x00);
    public static readonly Color HatRed = Color.FromBytes(0xD3, 0x2F, 0x2F);
    public static readonly Color HatRedDark = Color.FromBytes(0x9A, 0x1B, 0x1B);

    public const float SnowBallRadius = 0.18f;

    /// <summary>A snowball of radius <see cref="SnowBallRadius"/> with a shaded underside and a glint.</summary>
    public static readonly VectorSprite SnowBall = new("snowball", Vector2.Zero,
        Shape.Circle(Vector2.Zero, SnowBallRadius, SnowShade),
        Shape.Circle(new Vector2(-0.02f, 0.025f), SnowBallRadius * 0.86f, Snow),
        Shape.Circle(new Vector2(-0.06f, 0.07f), 0.035f, Color.White));

    /// <summary>A short fuse cord running along +x from its pivot, glowing at its far end.</summary>
    public static readonly VectorSprite Wick = new("wick", Vector2.Zero,
        Shape.Line(Vector2.Zero, new Vector2(0.16f, 0.03f), 0.035f, Cord),
        Shape.Line(new Vector2(0.16f, 0.03f), new Vector2(0.26f, 0.0f), 0.035f, Cord),
        Shape.Circle(new Vector2(0.26f, 0f), 0.03f, Ember));

    /// <summary>The catapult's A-frame: legs from the ground up to the hinge at the pivot.</summary>
    public static readonly VectorSprite CatapultFrame = new("catapult frame", Vector2.Zero,
        Shape.RoundedRect(new Vector2(0f, -0.95f), new Vector2(1.4f, 0.14f), 0.05f, Sprites.WoodDark),
        Shape.Line(new Vector2(-0.55f, -0.9f), Vector2.Zero, 0.12f, Sprites.Wood),
        Shape.Line(new Vector2(0.55f, -0.9f), Vector2.Zero, 0.12f, Sprites.Wood),
        Shape.Line(new Vector2(-0.3f, -0.45f), new Vector2(0.3f, -0.45f), 0.08f, Sprites.WoodDark),
        Shape.Circle(Vector2.Zero, 0.09f, Sprites.SteelDark));

    /// <summary>The throwing arm: a beam along -x from the hinge ending in a cup.</summary>
    public static VectorSprite CatapultArm(float length) => new("catapult arm", Vector2.Zero,
        Shape.Line(Vector2.Zero, new Vector2(-length, 0f), 0.11f, Sprites.Wood),
        Shape.Arc(new Vector2(-length + 0.05f, 0.12f), 0.2f, 0.06f, 180f, 360f, Sprites.WoodDark),
        Shape.Circle(Vector2.Zero, 0.06f, Sprites.Steel));

    /// <summary>A floppy red hat with a white brim and bobble, sitting on its pivot.</summary>
    public static readonly VectorSprite ChristmasHat = new("christmas hat", Vector2.Zero,
        Shape.Polygon(HatRedDark, new Vector2(-0.24f, 0.04f), new Vector2(0.24f, 0.04f), new Vector2(0.1f, 0.36f), new Vector2(0.32f, 0.3f)),
        Shape.Polygon(HatRed, new Vector2(-0.22f, 0.05f), new Vector2(0.2f, 0.05f), new Vector2(0.06f, 0.34f), new Vector2(0.3f, 0.28f)),
        Shape.RoundedRect(new Vector2(0f, 0.04f), new Vector2(0.54f, 0.11f), 0.05f, Color.White),
        Shape.Circle(new Vector2(0.33f, 0.28f), 0.06f, Color.White));

    /// <summary>A rotor's blade, two arms about its hub, <paramref name="span"/> across.</summary>
    public static VectorSprite RotorBlade(float span) => new("rotor blade", Vector2.Zero,
        Shape.RoundedRect(Vector2.Zero, new Vector2(span, 0.16f), 0.08f, Sprites.SteelDark),
        Shape.RoundedRect(Vector2.Zero, new Vector2(span - 0.06f, 0.1f), 0.05f, Sprites.Steel),
        Shape.Circle(Vector2.Zero, 0.1f, Sprites.SteelDark));

    /// <summary>A wooden post 0.3 by 1.6 about its middle.</summary>
    public static readonly VectorSprite Post = new("post", Vector2.Zero,
        Shape.RoundedRect(Vector2.Zero, new Vector2(0.3f, 1.6f), 0.06f, Sprites.WoodDark),
        Shape.RoundedRect(Vector2.Zero, new Vector2(0.22f, 1.52f), 0.04f, Sprites.Wood));
}
