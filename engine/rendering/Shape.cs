using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

public enum ShapeKind { Circle, Capsule, RoundedRect, Polygon, Line, Arc }

/// <summary>
/// One filled piece of a vector sprite, in the sprite's own units, with its own colour. Built
/// through the factories (<see cref="Circle"/>, <see cref="Capsule"/>, ...); immutable.
/// Angles are degrees, counter-clockwise from +x, like the transform's rotation.
/// </summary>
public readonly struct Shape
{
    private readonly Vector2[]? points;

    private Shape(ShapeKind kind, Color color, Vector2 a, Vector2 b, float radius, float thickness, float angle0, float angle1, Vector2[]? points)
    {
        Kind = kind;
        Color = color;
        A = a;
        B = b;
        Radius = radius;
        Thickness = thickness;
        StartAngle = angle0;
        EndAngle = angle1;
        this.points = points;
    }

    public ShapeKind Kind { get; }
    public Color Color { get; }

    /// <summary>Circle, arc and rectangle centre; capsule and line start.</summary>
    public Vector2 A { get; }

    /// <summary>Capsule and line end; rectangle size.</summary>
    public Vector2 B { get; }

    /// <summary>Circle and capsule radius; rectangle corner radius; arc radius (to the middle of its band).</summary>
    public float Radius { get; }

    /// <summary>Line width; arc band width.</summary>
    public float Thickness { get; }

    /// <summary>Arc start angle; rectangle rotation.</summary>
    public float StartAngle { get; }

    /// <summary>Arc end angle (greater than the start: the arc runs counter-clockwise).</summary>
    public float EndAngle { get; }

    /// <summary>Rectangle rotation in degrees about its centre.</summary>
    public float Rotation => Kind == ShapeKind.RoundedRect ? StartAngle : 0f;

    /// <summary>Polygon corners, in order. Empty for other kinds.</summary>
    public ReadOnlySpan<Vector2> Points => points;

    public static Shape Circle(Vector2 center, float radius, Color color)
    {
        NotNegative(radius, nameof(radius));
        return new Shape(ShapeKind.Circle, color, center, center, radius, 0f, 0f, 0f, null);
    }

    /// <summary>A segment from <paramref name="a"/> to <paramref name="b"/> with round ends: a limb.</summary>
    public static Shape Capsule(Vector2 a, Vector2 b, float radius, Color color)
    {
        NotNegative(radius, nameof(radius));
        return new Shape(ShapeKind.Capsule, color, a, b, radius, 0f, 0f, 0f, null);
    }

    /// <summary>A rectangle with rounded corners (radius 0 gives sharp corners), turned by <paramref name="rotation"/> degrees.</summary>
    public static Shape RoundedRect(Vector2 center, Vector2 size, float cornerRadius, Color color, float rotation = 0f)
    {
        NotNegative(size.X, nameof(size));
        NotNegative(size.Y, nameof(size));
        NotNegative(cornerRadius, nameof(cornerRadius));
        // A corner radius above half the short side would turn the outline inside out.
        cornerRadius = MathF.Min(cornerRadius, MathF.Min(size.X, size.Y) * 0.5f);
        return new Shape(ShapeKind.RoundedRect, color, center, size, cornerRadius, 0f, rotation, 0f, null);
    }

    /// <summary>
    /// A filled outline. It is drawn as a fan around the average of its corners, so it must be convex
    /// or at least have every edge visible from that point (a star, a teardrop); compose other outlines
    /// from several polygons.
    /// </summary>
    public static Shape Polygon(Color color, params Vector2[] corners)
    {
        if (corners is null || corners.Length < 3) throw new ArgumentException("A polygon needs at least three corners.", nameof(corners));
        return new Shape(ShapeKind.Polygon, color, default, default, 0f, 0f, 0f, 0f, (Vector2[])corners.Clone());
    }

    /// <summary>A straight stroke with flat ends.</summary>
    public static Shape Line(Vector2 a, Vector2 b, float width, Color color)
    {
        NotNegative(width, nameof(width));
        return new Shape(ShapeKind.Line, color, a, b, 0f, width, 0f, 0f, null);
    }

    /// <summary>A band of <paramref name="thickness"/> along a circle of <paramref name="radius"/> from
    /// <paramref name="startDegrees"/> to <paramref name="endDegrees"/> (counter-clockwise).</summary>
    public static Shape Arc(Vector2 center, float radius, float thickness, float startDegrees, float endDegrees, Color color)
    {
        NotNegative(radius, nameof(radius));
        NotNegative(thickness, nameof(thickness));
        if (endDegrees < startDegrees) (startDegrees, endDegrees) = (endDegrees, startDegrees);
        if (endDegrees - startDegrees > 360f) endDegrees = startDegrees + 360f;
        return new Shape(ShapeKind.Arc, color, center, center, radius, thickness, startDegrees, endDegrees, null);
    }

    public Shape WithColor(Color color) => new(Kind, color, A, B, Radius, Thickness, StartAngle, EndAngle, points);

    /// <summary>The exact box around the shape in sprite units.</summary>
    public Aabb Bounds
    {
        get
        {
            switch (Kind)
            {
                case ShapeKind.Circle:
                    return Aabb.FromCenter(A, new Vector2(Radius * 2f));
                case ShapeKind.Capsule:
                    return new Aabb(Vector2.Min(A, B), Vector2.Max(A, B)).Expand(Radius);
                case ShapeKind.RoundedRect:
                {
                    // The straight part of the outline is a smaller rectangle grown by the corner radius.
                    var inner = new Vector2(MathF.Max(0f, B.X * 0.5f - Radius), MathF.Max(0f, B.Y * 0.5f - Radius));
                    var box = Aabb.Empty;
                    for (var i = 0; i < 4; i++)
                    {
                        var corner = new Vector2((i & 1) == 0 ? -inner.X : inner.X, (i & 2) == 0 ? -inner.Y : inner.Y);
                        box = box.Encapsulate(A + Core.Transform.Rotate(corner, StartAngle));
                    }
                    return box.Expand(Radius);
                }
                case ShapeKind.Polygon:
                {
                    var box = Aabb.Empty;
                    foreach (var p in points!) box = box.Encapsulate(p);
                    return box;
                }
                case ShapeKind.Line:
                {
                    var d = B - A;
                    var len = d.Length();
                    var n = len > 0f ? new Vector2(-d.Y, d.X) / len * (Thickness * 0.5f) : Vector2.Zero;
                    return Aabb.Empty.Encapsulate(A + n).Encapsulate(A - n).Encapsulate(B + n).Encapsulate(B - n);
                }
                default:
                    return ArcBounds();
            }
        }
    }

    private Aabb ArcBounds()
    {
        var inner = MathF.Max(0f, Radius - Thickness * 0.5f);
        var outer = Radius + Thickness * 0.5f;
        var box = Aabb.Empty;
        foreach (var angle in (ReadOnlySpan<float>)[StartAngle, EndAngle])
        {
            var d = Core.Transform.Direction(angle);
            box = box.Encapsulate(A + d * inner).Encapsulate(A + d * outer);
        }
        // The band reaches furthest where it crosses an axis direction inside the sweep.
        var first = MathF.Ceiling(StartAngle / 90f);
        for (var k = first; k * 90f <= EndAngle; k++)
            box = box.Encapsulate(A + Core.Transform.Direction(k * 90f) * outer);
        return box;
    }

    private static void NotNegative(float value, string name)
    {
        if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(name, value, "Must be a finite value of 0 or more.");
    }
}
