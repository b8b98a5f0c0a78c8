using System.Numerics;
using Raylib_cs;

namespace Longdraw.Drawing;

/// <summary>
/// Emits filled triangles in window pixels through Raylib's batch. Every edge gets a one-pixel
/// fringe fading to transparent, which smooths outlines where the driver offers no multisampling
/// (software GL under a virtual display does not). Back-face culling is switched off by the host,
/// so outlines may wind either way (mirrored sprites flip their winding).
/// </summary>
internal static class Mesh
{
    public const float Fringe = 1f;
    private static readonly Vector2[] normals = new Vector2[1024];

    /// <summary>A fan around <paramref name="center"/> over a closed convex outline, with a soft edge.</summary>
    public static void Fan(Vector2 center, ReadOnlySpan<Vector2> outline, Color color)
    {
        var n = Math.Min(outline.Length, normals.Length);
        if (n < 2 || color.A == 0) return;
        Rlgl.CheckRenderBatchLimit(n * 9);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var prev = outline[n - 1];
        for (var i = 0; i < n; i++)
        {
            var p = outline[i];
            Rlgl.Vertex2f(center.X, center.Y);
            Rlgl.Vertex2f(prev.X, prev.Y);
            Rlgl.Vertex2f(p.X, p.Y);
            prev = p;
        }

        // Outward normals: the sign of the outline's area tells which side is out.
        var area = 0f;
        for (var i = 0; i < n; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % n];
            area += a.X * b.Y - a.Y * b.X;
        }
        var side = area >= 0f ? Fringe : -Fringe;
        for (var i = 0; i < n; i++)
        {
            var d = outline[(i + 1) % n] - outline[(i + n - 1) % n];
            var len = d.Length();
            normals[i] = len > 1e-6f ? new Vector2(d.Y, -d.X) * (side / len) : Vector2.Zero;
        }
        var clear = new Color(color.R, color.G, color.B, (byte)0);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            FringeQuad(outline[i], outline[j], normals[i], normals[j], color, clear);
        }
        Rlgl.End();
    }

    /// <summary>A band between two rows of points of the same length, in one colour, soft along both long edges.</summary>
    public static void Band(ReadOnlySpan<Vector2> inner, ReadOnlySpan<Vector2> outer, Color color)
    {
        var n = Math.Min(inner.Length, outer.Length);
        if (n < 2 || color.A == 0) return;
        Rlgl.CheckRenderBatchLimit((n - 1) * 18);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i < n - 1; i++) Quad(inner[i], outer[i], outer[i + 1], inner[i + 1]);
        var clear = new Color(color.R, color.G, color.B, (byte)0);
        for (var i = 0; i < n - 1; i++)
        {
            var a = Across(inner[i], outer[i]);
            var b = Across(inner[i + 1], outer[i + 1]);
            FringeQuad(outer[i], outer[i + 1], a, b, color, clear);
            FringeQuad(inner[i], inner[i + 1], -a, -b, color, clear);
        }
        Rlgl.End();
    }

    /// <summary>
    /// One piece of a stroke: from the pair (left0, right0) in <paramref name="c0"/> to (left1, right1)
    /// in <paramref name="c1"/>, soft along both sides.
    /// </summary>
    public static void StrokePiece(Vector2 left0, Vector2 right0, Color c0, Vector2 left1, Vector2 right1, Color c1)
    {
        if (c0.A == 0 && c1.A == 0) return;
        Rlgl.CheckRenderBatchLimit(18);
        Rlgl.Begin((int)DrawMode.Triangles);
        Vertex(left0, c0); Vertex(right0, c0); Vertex(right1, c1);
        Vertex(left0, c0); Vertex(right1, c1); Vertex(left1, c1);
        var n0 = Across(right0, left0);
        var n1 = Across(right1, left1);
        Soft(left0, left1, n0, n1, c0, c1);
        Soft(right0, right1, -n0, -n1, c0, c1);
        Rlgl.End();
    }

    /// <summary>A quad blending from <paramref name="c0"/> along (a0, b0) to <paramref name="c1"/> along (a1, b1); hard edges.</summary>
    public static void GradientQuad(Vector2 a0, Vector2 b0, Color c0, Vector2 a1, Vector2 b1, Color c1)
    {
        Rlgl.CheckRenderBatchLimit(6);
        Rlgl.Begin((int)DrawMode.Triangles);
        Vertex(a0, c0); Vertex(b0, c0); Vertex(b1, c1);
        Vertex(a0, c0); Vertex(b1, c1); Vertex(a1, c1);
        Rlgl.End();
    }

    private static void Soft(Vector2 a, Vector2 b, Vector2 na, Vector2 nb, Color ca, Color cb)
    {
        var ca0 = new Color(ca.R, ca.G, ca.B, (byte)0);
        var cb0 = new Color(cb.R, cb.G, cb.B, (byte)0);
        Vertex(a, ca); Vertex(b, cb); Vertex(b + nb, cb0);
        Vertex(a, ca); Vertex(b + nb, cb0); Vertex(a + na, ca0);
    }

    private static Vector2 Across(Vector2 from, Vector2 to)
    {
        var d = to - from;
        var len = d.Length();
        return len > 1e-6f ? d * (Fringe / len) : Vector2.Zero;
    }

    private static void FringeQuad(Vector2 a, Vector2 b, Vector2 na, Vector2 nb, Color solid, Color clear)
    {
        Vertex(a, solid); Vertex(b, solid); Vertex(b + nb, clear);
        Vertex(a, solid); Vertex(b + nb, clear); Vertex(a + na, clear);
    }

    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        Rlgl.Vertex2f(a.X, a.Y); Rlgl.Vertex2f(b.X, b.Y); Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.Vertex2f(a.X, a.Y); Rlgl.Vertex2f(c.X, c.Y); Rlgl.Vertex2f(d.X, d.Y);
    }

    private static void Vertex(Vector2 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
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
