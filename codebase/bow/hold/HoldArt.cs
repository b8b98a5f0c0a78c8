using System.Numerics;
using Codebase.Art;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The shapes the holding arrows (hook, chain, trap, magnet) add to the plain arrow, and the bow's
/// rope, as static data so the interface can draw them too. Arrow parts are in the arrow's own frame
/// (tip at the origin, the shaft back along -x); a link, weight or jaw in its own.
/// </summary>
public static class HoldArt
{
    public static readonly Color Rope = Color.FromBytes(0xC8, 0xA0, 0x6A);
    public static readonly Color Iron = Color.FromBytes(0x4A, 0x52, 0x5A);
    public static readonly Color MagnetRed = Color.FromBytes(0xE0, 0x35, 0x35);

    /// <summary>Drawing order of an arrow's own extras: over the shaft, under the head.</summary>
    public const int ExtraOrder = ArrowBuilder.ShaftOrder;

    /// <summary>Two barbs curling back from behind the head, and the rope's eye at the tail.</summary>
    public static readonly VectorSprite HookBarbs = new("Hook arrow barbs", Vector2.Zero,
        Shape.Arc(new Vector2(-0.42f, 0.2f), 0.2f, 0.07f, 180f, 320f, Sprites.SteelDark),
        Shape.Arc(new Vector2(-0.42f, -0.2f), 0.2f, 0.07f, 40f, 180f, Sprites.SteelDark),
        Shape.Polygon(Sprites.Steel, new Vector2(-0.25f, 0.34f), new Vector2(-0.12f, 0.28f), new Vector2(-0.27f, 0.22f)),
        Shape.Polygon(Sprites.Steel, new Vector2(-0.25f, -0.34f), new Vector2(-0.12f, -0.28f), new Vector2(-0.27f, -0.22f)),
        Shape.Capsule(new Vector2(-0.66f, 0f), new Vector2(-0.44f, 0f), 0.07f, Sprites.SteelDark));

    /// <summary>The rope's eye on the shaft, by the fletching.</summary>
    public static readonly VectorSprite RopeEye = new("Hook arrow rope eye", Vector2.Zero,
        Shape.Arc(Vector2.Zero, 0.08f, 0.04f, 0f, 360f, Rope));

    /// <summary>One oval iron link of a chain, along its own x.</summary>
    public static readonly VectorSprite ChainLink = new("Chain link", Vector2.Zero,
        Shape.Capsule(new Vector2(-0.12f, 0f), new Vector2(0.12f, 0f), 0.08f, Iron),
        Shape.Capsule(new Vector2(-0.1f, 0f), new Vector2(0.1f, 0f), 0.035f, Sprites.Steel));

    /// <summary>A round iron weight at a chain's end.</summary>
    public static readonly VectorSprite ChainWeight = new("Chain weight", Vector2.Zero,
        Shape.Circle(Vector2.Zero, 0.2f, Iron),
        Shape.Circle(new Vector2(-0.05f, 0.06f), 0.06f, Sprites.Steel));

    /// <summary>The trap's upper jaw, hinged at its own origin and reaching forward along +x, teeth down.</summary>
    public static readonly VectorSprite TrapJawUpper = Jaw("Trap upper jaw", -1f);

    /// <summary>The trap's lower jaw, teeth up.</summary>
    public static readonly VectorSprite TrapJawLower = Jaw("Trap lower jaw", 1f);

    /// <summary>The spring block the jaws are hinged on, behind the head.</summary>
    public static readonly VectorSprite TrapSpring = new("Trap arrow spring", Vector2.Zero,
        Shape.RoundedRect(new Vector2(-0.78f, 0f), new Vector2(0.22f, 0.2f), 0.05f, Iron),
        Shape.Line(new Vector2(-0.86f, -0.07f), new Vector2(-0.7f, 0.07f), 0.03f, Sprites.Steel));

    private static VectorSprite Jaw(string name, float teeth)
    {
        var shapes = new List<Shape> { Shape.Capsule(Vector2.Zero, new Vector2(0.66f, 0f), 0.055f, Sprites.SteelDark) };
        for (var i = 0; i < 4; i++)
        {
            var x = 0.14f + 0.14f * i;
            shapes.Add(Shape.Polygon(Sprites.Steel, new Vector2(x - 0.06f, 0f), new Vector2(x, teeth * 0.15f), new Vector2(x + 0.06f, 0f)));
        }
        shapes.Add(Shape.Circle(Vector2.Zero, 0.07f, Iron));
        return new VectorSprite(name, Vector2.Zero, [.. shapes]);
    }

    /// <summary>A horseshoe magnet lashed behind the head, red with steel poles pointing forward.</summary>
    public static readonly VectorSprite Magnet = new("Magnet arrow magnet", Vector2.Zero,
        Shape.Arc(new Vector2(-0.78f, 0f), 0.2f, 0.12f, 90f, 270f, MagnetRed),
        Shape.Capsule(new Vector2(-0.78f, 0.2f), new Vector2(-0.58f, 0.2f), 0.06f, MagnetRed),
        Shape.Capsule(new Vector2(-0.78f, -0.2f), new Vector2(-0.58f, -0.2f), 0.06f, MagnetRed),
        Shape.Capsule(new Vector2(-0.56f, 0.2f), new Vector2(-0.46f, 0.2f), 0.06f, Sprites.Steel),
        Shape.Capsule(new Vector2(-0.56f, -0.2f), new Vector2(-0.46f, -0.2f), 0.06f, Sprites.Steel));

    /// <summary>A drawing on <paramref name="root"/> at <paramref name="local"/>.</summary>
    public static SpriteRenderer Drawing(GameObject root, string name, VectorSprite sprite, Vector2 local, int order = ExtraOrder) =>
        ArrowBuilder.Drawing(root, name, sprite, local, order);

    internal static GameObject Child(GameObject parent, string name, Vector2 local) => ArrowBuilder.Child(parent, name, local);
}
