using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using GpuMesh = Raylib_cs.Mesh;

namespace Longdraw.Drawing;

/// <summary>
/// Hands a <see cref="VertexBatch"/> to the graphics card: the vertices go up in one buffer update per
/// chunk and are drawn with one call, instead of a native call per vertex. A ring of GPU meshes lets
/// each flush of a frame fill a buffer the card is not still reading. Needs the window (a GL context):
/// create after it opens, dispose before it closes.
/// </summary>
internal sealed unsafe class BatchSubmitter : IDisposable
{
    /// <summary>Vertices per GPU mesh: a whole number of triangles.</summary>
    public const int ChunkVertices = 3 * 8192;
    private const int Ring = 8;

    private readonly GpuMesh[] meshes = new GpuMesh[Ring];
    private Material material;
    private int next;
    private bool loaded;

    public BatchSubmitter()
    {
        for (var i = 0; i < Ring; i++)
        {
            var mesh = new GpuMesh(ChunkVertices, ChunkVertices / 3);
            mesh.AllocVertices();
            mesh.AllocTexCoords();
            mesh.AllocColors();
            Raylib.UploadMesh(ref mesh, true);
            meshes[i] = mesh;
        }
        // The default material: the plain shader with a white texture, so vertex colours show as they are.
        material = Raylib.LoadMaterialDefault();
        loaded = true;
    }

    /// <summary>Draws everything in <paramref name="batch"/> over what is already drawn, then empties it.</summary>
    public void Flush(VertexBatch batch)
    {
        var count = batch.Count;
        if (count == 0 || !loaded) return;
        // What Raylib's own batch holds was drawn first and must stay underneath.
        Rlgl.DrawRenderBatchActive();
        var positions = batch.Positions;
        var colors = batch.Colors;
        for (var start = 0; start < count; start += ChunkVertices)
        {
            var n = Math.Min(ChunkVertices, count - start);
            var mesh = meshes[next];
            next = (next + 1) % Ring;
            fixed (Vector3* p = positions.Slice(start, n))
                Raylib.UpdateMeshBuffer(mesh, 0, p, n * sizeof(Vector3), 0);
            fixed (Rgba8* c = colors.Slice(start, n))
                Raylib.UpdateMeshBuffer(mesh, 3, c, n * sizeof(Rgba8), 0);
            mesh.VertexCount = n;
            mesh.TriangleCount = n / 3;
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        }
        batch.Clear();
    }

    public void Dispose()
    {
        if (!loaded) return;
        loaded = false;
        for (var i = 0; i < Ring; i++)
        {
            var mesh = meshes[i];
            mesh.VertexCount = ChunkVertices;
            Raylib.UnloadMesh(mesh);
        }
        // The default material's shader and texture are Raylib's own: free only the map array.
        Raylib.MemFree(material.Maps);
    }
}
