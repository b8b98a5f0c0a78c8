using System.Numerics;
using Engine.UI;

namespace Longdraw.Ui;

/// <summary>
/// Outlines of the UI shapes as convex polygons in an element's local space (y up, counter-clockwise),
/// and the cuts that partial fills make of them. Works in caller-owned buffers; allocates nothing.
/// </summary>
internal static class UiGeometry
{
    public const int MaxPoints = 160;

    /// <summary>Writes the outline of a shape filling [min, max]; returns the point count.</summary>
    public static int Outline(UiShape shape, Vector2 min, Vector2 max, float cornerRadius, float pixelsPerUnit, Span<Vector2> points)
    {
        var size = max - min;
        if (size.X <= 0f || size.Y <= 0f) return 0;
        switch (shape)
        {
            case UiShape.Circle:
            {
                var centre = (min + max) * 0.5f;
                var half = size * 0.5f;
                var screenRadius = MathF.Max(half.X, half.Y) * pixelsPerUnit;
                var n = Math.Clamp((int)(screenRadius * 0.6f), 16, 64);
                for (var i = 0; i < n; i++)
                {
                    var a = MathF.PI * 2f * i / n;
                    points[i] = centre + new Vector2(MathF.Cos(a) * half.X, MathF.Sin(a) * half.Y);
                }
                return n;
            }
            case UiShape.RoundedRect:
            {
                var r = MathF.Min(cornerRadius, MathF.Min(size.X, size.Y) * 0.5f);
                if (r * pixelsPerUnit < 0.75f) goto default;
                var steps = Math.Clamp((int)(r * pixelsPerUnit * 0.35f), 3, 12);
                var count = 0;
                // Corners counter-clockwise from the lower right.
                count = Arc(new Vector2(max.X - r, min.Y + r), r, -90f, steps, points, count);
                count = Arc(new Vector2(max.X - r, max.Y - r), r, 0f, steps, points, count);
                count = Arc(new Vector2(min.X + r, max.Y - r), r, 90f, steps, points, count);
                count = Arc(new Vector2(min.X + r, min.Y + r), r, 180f, steps, points, count);
                return count;
            }
            default:
                points[0] = min;
                points[1] = new Vector2(max.X, min.Y);
                points[2] = max;
                points[3] = new Vector2(min.X, max.Y);
                return 4;
        }
    }

    private static int Arc(Vector2 centre, float r, float startDegrees, int steps, Span<Vector2> points, int count)
    {
        for (var i = 0; i <= steps; i++)
        {
            var a = (startDegrees + 90f * i / steps) * (MathF.PI / 180f);
            points[count++] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return count;
    }

    /// <summary>
    /// Keeps the part of a convex polygon on one side of a line: where <c>dot(p, normal) &lt;= limit</c>.
    /// Returns the new count (at most one more point).
    /// </summary>
    public static int ClipHalfPlane(ReadOnlySpan<Vector2> input, Vector2 normal, float limit, Span<Vector2> output)
    {
        var count = 0;
        for (var i = 0; i < input.Length; i++)
        {
            var a = input[i];
            var b = input[(i + 1) % input.Length];
            var da = Vector2.Dot(a, normal) - limit;
            var db = Vector2.Dot(b, normal) - limit;
            if (da <= 0f) output[count++] = a;
            if ((da < 0f && db > 0f) || (da > 0f && db < 0f))
                output[count++] = a + (b - a) * (da / (da - db));
        }
        return count;
    }

    /// <summary>
    /// The radial fill of a convex polygon around <paramref name="centre"/>: a sweep from straight up
    /// covering <paramref name="amount"/> of a turn, clockwise unless <paramref name="clockwise"/> is
    /// false. Writes a fan (the centre first, then the rim in sweep order); returns its point count.
    /// </summary>
    public static int RadialFan(ReadOnlySpan<Vector2> polygon, Vector2 centre, float amount, bool clockwise, Span<Vector2> fan)
    {
        var sweep = amount * 360f;
        var count = 0;
        fan[count++] = centre;
        fan[count++] = RayHit(polygon, centre, SweepDirection(0f, clockwise));
        // The rim's own corners that fall inside the sweep, in sweep order.
        var n = polygon.Length;
        var first = 0;
        var best = float.MaxValue;
        for (var i = 0; i < n; i++)
        {
            var a = SweepAngle(polygon[i] - centre, clockwise);
            if (a < best) { best = a; first = i; }
        }
        for (var k = 0; k < n; k++)
        {
            // Counter-clockwise outline: a clockwise sweep walks it backwards.
            var i = clockwise ? ((first - k) % n + n) % n : (first + k) % n;
            var a = SweepAngle(polygon[i] - centre, clockwise);
            if (a <= 0.0001f) continue;
            if (a >= sweep) break;
            fan[count++] = polygon[i];
        }
        fan[count++] = RayHit(polygon, centre, SweepDirection(sweep, clockwise));
        return count;
    }

    /// <summary>Degrees from straight up, measured in the sweep's direction, 0..360.</summary>
    private static float SweepAngle(Vector2 d, bool clockwise)
    {
        var fromUp = 90f - MathF.Atan2(d.Y, d.X) * (180f / MathF.PI); // clockwise from up
        if (!clockwise) fromUp = -fromUp;
        fromUp %= 360f;
        return fromUp < 0f ? fromUp + 360f : fromUp;
    }

    private static Vector2 SweepDirection(float degrees, bool clockwise)
    {
        var a = (90f - (clockwise ? degrees : -degrees)) * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>Where a ray from inside a convex polygon leaves it.</summary>
    private static Vector2 RayHit(ReadOnlySpan<Vector2> polygon, Vector2 origin, Vector2 direction)
    {
        var bestT = float.MaxValue;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i] - origin;
            var e = polygon[(i + 1) % polygon.Length] - polygon[i];
            var denom = Cross(direction, e);
            if (MathF.Abs(denom) < 1e-9f) continue;
            var t = Cross(a, e) / denom;
            var u = Cross(a, direction) / denom;
            if (t >= 0f && u >= -1e-4f && u <= 1.0001f && t < bestT) bestT = t;
        }
        return bestT == float.MaxValue ? origin : origin + direction * bestT;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
