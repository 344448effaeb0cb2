namespace NineBanners.Desktop.Drawing;

/// <summary>
/// Sends <see cref="VertexBatch{T}"/>s to the GPU: one vertex array per chunk drawn in a frame,
/// made the first time a frame needs that many and kept, one draw call per chunk with the
/// shader in use.
/// </summary>
internal sealed unsafe class BatchDrawer<T> : IDisposable where T : unmanaged
{
    private readonly List<GpuChunk> _gpu = new();
    private readonly VertexAttribute[] _layout;
    private readonly int _stride;

    public BatchDrawer(ReadOnlySpan<VertexAttribute> layout, int stride)
    {
        if (stride != sizeof(T)) throw new ArgumentException($"a {typeof(T).Name} is {sizeof(T)} bytes, not {stride}", nameof(stride));
        _layout = layout.ToArray();
        _stride = stride;
    }

    private int _used;

    /// <summary>Starts a frame: the GPU chunks are handed out again from the first.</summary>
    public void Begin() => _used = 0;

    /// <summary>Draws every chunk of <paramref name="batch"/> that holds something; returns the number of draw calls.</summary>
    public int Draw(VertexBatch<T> batch)
    {
        var calls = 0;
        for (var i = 0; i < batch.ChunkCount; i++)
        {
            var chunk = batch.GetChunk(i);
            if (chunk.IndexCount == 0) continue;
            // Each chunk drawn in a frame gets a vertex array of its own, so none is refilled while the GPU may still read it.
            if (_used == _gpu.Count) _gpu.Add(new GpuChunk(_layout, _stride, VertexBatch<T>.MaxVertices, VertexBatch<T>.MaxIndices));
            fixed (T* v = chunk.Vertices)
            fixed (ushort* idx = chunk.Indices)
                _gpu[_used].Draw(v, chunk.VertexCount, idx, chunk.IndexCount);
            _used++;
            calls++;
        }
        return calls;
    }

    public void Dispose()
    {
        foreach (var g in _gpu) g.Dispose();
        _gpu.Clear();
    }
}
