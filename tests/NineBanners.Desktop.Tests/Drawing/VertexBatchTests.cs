/*
 * Checks how VertexBatch splits geometry over chunks, using plain ints as vertices so that a tag
 * shows which triangle wrote them. Small capacities force a split after one or two triangles.
 * Clearing must empty the batch yet reuse its chunks, and sizes that cannot work must throw.
 */
using NineBanners.Desktop.Drawing;

namespace NineBanners.Desktop.Tests.Drawing;

public sealed class VertexBatchTests
{
    /// <summary>
    /// Reserve returns room for the vertices and indices plus the base b, the place of the first
    /// new vertex within its chunk. The caller must add b to its own indices, as done here.
    /// </summary>
    private static void AddTriangle(VertexBatch<int> batch, int tag)
    {
        batch.Reserve(3, 3, out var v, out var i, out var b);
        v.Fill(tag);
        i[0] = b;
        i[1] = (ushort)(b + 1);
        i[2] = (ushort)(b + 2);
    }

    [Fact]
    public void Geometry_that_does_not_fit_starts_a_new_chunk_and_its_indices_start_again_at_zero()
    {
        // Two triangles use 6 of the 7 vertices. The third would need 9, so it moves whole to a
        // new chunk and the spare slot stays unused.
        var batch = new VertexBatch<int>(vertexCapacity: 7, indexCapacity: 100);
        AddTriangle(batch, 1);
        AddTriangle(batch, 2);
        AddTriangle(batch, 3);

        Assert.Equal(2, batch.ChunkCount);
        var first = batch.GetChunk(0);
        var second = batch.GetChunk(1);
        Assert.Equal(6, first.VertexCount);
        Assert.Equal([0, 1, 2, 3, 4, 5], first.Indices.AsSpan(0, first.IndexCount).ToArray().Select(x => (int)x));
        Assert.Equal(3, second.VertexCount);
        Assert.Equal([0, 1, 2], second.Indices.AsSpan(0, second.IndexCount).ToArray().Select(x => (int)x));
        Assert.Equal(3, second.Vertices[0]);
        Assert.Equal(9, batch.VertexCount);
    }

    [Fact]
    public void The_index_room_also_splits_chunks()
    {
        // The first triangle leaves one index free and the second needs three.
        var batch = new VertexBatch<int>(vertexCapacity: 100, indexCapacity: 4);
        AddTriangle(batch, 1);
        AddTriangle(batch, 2);
        Assert.Equal(2, batch.ChunkCount);
    }

    [Fact]
    public void Clearing_keeps_the_chunks_for_the_next_frame()
    {
        var batch = new VertexBatch<int>(vertexCapacity: 3, indexCapacity: 3);
        AddTriangle(batch, 1);
        AddTriangle(batch, 2);
        var kept = batch.GetChunk(1);
        batch.Clear();
        Assert.Equal(0, batch.ChunkCount);
        Assert.Equal(0, batch.VertexCount);
        AddTriangle(batch, 3);
        AddTriangle(batch, 4);
        // The same object must come back, holding the new tag 4 and a count of 3. A count left
        // over from before Clear would give 6.
        Assert.Same(kept, batch.GetChunk(1));
        Assert.Equal(4, batch.GetChunk(1).Vertices[0]);
        Assert.Equal(3, batch.GetChunk(1).VertexCount);
    }

    [Fact]
    public void Geometry_bigger_than_a_chunk_is_refused()
    {
        var batch = new VertexBatch<int>(vertexCapacity: 2, indexCapacity: 10);
        // Even an empty chunk has room for only 2 vertices, so starting a new one could not help.
        Assert.Throws<ArgumentOutOfRangeException>(() => batch.Reserve(3, 3, out _, out _, out _));
    }

    [Fact]
    public void A_chunk_never_holds_more_vertices_than_16_bit_indices_reach()
    {
        // A ushort index ends at 65535 and so reaches 65536 vertices, fewer than the 70000 asked
        // for.
        Assert.Throws<ArgumentOutOfRangeException>(() => new VertexBatch<int>(vertexCapacity: 70000));
    }
}
