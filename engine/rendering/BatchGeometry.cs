using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Filled triangles in window pixels written into a <see cref="VertexBatch"/>, each distinct vertex
/// once. Every outer edge gets a one-pixel fringe fading to transparent, which smooths outlines where
/// the driver offers no multisampling (software rendering under a virtual display does not). Outlines
/// may wind either way.
/// </summary>
public static class BatchGeometry
{
    /// <summary>How far the soft edge reaches outside a shape, in pixels.</summary>
    public const float Fringe = 1f;

    /// <summary>The largest outline a fan takes; longer ones are cut.</summary>
    public const int MaxOutline = 1024;

    /// <summary>A fan around <paramref name="center"/> over a closed convex outline, with a soft edge.</summary>
    public static void Fan(VertexBatch batch, Vector2 center, ReadOnlySpan<Vector2> outline, Rgba8 color)
    {
        var n = Math.Min(outline.Length, MaxOutline);
        if (n < 2 || color.A == 0) return;
        // The centre, the rim, then the rim pushed out a pixel in the clear colour.
        var c = batch.Reserve(2 * n + 1, 9 * n);
        var rim = c + 1;
        var soft = rim + n;
        batch.Put(center, color);
        for (var i = 0; i < n; i++) batch.Put(outline[i], color);
        var side = SignedArea(outline[..n]) >= 0f ? Fringe : -Fringe;
        var clear = color.Clear;
        for (var i = 0; i < n; i++)
        {
            var d = outline[i + 1 == n ? 0 : i + 1] - outline[i == 0 ? n - 1 : i - 1];
            var len = d.Length();
            var normal = len > 1e-6f ? new Vector2(d.Y, -d.X) * (side / len) : Vector2.Zero;
            batch.Put(outline[i] + normal, clear);
        }
        for (var i = 0; i < n; i++) batch.Tri(c, rim + (i == 0 ? n - 1 : i - 1), rim + i);
        for (var i = 0; i < n; i++)
        {
            var j = i + 1 == n ? 0 : i + 1;
            FringeQuad(batch, rim + i, rim + j, soft + i, soft + j);
        }
    }

    /// <summary>A band between two rows of points of the same length, in one colour, soft along both long edges.</summary>
    public static void Band(VertexBatch batch, ReadOnlySpan<Vector2> inner, ReadOnlySpan<Vector2> outer, Rgba8 color)
    {
        var n = Math.Min(inner.Length, outer.Length);
        if (n < 2 || color.A == 0) return;
        var first = batch.Reserve(4 * n, (n - 1) * 18);
        var innerRow = first;
        var outerRow = first + n;
        var outerSoft = first + 2 * n;
        var innerSoft = first + 3 * n;
        for (var i = 0; i < n; i++) batch.Put(inner[i], color);
        for (var i = 0; i < n; i++) batch.Put(outer[i], color);
        var clear = color.Clear;
        for (var i = 0; i < n; i++) batch.Put(outer[i] + Across(inner[i], outer[i]), clear);
        for (var i = 0; i < n; i++) batch.Put(inner[i] - Across(inner[i], outer[i]), clear);
        for (var i = 0; i < n - 1; i++)
        {
            batch.Tri(innerRow + i, outerRow + i, outerRow + i + 1);
            batch.Tri(innerRow + i, outerRow + i + 1, innerRow + i + 1);
        }
        for (var i = 0; i < n - 1; i++)
        {
            FringeQuad(batch, outerRow + i, outerRow + i + 1, outerSoft + i, outerSoft + i + 1);
            FringeQuad(batch, innerRow + i, innerRow + i + 1, innerSoft + i, innerSoft + i + 1);
        }
    }

    /// <summary>
    /// One piece of a stroke: from the pair (left0, right0) in <paramref name="c0"/> to (left1, right1)
    /// in <paramref name="c1"/>, soft along both sides.
    /// </summary>
    public static void StrokePiece(VertexBatch batch, Vector2 left0, Vector2 right0, Rgba8 c0, Vector2 left1, Vector2 right1, Rgba8 c1)
    {
        if (c0.A == 0 && c1.A == 0) return;
        var f = batch.Reserve(8, 18);
        var n0 = Across(right0, left0);
        var n1 = Across(right1, left1);
        batch.Put(left0, c0); batch.Put(right0, c0); batch.Put(left1, c1); batch.Put(right1, c1);
        batch.Put(left0 + n0, c0.Clear); batch.Put(right0 - n0, c0.Clear);
        batch.Put(left1 + n1, c1.Clear); batch.Put(right1 - n1, c1.Clear);
        batch.Tri(f, f + 1, f + 3);
        batch.Tri(f, f + 3, f + 2);
        FringeQuad(batch, f, f + 2, f + 4, f + 6);
        FringeQuad(batch, f + 1, f + 3, f + 5, f + 7);
    }

    /// <summary>A quad blending from <paramref name="c0"/> along (a0, b0) to <paramref name="c1"/> along (a1, b1); hard edges.</summary>
    public static void GradientQuad(VertexBatch batch, Vector2 a0, Vector2 b0, Rgba8 c0, Vector2 a1, Vector2 b1, Rgba8 c1)
    {
        var f = batch.Reserve(4, 6);
        batch.Put(a0, c0); batch.Put(b0, c0); batch.Put(b1, c1); batch.Put(a1, c1);
        batch.Tri(f, f + 1, f + 2);
        batch.Tri(f, f + 2, f + 3);
    }

    /// <summary>A fan given as its centre and then its rim in order (not closed), without a fringe.</summary>
    public static void OpenFan(VertexBatch batch, ReadOnlySpan<Vector2> fan, Rgba8 color)
    {
        if (fan.Length < 3 || color.A == 0) return;
        var f = batch.Reserve(fan.Length, (fan.Length - 2) * 3);
        for (var i = 0; i < fan.Length; i++) batch.Put(fan[i], color);
        for (var i = 1; i < fan.Length - 1; i++) batch.Tri(f, f + i, f + i + 1);
    }

    /// <summary>A hard-edged quad with corners in order.</summary>
    public static void Quad(VertexBatch batch, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Rgba8 color)
    {
        var f = batch.Reserve(4, 6);
        batch.Put(a, color); batch.Put(b, color); batch.Put(c, color); batch.Put(d, color);
        batch.Tri(f, f + 1, f + 2);
        batch.Tri(f, f + 2, f + 3);
    }

    // The fringe between a solid edge (a, b) and its clear copy pushed out (softA, softB).
    private static void FringeQuad(VertexBatch batch, int a, int b, int softA, int softB)
    {
        batch.Tri(a, b, softB);
        batch.Tri(a, softB, softA);
    }

    internal static Vector2 Across(Vector2 from, Vector2 to)
    {
        var d = to - from;
        var len = d.Length();
        return len > 1e-6f ? d * (Fringe / len) : Vector2.Zero;
    }

    /// <summary>Twice the signed area of a closed outline: positive when it turns counter-clockwise in a y-up frame.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> points)
    {
        var area = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1 == points.Length ? 0 : i + 1];
            area += a.X * b.Y - a.Y * b.X;
        }
        return area;
    }

    /// <summary>Segments for a curve of <paramref name="radiusPixels"/> over <paramref name="sweepDegrees"/>,
    /// enough that the flat sides stray less than a quarter pixel from the true curve.</summary>
    public static int Segments(float radiusPixels, float sweepDegrees)
    {
        var fraction = Math.Clamp(sweepDegrees / 360f, 0f, 1f);
        if (radiusPixels <= 1f) return Math.Max(2, (int)MathF.Ceiling(8 * fraction));
        var step = MathF.Acos(Math.Clamp(1f - 0.25f / radiusPixels, -1f, 1f));
        var full = step > 0f ? (int)MathF.Ceiling(MathF.PI / step) : 96;
        full = Math.Clamp(full, 10, 96);
        return Math.Max(2, (int)MathF.Ceiling(full * fraction));
    }
}
