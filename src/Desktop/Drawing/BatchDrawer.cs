namespace NineBanners.Desktop.Drawing;

/// <summary>
/// Sends a <see cref="VertexBatch{T}"/> to the GPU: one vertex array per chunk, made the first
/// time a frame needs that many and kept, one draw call per chunk with the shader in use.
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

    /// <summary>Draws every chunk that holds something; returns the number of draw calls.</summary>
    public int Draw(VertexBatch<T> batch)
    {
        var calls = 0;
        for (var i = 0; i < batch.ChunkCount; i++)
        {
            var chunk = batch.GetChunk(i);
            if (chunk.IndexCount == 0) continue;
            while (_gpu.Count <= i) _gpu.Add(new GpuChunk(_layout, _stride, batch.VertexCapacity, batch.IndexCapacity));
            fixed (T* v = chunk.Vertices)
            fixed (ushort* idx = chunk.Indices)
                _gpu[i].Draw(v, chunk.VertexCount, idx, chunk.IndexCount);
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
