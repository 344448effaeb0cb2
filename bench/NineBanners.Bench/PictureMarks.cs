namespace NineBanners.Bench;

/// <summary>Marks drawn on a map's ground picture (RGBA, two pixels per world unit), and its enlarged middle.</summary>
public static class PictureMarks
{
    private const float PixelsPerUnit = 2f;

    /// <summary>Fills the footprint of a building centred on <paramref name="p"/>.</summary>
    public static void Box(byte[] rgba, int width, int height, Vec3 p, Vec2 size, (int R, int G, int B) c)
    {
        for (var z = (int)((p.Z - size.Y / 2) * PixelsPerUnit); z < (int)((p.Z + size.Y / 2) * PixelsPerUnit); z++)
        for (var x = (int)((p.X - size.X / 2) * PixelsPerUnit); x < (int)((p.X + size.X / 2) * PixelsPerUnit); x++)
            Paint(rgba, width, height, x, z, c);
    }

    /// <summary>Fills a disc of <paramref name="radius"/> world units round <paramref name="p"/>.</summary>
    public static void Dot(byte[] rgba, int width, int height, Vec3 p, float radius, (int R, int G, int B) c)
    {
        var r = Math.Max(1, (int)(radius * PixelsPerUnit));
        var cx = (int)(p.X * PixelsPerUnit);
        var cz = (int)(p.Z * PixelsPerUnit);
        for (var z = cz - r; z <= cz + r; z++)
        for (var x = cx - r; x <= cx + r; x++)
            if ((x - cx) * (x - cx) + (z - cz) * (z - cz) <= r * r) Paint(rgba, width, height, x, z, c);
    }

    /// <summary>The middle third of the picture, <paramref name="factor"/> times larger.</summary>
    public static (byte[] Pixels, int Width, int Height) MiddleThird(byte[] rgba, int width, int height, int factor)
    {
        var w = width / 3;
        var h = height / 3;
        var x0 = width / 3;
        var z0 = height / 3;
        var zoom = new byte[w * factor * h * factor * 4];
        for (var z = 0; z < h * factor; z++)
        for (var x = 0; x < w * factor; x++)
        {
            var from = ((z0 + z / factor) * width + x0 + x / factor) * 4;
            Array.Copy(rgba, from, zoom, (z * w * factor + x) * 4, 4);
        }
        return (zoom, w * factor, h * factor);
    }

    private static void Paint(byte[] rgba, int width, int height, int x, int z, (int R, int G, int B) c)
    {
        if (x < 0 || z < 0 || x >= width || z >= height) return;
        var i = (z * width + x) * 4;
        rgba[i] = (byte)c.R;
        rgba[i + 1] = (byte)c.G;
        rgba[i + 2] = (byte)c.B;
    }
}
