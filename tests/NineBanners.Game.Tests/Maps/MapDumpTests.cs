/*
 * Draws the ground of four maps into PNG files and prints area shares and timings.
 * DumpGroundPicture loads a map through MapTestWorld.Load, whose asserts are the checks that can
 * fail a run. It then marks a copy of the pixels with Box and Dot, and WriteZoom enlarges the
 * unmarked ones. These helpers share one buffer layout: four bytes per pixel, row after row, with
 * z choosing the row.
 */
using NineBanners.Game.Content.Maps;
using Xunit.Abstractions;

namespace NineBanners.Game.Tests.Maps;

/// <summary>
/// Writes each map's ground picture to /tmp/map{n}.png, and a copy with waypoints (red) and
/// scenery (dark dots) marked to /tmp/map{n}-marked.png, for a person to look at.
/// Only with NB_DUMP_MAPS=1.
/// </summary>
public sealed class MapDumpTests(ITestOutputHelper output)
{
    [Theory]
    [Trait("Category", "Look")]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void DumpGroundPicture(int number)
    {
        // Without the variable the test returns early and counts as passed, so an ordinary run
        // writes no files.
        if (Environment.GetEnvironmentVariable("NB_DUMP_MAPS") != "1") return;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The layout is made here just to time it. Load asks for it again, so the build time
        // covers that second call too.
        MapLayouts.ByNumber(number);
        var design = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        var map = MapTestWorld.Load(number);
        var build = clock.Elapsed.TotalMilliseconds;
        var g = map.Built.Ground;
        PngFile.Write($"/tmp/map{number}.png", g.pixels, g.width, g.height, flip: true);

        // Marks go on a copy because WriteZoom still reads the plain pixels further down.
        var marked = (byte[])g.pixels.Clone();
        foreach (var d in map.Layout.Decorations)
        {
            var shade = d.Kind switch
            {
                DecorationKind.House => (180, 60, 40),
                DecorationKind.Pier => (120, 80, 40),
                DecorationKind.Reed => (150, 170, 60),
                DecorationKind.Rock => (90, 90, 90),
                _ => (30, 80, 30),
            };
            if (d.Kind is DecorationKind.House or DecorationKind.Pier) Box(marked, g.width, g.height, d.Position, d.FootprintSize, shade);
            else Dot(marked, g.width, g.height, d.Position, d.Radius, shade);
        }
        // Waypoints are drawn after the scenery, so a red dot stays visible where the two overlap.
        foreach (var w in map.Layout.Waypoints) Dot(marked, g.width, g.height, w, 1.5f, (230, 30, 30));
        PngFile.Write($"/tmp/map{number}-marked.png", marked, g.width, g.height, flip: true);
        WriteZoom($"/tmp/map{number}-zoom.png", g.pixels, g.width, g.height);

        var cells = map.CellAreas();
        var land = cells.Count(c => c == NineBanners.Engine.Navigation.NavAreas.Land);
        var water = cells.Count(c => c == NineBanners.Engine.Navigation.NavAreas.Water);
        // The land share is of land and water cells alone: 300 land and 100 water give 75%,
        // however many cells are blocked.
        output.WriteLine($"map {number}: land {land * 100 / (land + water)}%, blocked {cells.Length - land - water} cells");
        var kinds = map.Layout.Decorations.GroupBy(d => d.Kind).Select(k => $"{k.Key} {k.Count()}");
        output.WriteLine($"map {number}: designed in {design:F0} ms, built in {build:F0} ms; {map.Layout.Waypoints.Count} waypoints, decorations: {string.Join(", ", kinds)}");
    }

    /// <summary>The middle third of the picture, three times larger.</summary>
    private static void WriteZoom(string path, byte[] rgba, int width, int height)
    {
        const int Factor = 3;
        var w = width / 3;
        var h = height / 3;
        var x0 = width / 3;
        var z0 = height / 3;
        var zoom = new byte[w * Factor * h * Factor * 4];
        for (var z = 0; z < h * Factor; z++)
        for (var x = 0; x < w * Factor; x++)
        {
            // Dividing by Factor repeats each source pixel three times both ways. With a width of
            // 300, output columns 0 to 2 read column 100 and column 299 reads column 199.
            var from = ((z0 + z / Factor) * width + x0 + x / Factor) * 4;
            Array.Copy(rgba, from, zoom, (z * w * Factor + x) * 4, 4);
        }
        PngFile.Write(path, zoom, w * Factor, h * Factor, flip: true);
    }

    private static void Box(byte[] rgba, int width, int height, Vec3 p, Vec2 size, (int R, int G, int B) c)
    {
        // World units become pixels at two per unit, and the upper bound is left out: Z 10 with a
        // depth of 4 fills rows 16 to 23.
        for (var z = (int)((p.Z - size.Y / 2) * 2); z < (int)((p.Z + size.Y / 2) * 2); z++)
        for (var x = (int)((p.X - size.X / 2) * 2); x < (int)((p.X + size.X / 2) * 2); x++)
        {
            // Without this test an x past the edge would colour a pixel of a neighbouring row.
            if (x < 0 || z < 0 || x >= width || z >= height) continue;
            var i = (z * width + x) * 4;
            rgba[i] = (byte)c.R;
            rgba[i + 1] = (byte)c.G;
            rgba[i + 2] = (byte)c.B;
        }
    }

    private static void Dot(byte[] rgba, int width, int height, Vec3 p, float radius, (int R, int G, int B) c)
    {
        // The radius is at least one pixel, so a tiny 0.2 still shows as a centre and its four
        // neighbours.
        var r = Math.Max(1, (int)(radius * 2));
        var cx = (int)(p.X * 2);
        var cz = (int)(p.Z * 2);
        for (var z = cz - r; z <= cz + r; z++)
        for (var x = cx - r; x <= cx + r; x++)
        {
            if (x < 0 || z < 0 || x >= width || z >= height || (x - cx) * (x - cx) + (z - cz) * (z - cz) > r * r) continue;
            var i = (z * width + x) * 4;
            rgba[i] = (byte)c.R;
            rgba[i + 1] = (byte)c.G;
            rgba[i + 2] = (byte)c.B;
        }
    }
}
