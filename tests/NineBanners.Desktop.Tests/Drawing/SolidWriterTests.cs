/*
 * Checks SolidWriter.Append against geometry worked out separately from the same mesh and world
 * matrix. Each test fills a fresh VertexBatch and reads the result back from chunk 0, so all it
 * writes must fit in that one chunk. The last argument of Append is the direction the camera looks
 * along: with Vector3.Zero no triangle is dropped, and with a unit vector those turned away are
 * left out. Positions, normals, winding and index offsets are covered, with stretched and mirrored
 * matrices as the hard cases.
 */
using System.Numerics;
using NineBanners.Desktop.Drawing;
using NineBanners.Engine.Rendering;

namespace NineBanners.Desktop.Tests.Drawing;

public sealed class SolidWriterTests
{
    private static readonly PartColours Red = PartColours.Of(new Material { color = new Colour(1, 0, 0) });

    /// <summary>
    /// Two copies of the cube go into one batch. The first stays at the origin, so the second shows
    /// both that the matrix was applied and that its indices were shifted past the first copy's
    /// vertices.
    /// </summary>
    [Fact]
    public void Vertices_are_moved_to_the_world_and_indices_follow_earlier_geometry()
    {
        var batch = new VertexBatch<ToonVertex>();
        var cube = MeshFactory.Cube();
        SolidWriter.Append(batch, cube, Matrix4x4.Identity, Red, Vector3.Zero);
        var world = WorldMatrices.Trs(new Vector3(10, 0, 5), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), new Vector3(2, 1, 1));
        SolidWriter.Append(batch, cube, world, Red, Vector3.Zero);

        var chunk = batch.GetChunk(0);
        Assert.Equal(2 * cube.VertexCount, chunk.VertexCount);
        // No triangle is dropped here, so the second cube's first index sits at cube.IndexCount.
        // If the mesh's own first index is 0, the stored one must equal cube.VertexCount.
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
        // Only x is stretched. A normal put through this matrix like a position would lean toward
        // x, while the right one leans away from it.
        var world = Matrix4x4.CreateScale(4f, 1f, 1f);
        SolidWriter.Append(batch, sphere, world, Red, Vector3.Zero);
        var chunk = batch.GetChunk(0);
        for (var i = 0; i < sphere.VertexCount; i++)
        {
            var n = Vector3.Normalize(chunk.Vertices[i].Normal);
            var p = sphere.Positions[i];
            // For the ellipsoid x²/4² + y² + z² = r², the normal is along (x/16, y, z) in the stretched space.
            var stretched = new Vector3(p.X * 4f, p.Y, p.Z);
            var expected = Vector3.Normalize(new Vector3(stretched.X / 16f, stretched.Y, stretched.Z));
            // Example with r = 1: the point (0.6, 0.8, 0) has the true normal (0.18, 0.98, 0),
            // while stretching the normal itself gives (0.95, 0.32, 0). Their dot product is about
            // 0.49, far below the limit. 0.999 allows about 2.6 degrees.
            Assert.True(Vector3.Dot(n, expected) > 0.999f, $"vertex {i}: normal {n}, expected {expected}");
        }
    }

    [Fact]
    public void A_mirrored_part_keeps_its_normals_pointing_out()
    {
        var batch = new VertexBatch<ToonVertex>();
        var cube = MeshFactory.Cube();
        SolidWriter.Append(batch, cube, Matrix4x4.CreateScale(-1f, 1f, 1f), Red, Vector3.Zero);
        var chunk = batch.GetChunk(0);
        // The mirrored cube still surrounds the origin, so a normal points outward when it agrees
        // with its vertex's own position. A matrix with a move in it would break this test of
        // direction.
        for (var i = 0; i < cube.VertexCount; i++)
            Assert.True(Vector3.Dot(chunk.Vertices[i].Normal, chunk.Vertices[i].Position) > 0f, $"vertex {i} points inward");
    }

    /// <summary>
    /// Mesh and pose names are matched in the theory below, where "tiny" and "plain" are the ones
    /// that reach the discard arms.
    /// </summary>
    public static TheoryData<string, string> Turned => new()
    {
        { "cube", "plain" }, { "cube", "turned" }, { "cube", "stretched" }, { "cube", "mirrored" },
        { "sphere", "plain" }, { "sphere", "stretched" }, { "sphere", "mirrored" },
        { "cylinder", "turned" }, { "cylinder", "mirrored" }, { "tiny", "turned" }, { "tiny", "mirrored" },
    };

    [Theory]
    [MemberData(nameof(Turned))]
    public void Exactly_the_triangles_turned_away_from_the_camera_are_left_out(string meshName, string pose)
    {
        var mesh = meshName switch
        {
            "cube" => MeshFactory.Cube(),
            "sphere" => MeshFactory.Sphere(6, 9),
            "cylinder" => MeshFactory.Cylinder(9),
            _ => MeshFactory.Tiny("tiny", round: false, column: true),
        };
        var turn = Quaternion.CreateFromYawPitchRoll(0.7f, 0.3f, -0.4f);
        var world = pose switch
        {
            "turned" => WorldMatrices.Trs(new Vector3(3, 1, -2), turn, Vector3.One),
            "stretched" => WorldMatrices.Trs(new Vector3(0, 2, 0), turn, new Vector3(3f, 0.5f, 1.5f)),
            "mirrored" => WorldMatrices.Trs(new Vector3(-4, 0, 1), turn, new Vector3(-1f, 1f, 2f)),
            _ => Matrix4x4.Identity,
        };
        // The match camera's tilt, a view straight down and one from the side.
        foreach (var forward in (Vector3[])[Vector3.Normalize(new Vector3(0, -1f, 0.8f)), -Vector3.UnitY, Vector3.UnitX])
        {
            var batch = new VertexBatch<ToonVertex>();
            SolidWriter.Append(batch, mesh, world, Red, forward);
            var chunk = batch.GetChunk(0);

            // Scaling by (-1, 1, 2) has determinant -2. A negative determinant reverses the order
            // in which a triangle's corners run, so the cross product below points inward until
            // its sign is flipped.
            var mirrored = world.GetDeterminant() < 0f;
            var facing = 0;
            for (var t = 0; t + 2 < mesh.IndexCount; t += 3)
            {
                var a = Vector3.Transform(mesh.Positions[mesh.Indices[t]], world);
                var b = Vector3.Transform(mesh.Positions[mesh.Indices[t + 1]], world);
                var c = Vector3.Transform(mesh.Positions[mesh.Indices[t + 2]], world);
                var normal = Vector3.Cross(b - a, c - a) * (mirrored ? -1f : 1f);
                // Triangles seen edge-on, within the tolerance, count as kept. One without area
                // normalises to NaN, fails the comparison and is expected to be left out.
                if (Vector3.Dot(Vector3.Normalize(normal), forward) <= SolidWriter.EdgeOnTolerance) facing++;
            }
            Assert.Equal(3 * facing, chunk.IndexCount);
            for (var i = 0; i + 2 < chunk.IndexCount; i += 3)
            {
                var a = chunk.Vertices[chunk.Indices[i]].Position;
                var normal = Vector3.Cross(chunk.Vertices[chunk.Indices[i + 1]].Position - a, chunk.Vertices[chunk.Indices[i + 2]].Position - a);
                // No sign is flipped here, unlike above: the written indices must already wind
                // outward in world space, also for mirrored parts. The doubled tolerance leaves
                // room for rounding between the two calculations.
                Assert.True(Vector3.Dot(Vector3.Normalize(normal), forward) <= 2f * SolidWriter.EdgeOnTolerance,
                    $"{meshName} {pose}: a written triangle winds away from the camera looking along {forward}");
            }
        }
    }

    [Fact]
    public void Without_a_view_direction_every_triangle_is_kept_and_the_next_part_follows_on()
    {
        var batch = new VertexBatch<ToonVertex>();
        var cube = MeshFactory.Cube();
        SolidWriter.Append(batch, cube, Matrix4x4.Identity, Red, Vector3.Normalize(new Vector3(0.3f, -1f, 0.2f)));
        // Read before the second Append, which raises the count of the same chunk.
        var kept = batch.GetChunk(0).IndexCount;
        SolidWriter.Append(batch, cube, Matrix4x4.Identity, Red, Vector3.Zero);

        var chunk = batch.GetChunk(0);
        // Seen from above and aslant a cube shows three faces of six.
        Assert.Equal(18, kept);
        Assert.Equal(kept + cube.IndexCount, chunk.IndexCount);
        // The offset is the cube's full vertex count although half its triangles were dropped.
        // Culling shortens the index list but leaves the vertex numbering of the next part alone.
        Assert.Equal(cube.Indices[0] + cube.VertexCount, chunk.Indices[kept]);
    }
}
