using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class VertexBatchTests
{
    private static readonly Rgba8 Red = new(255, 0, 0, 255);

    [Theory]
    [InlineData(32, 48, 1)]   // everything fits one chunk
    [InlineData(8, 100, 3)]   // vertices run out first: two quads a chunk
    [InlineData(100, 12, 3)]  // corners run out first: two quads a chunk
    [InlineData(13, 20, 2)]   // three quads a chunk, neither limit met exactly
    public void Pieces_never_straddle_chunks_and_each_chunks_corners_name_its_own_vertices(int vertexLimit, int indexLimit, int expectedChunks)
    {
        var batch = new VertexBatch(4, vertexLimit, indexLimit);
        var quads = 0;
        // Quads of four vertices, six corners each, at x = their number.
        for (; quads < 6; quads++)
        {
            var x = quads;
            BatchGeometry.Quad(batch, new Vector2(x, 0f), new Vector2(x + 0.5f, 0f), new Vector2(x + 0.5f, 1f), new Vector2(x, 1f), Red);
        }
        Assert.Equal(expectedChunks, batch.ChunkCount);
        Assert.Equal(24, batch.VertexCount);
        Assert.Equal(36, batch.IndexCount);

        var seen = 0;
        var vertexEnd = 0;
        var indexEnd = 0;
        for (var c = 0; c < batch.ChunkCount; c++)
        {
            var chunk = batch.GetChunk(c);
            Assert.Equal(vertexEnd, chunk.FirstVertex);
            Assert.Equal(indexEnd, chunk.FirstIndex);
            Assert.True(chunk.VertexCount <= vertexLimit && chunk.IndexCount <= indexLimit);
            var corners = batch.Indices.Slice(chunk.FirstIndex, chunk.IndexCount);
            for (var k = 0; k < corners.Length; k += 6)
            {
                // Every corner of a quad lies in its chunk and on that quad's column.
                var column = (int)batch.Positions[chunk.FirstVertex + corners[k]].X;
                for (var j = 0; j < 6; j++)
                {
                    Assert.InRange(corners[k + j], 0, chunk.VertexCount - 1);
                    Assert.Equal(column, (int)batch.Positions[chunk.FirstVertex + corners[k + j]].X);
                }
                Assert.Equal(seen++, column);
            }
            vertexEnd += chunk.VertexCount;
            indexEnd += chunk.IndexCount;
        }
        Assert.Equal(quads, seen);
    }

    [Fact]
    public void A_piece_larger_than_a_chunk_is_refused_and_a_cleared_batch_starts_over_without_allocating()
    {
        var batch = new VertexBatch(4, 8, 12);
        Assert.Throws<ArgumentOutOfRangeException>(() => batch.Reserve(9, 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => new VertexBatch(4, 1 << 20, 12));

        var outline = new[] { new Vector2(0f, 0f), new Vector2(10f, 0f), new Vector2(10f, 10f), new Vector2(0f, 10f) };
        var big = new VertexBatch(16);
        big.PlainTexCoord = new Vector2(0.25f, 0.75f);
        for (var i = 0; i < 3; i++) BatchGeometry.Fan(big, new Vector2(5f), outline, Red);
        big.Clear();
        Assert.Equal(0, big.ChunkCount);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3; i++) BatchGeometry.Fan(big, new Vector2(5f), outline, Red);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The rim pushed out a fringe and a centre per triangle: eight vertices for four triangles.
        Assert.Equal(24, big.VertexCount);
        Assert.Equal(3 * 4 * 3, big.IndexCount);
        Assert.All(big.TexCoords.ToArray(), uv => Assert.Equal(new Vector2(0.25f, 0.75f), uv));
    }
}
