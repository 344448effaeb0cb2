using System.Numerics;

namespace NineBanners.Desktop.Drawing;

/// <summary>Adds soft quads to a glow batch: any quad, camera-facing discs, streaks and blobs on the ground.</summary>
internal static class GlowWriter
{
    /// <summary>The quad centre ± <paramref name="u"/> ± <paramref name="v"/>.</summary>
    public static void Quad(VertexBatch<GlowVertex> batch, Vector3 centre, Vector3 u, Vector3 v, uint colour, float hardness)
    {
        batch.Reserve(4, 6, out var vertices, out var indices, out var b);
        vertices[0] = new GlowVertex { Position = centre - u - v, Shape = new Vector3(-1, -1, hardness), Colour = colour };
        vertices[1] = new GlowVertex { Position = centre + u - v, Shape = new Vector3(1, -1, hardness), Colour = colour };
        vertices[2] = new GlowVertex { Position = centre + u + v, Shape = new Vector3(1, 1, hardness), Colour = colour };
        vertices[3] = new GlowVertex { Position = centre - u + v, Shape = new Vector3(-1, 1, hardness), Colour = colour };
        indices[0] = b;
        indices[1] = (ushort)(b + 1);
        indices[2] = (ushort)(b + 2);
        indices[3] = b;
        indices[4] = (ushort)(b + 2);
        indices[5] = (ushort)(b + 3);
    }

    /// <summary>A disc of <paramref name="radius"/> facing the camera (whose right and up axes are given).</summary>
    public static void Disc(VertexBatch<GlowVertex> batch, Vector3 centre, float radius, in OrthoView view, uint colour, float hardness) =>
        Quad(batch, centre, view.Right * radius, view.Up * radius, colour, hardness);

    /// <summary>
    /// A soft streak from <paramref name="from"/> to <paramref name="to"/>, <paramref name="width"/>
    /// across, turned to face the camera; a streak seen end-on becomes a disc.
    /// </summary>
    public static void Streak(VertexBatch<GlowVertex> batch, Vector3 from, Vector3 to, float width, in OrthoView view, uint colour, float hardness)
    {
        var half = (to - from) * 0.5f;
        // Only the part of the streak across the screen shows; lengthen it by half a width so the ends stay round.
        var along = half - view.Forward * Vector3.Dot(half, view.Forward);
        var length = along.Length();
        if (length < 1e-4f)
        {
            Disc(batch, (from + to) * 0.5f, width * 0.5f, view, colour, hardness);
            return;
        }
        var dir = along / length;
        var side = Vector3.Cross(dir, view.Forward) * (width * 0.5f);
        Quad(batch, (from + to) * 0.5f, dir * (length + width * 0.5f), side, colour, hardness);
    }

    /// <summary>A blob lying on the ground (y = <paramref name="height"/>), its half-axes along x-z directions.</summary>
    public static void GroundBlob(VertexBatch<GlowVertex> batch, Vector2 centre, Vector2 axisX, Vector2 axisZ, float height, uint colour, float hardness) =>
        Quad(batch, new Vector3(centre.X, height, centre.Y), new Vector3(axisX.X, 0, axisX.Y), new Vector3(axisZ.X, 0, axisZ.Y), colour, hardness);
}
