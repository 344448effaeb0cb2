namespace NineBanners.Desktop.Drawing;

/// <summary>
/// Vertices and 16-bit indices gathered on the CPU for one kind of draw, split into chunks
/// of at most <see cref="MaxVertices"/> vertices so each chunk's indices fit in 16 bits. A
/// piece of geometry never straddles two chunks. Chunks are kept between frames and reused,
/// so a steady frame allocates nothing.
/// </summary>
internal sealed class VertexBatch<T> where T : unmanaged
{
    public const int MaxVertices = 65535;
    public const int MaxIndices = MaxVertices * 6;

    private readonly List<VertexChunk<T>> _chunks = new();
    private readonly int _vertexCapacity;
    private readonly int _indexCapacity;
    private int _current;

    public VertexBatch(int vertexCapacity = MaxVertices, int indexCapacity = MaxIndices)
    {
        if (vertexCapacity <= 0 || vertexCapacity > MaxVertices)
            throw new ArgumentOutOfRangeException(nameof(vertexCapacity), vertexCapacity, $"a chunk holds 1 to {MaxVertices} vertices");
        if (indexCapacity <= 0 || indexCapacity > MaxIndices)
            throw new ArgumentOutOfRangeException(nameof(indexCapacity), indexCapacity, $"a chunk holds 1 to {MaxIndices} indices");
        _vertexCapacity = vertexCapacity;
        _indexCapacity = indexCapacity;
    }

    public int VertexCapacity => _vertexCapacity;
    public int IndexCapacity => _indexCapacity;

    /// <summary>Chunks that hold something this frame.</summary>
    public int ChunkCount => _chunks.Count == 0 || _chunks[_current].VertexCount == 0 ? _current : _current + 1;

    public VertexChunk<T> GetChunk(int index) => _chunks[index];

    public int VertexCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < ChunkCount; i++) n += _chunks[i].VertexCount;
            return n;
        }
    }

    public int IndexCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < ChunkCount; i++) n += _chunks[i].IndexCount;
            return n;
        }
    }

    public void Clear()
    {
        for (var i = 0; i <= _current && i < _chunks.Count; i++) _chunks[i].Clear();
        _current = 0;
    }

    /// <summary>
    /// Room for <paramref name="vertexCount"/> vertices and <paramref name="indexCount"/> indices
    /// in one chunk; indices written into <paramref name="indices"/> must add <paramref name="baseVertex"/>.
    /// </summary>
    public void Reserve(int vertexCount, int indexCount, out Span<T> vertices, out Span<ushort> indices, out ushort baseVertex)
    {
        if (vertexCount > _vertexCapacity || indexCount > _indexCapacity)
            throw new ArgumentOutOfRangeException(nameof(vertexCount), $"{vertexCount} vertices and {indexCount} indices do not fit in one chunk");
        if (_chunks.Count == 0) _chunks.Add(new VertexChunk<T>(_vertexCapacity, _indexCapacity));
        var chunk = _chunks[_current];
        if (chunk.VertexCount + vertexCount > _vertexCapacity || chunk.IndexCount + indexCount > _indexCapacity)
        {
            _current++;
            if (_current == _chunks.Count) _chunks.Add(new VertexChunk<T>(_vertexCapacity, _indexCapacity));
            chunk = _chunks[_current];
            chunk.Clear();
        }
        baseVertex = (ushort)chunk.VertexCount;
        vertices = chunk.Vertices.AsSpan(chunk.VertexCount, vertexCount);
        indices = chunk.Indices.AsSpan(chunk.IndexCount, indexCount);
        chunk.VertexCount += vertexCount;
        chunk.IndexCount += indexCount;
    }

    /// <summary>Hands back the last <paramref name="count"/> indices of the latest <see cref="Reserve"/>, which were not needed.</summary>
    public void Unreserve(int count)
    {
        var chunk = _chunks[_current];
        if (count < 0 || count > chunk.IndexCount) throw new ArgumentOutOfRangeException(nameof(count), count, $"the chunk holds {chunk.IndexCount} indices");
        chunk.IndexCount -= count;
    }
}
