using System.Numerics;

namespace Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred on <see cref="Collider.Offset"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 size = Vector2.One;
    private float angle;

    public Vector2 Size
    {
        get => size;
        set { value = Vector2.Max(value, Vector2.Zero); if (size != value) { size = value; GeometryChanged(); } }
    }

    /// <summary>Rotation of the box about its centre, degrees, relative to the object.</summary>
    public float Angle
    {
        get => angle;
        set { if (angle != value) { angle = value; GeometryChanged(); } }
    }

    internal override void EmitGeometry(GeometrySink sink) => sink.AddBox(Offset, size, angle);
}
