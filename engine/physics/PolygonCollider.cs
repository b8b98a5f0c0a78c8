using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A simple polygon through <see cref="Points"/> (either winding), shifted by <see cref="Collider.Offset"/>.
/// Concave outlines and outlines of more than eight points are split into convex pieces when built.
/// </summary>
public sealed class PolygonCollider : Collider
{
    private Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0f, 0.5f)];

    /// <summary>The outline. The array is copied; set it again to change the shape.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            points = (Vector2[])value.Clone();
            GeometryChanged();
        }
    }

    public int PointCount => points.Length;

    internal override void EmitGeometry(GeometrySink sink)
    {
        if (points.Length < 3) return;
        Span<Vector2> shifted = points.Length <= 64 ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++) shifted[i] = points[i] + Offset;
        sink.AddPolygon(shifted);
    }
}
