using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The stickman's segments in white, to be tinted ink by their renderers: a body part's damage,
/// poison and frost tints shift the renderer's colour, which only shows on white art.
/// Same proportions as the art library's stickman.
/// </summary>
public static class StickmanArt
{
    public static readonly Color Ink = Sprites.Ink;

    public static readonly VectorSprite Head = new("stickman head", Vector2.Zero, Shape.Circle(Vector2.Zero, Sprites.HeadRadius, Color.White));
    public static readonly VectorSprite Torso = Limb("stickman torso", Sprites.TorsoSegmentLength, Sprites.TorsoRadius);
    public static readonly VectorSprite Leg = Limb("stickman leg", Sprites.LegSegmentLength, Sprites.LimbRadius);
    public static readonly VectorSprite Arm = Limb("stickman arm", Sprites.ArmSegmentLength, Sprites.LimbRadius);
    public static readonly VectorSprite Hand = new("stickman hand", Vector2.Zero, Shape.Circle(Vector2.Zero, Sprites.LimbRadius * 1.25f, Color.White));

    /// <summary>A white bar from its pivot to the right, one unit long and high, for fills.</summary>
    public static readonly VectorSprite BarFill = new("bar fill", Vector2.Zero,
        Shape.Polygon(Color.White, new Vector2(0f, -0.5f), new Vector2(1f, -0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f)));

    /// <summary>A segment hanging from its pivot down along -y, like the art library's limbs.</summary>
    public static VectorSprite Limb(string name, float length, float radius) =>
        new(name, Vector2.Zero, Shape.Capsule(Vector2.Zero, new Vector2(0f, -length), radius, Color.White));

    /// <summary>A segment between two points of its own frame.</summary>
    public static VectorSprite Segment(string name, Vector2 from, Vector2 to, float radius) =>
        new(name, Vector2.Zero, Shape.Capsule(from, to, radius, Color.White));
}
