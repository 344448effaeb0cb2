/*
 * Verifies the geometry that MeshFactory builds and MeshLibrary hands out by name as a row of
 * detail levels. Shared rules are checked on each level of the listed meshes: unit size, unit
 * normals, whole triangles and outward winding. Further tests cover the closed shape of the
 * smallest mesh, exact distances on the cube and sphere, and the choice of level from the size on
 * screen.
 */
using System.Numerics;
using NineBanners.Desktop.Drawing;

namespace NineBanners.Desktop.Tests.Drawing;

public sealed class MeshFactoryTests
{
    public static TheoryData<string> Meshes => new() { "cube", "sphere", "cylinder", "plane" };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_level_of_every_mesh_is_unit_sized_with_unit_normals_and_whole_triangles(string name)
    {
        var levels = new MeshLibrary().Find(name);
        Assert.NotNull(levels);
        Assert.Equal(MeshLibrary.Levels, levels.Length);
        foreach (var mesh in levels)
        {
            Assert.Equal(0, mesh.IndexCount % 3);
            foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 3);
            foreach (var p in mesh.Positions)
            {
                // Meshes are centred on the origin and one unit wide, so a coordinate reaches at
                // most 0.5; the rest is rounding slack.
                Assert.InRange(p.X, -0.5001f, 0.5001f);
                Assert.InRange(p.Y, -0.5001f, 0.5001f);
                Assert.InRange(p.Z, -0.5001f, 0.5001f);
            }
            for (var i = 0; i < mesh.IndexCount; i += 3)
            {
                var a = mesh.Positions[mesh.Indices[i]];
                var b = mesh.Positions[mesh.Indices[i + 1]];
                var c = mesh.Positions[mesh.Indices[i + 2]];
                var face = Vector3.Cross(b - a, c - a);
                // The cross product is twice the triangle's area, so a length near zero means that
                // corners coincide or lie on one line, as can happen at a sphere's pole.
                Assert.True(face.Length() > 1e-6f, $"{mesh.Name}: triangle {i / 3} has no area");
                // Counter-clockwise from outside, so culling keeps the faces toward the camera.
                var outward = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
                // The summed corner normals stand for the outside; a negative product means the
                // corners run clockwise seen from there.
                Assert.True(Vector3.Dot(face, outward) > 0f, $"{mesh.Name}: triangle {i / 3} winds inward");
            }
        }
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("cylinder")]
    public void Finer_levels_have_more_vertices(string name)
    {
        var levels = new MeshLibrary().Find(name)!;
        // Level 0 is the finest, and each later level must have strictly fewer vertices than the
        // one before.
        for (var i = 1; i < levels.Length; i++)
            Assert.True(levels[i - 1].VertexCount > levels[i].VertexCount, $"level {i} of {name} is no coarser than level {i - 1}");
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_stand_in_is_closed_with_normals_pointing_out(bool round, bool column)
    {
        var tiny = MeshFactory.Tiny("tiny", round, column);
        Assert.Equal(8, tiny.VertexCount);
        // 36 indices make 12 triangles, two for each side of a box, whichever flags are set.
        Assert.Equal(36, tiny.IndexCount);
        // The shape surrounds the origin, so a normal that points out agrees with its own vertex
        // position.
        for (var i = 0; i < tiny.VertexCount; i++) Assert.True(Vector3.Dot(tiny.Normals[i], tiny.Positions[i]) > 0f);
        // Closed: every edge is shared by exactly two triangles.
        var edges = new Dictionary<(int, int), int>();
        for (var t = 0; t < tiny.IndexCount; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                // The remainder joins the third corner back to the first, which closes the
                // triangle.
                int a = tiny.Indices[t + k], b = tiny.Indices[t + (k + 1) % 3];
                // Two neighbouring triangles walk their shared edge in opposite directions;
                // putting the smaller index first counts both under one key.
                var key = (Math.Min(a, b), Math.Max(a, b));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        Assert.All(edges.Values, n => Assert.Equal(2, n));
    }

    [Fact]
    public void Normals_point_out_of_the_cube()
    {
        var cube = MeshFactory.Cube();
        // Each face lies 0.5 from the centre along its normal. Normals averaged at shared corners
        // would give about 0.87 instead, so this also demands flat faces.
        for (var i = 0; i < cube.VertexCount; i++)
            Assert.Equal(0.5f, Vector3.Dot(cube.Normals[i], cube.Positions[i]), 4);
    }

    [Fact]
    public void The_sphere_surface_is_half_a_unit_from_its_centre()
    {
        var sphere = MeshFactory.Sphere(6, 9);
        foreach (var p in sphere.Positions) Assert.Equal(0.5f, p.Length(), 4);
        Assert.Equal(0.5f, sphere.Radius, 4);
    }

    /// <summary>
    /// The larger a mesh is on screen, the lower its level number; FinePixels itself still belongs
    /// to level 0.
    /// </summary>
    [Theory]
    [InlineData(100f, 0)]
    [InlineData(MeshLibrary.FinePixels, 0)]
    [InlineData(20f, 1)]
    [InlineData(8f, 2)]
    [InlineData(2f, 3)]
    public void The_level_follows_the_size_on_screen(float pixels, int level)
    {
        Assert.Equal(level, MeshLibrary.LevelFor(pixels));
    }

    [Fact]
    public void An_unknown_mesh_name_finds_nothing()
    {
        Assert.Null(new MeshLibrary().Find("teapot"));
    }
}
