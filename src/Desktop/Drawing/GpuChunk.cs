using Raylib_cs;

namespace NineBanners.Desktop.Drawing;

/// <summary>
/// One vertex array on the GPU with room for up to 65535 vertices (raylib draws elements with
/// 16-bit indices) and its index buffer, refilled every frame and drawn in one call.
/// </summary>
internal sealed unsafe class GpuChunk : IDisposable
{
    private readonly uint _vao;
    private readonly uint _vbo;
    private readonly uint _ibo;
    private readonly int _stride;
    private readonly int _vertexCapacity;
    private readonly int _indexCapacity;

    public GpuChunk(ReadOnlySpan<VertexAttribute> layout, int stride, int vertexCapacity, int indexCapacity)
    {
        _stride = stride;
        _vertexCapacity = vertexCapacity;
        _indexCapacity = indexCapacity;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, vertexCapacity * stride, true);
        foreach (var a in layout)
        {
            Rlgl.SetVertexAttribute(a.Location, a.Components, a.GlType, a.Normalized, stride, a.Offset);
            Rlgl.EnableVertexAttribute(a.Location);
        }
        _ibo = Rlgl.LoadVertexBufferElement(null, indexCapacity * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    /// <summary>True when the GPU gave us a vertex array.</summary>
    public bool IsValid => _vao != 0 && _vbo != 0 && _ibo != 0;

    /// <summary>Uploads the vertices and indices and draws them as triangles with the shader in use.</summary>
    public void Draw(void* vertices, int vertexCount, ushort* indices, int indexCount)
    {
        if (indexCount == 0 || !IsValid) return;
        if (vertexCount > _vertexCapacity || indexCount > _indexCapacity)
            throw new InvalidOperationException($"a chunk holds {_vertexCapacity} vertices and {_indexCapacity} indices, not {vertexCount} and {indexCount}");
        Rlgl.EnableVertexArray(_vao);
        Rlgl.UpdateVertexBuffer(_vbo, vertices, vertexCount * _stride, 0);
        Rlgl.UpdateVertexBufferElements(_ibo, indices, indexCount * sizeof(ushort), 0);
        Rlgl.DrawVertexArrayElements(0, indexCount, null);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        if (_ibo != 0) Rlgl.UnloadVertexBuffer(_ibo);
    }
}
