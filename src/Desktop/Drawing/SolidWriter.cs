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
        // A mirrored part turns its triangles inside out: flip its normals and its winding back.
        var mirrored = Vector3.Dot(r0, c0) < 0f;
        if (mirrored)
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
        if (!mirrored)
        {
            for (var i = 0; i < indices.Length; i++) indices[i] = (ushort)(source[i] + baseVertex);
            return;
        }
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            indices[i] = (ushort)(source[i] + baseVertex);
            indices[i + 1] = (ushort)(source[i + 2] + baseVertex);
            indices[i + 2] = (ushort)(source[i + 1] + baseVertex);
        }
    }

    /// <summary>
    /// A part only pixels across as a flat card facing the camera, covering the part's outline
    /// on screen and lit from above: two triangles instead of a dozen or more.
    /// </summary>
    public static void AppendDot(VertexBatch<ToonVertex> batch, in Matrix4x4 world, in OrthoView view, in PartColours colours)
    {
        var r0 = new Vector3(world.M11, world.M12, world.M13);
        var r1 = new Vector3(world.M21, world.M22, world.M23);
        var r2 = new Vector3(world.M31, world.M32, world.M33);
        // Half the extent of the part's unit box along the screen's axes.
        var right = view.Right * (0.5f * (MathF.Abs(Vector3.Dot(r0, view.Right)) + MathF.Abs(Vector3.Dot(r1, view.Right)) + MathF.Abs(Vector3.Dot(r2, view.Right))));
        var up = view.Up * (0.5f * (MathF.Abs(Vector3.Dot(r0, view.Up)) + MathF.Abs(Vector3.Dot(r1, view.Up)) + MathF.Abs(Vector3.Dot(r2, view.Up))));
        var centre = world.Translation;
        batch.Reserve(4, 6, out var vertices, out var indices, out var b);
        // Wound counter-clockwise as seen from the camera, like the outside of the meshes.
        Set(ref vertices[0], centre - right - up, colours);
        Set(ref vertices[1], centre - right + up, colours);
        Set(ref vertices[2], centre + right + up, colours);
        Set(ref vertices[3], centre + right - up, colours);
        indices[0] = b;
        indices[1] = (ushort)(b + 1);
        indices[2] = (ushort)(b + 2);
        indices[3] = b;
        indices[4] = (ushort)(b + 2);
        indices[5] = (ushort)(b + 3);
    }

    private static void Set(ref ToonVertex v, Vector3 position, in PartColours colours)
    {
        v.Position = position;
        v.Normal = Vector3.UnitY;
        v.Lit = colours.Lit;
        v.Dim = colours.Dim;
        v.Mid = colours.Mid;
        v.Rim = colours.Rim & 0x00FFFFFFu;
    }
}
