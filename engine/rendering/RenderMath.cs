using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Matrices between an object's local space and the world, for drawing.</summary>
public static class RenderMath
{
    /// <summary>Local to world for <paramref name="t"/>: scale, then rotation, then position (row vectors, as System.Numerics).</summary>
    public static Matrix3x2 LocalToWorld(Transform t)
    {
        var s = t.LossyScale;
        var p = t.Position;
        return Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(t.Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(p.X, p.Y);
    }

    /// <summary>The length a unit of local space has after <paramref name="m"/> (the square root of the area scale).</summary>
    public static float UniformScale(in Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
}
