using System.Numerics;
using System.Runtime.CompilerServices;

namespace NineBanners.Desktop.Drawing;

/// <summary>Copies meshes into a solids batch, moved to the world and coloured.</summary>
internal static class SolidWriter
{
    /// <summary>
    /// Appends <paramref name="mesh"/> transformed by <paramref name="world"/>. Normals go through
    /// the matrix's cofactors (its inverse transpose up to scale), so stretched parts keep true normals.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Append(VertexBatch<ToonVertex> batch, MeshData mesh, in Matrix4x4 world, in PartColours colours)
    {
        batch.Reserve(mesh.VertexCount, mesh.IndexCount, out var vertices, out var indices, out var baseVertex);
        var r0 = new Vector3(world.M11, world.M12, world.M13);
        var r1 = new Vector3(world.M21, world.M22, world.M23);
        var r2 = new Vector3(world.M31, world.M32, world.M33);
        var t = new Vector3(world.M41, world.M42, world.M43);
        var c0 = Vector3.Cross(r1, r2);
        var c1 = Vector3.Cross(r2, r0);
        var c2 = Vector3.Cross(r0, r1);
        if (Vector3.Dot(r0, c0) < 0f)
        {
            c0 = -c0;
            c1 = -c1;
            c2 = -c2;
        }
        var lit = colours.Lit;
        var dim = colours.Dim;
        var mid = colours.Mid;
        var rim = colours.Rim;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        for (var i = 0; i < vertices.Length; i++)
        {
            var p = positions[i];
            var n = normals[i];
            ref var v = ref vertices[i];
            v.Position = p.X * r0 + p.Y * r1 + p.Z * r2 + t;
            v.Normal = n.X * c0 + n.Y * c1 + n.Z * c2;
            v.Lit = lit;
            v.Dim = dim;
            v.Mid = mid;
            v.Rim = rim;
        }
        var source = mesh.Indices;
        for (var i = 0; i < indices.Length; i++) indices[i] = (ushort)(source[i] + baseVertex);
    }
}
