using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Where a stroke's two edges pass a point of its line: the offset from the point to the left edge
/// (the right edge is the negated offset), mitred at the joins and held to twice the width so a sharp
/// turn does not throw a long spike. Shared by every painter that strokes a polyline.
/// </summary>
public static class StrokeJoin
{
    /// <summary>Mitres are never longer than this many half-widths.</summary>
    public const float MaxMiter = 2f;

    /// <summary>The offset at point <paramref name="i"/> of <paramref name="points"/> for a stroke <paramref name="halfWidth"/> either side.</summary>
    public static Vector2 Offset(ReadOnlySpan<Vector2> points, int i, float halfWidth)
    {
        var into = i > 0 ? Direction(points[i - 1], points[i]) : Vector2.Zero;
        var outOf = i < points.Length - 1 ? Direction(points[i], points[i + 1]) : Vector2.Zero;
        var along = into + outOf;
        if (along.LengthSquared() < 1e-8f) along = outOf != Vector2.Zero ? outOf : into != Vector2.Zero ? into : Vector2.UnitX;
        along = Vector2.Normalize(along);
        var normal = new Vector2(-along.Y, along.X);
        var segment = outOf != Vector2.Zero ? outOf : into;
        var segmentNormal = segment != Vector2.Zero ? new Vector2(-segment.Y, segment.X) : normal;
        var miter = Math.Clamp(1f / MathF.Max(1f / MaxMiter, MathF.Abs(Vector2.Dot(normal, segmentNormal))), 1f, MaxMiter);
        return normal * (halfWidth * miter);
    }

    private static Vector2 Direction(Vector2 from, Vector2 to)
    {
        var d = to - from;
        var len = d.Length();
        return len > 1e-4f ? d / len : Vector2.Zero;
    }
}
