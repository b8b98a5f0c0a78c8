using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using GpuMesh = Raylib_cs.Mesh;

namespace Longdraw.Drawing;

/// <summary>
/// Hands a <see cref="VertexBatch"/> to the graphics card: per chunk, the distinct vertices and the
/// triangles' 16-bit indices go up in a few buffer updates and are drawn with one indexed call, so the
/// driver shades each vertex once instead of once per triangle it belongs to. The vertices' soft-edge
/// ramps go up as the second texture coordinate for <see cref="SoftEdgeShader"/>. A ring of GPU meshes
/// lets each flush of a frame fill buffers the card is not still reading. Needs the window (a GL
/// context): create after it opens, dispose before it closes.
/// </summary>
internal sealed unsafe class BatchSubmitter : IDisposable
{
    private const int Ring = 8;

    private readonly GpuMesh[] meshes = new GpuMesh[Ring];
    private Material plain;
    private Material textured;
    private Shader plainShader;
    private Shader texturedShader;
    private bool plainShaderLoaded;
    private bool texturedShaderLoaded;
    private uint texturedId;
    private int next;
    private bool loaded;

    public BatchSubmitter()
    {
        for (var i = 0; i < Ring; i++)
        {
            var mesh = new GpuMesh(VertexBatch.ChunkVertices, VertexBatch.ChunkIndices / 3);
            mesh.AllocVertices();
            mesh.AllocTexCoords();
            mesh.AllocColors();
            mesh.AllocTexCoords2();
            mesh.AllocIndices();
            Raylib.UploadMesh(ref mesh, true);
            meshes[i] = mesh;
        }
        // The default material: the plain shader with a white texture, so vertex colours show as they are.
        plain = Raylib.LoadMaterialDefault();
        textured = Raylib.LoadMaterialDefault();
        if (plainShaderLoaded = SoftEdgeShader.TryLoad(false, out plainShader)) plain.Shader = plainShader;
        if (texturedShaderLoaded = SoftEdgeShader.TryLoad(true, out texturedShader)) textured.Shader = texturedShader;
        if (!plainShaderLoaded || !texturedShaderLoaded)
            Engine.Core.Log.Warning("The soft-edge shaders did not build: shapes are drawn with hard edges.");
        loaded = true;
    }

    /// <summary>Draws everything in <paramref name="batch"/> over what is already drawn, then empties it.</summary>
    public void Flush(VertexBatch batch) => Submit(batch, plain, texCoords: false);

    /// <summary>
    /// Draws <paramref name="batch"/> with <paramref name="texture"/>, each vertex sampling it at its
    /// texture coordinate (shapes point theirs at a white patch), then empties it.
    /// </summary>
    public void Flush(VertexBatch batch, Texture2D texture)
    {
        if (texturedId != texture.Id)
        {
            textured.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            texturedId = texture.Id;
        }
        Submit(batch, textured, texCoords: true);
    }

    private void Submit(VertexBatch batch, Material material, bool texCoords)
    {
        if (batch.IndexCount == 0 || !loaded)
        {
            batch.Clear();
            return;
        }
        // What Raylib's own batch holds was drawn first and must stay underneath.
        Rlgl.DrawRenderBatchActive();
        var positions = batch.Positions;
        var colors = batch.Colors;
        var uvs = batch.TexCoords;
        var edges = batch.Edges;
        var indices = batch.Indices;
        for (var c = 0; c < batch.ChunkCount; c++)
        {
            var chunk = batch.GetChunk(c);
            if (chunk.IndexCount == 0) continue;
            var mesh = meshes[next];
            next = (next + 1) % Ring;
            var n = chunk.VertexCount;
            fixed (Vector3* p = positions.Slice(chunk.FirstVertex, n))
                Raylib.UpdateMeshBuffer(mesh, 0, p, n * sizeof(Vector3), 0);
            fixed (Rgba8* p = colors.Slice(chunk.FirstVertex, n))
                Raylib.UpdateMeshBuffer(mesh, 3, p, n * sizeof(Rgba8), 0);
            if (texCoords)
            {
                fixed (Vector2* p = uvs.Slice(chunk.FirstVertex, n))
                    Raylib.UpdateMeshBuffer(mesh, 1, p, n * sizeof(Vector2), 0);
            }
            fixed (Vector2* p = edges.Slice(chunk.FirstVertex, n))
                Raylib.UpdateMeshBuffer(mesh, 5, p, n * sizeof(Vector2), 0);
            fixed (ushort* p = indices.Slice(chunk.FirstIndex, chunk.IndexCount))
                Raylib.UpdateMeshBuffer(mesh, 6, p, chunk.IndexCount * sizeof(ushort), 0);
            mesh.VertexCount = n;
            mesh.TriangleCount = chunk.IndexCount / 3;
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
            mesh.VertexCount = VertexBatch.ChunkVertices;
            mesh.TriangleCount = VertexBatch.ChunkIndices / 3;
            Raylib.UnloadMesh(mesh);
        }
        // The default material's shader and texture are Raylib's own, and a text texture belongs to
        // its font: free only the map arrays.
        Raylib.MemFree(plain.Maps);
        Raylib.MemFree(textured.Maps);
        if (plainShaderLoaded) Raylib.UnloadShader(plainShader);
        if (texturedShaderLoaded) Raylib.UnloadShader(texturedShader);
    }
}
