using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>
/// What the card would paint at one point of a batch: the alpha of every triangle over the point
/// (vertex alpha and soft-edge ramps interpolated the way the shader does) and how many triangles
/// lie over it, so seams (nothing) and overlaps (blended twice) show as well as the fade.
/// </summary>
internal static class CoverageProbe
{
    public static float Alpha(VertexBatch batch, Vector2 p, out int layers)
    {
        layers = 0;
        var alpha = 0f;
        for (var c = 0; c < batch.ChunkCount; c++)
        {
            var chunk = batch.GetChunk(c);
            var corners = batch.Indices.Slice(chunk.FirstIndex, chunk.IndexCount);
            for (var t = 0; t < corners.Length; t += 3)
            {
                int i0 = chunk.FirstVertex + corners[t], i1 = chunk.FirstVertex + corners[t + 1], i2 = chunk.FirstVertex + corners[t + 2];
                var a = At(batch, i0);
                var b = At(batch, i1);
                var d = At(batch, i2);
                var area = Cross(b - a, d - a);
                if (MathF.Abs(area) < 1e-9f) continue;
                var w1 = Cross(p - a, d - a) / area;
                var w2 = Cross(b - a, p - a) / area;
                var w0 = 1f - w1 - w2;
                // Probe points are kept off the triangles' sides, so strictly inside is enough.
                if (w0 <= 0f || w1 <= 0f || w2 <= 0f) continue;
                layers++;
                var edge = w0 * batch.Edges[i0] + w1 * batch.Edges[i1] + w2 * batch.Edges[i2];
                var vertexAlpha = (w0 * batch.Colors[i0].A + w1 * batch.Colors[i1].A + w2 * batch.Colors[i2].A) / 255f;
                var covered = vertexAlpha * Math.Clamp(edge.X, 0f, 1f) * Math.Clamp(edge.Y, 0f, 1f);
                alpha = covered + alpha * (1f - covered);
            }
        }
        return alpha;
    }

    private static Vector2 At(VertexBatch batch, int i) => new(batch.Positions[i].X, batch.Positions[i].Y);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
