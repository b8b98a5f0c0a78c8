/*
 * Tests whether two convex shapes touch or overlap at given transforms, counting their radii. Test
 * picks a routine by the pair of shape types: two circles compare centre distance, a circle and a
 * polygon are compared in the polygon's local frame, and two polygons go through a separating-axis
 * search in world space. The small helpers at the end convert between frames and check one axis.
 * Nothing is stored between calls, and exact contact counts as overlap.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// Whether two convex pieces overlap, counting each shape's skin (a polygon's small radius), from
/// the shapes' own vertex arrays and stack buffers. The trigger pass asks this every step for every
/// trigger piece near another, so it must allocate nothing.
/// </summary>
internal static class ShapeOverlap
{
    /// <summary>
    /// Bounds the stack buffers in Polygons; a polygon with more vertices is reported as not
    /// overlapping.
    /// </summary>
    private const int MaxVertices = 16;

    public static bool Test(Shape a, in Transform xfA, Shape b, in Transform xfB)
    {
        switch (a)
        {
            case CircleShape ca when b is CircleShape cb:
            {
                var pa = Apply(xfA, ca.Position);
                var pb = Apply(xfB, cb.Position);
                var r = ca.Radius + cb.Radius;
                return Vector2.DistanceSquared(pa, pb) <= r * r;
            }
            case CircleShape ca when b is PolygonShape pb:
                return PolygonCircle(pb, xfB, ca, xfA);
            case PolygonShape pa when b is CircleShape cb:
                return PolygonCircle(pa, xfA, cb, xfB);
            case PolygonShape pa when b is PolygonShape pb:
                return Polygons(pa, xfA, pb, xfB);
            default:
                return false;
        }
    }

    private static bool PolygonCircle(PolygonShape polygon, in Transform xfP, CircleShape circle, in Transform xfC)
    {
        // Rotation and translation keep distances, so the circle's centre can move into the
        // polygon's frame and the vertices and normals be used untransformed.
        var local = Unapply(xfP, Apply(xfC, circle.Position));
        var v = polygon.Vertices;
        var n = polygon.Normals;
        var radius = circle.Radius + polygon.Radius;
        var inside = true;
        for (var i = 0; i < v.Count; i++)
        {
            var s = Vector2.Dot(n[i].ToNumerics(), local - v[i].ToNumerics());
            // Being further than the combined radius outside one face is enough to prove a gap.
            if (s > radius) return false;
            if (s > 0f) inside = false;
        }
        if (inside) return true;
        // Passing every face is not enough near a corner. With radius 0.5 and a centre 0.4 beyond
        // both faces of a square corner, the distance is about 0.57, so only this nearest-point
        // check on each edge rejects it.
        var rSq = radius * radius;
        for (var i = 0; i < v.Count; i++)
        {
            var p = v[i].ToNumerics();
            var q = v[i + 1 < v.Count ? i + 1 : 0].ToNumerics();
            var ab = q - p;
            var lenSq = ab.LengthSquared();
            // A zero-length edge uses its start point, avoiding a division by zero.
            var t = lenSq > 0f ? Math.Clamp(Vector2.Dot(local - p, ab) / lenSq, 0f, 1f) : 0f;
            if (Vector2.DistanceSquared(local, p + ab * t) <= rSq) return true;
        }
        return false;
    }

    /// <summary>Separating axes over both polygons' edge normals, the skins added to the gap allowed.</summary>
    private static bool Polygons(PolygonShape a, in Transform xfA, PolygonShape b, in Transform xfB)
    {
        var na = a.Vertices.Count;
        var nb = b.Vertices.Count;
        if (na > MaxVertices || nb > MaxVertices) return false;
        Span<Vector2> wa = stackalloc Vector2[na];
        Span<Vector2> wb = stackalloc Vector2[nb];
        for (var i = 0; i < na; i++) wa[i] = Apply(xfA, a.Vertices[i]);
        for (var i = 0; i < nb; i++) wb[i] = Apply(xfB, b.Vertices[i]);
        var margin = a.Radius + b.Radius;
        for (var i = 0; i < na; i++)
            if (Separates(Turn(xfA, a.Normals[i]), wa[i], wb, margin)) return false;
        // The axes of both polygons are needed, since the only separating one may belong to
        // either.
        for (var i = 0; i < nb; i++)
            if (Separates(Turn(xfB, b.Normals[i]), wb[i], wa, margin)) return false;
        return true;
    }

    private static Vector2 Turn(in Transform xf, AVec v) =>
        new(xf.q.R * v.X - xf.q.i * v.Y, xf.q.i * v.X + xf.q.R * v.Y);

    private static Vector2 Apply(in Transform xf, AVec v) => Turn(xf, v) + xf.p.ToNumerics();

    /// <summary>
    /// Inverse of Apply: subtracts the position, then rotates by the transpose, which relies on q
    /// having unit length.
    /// </summary>
    private static Vector2 Unapply(in Transform xf, Vector2 world)
    {
        var d = world - xf.p.ToNumerics();
        return new Vector2(xf.q.R * d.X + xf.q.i * d.Y, -xf.q.i * d.X + xf.q.R * d.Y);
    }

    private static bool Separates(Vector2 normal, Vector2 onEdge, ReadOnlySpan<Vector2> other, float margin)
    {
        // One vertex within the margin of the edge's line rules this axis out.
        for (var i = 0; i < other.Length; i++)
            if (Vector2.Dot(normal, other[i] - onEdge) <= margin) return false;
        return true;
    }
}
