using System.Numerics;

namespace NineBanners.Desktop.Drawing;

/// <summary>
/// A small indexed triangle mesh kept on the CPU, in the part's own unit space (about one unit
/// across), that the batches copy into their buffers transformed to the world.
/// </summary>
internal sealed class MeshData
{
    public MeshData(string name, Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        if (positions.Length != normals.Length) throw new ArgumentException($"{name}: one normal per position", nameof(normals));
        foreach (var i in indices)
            if (i >= positions.Length) throw new ArgumentException($"{name}: index {i} is past its {positions.Length} vertices", nameof(indices));
        Name = name;
        Positions = positions;
        Normals = normals;
        Indices = indices;
        var r = 0f;
        foreach (var p in positions) r = MathF.Max(r, p.Length());
        Radius = r;
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }
    public int VertexCount => Positions.Length;
    public int IndexCount => Indices.Length;
    /// <summary>Distance of the farthest vertex from the origin, for culling.</summary>
    public float Radius { get; }
}
