using System.Numerics;

namespace Engine.Physics;

public enum CapsuleDirection { Vertical, Horizontal }

/// <summary>
/// A rounded rectangle of <see cref="Size"/>: two half-circles joined by a box along
/// <see cref="Direction"/>. A capsule no longer than it is wide is a circle.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector2 size = new(0.5f, 1f);
    private CapsuleDirection direction;

    public Vector2 Size
    {
        get => size;
        set { value = Vector2.Max(value, Vector2.Zero); if (size != value) { size = value; GeometryChanged(); } }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set { if (direction != value) { direction = value; GeometryChanged(); } }
    }

    internal override void EmitGeometry(GeometrySink sink)
    {
        var vertical = direction == CapsuleDirection.Vertical;
        var width = vertical ? size.X : size.Y;
        var length = vertical ? size.Y : size.X;
        var radius = width * 0.5f;
        var half = MathF.Max(0f, length * 0.5f - radius);
        if (radius <= 0f) return;
        if (half <= 1e-4f)
        {
            sink.AddCircle(Offset, radius);
            return;
        }
        var axis = vertical ? new Vector2(0f, half) : new Vector2(half, 0f);
        sink.AddBox(Offset, vertical ? new Vector2(width, 2f * half) : new Vector2(2f * half, width));
        sink.AddCircle(Offset + axis, radius);
        sink.AddCircle(Offset - axis, radius);
    }
}
