using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Filled triangles in window pixels written into a <see cref="VertexBatch"/>, each distinct vertex
/// once. Every outer edge of a fan, band or stroke fades to transparent over a one-pixel fringe, which
/// smooths outlines where the driver offers no multisampling (software rendering under a virtual
/// display does not); the fade rides on the vertices' edge ramps, not on triangles of its own.
/// Outlines may wind either way.
/// </summary>
public static class BatchGeometry
{
    /// <summary>How far the soft edge reaches outside a shape, in pixels.</summary>
    public const float Fringe = 1f;

    /// <summary>The largest outline a fan takes; longer ones are cut.</summary>
    public const int MaxOutline = 1024;

    /// <summary>The most points a soft ring or polyline takes; longer ones are cut.</summary>
    public const int MaxStrip = 512;

    /// <summary>A fan around <paramref name="center"/> over a closed convex outline, with a soft edge.</summary>
    public static void Fan(VertexBatch batch, Vector2 center, ReadOnlySpan<Vector2> outline, Rgba8 color)
    {
        var n = Math.Min(outline.Length, MaxOutline);
        if (n < 2 || color.A == 0) return;
        var sink = new PixelSink(batch, color, batch.Reserve(SoftEdges.FanVertices(n), SoftEdges.FanCorners(n)));
        SoftEdges.Fan(ref sink, center, outline[..n]);
    }

    /// <summary>A band between two rows of points of the same length, in one colour, soft along both long edges.</summary>
    public static void Band(VertexBatch batch, ReadOnlySpan<Vector2> inner, ReadOnlySpan<Vector2> outer, Rgba8 color)
    {
        var n = Math.Min(inner.Length, outer.Length);
        if (n < 2 || color.A == 0) return;
        var sink = new PixelSink(batch, color, batch.Reserve(SoftEdges.BandVertices(n), SoftEdges.BandCorners(n)));
        SoftEdges.Band(ref sink, inner[..n], outer[..n]);
    }

    /// <summary>
    /// One piece of a stroke: from the pair (left0, right0) in <paramref name="c0"/> to (left1, right1)
    /// in <paramref name="c1"/>, soft along both sides (each pushed out a fringe along its end's
    /// left-to-right direction, so neighbouring pieces meet without a seam).
    /// </summary>
    public static void StrokePiece(VertexBatch batch, Vector2 left0, Vector2 right0, Rgba8 c0, Vector2 left1, Vector2 right1, Rgba8 c1)
    {
        if (c0.A == 0 && c1.A == 0) return;
        var n0 = Across(right0, left0);
        var n1 = Across(right1, left1);
        // Each side's outward normal from its own line; a piece of no length takes the ends' direction.
        var leftNormal = SideNormal(left0, left1, n0 + n1);
        var rightNormal = SideNormal(right0, right1, -(n0 + n1));
        var f = batch.Reserve(4, 6);
        PutStroke(batch, left0 + n0, c0, left0, leftNormal, right0, rightNormal);
        PutStroke(batch, right0 - n0, c0, left0, leftNormal, right0, rightNormal);
        PutStroke(batch, left1 + n1, c1, left0, leftNormal, right0, rightNormal);
        PutStroke(batch, right1 - n1, c1, left0, leftNormal, right0, rightNormal);
        batch.Tri(f, f + 1, f + 3);
        batch.Tri(f, f + 3, f + 2);
    }

    private static Vector2 SideNormal(Vector2 a, Vector2 b, Vector2 outward)
    {
        var d = b - a;
        var len = d.Length();
        if (len > 1e-4f)
        {
            var n = new Vector2(d.Y, -d.X) / len;
            return Vector2.Dot(n, outward) >= 0f ? n : -n;
        }
        var o = outward.Length();
        return o > 1e-6f ? outward / o : Vector2.Zero;
    }

    private static void PutStroke(VertexBatch batch, Vector2 p, Rgba8 color, Vector2 left, Vector2 leftNormal, Vector2 right, Vector2 rightNormal) =>
        batch.PutSoft(p, color, new Vector2(
            leftNormal == Vector2.Zero ? VertexBatch.Solid.X : 1f + Vector2.Dot(left - p, leftNormal) / Fringe,
            rightNormal == Vector2.Zero ? VertexBatch.Solid.Y : 1f + Vector2.Dot(right - p, rightNormal) / Fringe));

    private const int MinDiscSides = 10;
    private const int MaxDiscSides = 36;
    private static readonly Vector2[][] unitCircles = UnitCircles();

    private static Vector2[][] UnitCircles()
    {
        var all = new Vector2[MaxDiscSides + 1][];
        for (var n = MinDiscSides; n <= MaxDiscSides; n++)
        {
            all[n] = new Vector2[n];
            for (var k = 0; k < n; k++) all[n][k] = new Vector2(MathF.Cos(k * MathF.Tau / n), MathF.Sin(k * MathF.Tau / n));
        }
        return all;
    }

    /// <summary>Joints turning less than this (the cosine of 30 degrees) are mitred; sharper ones are cornered.</summary>
    private const float SmoothJoint = 0.8660254f;

    /// <summary>
    /// A hard-edged closed stroke of half width <paramref name="radius"/> through <paramref name="ring"/>
    /// (consecutive points apart), one strip of pieces: where the outline turns gently the pieces meet
    /// mitred, at a sharp corner they end square, with a disc over the corner when
    /// <paramref name="roundCorners"/>. Two triangles a piece.
    /// </summary>
    public static void HardRing(VertexBatch batch, ReadOnlySpan<Vector2> ring, float radius, Rgba8 color, bool roundCorners) =>
        HardStroke(batch, ring, radius, color, roundCorners, closed: true);

    /// <summary>
    /// A hard-edged open stroke through <paramref name="points"/> (consecutive points apart), joined as
    /// <see cref="HardRing"/> joins, with a disc over each end and sharp corner when <paramref name="round"/>.
    /// </summary>
    public static void HardPolyline(VertexBatch batch, ReadOnlySpan<Vector2> points, float radius, Rgba8 color, bool round)
    {
        HardStroke(batch, points, radius, color, round, closed: false);
        if (!round || points.Length < 2) return;
        HardDisc(batch, points[0], radius, color);
        HardDisc(batch, points[^1], radius, color);
    }

    private static void HardStroke(VertexBatch batch, ReadOnlySpan<Vector2> ring, float radius, Rgba8 color, bool roundCorners, bool closed)
    {
        var n = ring.Length;
        if (n < 2 || !(radius > 0f) || color.A == 0) return;
        var pieces = closed ? n : n - 1;
        for (var i = 0; i < pieces; i++)
        {
            var j = i + 1 == n ? 0 : i + 1;
            var normal = LeftNormal(ring[i], ring[j]);
            // An open stroke's ends have no neighbour: they end square.
            var before = closed || i > 0 ? LeftNormal(ring[i == 0 ? n - 1 : i - 1], ring[i]) : normal;
            var after = closed || j < n - 1 ? LeftNormal(ring[j], ring[j + 1 == n ? 0 : j + 1]) : normal;
            var start = JointOffset(before, normal, radius, normal, out var sharp);
            var end = JointOffset(normal, after, radius, normal, out _);
            Quad(batch, ring[i] + start, ring[i] - start, ring[j] - end, ring[j] + end, color);
            if (sharp && roundCorners) HardDisc(batch, ring[i], radius, color);
        }
    }

    /// <summary>
    /// A closed stroke reaching <paramref name="radius"/> either side of <paramref name="ring"/>
    /// (consecutive points apart), mitred at its joints and soft along both sides: one band that starts
    /// and ends half-way along the closing edge, so its seam falls on a straight stretch.
    /// </summary>
    public static void SoftRing(VertexBatch batch, ReadOnlySpan<Vector2> ring, float radius, Rgba8 color) =>
        SoftStrip(batch, ring, radius, color, closed: true);

    /// <summary>An open stroke as <see cref="SoftRing"/>, with a soft disc over each end and each sharp corner.</summary>
    public static void SoftPolyline(VertexBatch batch, ReadOnlySpan<Vector2> points, float radius, Rgba8 color)
    {
        SoftStrip(batch, points, radius, color, closed: false);
        if (points.Length < 2 || !(radius > 0f) || color.A == 0) return;
        SoftDisc(batch, points[0], radius, color);
        SoftDisc(batch, points[^1], radius, color);
        for (var i = 1; i < points.Length - 1; i++)
            if (Vector2.Dot(LeftNormal(points[i - 1], points[i]), LeftNormal(points[i], points[i + 1])) < SmoothJoint)
                SoftDisc(batch, points[i], radius, color);
    }

    /// <summary>A disc with a soft edge, its sides as few as keep the flats within a quarter pixel of the circle.</summary>
    public static void SoftDisc(VertexBatch batch, Vector2 center, float radius, Rgba8 color)
    {
        if (!(radius > 0f) || color.A == 0) return;
        var sides = Math.Clamp(Segments(radius, 360f), MinDiscSides, MaxDiscSides);
        var unit = unitCircles[sides];
        Span<Vector2> rim = stackalloc Vector2[MaxDiscSides];
        for (var i = 0; i < sides; i++) rim[i] = center + unit[i] * radius;
        Fan(batch, center, rim[..sides], color);
    }

    private static void SoftStrip(VertexBatch batch, ReadOnlySpan<Vector2> points, float radius, Rgba8 color, bool closed)
    {
        var n = Math.Min(points.Length, MaxStrip);
        if (n < 2 || !(radius > 0f) || color.A == 0) return;
        // A closed ring is opened at the middle of its closing edge, which is walked twice.
        var rows = closed ? n + 2 : n;
        Span<Vector2> inner = stackalloc Vector2[MaxStrip + 2];
        Span<Vector2> outer = stackalloc Vector2[MaxStrip + 2];
        for (var k = 0; k < rows; k++)
        {
            Vector2 p, before, after;
            if (closed && (k == 0 || k == rows - 1))
            {
                p = (points[n - 1] + points[0]) * 0.5f;
                before = after = LeftNormal(points[n - 1], points[0]);
            }
            else
            {
                var i = closed ? k - 1 : k;
                p = points[i];
                before = closed || i > 0 ? LeftNormal(points[i == 0 ? n - 1 : i - 1], p) : Vector2.Zero;
                after = closed || i < n - 1 ? LeftNormal(p, points[i + 1 == n ? 0 : i + 1]) : Vector2.Zero;
            }
            if (before == Vector2.Zero) before = after;
            if (after == Vector2.Zero) after = before;
            var offset = MiterOffset(before, after, radius);
            inner[k] = p - offset;
            outer[k] = p + offset;
        }
        Band(batch, inner[..rows], outer[..rows], color);
    }

    // Half a stroke's width at a joint of pieces with normals a and b: mitred, held to the longest
    // mitre a soft edge allows (sharper corners are covered by the caller's discs).
    private static Vector2 MiterOffset(Vector2 a, Vector2 b, float radius)
    {
        var sum = a + b;
        var len = sum.Length();
        if (len < 1e-6f) return a * radius;
        var bisector = sum / len;
        var cos = Vector2.Dot(bisector, b);
        return bisector * (radius * (cos * SoftEdges.MaxMiter >= 1f ? 1f / cos : SoftEdges.MaxMiter));
    }

    /// <summary>A hard-edged disc, its sides as few as keep the flats within a quarter pixel of the circle.</summary>
    public static void HardDisc(VertexBatch batch, Vector2 center, float radius, Rgba8 color)
    {
        if (!(radius > 0f) || color.A == 0) return;
        var sides = Math.Clamp(Segments(radius, 360f), MinDiscSides, MaxDiscSides);
        var unit = unitCircles[sides];
        var f = batch.Reserve(sides + 1, sides * 3);
        batch.Put(center, color);
        for (var i = 0; i < sides; i++) batch.Put(center + unit[i] * radius, color);
        for (var i = 0; i < sides; i++) batch.Tri(f, f + 1 + (i == 0 ? sides - 1 : i - 1), f + 1 + i);
    }

    // The offset to the stroke's edge at a joint between pieces with normals a and b, as the piece with
    // normal own sees it: mitred when the turn is gentle, square to the piece when sharp.
    private static Vector2 JointOffset(Vector2 a, Vector2 b, float radius, Vector2 own, out bool sharp)
    {
        sharp = Vector2.Dot(a, b) < SmoothJoint;
        if (sharp) return own * radius;
        var bisector = Vector2.Normalize(a + b);
        return bisector * (radius / Vector2.Dot(bisector, own));
    }

    private static Vector2 LeftNormal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var len = d.Length();
        return len > 1e-6f ? new Vector2(-d.Y, d.X) / len : Vector2.Zero;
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

    /// <summary>Writes cut vertices straight into a batch in pixels.</summary>
    private struct PixelSink : ISoftSink
    {
        private readonly VertexBatch batch;
        private readonly Rgba8 color;
        private int next;

        public PixelSink(VertexBatch batch, Rgba8 color, int first)
        {
            this.batch = batch;
            this.color = color;
            next = first;
        }

        public int Vertex(Vector2 point, Vector2 push, Vector2 scaledRamp, Vector2 ramp)
        {
            batch.PutSoft(point + push, color, scaledRamp + ramp);
            return next++;
        }

        public void Tri(int a, int b, int c) => batch.Tri(a, b, c);
    }
}
