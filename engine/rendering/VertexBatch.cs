using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Rendering;

/// <summary>
/// Indexed triangles in window pixels with a colour, a texture coordinate and soft-edge ramps per
/// vertex (see <see cref="Edges"/>), built up
/// over a frame and handed to the graphics card in large array calls. Each distinct vertex is stored
/// once and triangles name their corners by 16-bit indices, so the batch falls into chunks of at most
/// <see cref="ChunkVertices"/> vertices, indices counted from the chunk's first vertex. A piece of
/// geometry reserved in one call never straddles two chunks. Grows while warming up and then keeps
/// its arrays, so a steady frame allocates nothing.
/// </summary>
public sealed class VertexBatch
{
    /// <summary>The depth every vertex sits at: inside the window's orthographic range, clear of its planes.</summary>
    public const float Depth = -0.5f;

    /// <summary>The most vertices a chunk holds by default (16-bit indices reach 65536).</summary>
    public const int ChunkVertices = 1 << 15;

    /// <summary>The most triangle corners a chunk holds by default.</summary>
    public const int ChunkIndices = 3 << 15;

    /// <summary>The ramps of a vertex on no soft edge: fully covered however far it is interpolated.</summary>
    public static readonly Vector2 Solid = new(1024f, 1024f);

    private readonly int chunkVertexLimit;
    private readonly int chunkIndexLimit;
    private Vector3[] positions;
    private Rgba8[] colors;
    private Vector2[] texCoords;
    private Vector2[] edges;
    private ushort[] indices;
    private BatchChunk[] chunks = new BatchChunk[4];
    private int closedChunks;
    private int chunkFirstVertex;
    private int chunkFirstIndex;

    public VertexBatch(int capacity = 4096) : this(capacity, ChunkVertices, ChunkIndices) { }

    /// <summary>A batch with its own chunk limits (at most <see cref="ChunkVertices"/> and <see cref="ChunkIndices"/>).</summary>
    public VertexBatch(int capacity, int chunkVertexLimit, int chunkIndexLimit)
    {
        if (chunkVertexLimit < 3 || chunkVertexLimit > ChunkVertices) throw new ArgumentOutOfRangeException(nameof(chunkVertexLimit));
        if (chunkIndexLimit < 3 || chunkIndexLimit > ChunkIndices) throw new ArgumentOutOfRangeException(nameof(chunkIndexLimit));
        this.chunkVertexLimit = chunkVertexLimit;
        this.chunkIndexLimit = chunkIndexLimit;
        capacity = Math.Max(capacity, 48);
        positions = new Vector3[capacity];
        colors = new Rgba8[capacity];
        texCoords = new Vector2[capacity];
        edges = new Vector2[capacity];
        indices = new ushort[capacity * 3];
    }

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int TriangleCount => IndexCount / 3;

    /// <summary>The texture coordinate of vertices put without one: where a textured draw finds plain white.</summary>
    public Vector2 PlainTexCoord { get; set; }

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, VertexCount);
    public ReadOnlySpan<Rgba8> Colors => colors.AsSpan(0, VertexCount);
    public ReadOnlySpan<Vector2> TexCoords => texCoords.AsSpan(0, VertexCount);

    /// <summary>
    /// Per vertex, for each of up to two soft edges of its piece: one plus how far inside that edge it
    /// lies, in fringe widths (so 1 on the outline and 0 a fringe outside it). Interpolated across a
    /// triangle, the card multiplies the colour's alpha by both, each held to 0..1: the edge fades out
    /// over the fringe without triangles of its own. <see cref="Solid"/> where there is no edge.
    /// </summary>
    public ReadOnlySpan<Vector2> Edges => edges.AsSpan(0, VertexCount);

    /// <summary>Triangle corners, each counted from the first vertex of its chunk.</summary>
    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, IndexCount);

    /// <summary>Chunks holding anything, the last one still open.</summary>
    public int ChunkCount => closedChunks + (IndexCount > chunkFirstIndex ? 1 : 0);

    public BatchChunk GetChunk(int index)
    {
        if ((uint)index >= (uint)ChunkCount) throw new ArgumentOutOfRangeException(nameof(index));
        return index < closedChunks
            ? chunks[index]
            : new BatchChunk(chunkFirstVertex, VertexCount - chunkFirstVertex, chunkFirstIndex, IndexCount - chunkFirstIndex);
    }

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        closedChunks = 0;
        chunkFirstVertex = 0;
        chunkFirstIndex = 0;
    }

    /// <summary>
    /// Makes room for a piece of <paramref name="vertices"/> vertices and <paramref name="corners"/>
    /// triangle corners kept in one chunk, and returns the chunk index the next vertex put will have.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Reserve(int vertices, int corners)
    {
        if (VertexCount - chunkFirstVertex + vertices > chunkVertexLimit || IndexCount - chunkFirstIndex + corners > chunkIndexLimit)
            NextChunk(vertices, corners);
        if (VertexCount + vertices > positions.Length) GrowVertices(VertexCount + vertices);
        if (IndexCount + corners > indices.Length) Array.Resize(ref indices, Math.Max(IndexCount + corners, indices.Length * 2));
        return VertexCount - chunkFirstVertex;
    }

    /// <summary>Appends one vertex; reserve first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Put(Vector2 p, Rgba8 c) => Append(p, c, PlainTexCoord, Solid);

    /// <summary>Appends one vertex with its soft-edge ramps (see <see cref="Edges"/>); reserve first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void PutSoft(Vector2 p, Rgba8 c, Vector2 edge) => Append(p, c, PlainTexCoord, edge);

    /// <summary>Appends one textured vertex; reserve first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Put(Vector2 p, Rgba8 c, Vector2 uv) => Append(p, c, uv, Solid);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Append(Vector2 p, Rgba8 c, Vector2 uv, Vector2 edge)
    {
        var i = VertexCount++;
        positions[i] = new Vector3(p.X, p.Y, Depth);
        colors[i] = c;
        texCoords[i] = uv;
        edges[i] = edge;
    }

    /// <summary>Appends a triangle by the chunk indices of its corners; reserve first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Tri(int a, int b, int c)
    {
        var i = IndexCount;
        indices[i] = (ushort)a;
        indices[i + 1] = (ushort)b;
        indices[i + 2] = (ushort)c;
        IndexCount = i + 3;
    }

    /// <summary>Appends corners given relative to a piece, offset by the piece's <paramref name="first"/> chunk index; reserve first.</summary>
    public void Corners(ReadOnlySpan<ushort> local, int first)
    {
        var dst = indices.AsSpan(IndexCount, local.Length);
        for (var i = 0; i < local.Length; i++) dst[i] = (ushort)(local[i] + first);
        IndexCount += local.Length;
    }

    /// <summary>One triangle with its own three vertices.</summary>
    public void Triangle(Vector2 a, Rgba8 ca, Vector2 b, Rgba8 cb, Vector2 c, Rgba8 cc)
    {
        var f = Reserve(3, 3);
        Put(a, ca); Put(b, cb); Put(c, cc);
        Tri(f, f + 1, f + 2);
    }

    private void NextChunk(int vertices, int corners)
    {
        if (vertices > chunkVertexLimit || corners > chunkIndexLimit)
            throw new ArgumentOutOfRangeException(nameof(vertices), $"a piece of {vertices} vertices and {corners} corners does not fit a chunk");
        if (IndexCount > chunkFirstIndex)
        {
            if (closedChunks == chunks.Length) Array.Resize(ref chunks, chunks.Length * 2);
            chunks[closedChunks++] = new BatchChunk(chunkFirstVertex, VertexCount - chunkFirstVertex, chunkFirstIndex, IndexCount - chunkFirstIndex);
        }
        chunkFirstVertex = VertexCount;
        chunkFirstIndex = IndexCount;
    }

    private void GrowVertices(int needed)
    {
        var size = positions.Length;
        while (size < needed) size *= 2;
        Array.Resize(ref positions, size);
        Array.Resize(ref colors, size);
        Array.Resize(ref texCoords, size);
        Array.Resize(ref edges, size);
    }
}

/// <summary>One run of a batch drawn in a single indexed call: its vertices and the corners that name them.</summary>
public readonly record struct BatchChunk(int FirstVertex, int VertexCount, int FirstIndex, int IndexCount);
