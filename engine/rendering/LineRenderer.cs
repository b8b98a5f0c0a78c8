using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A stroke through a list of points, in world space or in its object's local space. Width and
/// colour blend from the start to the end along the line's length.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] positions = new Vector3[4];
    private int count = 2;

    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Reads the start width; setting it sets both ends.</summary>
    public float Width
    {
        get => StartWidth;
        set { StartWidth = value; EndWidth = value; }
    }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Reads the start colour; setting it sets both ends.</summary>
    public Color Color
    {
        get => StartColor;
        set { StartColor = value; EndColor = value; }
    }

    /// <summary>True: the points are world positions. False: they are in the object's local space and move with it.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>The number of points. Raising it adds points at the origin; the storage only ever grows.</summary>
    public int PositionCount
    {
        get => count;
        set
        {
            var n = Math.Max(0, value);
            if (n > positions.Length) Array.Resize(ref positions, Math.Max(n, positions.Length * 2));
            for (var i = count; i < n; i++) positions[i] = Vector3.Zero;
            count = n;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        positions[index] = position;
    }

    public void SetPosition(int index, Vector2 position) => SetPosition(index, new Vector3(position, 0f));

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return positions[index];
    }

    /// <summary>Replaces every point (the count becomes the span's length).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(positions);
    }

    /// <summary>
    /// The points to draw in world space with their widths and colours, written into the caller's
    /// buffers (a looped line repeats its first point at the end). Returns how many were written,
    /// at most the shortest buffer's length.
    /// </summary>
    public int GetDrawPoints(Span<Vector2> points, Span<float> widths, Span<Color> colors)
    {
        var n = count + (Loop && count > 2 ? 1 : 0);
        n = Math.Min(n, Math.Min(points.Length, Math.Min(widths.Length, colors.Length)));
        if (n == 0) return 0;

        var m = UseWorldSpace ? Matrix3x2.Identity : RenderMath.LocalToWorld(Transform);
        for (var i = 0; i < n; i++)
        {
            var p = positions[i < count ? i : 0];
            points[i] = Vector2.Transform(new Vector2(p.X, p.Y), m);
        }

        var total = 0f;
        for (var i = 1; i < n; i++) total += Vector2.Distance(points[i - 1], points[i]);
        var along = 0f;
        for (var i = 0; i < n; i++)
        {
            if (i > 0) along += Vector2.Distance(points[i - 1], points[i]);
            var t = total > 0f ? along / total : (n > 1 ? i / (float)(n - 1) : 0f);
            widths[i] = StartWidth + (EndWidth - StartWidth) * t;
            colors[i] = Color.LerpUnclamped(StartColor, EndColor, t);
        }
        return n;
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {count} points.");
    }
}
