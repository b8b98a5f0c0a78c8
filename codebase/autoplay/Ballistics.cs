using System.Numerics;

namespace Codebase.AutoPlay;

/// <summary>
/// Where to point a launch so a body thrown at a fixed speed under constant gravity (no drag) passes
/// through a point. Of the two angles that reach a point, the flatter one is used: it gets there
/// sooner and a small error in it misses by less.
/// </summary>
public static class Ballistics
{
    private const float RadToDeg = 180f / MathF.PI;

    /// <summary>
    /// The flatter launch angle in degrees (counter-clockwise from +x, in (-180, 180]) that carries a
    /// body launched at <paramref name="speed"/> through <paramref name="delta"/> (target minus launch
    /// point) under a downward pull of <paramref name="gravity"/>; null when the point is out of reach.
    /// </summary>
    public static float? LaunchAngle(Vector2 delta, float speed, float gravity)
    {
        if (!(speed > 0f) || !float.IsFinite(speed) || !float.IsFinite(gravity) || !float.IsFinite(delta.X) || !float.IsFinite(delta.Y))
            return null;
        if (delta == Vector2.Zero) return 0f;
        if (gravity <= 0f) return MathF.Atan2(delta.Y, delta.X) * RadToDeg;

        var x = MathF.Abs(delta.X);
        var y = delta.Y;
        var v2 = speed * speed;
        var disc = v2 * v2 - gravity * (gravity * x * x + 2f * y * v2);
        if (disc < 0f) return null;
        float angle;
        if (x < 1e-6f)
        {
            // Straight up reaches as high as v²/2g; straight down always arrives.
            if (y > 0f && y > v2 / (2f * gravity)) return null;
            angle = y >= 0f ? 90f : -90f;
        }
        else
        {
            angle = MathF.Atan((v2 - MathF.Sqrt(disc)) / (gravity * x)) * RadToDeg;
        }
        // A target behind the launch point: the same arc, mirrored.
        if (delta.X < 0f) angle = angle >= 0f ? 180f - angle : -180f - angle;
        return angle;
    }

    /// <summary>
    /// The flatter launch angle in degrees through <paramref name="delta"/> for a body whose speed
    /// also decays at <paramref name="drag"/> per second (linear drag, as the physics damps bodies).
    /// Without drag it is <see cref="LaunchAngle"/>; with drag, the lowest angle whose arc reaches the
    /// point's height over its distance, found by a scan and halving. Null when out of reach.
    /// Targets behind the launch point are mirrored, as without drag.
    /// </summary>
    public static float? LaunchAngle(Vector2 delta, float speed, float gravity, float drag)
    {
        if (!(drag > 0f) || !float.IsFinite(drag)) return LaunchAngle(delta, speed, gravity);
        if (!(speed > 0f) || !float.IsFinite(speed) || !float.IsFinite(gravity) || !float.IsFinite(delta.X) || !float.IsFinite(delta.Y))
            return null;
        var x = MathF.Abs(delta.X);
        if (x < 1e-6f) return LaunchAngle(delta, speed, gravity);
        const float Low = -89f, High = 89f, Step = 1f;
        var previous = Low;
        if (HeightAt(Low, x, speed, gravity, drag) < delta.Y)
        {
            var found = false;
            for (var a = Low + Step; a <= High; a += Step)
            {
                if (HeightAt(a, x, speed, gravity, drag) >= delta.Y) { found = true; break; }
                previous = a;
            }
            if (!found) return null;
        }
        // The answer lies within one step above the last angle that fell short.
        float lo = previous, hi = MathF.Min(previous + Step, High);
        if (HeightAt(lo, x, speed, gravity, drag) >= delta.Y) hi = lo;
        for (var i = 0; i < 24 && hi - lo > 1e-5f; i++)
        {
            var mid = 0.5f * (lo + hi);
            if (HeightAt(mid, x, speed, gravity, drag) >= delta.Y) hi = mid; else lo = mid;
        }
        var angle = hi;
        if (delta.X < 0f) angle = angle >= 0f ? 180f - angle : -180f - angle;
        return angle;
    }

    /// <summary>
    /// Height of a dragged arc launched at <paramref name="degrees"/> when it has come
    /// <paramref name="x"/> forward; minus infinity when drag stops it short of that.
    /// </summary>
    public static float HeightAt(float degrees, float x, float speed, float gravity, float drag)
    {
        var (sin, cos) = MathF.SinCos(degrees / RadToDeg);
        var vx = speed * cos;
        if (drag <= 0f)
        {
            if (vx <= 1e-6f) return float.NegativeInfinity;
            var tf = x / vx;
            return speed * sin * tf - 0.5f * gravity * tf * tf;
        }
        // x(t) = vx (1 - e^-kt) / k, y(t) = (vy + g/k)(1 - e^-kt) / k - g t / k
        var share = drag * x / vx;
        if (vx <= 1e-6f || share >= 1f) return float.NegativeInfinity;
        var t = -MathF.Log(1f - share) / drag;
        return (speed * sin + gravity / drag) * share / drag - gravity * t / drag;
    }

    /// <summary>
    /// Direction of flight in degrees when an arc launched at <paramref name="degrees"/> has come
    /// <paramref name="x"/> forward (the launch angle itself if it never gets there).
    /// </summary>
    public static float ArrivalAngle(float degrees, float x, float speed, float gravity, float drag)
    {
        var (sin, cos) = MathF.SinCos(degrees / RadToDeg);
        var vx = speed * cos;
        var vy = speed * sin;
        if (vx <= 1e-6f) return degrees;
        if (drag > 0f)
        {
            var share = drag * x / vx;
            if (share >= 1f) return degrees;
            var decay = 1f - share;
            return MathF.Atan2((vy + gravity / drag) * decay - gravity / drag, vx * decay) * RadToDeg;
        }
        return MathF.Atan2(vy - gravity * x / vx, vx) * RadToDeg;
    }

    /// <summary>Where a body launched from the origin at <paramref name="speed"/> and <paramref name="degrees"/> is after <paramref name="t"/> seconds.</summary>
    public static Vector2 PositionAt(float degrees, float speed, float gravity, float t)
    {
        var (sin, cos) = MathF.SinCos(degrees / RadToDeg);
        return new Vector2(speed * cos * t, speed * sin * t - 0.5f * gravity * t * t);
    }
}
