using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A drawing made of shapes, in local units. The <see cref="Pivot"/> is the point of the drawing that
/// sits on its object's position; flips mirror the drawing about the pivot. Immutable, so one sprite
/// serves every renderer that shows it.
/// </summary>
public sealed class VectorSprite
{
    private readonly Shape[] shapes;

    // Meshes cut for the levels of detail this sprite was last drawn at; the least recently used gives way.
    private readonly SpriteMesh?[] meshes = new SpriteMesh?[8];
    private readonly long[] meshUse = new long[8];
    private long meshClock;
    private readonly int floorLevel;

    public VectorSprite(string name, Vector2 pivot, params Shape[] shapes)
    {
        Name = name;
        Pivot = pivot;
        this.shapes = (Shape[])shapes.Clone();
        var box = Aabb.Empty;
        foreach (var s in this.shapes) box = box.Encapsulate(s.Bounds);
        ShapeBounds = box;
        Bounds = box.IsEmpty ? box : new Aabb(box.Min - pivot, box.Max - pivot);
        // Below the size where the largest curve spans a few pixels every curve is cut as coarsely as
        // it ever is, so smaller drawings share one mesh.
        var largest = 0f;
        foreach (var s in this.shapes) largest = MathF.Max(largest, CurveRadius(s));
        floorLevel = largest > 0f ? SpriteMesh.LevelOf(4f / largest) : int.MaxValue;
    }

    /// <summary>
    /// The sprite cut into triangles for drawing at <paramref name="pixelsPerUnit"/> window pixels per
    /// sprite unit. Cut once per level of detail and kept.
    /// </summary>
    public SpriteMesh GetMesh(float pixelsPerUnit)
    {
        // A sprite without curves looks the same at every size.
        var level = floorLevel == int.MaxValue ? 0 : Math.Max(SpriteMesh.LevelOf(pixelsPerUnit), floorLevel);
        var stamp = ++meshClock;
        for (var i = 0; i < meshes.Length; i++)
        {
            if (meshes[i] is { } m && m.Level == level)
            {
                meshUse[i] = stamp;
                return m;
            }
        }
        var oldest = 0;
        for (var i = 0; i < meshes.Length; i++)
        {
            if (meshes[i] is null) { oldest = i; break; }
            if (meshUse[i] < meshUse[oldest]) oldest = i;
        }
        var built = SpriteMesh.Build(this, level);
        meshes[oldest] = built;
        meshUse[oldest] = stamp;
        return built;
    }

    private static float CurveRadius(in Shape s) => s.Kind switch
    {
        ShapeKind.Circle or ShapeKind.Capsule or ShapeKind.RoundedRect => s.Radius,
        ShapeKind.Arc => s.Radius + s.Thickness * 0.5f,
        _ => 0f,
    };

    public string Name { get; }
    public Vector2 Pivot { get; }

    /// <summary>Shapes in drawing order (later ones on top).</summary>
    public ReadOnlySpan<Shape> Shapes => shapes;

    public int ShapeCount => shapes.Length;

    /// <summary>The box around the drawing in its own units, before the pivot is taken off.</summary>
    public Aabb ShapeBounds { get; }

    /// <summary>The box around the drawing relative to the pivot (the object's local space, no flips).</summary>
    public Aabb Bounds { get; }

    /// <summary>The box relative to the pivot with the given flips applied.</summary>
    public Aabb GetBounds(bool flipX, bool flipY)
    {
        if (Bounds.IsEmpty) return Bounds;
        var min = Bounds.Min;
        var max = Bounds.Max;
        if (flipX) (min.X, max.X) = (-max.X, -min.X);
        if (flipY) (min.Y, max.Y) = (-max.Y, -min.Y);
        return new Aabb(min, max);
    }

    /// <summary>From sprite units to the object's local space: the pivot moves to the origin, then the flips.</summary>
    public Matrix3x2 GetSpriteToLocal(bool flipX, bool flipY) =>
        Matrix3x2.CreateTranslation(-Pivot) * Matrix3x2.CreateScale(flipX ? -1f : 1f, flipY ? -1f : 1f);

    public override string ToString() => Name;
}
