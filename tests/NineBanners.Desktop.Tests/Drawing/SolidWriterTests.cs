using System.Numerics;
using NineBanners.Desktop.Drawing;
using NineBanners.Engine.Rendering;

namespace NineBanners.Desktop.Tests.Drawing;

public sealed class SolidWriterTests
{
    private static readonly PartColours Red = PartColours.Of(new Material { color = new Colour(1, 0, 0) });

    [Fact]
    public void Vertices_are_moved_to_the_world_and_indices_follow_earlier_geometry()
    {
        var batch = new VertexBatch<ToonVertex>();
        var cube = MeshFactory.Cube();
        SolidWriter.Append(batch, cube, Matrix4x4.Identity, Red);
        var world = WorldMatrices.Trs(new Vector3(10, 0, 5), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), new Vector3(2, 1, 1));
        SolidWriter.Append(batch, cube, world, Red);

        var chunk = batch.GetChunk(0);
        Assert.Equal(2 * cube.VertexCount, chunk.VertexCount);
        Assert.Equal(cube.Indices[0] + cube.VertexCount, chunk.Indices[cube.IndexCount]);
        for (var i = 0; i < cube.VertexCount; i++)
        {
            var expected = Vector3.Transform(cube.Positions[i], world);
            var got = chunk.Vertices[cube.VertexCount + i].Position;
            Assert.True(Vector3.Distance(expected, got) < 1e-4f, $"vertex {i}: {got} instead of {expected}");
            Assert.Equal(Red.Lit, chunk.Vertices[i].Lit);
            Assert.Equal(Red.Rim, chunk.Vertices[i].Rim);
        }
    }

    [Fact]
    public void Normals_of_a_stretched_part_stay_square_to_its_faces()
    {
        var batch = new VertexBatch<ToonVertex>();
        // A slanted face of a sphere stretched flat: its normal must tilt toward the flat axis.
        var sphere = MeshFactory.Sphere(6, 8);
        var world = Matrix4x4.CreateScale(4f, 1f, 1f);
        SolidWriter.Append(batch, sphere, world, Red);
        var chunk = batch.GetChunk(0);
        for (var i = 0; i < sphere.VertexCount; i++)
        {
            var n = Vector3.Normalize(chunk.Vertices[i].Normal);
            var p = sphere.Positions[i];
            // For the ellipsoid x²/4² + y² + z² = r², the normal is along (x/16, y, z) in the stretched space.
            var stretched = new Vector3(p.X * 4f, p.Y, p.Z);
            var expected = Vector3.Normalize(new Vector3(stretched.X / 16f, stretched.Y, stretched.Z));
            Assert.True(Vector3.Dot(n, expected) > 0.999f, $"vertex {i}: normal {n}, expected {expected}");
        }
    }

    [Fact]
    public void A_mirrored_part_keeps_its_normals_pointing_out()
    {
        var batch = new VertexBatch<ToonVertex>();
        var cube = MeshFactory.Cube();
        SolidWriter.Append(batch, cube, Matrix4x4.CreateScale(-1f, 1f, 1f), Red);
        var chunk = batch.GetChunk(0);
        for (var i = 0; i < cube.VertexCount; i++)
            Assert.True(Vector3.Dot(chunk.Vertices[i].Normal, chunk.Vertices[i].Position) > 0f, $"vertex {i} points inward");
    }
}
