using System.Numerics;
using System.Runtime.CompilerServices;

namespace NineBanners.Desktop.Drawing;

/// <summary>Copies meshes into a solids batch, moved to the world and coloured.</summary>
internal static class SolidWriter
{
    /// <summary>Triangles this close to edge-on (the cosine of their turn from the view) are kept; the GPU culls them if need be.</summary>
    public const float EdgeOnTolerance = 1e-3f;

    /// <summary>
    /// Appends <paramref name="mesh"/> transformed by <paramref name="world"/>. Normals go through
    /// the matrix's cofactors (its inverse transpose up to scale), so stretched parts keep true normals.
    /// Seen by an orthographic camera looking along <paramref name="viewForward"/>, triangles turned
    /// away are left out here, so the GPU never works on their corners (about half of every solid);
    /// a zero <paramref name="viewForward"/> keeps them all.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Append(VertexBatch<ToonVertex> batch, MeshData mesh, in Matrix4x4 world, in PartColours colours, Vector3 viewForward)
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
        // A triangle's world normal is its own normal through the cofactors, so its turn from the
        // view is its own normal against the view direction carried back through them.
        var away = new Vector3(Vector3.Dot(c0, viewForward), Vector3.Dot(c1, viewForward), Vector3.Dot(c2, viewForward));
        var tolerance = EdgeOnTolerance * away.Length();
        var source = mesh.Indices;
        var faces = mesh.FaceNormals;
        // Mirrored parts swap two corners so they wind outward again.
        var second = mirrored ? 2 : 1;
        var third = mirrored ? 1 : 2;
        var written = 0;
        for (var f = 0; f < faces.Length; f++)
        {
            if (Vector3.Dot(faces[f], away) > tolerance) continue;
            var i = 3 * f;
            indices[written] = (ushort)(source[i] + baseVertex);
            indices[written + 1] = (ushort)(source[i + second] + baseVertex);
            indices[written + 2] = (ushort)(source[i + third] + baseVertex);
            written += 3;
        }
        if (written < indices.Length) batch.Unreserve(indices.Length - written);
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
