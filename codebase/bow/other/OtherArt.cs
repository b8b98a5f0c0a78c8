using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The drawings the saws, the balloon and the sliding blade add to the plain arrow. All in the
/// arrow's own frame (bow units, tip at the origin, the shaft back along -x), kept here as data so
/// the interface can draw the same parts.
/// </summary>
public static class OtherArt
{
    public static readonly Color MotorOrange = Color.FromBytes(0xF2, 0x7A, 0x1A);
    public static readonly Color MotorDark = Color.FromBytes(0x6E, 0x32, 0x0C);
    public static readonly Color Bar = Color.FromBytes(0xA9, 0xB1, 0xBA);
    public static readonly Color BarDark = Color.FromBytes(0x4A, 0x4F, 0x56);
    public static readonly Color Teeth = Color.FromBytes(0x2C, 0x2F, 0x34);
    public static readonly Color Disc = Color.FromBytes(0xD6, 0xDC, 0xE2);
    public static readonly Color Gold = Color.FromBytes(0xE8, 0xB8, 0x30);
    public static readonly Color BalloonPink = Color.FromBytes(0xFF, 0x4F, 0x9A);
    public static readonly Color BalloonShine = Color.FromBytes(0xFF, 0xC2, 0xDD);
    public static readonly Color BalloonString = Color.FromBytes(0xF4, 0xF0, 0xE8);
    public static readonly Color Blade = Color.FromBytes(0xE4, 0xEA, 0xF0);
    public static readonly Color BladeEdge = Color.FromBytes(0x9A, 0xA6, 0xB2);
    public static readonly Color Handle = Color.FromBytes(0x5A, 0x3A, 0x22);

    /// <summary>Drawing order of the saws and the blade: over the shaft and the plain head.</summary>
    public const int SawOrder = 13;

    /// <summary>The motor saw's guide bar: from the housing at the tip forward.</summary>
    public const float BarBack = -0.05f, BarFront = 0.62f, BarRadius = 0.12f;
    /// <summary>The circular saw's disc, centred just ahead of the tip.</summary>
    public const float DiscRadius = 0.4f;
    public static readonly Vector2 DiscCentre = new(0.12f, 0f);
    /// <summary>The balloon's radius as built (it inflates on the shaft once the arrow sticks).</summary>
    public const float BalloonRadius = 0.42f;

    /// <summary>The motor saw's three frames: the chain's teeth a third of a pitch further on each.</summary>
    public static readonly VectorSprite MotorSaw1 = MotorSaw("Motor saw 1", 0f);
    public static readonly VectorSprite MotorSaw2 = MotorSaw("Motor saw 2", 1f / 3f);
    public static readonly VectorSprite MotorSaw3 = MotorSaw("Motor saw 3", 2f / 3f);

    /// <summary>The circular saw, a golden disc ringed with teeth; it spins while it runs.</summary>
    public static readonly VectorSprite CircularSaw = Circular("Circular saw");

    /// <summary>The balloon at its own origin, its knot towards +x (the shaft it is tied to).</summary>
    public static readonly VectorSprite Balloon = new("Balloon", Vector2.Zero,
        Shape.Line(new Vector2(BalloonRadius * 0.9f, 0f), new Vector2(BalloonRadius * 2.4f, 0f), 0.025f, BalloonString),
        Shape.Polygon(BalloonPink, new Vector2(BalloonRadius * 0.8f, 0f), new Vector2(BalloonRadius * 1.15f, 0.08f), new Vector2(BalloonRadius * 1.15f, -0.08f)),
        ShapeOutlines.Ellipse(Vector2.Zero, new Vector2(BalloonRadius * 1.1f, BalloonRadius), BalloonPink),
        ShapeOutlines.Ellipse(new Vector2(-BalloonRadius * 0.35f, BalloonRadius * 0.4f), new Vector2(BalloonRadius * 0.28f, BalloonRadius * 0.16f), BalloonShine, rotation: 30f));

    /// <summary>The sliding blade: a long steel edge lying along the shaft, its point at +x.</summary>
    public static readonly VectorSprite SlidingBlade = new("Sliding blade", Vector2.Zero,
        Shape.Polygon(BladeEdge, new Vector2(-0.9f, 0.1f), new Vector2(0.05f, 0.1f), new Vector2(0.45f, 0f), new Vector2(0.05f, -0.1f), new Vector2(-0.9f, -0.1f)),
        Shape.Polygon(Blade, new Vector2(-0.86f, 0.065f), new Vector2(0.03f, 0.065f), new Vector2(0.36f, 0f), new Vector2(0.03f, -0.02f), new Vector2(-0.86f, -0.02f)));

    /// <summary>The blade's handle: a wrapped grip with a guard.</summary>
    public static readonly VectorSprite BladeHandle = new("Sliding blade handle", Vector2.Zero,
        Shape.Capsule(new Vector2(-0.5f, 0f), new Vector2(0f, 0f), 0.075f, Handle),
        Shape.RoundedRect(new Vector2(0.02f, 0f), new Vector2(0.06f, 0.3f), 0.02f, BarDark));

    private static VectorSprite MotorSaw(string name, float phase)
    {
        const int teeth = 6;
        var pitch = (BarFront - BarBack) / teeth;
        var shapes = new List<Shape>
        {
            Shape.Capsule(new Vector2(BarBack, 0f), new Vector2(BarFront, 0f), BarRadius + 0.03f, Teeth),
            Shape.Capsule(new Vector2(BarBack, 0f), new Vector2(BarFront, 0f), BarRadius, Bar),
        };
        // Teeth along the top run forward, along the bottom back: the chain goes round the bar.
        for (var i = 0; i < teeth; i++)
        {
            var top = BarBack + (i + phase) * pitch;
            shapes.Add(Shape.Polygon(Teeth, new Vector2(top, BarRadius), new Vector2(top + pitch * 0.6f, BarRadius), new Vector2(top + pitch * 0.6f, BarRadius + 0.07f)));
            var bottom = BarFront - (i + phase) * pitch;
            shapes.Add(Shape.Polygon(Teeth, new Vector2(bottom, -BarRadius), new Vector2(bottom - pitch * 0.6f, -BarRadius), new Vector2(bottom - pitch * 0.6f, -BarRadius - 0.07f)));
        }
        shapes.Add(Shape.RoundedRect(new Vector2(-0.28f, 0f), new Vector2(0.42f, 0.34f), 0.07f, MotorDark));
        shapes.Add(Shape.RoundedRect(new Vector2(-0.28f, 0f), new Vector2(0.36f, 0.28f), 0.05f, MotorOrange));
        shapes.Add(Shape.Line(new Vector2(-0.4f, 0.05f), new Vector2(-0.16f, 0.05f), 0.03f, MotorDark));
        shapes.Add(Shape.Line(new Vector2(-0.4f, -0.04f), new Vector2(-0.16f, -0.04f), 0.03f, MotorDark));
        return new VectorSprite(name, Vector2.Zero, shapes.ToArray());
    }

    private static VectorSprite Circular(string name)
    {
        const int teeth = 12;
        var shapes = new List<Shape>();
        for (var i = 0; i < teeth; i++)
        {
            var a = i * MathF.Tau / teeth;
            var b = a + MathF.Tau / teeth * 0.7f;
            shapes.Add(Shape.Polygon(Teeth,
                new Vector2(MathF.Cos(a), MathF.Sin(a)) * DiscRadius,
                new Vector2(MathF.Cos(a), MathF.Sin(a)) * (DiscRadius + 0.09f),
                new Vector2(MathF.Cos(b), MathF.Sin(b)) * DiscRadius));
        }
        shapes.Add(Shape.Circle(Vector2.Zero, DiscRadius, BarDark));
        shapes.Add(Shape.Circle(Vector2.Zero, DiscRadius - 0.03f, Disc));
        shapes.Add(Shape.Arc(Vector2.Zero, DiscRadius * 0.62f, 0.05f, 20f, 140f, Gold));
        shapes.Add(Shape.Arc(Vector2.Zero, DiscRadius * 0.62f, 0.05f, 200f, 320f, Gold));
        shapes.Add(Shape.Circle(Vector2.Zero, 0.08f, BarDark));
        shapes.Add(Shape.Circle(Vector2.Zero, 0.04f, Gold));
        return new VectorSprite(name, Vector2.Zero, shapes.ToArray());
    }

    /// <summary>A child of <paramref name="parent"/> at <paramref name="local"/>, on its layer.</summary>
    public static GameObject Child(GameObject parent, string name, Vector2 local) => ArrowBuilder.Child(parent, name, local);

    public static SpriteRenderer Draw(GameObject go, VectorSprite sprite, int order = SawOrder) => ArrowBuilder.Draw(go, sprite, order);
}
