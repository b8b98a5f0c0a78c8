using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Rendering;

/// <summary>
/// Triangles in window pixels with a colour per vertex, three vertices a triangle, built up over a
/// frame and handed to the graphics card in large array calls. Grows while warming up and then
/// keeps its arrays, so a steady frame allocates nothing.
/// </summary>
public sealed class VertexBatch
{
    /// <summary>The depth every vertex sits at: inside the window's orthographic range, clear of its planes.</summary>
    public const float Depth = -0.5f;

    private Vector3[] positions;
    private Rgba8[] colors;

    public VertexBatch(int capacity = 4096)
    {
        capacity = Math.Max(capacity, 48);
        positions = new Vector3[capacity];
        colors = new Rgba8[capacity];
    }

    public int Count { get; private set; }
    public int Capacity => positions.Length;
    public int TriangleCount => Count / 3;

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, Count);
    public ReadOnlySpan<Rgba8> Colors => colors.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>Makes room for <paramref name="vertices"/> more vertices.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Reserve(int vertices)
    {
        if (Count + vertices > positions.Length) Grow(Count + vertices);
    }

    /// <summary>Appends one vertex; call <see cref="Reserve"/> first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Put(Vector2 p, Rgba8 c)
    {
        var i = Count++;
        positions[i] = new Vector3(p.X, p.Y, Depth);
        colors[i] = c;
    }

    public void Triangle(Vector2 a, Rgba8 ca, Vector2 b, Rgba8 cb, Vector2 c, Rgba8 cc)
    {
        Reserve(3);
        Put(a, ca); Put(b, cb); Put(c, cc);
    }

    private void Grow(int needed)
    {
        var size = positions.Length;
        while (size < needed) size *= 2;
        Array.Resize(ref positions, size);
        Array.Resize(ref colors, size);
    }
}
