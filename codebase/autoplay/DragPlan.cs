using System.Numerics;

namespace Codebase.AutoPlay;

/// <summary>
/// Turns a wanted world direction of the drag into a pointer move in window pixels (y down), through
/// the very mapping the pointer source aims by, so a drag along it points the bow as intended
/// whatever the camera's zoom or roll. The drag is shortened, never bent, to stay on the screen.
/// </summary>
internal static class DragPlan
{
    // The mapping is affine, so any probe length gives the same answer; a long one keeps the float error small.
    private const float Probe = 100f;

    /// <summary>
    /// The pixel drag from <paramref name="press"/> whose world image points along
    /// <paramref name="worldDirection"/>, <paramref name="length"/> pixels long, shortened so its end
    /// stays inside <paramref name="min"/>..<paramref name="max"/>. Zero if the mapping is degenerate.
    /// </summary>
    public static Vector2 Drag(CameraFit fit, Vector2 press, Vector2 worldDirection, float length, Vector2 min, Vector2 max)
    {
        var origin = fit.ScreenToWorldPoint(new Vector3(press, 0f));
        var ax = fit.ScreenToWorldPoint(new Vector3(press.X + Probe, press.Y, 0f)) - origin;
        var ay = fit.ScreenToWorldPoint(new Vector3(press.X, press.Y + Probe, 0f)) - origin;
        var det = ax.X * ay.Y - ay.X * ax.Y;
        if (MathF.Abs(det) < 1e-12f) return Vector2.Zero;
        var px = (worldDirection.X * ay.Y - ay.X * worldDirection.Y) / det;
        var py = (ax.X * worldDirection.Y - worldDirection.X * ax.Y) / det;
        var pixels = new Vector2(px, py);
        var n = pixels.Length();
        if (n < 1e-12f) return Vector2.Zero;
        pixels *= length / n;

        var s = 1f;
        s = Fit(s, press.X, pixels.X, min.X, max.X);
        s = Fit(s, press.Y, pixels.Y, min.Y, max.Y);
        return pixels * s;
    }

    private static float Fit(float s, float from, float move, float min, float max)
    {
        if (move < 0f) return MathF.Min(s, MathF.Max(0f, (from - min) / -move));
        if (move > 0f) return MathF.Min(s, MathF.Max(0f, (max - from) / move));
        return s;
    }
}
