using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Outlines built from points, for shapes the basic kinds do not cover (leaves, drops, domes).</summary>
public static class ShapeOutlines
{
    /// <summary>An ellipse with half-axes <paramref name="radii"/>, turned by <paramref name="rotation"/> degrees.</summary>
    public static Shape Ellipse(Vector2 center, Vector2 radii, Color color, float rotation = 0f, int segments = 28)
    {
        var pts = new Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            pts[i] = center + Engine.Core.Transform.Rotate(new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y), rotation);
        }
        return Shape.Polygon(color, pts);
    }

    /// <summary>A pointed leaf of <paramref name="length"/> and <paramref name="width"/> starting at <paramref name="start"/> along <paramref name="angle"/>.</summary>
    public static Shape Leaf(Vector2 start, float length, float width, float angle, Color color, int segments = 10)
    {
        var pts = new Vector2[segments * 2];
        for (var i = 0; i < segments; i++)
        {
            var t = i / (float)segments;
            var half = MathF.Sin(t * MathF.PI) * width * 0.5f;
            pts[i] = new Vector2(t * length, half);
            pts[segments * 2 - 1 - i] = new Vector2((i + 1) / (float)segments * length, -MathF.Sin((i + 1) / (float)segments * MathF.PI) * width * 0.5f);
        }
        for (var i = 0; i < pts.Length; i++) pts[i] = start + Engine.Core.Transform.Rotate(pts[i], angle);
        return Shape.Polygon(color, pts);
    }

    /// <summary>A drop: round at the bottom around <paramref name="center"/>, pointed at <paramref name="tipHeight"/> above it.</summary>
    public static Shape Teardrop(Vector2 center, float radius, float tipHeight, Color color, int segments = 20)
    {
        // The point where the tangent from the tip touches the circle.
        var touch = MathF.Asin(Math.Clamp(radius / tipHeight, 0f, 1f));
        var from = touch;
        var to = MathF.PI - touch;
        var pts = new Vector2[segments + 1];
        pts[0] = center + new Vector2(0f, tipHeight);
        for (var i = 0; i < segments; i++)
        {
            // Round the bottom, from the right tangent point clockwise to the left one.
            var a = from - i / (float)(segments - 1) * (MathF.Tau - (to - from));
            pts[i + 1] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return Shape.Polygon(color, pts);
    }

    /// <summary>The upper half of a disc (a dome) on the line y = center.Y.</summary>
    public static Shape Dome(Vector2 center, float radius, Color color, int segments = 20)
    {
        var pts = new Vector2[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            var a = i * MathF.PI / segments;
            pts[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return Shape.Polygon(color, pts);
    }
}
