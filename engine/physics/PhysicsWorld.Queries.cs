/*
 * Answers ray casts and circle overlaps against the Aether world, turning the fixtures Aether
 * reports back into the colliders held in their tags. Each public query checks its arguments,
 * writes its parameters into shared fields and runs Aether's search with a stored delegate. That
 * delegate filters the fixtures and leaves its results in the same fields, from which the query
 * hands them to the caller. Since the state is shared, one query has to finish before the next
 * starts on the same world.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Ray length used for a cast of infinite distance.</summary>
    public const float MaxRayDistance = 10000f;

    private enum RayMode { Closest, All }

    /// <summary>
    /// Kept in fields so that a query passes the same delegate each time instead of allocating one.
    /// </summary>
    private readonly RayCastReportFixtureDelegate rayCallback;
    private readonly QueryReportFixtureDelegate queryCallback;
    private readonly List<RaycastHit> rayHits = new();
    private RayMode rayMode;
    private int queryMask;
    private float rayLength;
    private bool closestFound;
    private RaycastHit closestHit;
    /// <summary>
    /// The caller's own array, held only while OverlapCircle runs so the world does not keep it
    /// alive afterwards.
    /// </summary>
    private Collider[]? overlapBuffer;
    private int overlapCount;
    private Vector2 overlapCenter;
    private float overlapRadius;

    /// <summary>The first collider along the ray within <paramref name="distance"/>.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit hit, int layerMask = LayerMask.Everything)
    {
        hit = default;
        if (!BeginRay(origin, direction, distance, layerMask, RayMode.Closest, out var end)) return false;
        closestFound = false;
        aether.RayCast(rayCallback, origin.ToAether(), end);
        if (!closestFound) return false;
        hit = closestHit;
        // Drops the collider reference, so the world does not hold on to an object destroyed
        // later.
        closestHit = default;
        return true;
    }

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/>; returns how many.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, RaycastHit[] results, int layerMask = LayerMask.Everything)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || !BeginRay(origin, direction, distance, layerMask, RayMode.All, out var end)) return 0;
        rayHits.Clear();
        aether.RayCast(rayCallback, origin.ToAether(), end);
        // Aether reports fixtures in tree order, not by distance, so the hits are sorted here in
        // place by insertion. Fractions 0.6, 0.2, 0.4 become 0.2, 0.6, 0.4 and then 0.2, 0.4, 0.6;
        // equal fractions keep the order they were reported in.
        for (var i = 1; i < rayHits.Count; i++)
        {
            var item = rayHits[i];
            var j = i - 1;
            while (j >= 0 && rayHits[j].Fraction > item.Fraction)
            {
                rayHits[j + 1] = rayHits[j];
                j--;
            }
            rayHits[j + 1] = item;
        }
        // Cut only after sorting, so a short array receives the nearest hits.
        var count = Math.Min(results.Length, rayHits.Count);
        for (var i = 0; i < count; i++) results[i] = rayHits[i];
        rayHits.Clear();
        return count;
    }

    /// <summary>Colliders overlapping the circle, into <paramref name="results"/>; returns how many (at most its length).</summary>
    public int OverlapCircle(Vector2 center, float radius, Collider[] results, int layerMask = LayerMask.Everything)
    {
        ArgumentNullException.ThrowIfNull(results);
        // The negated comparison also turns away a NaN radius; a radius of zero passes and tests a
        // single point.
        if (results.Length == 0 || !(radius >= 0f) || !float.IsFinite(center.X) || !float.IsFinite(center.Y)) return 0;
        overlapBuffer = results;
        overlapCount = 0;
        overlapCenter = center;
        overlapRadius = radius;
        queryMask = layerMask;
        // The box only gathers candidates: a piece near its corner can lie outside the circle,
        // which CircleOverlaps then decides.
        var aabb = new AABB(new AVec(center.X - radius, center.Y - radius), new AVec(center.X + radius, center.Y + radius));
        aether.QueryAABB(queryCallback, ref aabb);
        overlapBuffer = null;
        return overlapCount;
    }

    private bool BeginRay(Vector2 origin, Vector2 direction, float distance, int mask, RayMode mode, out AVec end)
    {
        end = default;
        var lengthSq = direction.LengthSquared();
        // Written as negated comparisons so that NaN fails too. A direction this short has no
        // reliable heading to normalize.
        if (!(lengthSq > 1e-12f) || !(distance > 0f) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y)) return false;
        if (!float.IsFinite(distance)) distance = MaxRayDistance;
        // Only the heading of the direction counts: (3, 4) with distance 10 gives (0.6, 0.8) and
        // an end 6 right and 8 up from the origin.
        var dir = direction / MathF.Sqrt(lengthSq);
        end = (origin + dir * distance).ToAether();
        rayLength = distance;
        rayMode = mode;
        queryMask = mask;
        return true;
    }

    private bool QueryAccepts(Collider c) =>
        c.IsActiveAndEnabled && LayerMask.Contains(queryMask, ClampLayer(c.GameObject.Layer)) && (QueriesHitTriggers || !c.IsTrigger);

    /// <summary>
    /// The return value steers Aether's cast: -1 skips the fixture, 1 goes on at full length, and a
    /// fraction shortens the ray to that point. After such a cut nothing farther is reported, so
    /// the closest mode can overwrite its hit without comparing.
    /// </summary>
    private float OnRayHit(Fixture fixture, AVec point, AVec normal, float fraction)
    {
        if (fixture.Tag is not Collider c) return -1f;
        switch (rayMode)
        {
            case RayMode.Closest:
                if (!QueryAccepts(c)) return -1f;
                closestFound = true;
                closestHit = MakeHit(c, point, normal, fraction);
                return fraction;
            default:
                if (!QueryAccepts(c)) return -1f;
                // A collider of several pieces is reported once, at its nearest piece.
                for (var i = 0; i < rayHits.Count; i++)
                {
                    if (rayHits[i].Collider != c) continue;
                    if (fraction < rayHits[i].Fraction) rayHits[i] = MakeHit(c, point, normal, fraction);
                    return 1f;
                }
                rayHits.Add(MakeHit(c, point, normal, fraction));
                return 1f;
        }
    }

    private RaycastHit MakeHit(Collider c, AVec point, AVec normal, float fraction) => new()
    {
        Collider = c,
        Point = point.ToNumerics(),
        Normal = normal.ToNumerics(),
        Fraction = fraction,
        Distance = fraction * rayLength,
    };

    /// <summary>
    /// Returning true continues the search and false ends it, here once the buffer is full. Which
    /// colliders fit a short buffer therefore depends on tree order, not on distance.
    /// </summary>
    private bool OnQueryFixture(Fixture fixture)
    {
        if (fixture.Tag is not Collider c || !QueryAccepts(c)) return true;
        var buffer = overlapBuffer!;
        for (var i = 0; i < overlapCount; i++)
            if (buffer[i] == c) return true;
        if (!CircleOverlaps(fixture, overlapCenter, overlapRadius)) return true;
        buffer[overlapCount++] = c;
        return overlapCount < buffer.Length;
    }

    private static bool CircleOverlaps(Fixture fixture, Vector2 center, float radius)
    {
        fixture.Body.GetTransform(out var xf);
        var world = center.ToAether();
        // Brings the centre into the body's frame, where the shape's points are stored; rotation
        // and translation keep lengths, so the radius still holds.
        var local = nkast.Aether.Physics2D.Common.Transform.Divide(ref world, ref xf).ToNumerics();
        switch (fixture.Shape)
        {
            case CircleShape circle:
            {
                var r = radius + circle.Radius;
                return Vector2.DistanceSquared(local, circle.Position.ToNumerics()) <= r * r;
            }
            case PolygonShape polygon:
            {
                var v = polygon.Vertices;
                var n = polygon.Normals;
                // A centre in front of any outward normal is outside the convex polygon. Without
                // this test a small circle deep inside a large polygon would be missed, being far
                // from every edge.
                var inside = true;
                for (var i = 0; i < v.Count; i++)
                    if (Vector2.Dot(n[i].ToNumerics(), local - v[i].ToNumerics()) > 0f) { inside = false; break; }
                if (inside) return true;
                var rSq = radius * radius;
                for (var i = 0; i < v.Count; i++)
                {
                    var a = v[i].ToNumerics();
                    var b = v[(i + 1) % v.Count].ToNumerics();
                    if (DistanceToSegmentSquared(local, a, b) <= rSq) return true;
                }
                return false;
            }
            default:
                return false;
        }
    }

    private static float DistanceToSegmentSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lenSq = ab.LengthSquared();
        // Clamping keeps the nearest point on the segment: for a (0, 0), b (2, 0) and p (5, 4), 10
        // / 4 = 2.5 becomes 1, giving 9 + 16 = 25. A segment of zero length is measured from a,
        // avoiding a division by zero.
        var t = lenSq > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lenSq, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }
}
