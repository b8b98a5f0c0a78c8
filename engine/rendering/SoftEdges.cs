using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Rendering;

/// <summary>
/// Where cut vertices go: a sprite's mesh keeps them in its own units, a frame's batch takes them in
/// pixels. A vertex is a point, a push in pixels (the fringe's outward shift, whatever the scale) and
/// its soft-edge ramps as a part that grows with the drawn size (per pixel of <paramref name="point"/>'s
/// units) plus a constant part.
/// </summary>
internal interface ISoftSink
{
    /// <summary>Adds a vertex and returns its index for <see cref="Tri"/>.</summary>
    int Vertex(Vector2 point, Vector2 push, Vector2 scaledRamp, Vector2 ramp);

    void Tri(int a, int b, int c);
}

/// <summary>
/// Filled outlines with a soft edge carried by the vertices instead of extra triangles: the rim is
/// pushed out a fringe and each vertex says how far inside each edge it lies (see
/// <see cref="VertexBatch.Edges"/>), so the card fades the colour out over the fringe. A fan of n rim
/// points is n triangles (a separate fringe strip would add 2n more); a band is two per segment.
/// </summary>
internal static class SoftEdges
{
    /// <summary>The longest mitre, in fringe widths: a square corner is mitred, a sharp tip is not.</summary>
    public const float MaxMiter = 2f;

    /// <summary>Ramps for a vertex a soft edge does not reach.</summary>
    public static Vector2 Open => VertexBatch.Solid;

    /// <summary>The most vertices a fan over n rim points takes: two a point, five at sharp corners.</summary>
    public static int FanVertices(int n) => 5 * n;

    /// <summary>The most triangle corners a fan over n rim points takes: a triangle a point, five at sharp corners.</summary>
    public static int FanCorners(int n) => 15 * n;
    public static int BandVertices(int n) => 4 * (n - 1);
    public static int BandCorners(int n) => 6 * (n - 1);

    /// <summary>
    /// A fan around <paramref name="center"/> over a closed outline that winds either way and has every
    /// edge in sight of the centre: the rim pushed out a fringe once, shared by the triangles either
    /// side, and a copy of the centre per triangle holding its distance to that triangle's rim edge.
    /// A corner sharper than <see cref="MaxMiter"/> allows is not mitred (its fade would trail far
    /// beyond the tip): each edge keeps its own pushed point there and two small triangles fade the
    /// tip out a fringe along the corner's bisector.
    /// </summary>
    public static void Fan<TSink>(ref TSink sink, Vector2 center, ReadOnlySpan<Vector2> rim) where TSink : ISoftSink
    {
        var n = rim.Length;
        if (n < 2) return;
        var side = BatchGeometry.SignedArea(rim) >= 0f ? 1f : -1f;
        var before = OutwardNormal(rim[n - 1], rim[0], side);
        var firstEnd = 0;
        var firstTip = -1;
        var previousStart = 0;
        var previousTip = -1;
        var previousNormal = before;
        for (var i = 0; i < n; i++)
        {
            var after = OutwardNormal(rim[i], rim[i + 1 == n ? 0 : i + 1], side);
            // end: the pushed point the edge before ends on; start: the one the edge after starts from.
            // tip: the unpushed corner of a sharp one, which both edges' triangles also reach.
            int start, end, tip = -1;
            if (Corner(before, after, out var push, out var bisector))
            {
                start = end = sink.Vertex(rim[i], push, Vector2.Zero, new Vector2(0f, Open.Y));
            }
            else
            {
                tip = sink.Vertex(rim[i], Vector2.Zero, Vector2.Zero, new Vector2(1f, Open.Y));
                end = sink.Vertex(rim[i], before * BatchGeometry.Fringe, Vector2.Zero, new Vector2(0f, Open.Y));
                var middle = sink.Vertex(rim[i], bisector * BatchGeometry.Fringe, Vector2.Zero, new Vector2(0f, Open.Y));
                start = sink.Vertex(rim[i], after * BatchGeometry.Fringe, Vector2.Zero, new Vector2(0f, Open.Y));
                sink.Tri(tip, end, middle);
                sink.Tri(tip, middle, start);
            }
            if (i == 0) (firstEnd, firstTip) = (end, tip);
            else Wedge(ref sink, center, rim[i - 1], previousNormal, previousTip, previousStart, end, tip);
            previousStart = start;
            previousTip = tip;
            previousNormal = after;
            before = after;
        }
        Wedge(ref sink, center, rim[n - 1], previousNormal, previousTip, previousStart, firstEnd, firstTip);
    }

    // The fan's triangle over one rim edge, with a centre of its own holding its distance to that
    // edge; at a sharp corner (a tip index, else -1) a sliver more reaches the corner itself.
    private static void Wedge<TSink>(ref TSink sink, Vector2 center, Vector2 onEdge, Vector2 normal, int startTip, int start, int end, int endTip)
        where TSink : ISoftSink
    {
        var inside = Vector2.Dot(onEdge - center, normal) / BatchGeometry.Fringe;
        var c = sink.Vertex(center, Vector2.Zero, new Vector2(inside, 0f), new Vector2(1f, Open.Y));
        sink.Tri(c, start, end);
        if (startTip >= 0) sink.Tri(c, startTip, start);
        if (endTip >= 0) sink.Tri(c, end, endTip);
    }

    /// <summary>
    /// A band between two rows of points of the same length, soft along both long edges (the ends are
    /// left hard): each segment its own four vertices, ramping to its own two edges.
    /// </summary>
    public static void Band<TSink>(ref TSink sink, ReadOnlySpan<Vector2> inner, ReadOnlySpan<Vector2> outer) where TSink : ISoftSink
    {
        var n = Math.Min(inner.Length, outer.Length);
        if (n < 2) return;
        // Which way is out: away from the other row.
        var outSide = Vector2.Dot(Perp(outer[1] - outer[0]), outer[0] - inner[0]) >= 0f ? 1f : -1f;
        var inSide = Vector2.Dot(Perp(inner[1] - inner[0]), inner[0] - outer[0]) >= 0f ? 1f : -1f;
        var outBefore = Vector2.Zero;
        var inBefore = Vector2.Zero;
        for (var i = 0; i < n - 1; i++)
        {
            var outNormal = OutwardNormal(outer[i], outer[i + 1], outSide);
            var inNormal = OutwardNormal(inner[i], inner[i + 1], inSide);
            var outNext = i + 2 < n ? OutwardNormal(outer[i + 1], outer[i + 2], outSide) : Vector2.Zero;
            var inNext = i + 2 < n ? OutwardNormal(inner[i + 1], inner[i + 2], inSide) : Vector2.Zero;
            // A band follows a curve: its joints turn gently, and a held mitre is close enough.
            Corner(outBefore, outNormal, out var o0, out _);
            Corner(outNormal, outNext, out var o1, out _);
            Corner(inBefore, inNormal, out var i0, out _);
            Corner(inNormal, inNext, out var i1, out _);
            var a = Put(ref sink, inner[i], i0, outer[i], outNormal, inner[i], inNormal);
            var b = Put(ref sink, outer[i], o0, outer[i], outNormal, inner[i], inNormal);
            var c = Put(ref sink, outer[i + 1], o1, outer[i], outNormal, inner[i], inNormal);
            var d = Put(ref sink, inner[i + 1], i1, outer[i], outNormal, inner[i], inNormal);
            sink.Tri(a, b, c);
            sink.Tri(a, c, d);
            outBefore = outNormal;
            inBefore = inNormal;
        }
    }

    // A vertex at point + push with its ramps to the line through edgeA (outward normalA) and the
    // line through edgeB; a zero normal is no edge.
    private static int Put<TSink>(ref TSink sink, Vector2 point, Vector2 push, Vector2 edgeA, Vector2 normalA, Vector2 edgeB, Vector2 normalB)
        where TSink : ISoftSink
    {
        var scaled = new Vector2(Vector2.Dot(edgeA - point, normalA), Vector2.Dot(edgeB - point, normalB)) / BatchGeometry.Fringe;
        var ramp = new Vector2(
            normalA == Vector2.Zero ? Open.X : 1f - Vector2.Dot(push, normalA) / BatchGeometry.Fringe,
            normalB == Vector2.Zero ? Open.Y : 1f - Vector2.Dot(push, normalB) / BatchGeometry.Fringe);
        return sink.Vertex(point, push, scaled, ramp);
    }

    /// <summary>
    /// The push of a rim point between an edge with outward normal <paramref name="before"/> and one with
    /// <paramref name="after"/> (zero: no edge there): a fringe out from both edge lines, mitred. False
    /// when the corner is too sharp for a mitre of at most <see cref="MaxMiter"/>; the push is then the
    /// held mitre.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Corner(Vector2 before, Vector2 after, out Vector2 push, out Vector2 bisector)
    {
        if (before == Vector2.Zero) before = after;
        if (after == Vector2.Zero) after = before;
        var sum = before + after;
        var len = sum.Length();
        if (len < 1e-6f)
        {
            // No edge, or a hairpin: nothing sensible to push along.
            push = Vector2.Zero;
            bisector = before;
            return before == Vector2.Zero;
        }
        bisector = sum / len;
        var cos = Vector2.Dot(bisector, after);
        var mitred = cos * MaxMiter >= 1f;
        push = bisector * ((mitred ? 1f / cos : MaxMiter) * BatchGeometry.Fringe);
        return mitred;
    }

    /// <summary>The unit normal of the edge from <paramref name="a"/> to <paramref name="b"/> on the outside; zero for a point.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector2 OutwardNormal(Vector2 a, Vector2 b, float side)
    {
        var d = b - a;
        var len = d.Length();
        return len > 1e-6f ? new Vector2(d.Y, -d.X) * (side / len) : Vector2.Zero;
    }

    private static Vector2 Perp(Vector2 d) => new(d.Y, -d.X);
}
