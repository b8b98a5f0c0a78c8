/*
 * An immutable 2D box for building up and testing bounds, where each operation returns a new
 * value. A box whose Min exceeds its Max on either axis is empty, and most operations check for
 * that first. Edges count as inside, so boxes that only touch overlap.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>An axis-aligned box in 2D. <see cref="Empty"/> holds nothing and grows from the first point added.</summary>
public readonly record struct Aabb(Vector2 Min, Vector2 Max)
{
    /// <summary>
    /// Inverted infinities let the first Encapsulate give Min = Max = point without a special case.
    /// </summary>
    public static readonly Aabb Empty = new(new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));

    public bool IsEmpty => Min.X > Max.X || Min.Y > Max.Y;
    public Vector2 Center => (Min + Max) * 0.5f;
    public Vector2 Size => IsEmpty ? Vector2.Zero : Max - Min;

    public static Aabb FromCenter(Vector2 center, Vector2 size) => new(center - size * 0.5f, center + size * 0.5f);

    public Aabb Encapsulate(Vector2 point) => new(Vector2.Min(Min, point), Vector2.Max(Max, point));

    public Aabb Encapsulate(Aabb other) => other.IsEmpty ? this : new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    /// <summary>
    /// A negative amount shrinks the box and can make it empty: a width of 2 with -1.5 leaves Min 1
    /// above Max.
    /// </summary>
    public Aabb Expand(float amount) => IsEmpty ? this : new(Min - new Vector2(amount), Max + new Vector2(amount));

    public bool Contains(Vector2 point) => point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    public bool Overlaps(Aabb other) =>
        !IsEmpty && !other.IsEmpty && Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y;

    /// <summary>The box around this box's four corners after <paramref name="m"/>.</summary>
    public Aabb Transform(in Matrix3x2 m)
    {
        // Infinite corners times zero matrix terms would give NaN.
        if (IsEmpty) return this;
        var box = Empty;
        box = box.Encapsulate(Vector2.Transform(Min, m));
        box = box.Encapsulate(Vector2.Transform(Max, m));
        box = box.Encapsulate(Vector2.Transform(new Vector2(Min.X, Max.Y), m));
        box = box.Encapsulate(Vector2.Transform(new Vector2(Max.X, Min.Y), m));
        return box;
    }
}
