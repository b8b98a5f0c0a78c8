using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A fading stroke behind a moving object. After every frame it samples its object's world position
/// into a fixed ring of points (a new point once the object has moved <see cref="MinVertexDistance"/>
/// from the last one); points older than <see cref="Time"/> game seconds fall away. The ring's
/// capacity is fixed, so a trail never allocates while it runs: when it is full the oldest point goes.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private Vector2[] points;
    private double[] stamps;
    private int start;
    private int stored;

    public TrailRenderer()
    {
        points = new Vector2[DefaultCapacity];
        stamps = new double[DefaultCapacity];
    }

    public const int DefaultCapacity = 64;

    /// <summary>How long a point lives, in game seconds.</summary>
    public float Time { get; set; } = 0.5f;

    /// <summary>Width at the object; it narrows to <see cref="EndWidth"/> at the tail.</summary>
    public float Width { get; set; } = 0.1f;
    public float EndWidth { get; set; }

    /// <summary>Colour at the object; it blends to <see cref="EndColor"/> at the tail.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The tail colour; null means <see cref="Color"/> fully transparent.</summary>
    public Color? EndColor { get; set; }

    /// <summary>While false no new points are added and the trail shrinks away.</summary>
    public bool Emitting { get; set; } = true;

    public float MinVertexDistance { get; set; } = 0.05f;

    /// <summary>The most points kept. Changing it clears the trail.</summary>
    public int Capacity
    {
        get => points.Length;
        set
        {
            var n = Math.Max(2, value);
            if (n == points.Length) return;
            points = new Vector2[n];
            stamps = new double[n];
            Clear();
        }
    }

    /// <summary>Stored points, not counting the live head at the object.</summary>
    public int PointCount => stored;

    /// <summary>Stored point <paramref name="index"/>, 0 being the oldest.</summary>
    public Vector2 GetPoint(int index)
    {
        if ((uint)index >= (uint)stored) throw new ArgumentOutOfRangeException(nameof(index));
        return points[(start + index) % points.Length];
    }

    /// <summary>Drops every point, as after a teleport.</summary>
    public void Clear()
    {
        start = 0;
        stored = 0;
    }

    // A trail shown again (a pooled copy, a thrown star) starts where its object is now.
    protected override void OnShown() => Clear();

    protected internal override void OnLateUpdate() => Sample();

    internal void Sample()
    {
        var now = GameObject.Loop.Clock.GameTimeD;
        DropExpired(now);
        if (!Emitting) return;
        var p = Transform.Position;
        var here = new Vector2(p.X, p.Y);
        if (stored > 0 && Vector2.DistanceSquared(points[Index(stored - 1)], here) < MinVertexDistance * MinVertexDistance) return;
        if (stored == points.Length)
        {
            start = (start + 1) % points.Length;
            stored--;
        }
        var slot = Index(stored);
        points[slot] = here;
        stamps[slot] = now;
        stored++;
    }

    /// <summary>
    /// The points to draw, oldest first, ending at the object while emitting, with widths and
    /// colours by age, into the caller's buffers. Returns how many were written.
    /// </summary>
    public int GetDrawPoints(Span<Vector2> outPoints, Span<float> widths, Span<Color> colors)
    {
        var room = Math.Min(outPoints.Length, Math.Min(widths.Length, colors.Length));
        var now = GameObject.Loop.Clock.GameTimeD;
        var life = Time > 0f ? Time : 1e-4f;
        var end = EndColor ?? Color.WithAlpha(0f);
        var n = 0;

        var skip = Math.Max(0, stored + 1 - room);
        for (var i = skip; i < stored && n < room; i++)
        {
            var slot = Index(i);
            var t = Math.Clamp((float)((now - stamps[slot]) / life), 0f, 1f);
            outPoints[n] = points[slot];
            widths[n] = Width + (EndWidth - Width) * t;
            colors[n] = Color.LerpUnclamped(Color, end, t);
            n++;
        }

        if (Emitting && stored > 0 && n < room)
        {
            var p = Transform.Position;
            var head = new Vector2(p.X, p.Y);
            if (n == 0 || head != outPoints[n - 1])
            {
                outPoints[n] = head;
                widths[n] = Width;
                colors[n] = Color;
                n++;
            }
        }
        return n;
    }

    private void DropExpired(double now)
    {
        while (stored > 0 && now - stamps[start] > Time)
        {
            start = (start + 1) % points.Length;
            stored--;
        }
    }

    private int Index(int i) => (start + i) % points.Length;
}
