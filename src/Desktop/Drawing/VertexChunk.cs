namespace NineBanners.Desktop.Drawing;

/// <summary>One chunk of a <see cref="VertexBatch{T}"/>: fixed arrays and how much of them is used.</summary>
internal sealed class VertexChunk<T> where T : unmanaged
{
    public VertexChunk(int vertexCapacity, int indexCapacity)
    {
        Vertices = new T[vertexCapacity];
        Indices = new ushort[indexCapacity];
    }

    public T[] Vertices { get; }
    public ushort[] Indices { get; }
    public int VertexCount { get; set; }
    public int IndexCount { get; set; }

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }
}
