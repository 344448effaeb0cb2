using System.Numerics;

namespace NineBanners.Desktop.Drawing;

/// <summary>
/// Builds the basic low-poly meshes, all centred on the origin and one unit across: a cube
/// with flat faces, a sphere and a cylinder with smooth sides (lying along y, flat caps), and
/// a flat square facing up.
/// </summary>
internal static class MeshFactory
{
    public static MeshData Cube()
    {
        var positions = new List<Vector3>(24);
        var normals = new List<Vector3>(24);
        var indices = new List<ushort>(36);
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes across the face, chosen so the corners go round the face in order.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var start = (ushort)positions.Count;
            positions.Add((n - u - v) * 0.5f);
            positions.Add((n + u - v) * 0.5f);
            positions.Add((n + u + v) * 0.5f);
            positions.Add((n - u + v) * 0.5f);
            for (var k = 0; k < 4; k++) normals.Add(n);
            indices.AddRange([start, (ushort)(start + 1), (ushort)(start + 2), start, (ushort)(start + 2), (ushort)(start + 3)]);
        }
        return new MeshData("cube", [.. positions], [.. normals], [.. indices]);
    }

    /// <summary>A sphere of diameter 1 with <paramref name="rings"/> bands from pole to pole and <paramref name="segments"/> around.</summary>
    public static MeshData Sphere(int rings, int segments)
    {
        if (rings < 2 || segments < 3) throw new ArgumentOutOfRangeException(nameof(rings), "A sphere needs 2 rings and 3 segments at least");
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            var y = MathF.Cos(phi);
            var ring = MathF.Sin(phi);
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(ring * MathF.Cos(theta), y, ring * MathF.Sin(theta));
                normals.Add(n);
                positions.Add(n * 0.5f);
            }
        }
        var row = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = (ushort)(r * row + s);
                var b = (ushort)(a + row);
                // The pole rows would give empty triangles; skip them.
                if (r != 0) indices.AddRange([a, b, (ushort)(a + 1)]);
                if (r != rings - 1) indices.AddRange([(ushort)(a + 1), b, (ushort)(b + 1)]);
            }
        }
        return new MeshData($"sphere{rings}x{segments}", [.. positions], [.. normals], [.. indices]);
    }

    /// <summary>A cylinder of diameter 1 and height 1 along y, centred, with <paramref name="sides"/> smooth sides and flat caps.</summary>
    public static MeshData Cylinder(int sides)
    {
        if (sides < 3) throw new ArgumentOutOfRangeException(nameof(sides), "A cylinder needs 3 sides at least");
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        for (var s = 0; s <= sides; s++)
        {
            var theta = 2f * MathF.PI * s / sides;
            var n = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            positions.Add(n * 0.5f - new Vector3(0, 0.5f, 0));
            normals.Add(n);
            positions.Add(n * 0.5f + new Vector3(0, 0.5f, 0));
            normals.Add(n);
        }
        for (var s = 0; s < sides; s++)
        {
            var a = (ushort)(s * 2);
            indices.AddRange([a, (ushort)(a + 1), (ushort)(a + 2), (ushort)(a + 2), (ushort)(a + 1), (ushort)(a + 3)]);
        }
        foreach (var y in (ReadOnlySpan<float>)[-0.5f, 0.5f])
        {
            var n = new Vector3(0, MathF.Sign(y), 0);
            var centre = (ushort)positions.Count;
            positions.Add(new Vector3(0, y, 0));
            normals.Add(n);
            for (var s = 0; s < sides; s++)
            {
                var theta = 2f * MathF.PI * s / sides;
                positions.Add(new Vector3(0.5f * MathF.Cos(theta), y, 0.5f * MathF.Sin(theta)));
                normals.Add(n);
            }
            for (var s = 0; s < sides; s++)
                indices.AddRange([centre, (ushort)(centre + 1 + s), (ushort)(centre + 1 + (s + 1) % sides)]);
        }
        return new MeshData($"cylinder{sides}", [.. positions], [.. normals], [.. indices]);
    }

    /// <summary>
    /// A stand-in for a part a few pixels across: the eight corners of a box of side 1 with
    /// normals pointing out through the corners, <paramref name="round"/> drawing the corners in
    /// to the unit sphere (a sphere of diameter 1) and <paramref name="column"/> only rounding
    /// across (a cylinder of diameter 1). Twelve triangles.
    /// </summary>
    public static MeshData Tiny(string name, bool round, bool column)
    {
        var positions = new Vector3[8];
        var normals = new Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
            var n = column ? Vector3.Normalize(new Vector3(c.X, 0.7f * c.Y, c.Z)) : Vector3.Normalize(c);
            normals[i] = n;
            positions[i] = round ? n * 0.5f : column ? new Vector3(c.X * 0.7071f, c.Y, c.Z * 0.7071f) : c;
        }
        ushort[] indices =
        [
            0, 1, 3, 0, 3, 2, // -z
            4, 6, 7, 4, 7, 5, // +z
            0, 4, 5, 0, 5, 1, // -y
            2, 3, 7, 2, 7, 6, // +y
            0, 2, 6, 0, 6, 4, // -x
            1, 5, 7, 1, 7, 3, // +x
        ];
        return new MeshData(name, positions, normals, indices);
    }

    /// <summary>A flat square of side 1 in the x-z plane, facing up.</summary>
    public static MeshData Plane() => new("plane",
        [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f)],
        [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        [0, 1, 2, 0, 2, 3]);
}
