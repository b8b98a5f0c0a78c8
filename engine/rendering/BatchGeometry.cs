using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Filled triangles in window pixels written into a <see cref="VertexBatch"/>. Every outer edge gets a
/// one-pixel fringe fading to transparent, which smooths outlines where the driver offers no
/// multisampling (software rendering under a virtual display does not). Outlines may wind either way.
/// </summary>
public static class BatchGeometry
{
    /// <summary>How far the soft edge reaches outside a shape, in pixels.</summary>
    public const float Fringe = 1f;

    /// <summary>The largest outline a fan takes; longer ones are cut.</summary>
    public const int MaxOutline = 1024;

    [ThreadStatic] private static Vector2[]? normals;

    /// <summary>A fan around <paramref name="center"/> over a closed convex outline, with a soft edge.</summary>
    public static void Fan(VertexBatch batch, Vector2 center, ReadOnlySpan<Vector2> outline, Rgba8 color)
    {
        var n = Math.Min(outline.Length, MaxOutline);
        if (n < 2 || color.A == 0) return;
        var norms = normals ??= new Vector2[MaxOutline];
        batch.Reserve(n * 9);
        var prev = outline[n - 1];
        for (var i = 0; i < n; i++)
        {
            var p = outline[i];
            batch.Put(center, color); batch.Put(prev, color); batch.Put(p, color);
            prev = p;
        }
        var side = SignedArea(outline[..n]) >= 0f ? Fringe : -Fringe;
        for (var i = 0; i < n; i++)
        {
            var d = outline[i + 1 == n ? 0 : i + 1] - outline[i == 0 ? n - 1 : i - 1];
            var len = d.Length();
            norms[i] = len > 1e-6f ? new Vector2(d.Y, -d.X) * (side / len) : Vector2.Zero;
        }
        var clear = color.Clear;
        for (var i = 0; i < n; i++)
        {
            var j = i + 1 == n ? 0 : i + 1;
            FringeQuad(batch, outline[i], outline[j], norms[i], norms[j], color, clear);
        }
    }

    /// <summary>A band between two rows of points of the same length, in one colour, soft along both long edges.</summary>
    public static void Band(VertexBatch batch, ReadOnlySpan<Vector2> inner, ReadOnlySpan<Vector2> outer, Rgba8 color)
    {
        var n = Math.Min(inner.Length, outer.Length);
        if (n < 2 || color.A == 0) return;
        batch.Reserve((n - 1) * 18);
        for (var i = 0; i < n - 1; i++)
        {
            batch.Put(inner[i], color); batch.Put(outer[i], color); batch.Put(outer[i + 1], color);
            batch.Put(inner[i], color); batch.Put(outer[i + 1], color); batch.Put(inner[i + 1], color);
        }
        var clear = color.Clear;
        for (var i = 0; i < n - 1; i++)
        {
            var a = Across(inner[i], outer[i]);
            var b = Across(inner[i + 1], outer[i + 1]);
            FringeQuad(batch, outer[i], outer[i + 1], a, b, color, clear);
            FringeQuad(batch, inner[i], inner[i + 1], -a, -b, color, clear);
        }
    }

    /// <summary>
    /// One piece of a stroke: from the pair (left0, right0) in <paramref name="c0"/> to (left1, right1)
    /// in <paramref name="c1"/>, soft along both sides.
    /// </summary>
    public static void StrokePiece(VertexBatch batch, Vector2 left0, Vector2 right0, Rgba8 c0, Vector2 left1, Vector2 right1, Rgba8 c1)
    {
        if (c0.A == 0 && c1.A == 0) return;
        batch.Reserve(18);
        batch.Put(left0, c0); batch.Put(right0, c0); batch.Put(right1, c1);
        batch.Put(left0, c0); batch.Put(right1, c1); batch.Put(left1, c1);
        var n0 = Across(right0, left0);
        var n1 = Across(right1, left1);
        FringeQuad(batch, left0, left1, n0, n1, c0, c1);
        FringeQuad(batch, right0, right1, -n0, -n1, c0, c1);
    }

    /// <summary>A quad blending from <paramref name="c0"/> along (a0, b0) to <paramref name="c1"/> along (a1, b1); hard edges.</summary>
    public static void GradientQuad(VertexBatch batch, Vector2 a0, Vector2 b0, Rgba8 c0, Vector2 a1, Vector2 b1, Rgba8 c1)
    {
        batch.Reserve(6);
        batch.Put(a0, c0); batch.Put(b0, c0); batch.Put(b1, c1);
        batch.Put(a0, c0); batch.Put(b1, c1); batch.Put(a1, c1);
    }

    /// <summary>A fan given as its centre and then its rim in order (not closed), without a fringe.</summary>
    public static void OpenFan(VertexBatch batch, ReadOnlySpan<Vector2> fan, Rgba8 color)
    {
        if (fan.Length < 3 || color.A == 0) return;
        batch.Reserve((fan.Length - 2) * 3);
        for (var i = 1; i < fan.Length - 1; i++)
        {
            batch.Put(fan[0], color); batch.Put(fan[i], color); batch.Put(fan[i + 1], color);
        }
    }

    /// <summary>A hard-edged quad with corners in order.</summary>
    public static void Quad(VertexBatch batch, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Rgba8 color)
    {
        batch.Reserve(6);
        batch.Put(a, color); batch.Put(b, color); batch.Put(c, color);
        batch.Put(a, color); batch.Put(c, color); batch.Put(d, color);
    }

    // The fringe: solid along (a, b), fading to clear along the pushed-out edge. The solid and clear
    // colours may differ in their own colour, for strokes that blend along their length.
    private static void FringeQuad(VertexBatch batch, Vector2 a, Vector2 b, Vector2 na, Vector2 nb, Rgba8 ca, Rgba8 cb)
    {
        var ca0 = ca.Clear;
        var cb0 = cb.Clear;
        batch.Put(a, ca); batch.Put(b, cb); batch.Put(b + nb, cb0);
        batch.Put(a, ca); batch.Put(b + nb, cb0); batch.Put(a + na, ca0);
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
