using System.Numerics;

namespace Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> centred on <see cref="Collider.Offset"/>; a non-uniform scale uses its larger axis.</summary>
public sealed class CircleCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { value = MathF.Max(0f, value); if (radius != value) { radius = value; GeometryChanged(); } }
    }

    internal override void EmitGeometry(GeometrySink sink) => sink.AddCircle(Offset, radius);
}
