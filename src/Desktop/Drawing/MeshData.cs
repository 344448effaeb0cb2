using System.Numerics;

namespace NineBanners.Desktop.Drawing;

/// <summary>
/// A small indexed triangle mesh kept on the CPU, in the part's own unit space (about one unit
/// across), that the batches copy into their buffers transformed to the world. Every triangle
/// is turned to wind counter-clockwise seen from outside (the side its vertices' normals point
/// to), so the renderer can cull faces turned away from the camera.
/// </summary>
internal sealed class MeshData
{
    public MeshData(string name, Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        if (positions.Length != normals.Length) throw new ArgumentException($"{name}: one normal per position", nameof(normals));
        foreach (var i in indices)
            if (i >= positions.Length) throw new ArgumentException($"{name}: index {i} is past its {positions.Length} vertices", nameof(indices));
        Name = name;
        FaceOutward(positions, normals, indices);
        Positions = positions;
        Normals = normals;
        Indices = indices;
        FaceNormals = FaceNormalsOf(positions, indices);
        var r = 0f;
        foreach (var p in positions) r = MathF.Max(r, p.Length());
        Radius = r;
    }

    /// <summary>Swaps two corners of every triangle whose winding faces against its vertices' normals.</summary>
    private static void FaceOutward(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f)
                (indices[t + 1], indices[t + 2]) = (indices[t + 2], indices[t + 1]);
        }
    }

    /// <summary>Each triangle's own normal from its winding, one unit long (zero for a triangle with no area).</summary>
    private static Vector3[] FaceNormalsOf(Vector3[] positions, ushort[] indices)
    {
        var normals = new Vector3[indices.Length / 3];
        for (var t = 0; t < normals.Length; t++)
        {
            var a = positions[indices[3 * t]];
            var face = Vector3.Cross(positions[indices[3 * t + 1]] - a, positions[indices[3 * t + 2]] - a);
            var length = face.Length();
            normals[t] = length > 1e-12f ? face / length : Vector3.Zero;
        }
        return normals;
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }
    /// <summary>One per triangle, in the order of <see cref="Indices"/>: which way the triangle faces.</summary>
    public Vector3[] FaceNormals { get; }
    public int VertexCount => Positions.Length;
    public int IndexCount => Indices.Length;
    /// <summary>Distance of the farthest vertex from the origin, for culling.</summary>
    public float Radius { get; }
}
