/*
 * Builds maps outside a match and saves pictures and figures of the result. Run checks the
 * arguments and then calls Dump once per number. Dump designs a layout, builds it by loading a
 * scene in a world of its own, and reads the ground pixels, the layout and the navigation mesh
 * back from that build. The mesh is looked up through the same world, so the scene has to be
 * loaded before the cells are counted.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Navigation;
using NineBanners.Engine.Scenes;
using NineBanners.Game.Content.Maps;

namespace NineBanners.Bench;

/// <summary>
/// The "maps" command: writes each map's ground picture for a person to look at, as
/// map{n}.png, a copy with waypoints (red) and scenery marked as map{n}-marked.png, and the
/// middle third enlarged as map{n}-zoom.png, into the folder named on the command line.
/// Prints a line of land, water and scenery counts per map.
/// </summary>
public static class MapDump
{
    public const string Command = "maps";
    private const int MapCount = 4;

    /// <summary>Arguments: the output folder, then optionally the map numbers (all four when none).</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output)
    {
        if (args.Count == 0)
        {
            Console.Error.WriteLine($"usage: {Command} OUTPUT-FOLDER [MAP-NUMBER ...]");
            return 2;
        }
        var folder = args[0];
        var numbers = new List<int>();
        // The whole list is checked before the folder is created, so one bad number ends the run
        // with nothing written. A number given twice is dumped twice.
        for (var i = 1; i < args.Count; i++)
        {
            if (!int.TryParse(args[i], out var n) || n < 1 || n > MapCount)
            {
                Console.Error.WriteLine($"not a map number (1 to {MapCount}): {args[i]}");
                return 2;
            }
            numbers.Add(n);
        }
        if (numbers.Count == 0) numbers.AddRange(Enumerable.Range(1, MapCount));
        Directory.CreateDirectory(folder);
        foreach (var n in numbers) Dump(n, folder, output);
        return 0;
    }

    private static void Dump(int number, string folder, TextWriter output)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var layout = MapLayouts.ByNumber(number);
        var design = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        var world = new World(new WorldOptions { Seed = 1 });
        BuiltMap? built = null;
        // The builder runs inside the scene's factory, so the captured variable stays null until
        // the scene loads. Index 0 is the one scene registered in this new world.
        world.Scenes.Register(new SceneDefinition("Map", () => built = MapBuilder.Build(layout)));
        world.Scenes.LoadImmediately(0);
        var build = clock.Elapsed.TotalMilliseconds;
        if (built == null) throw new InvalidOperationException($"map {number} was not built");

        var g = built.Ground;
        PngFile.Write(Path.Combine(folder, $"map{number}.png"), g.pixels, g.width, g.height, flip: true);
        // Marks go on a copy, because the zoom below is cut from the unmarked pixels.
        var marked = (byte[])g.pixels.Clone();
        foreach (var d in built.Layout.Decorations)
        {
            var shade = d.Kind switch
            {
                DecorationKind.House => (180, 60, 40),
                DecorationKind.Pier => (120, 80, 40),
                DecorationKind.Reed => (150, 170, 60),
                DecorationKind.Rock => (90, 90, 90),
                _ => (30, 80, 30),
            };
            // Houses and piers are marked by their footprint, the other kinds as a dot of their
            // own radius.
            if (d.Kind is DecorationKind.House or DecorationKind.Pier) PictureMarks.Box(marked, g.width, g.height, d.Position, d.FootprintSize, shade);
            else PictureMarks.Dot(marked, g.width, g.height, d.Position, d.Radius, shade);
        }
        // Drawn after the scenery so that a waypoint stays visible where the two overlap.
        foreach (var w in built.Layout.Waypoints) PictureMarks.Dot(marked, g.width, g.height, w, 1.5f, (230, 30, 30));
        PngFile.Write(Path.Combine(folder, $"map{number}-marked.png"), marked, g.width, g.height, flip: true);
        var (zoom, zw, zh) = PictureMarks.MiddleThird(g.pixels, g.width, g.height, 3);
        PngFile.Write(Path.Combine(folder, $"map{number}-zoom.png"), zoom, zw, zh, flip: true);

        var mesh = NavMesh.Of(world);
        int land = 0, water = 0, cells = mesh.Columns * mesh.Rows;
        for (var z = 0; z < mesh.Rows; z++)
        for (var x = 0; x < mesh.Columns; x++)
        {
            // Cells that are neither land nor water are not counted here and come out as blocked
            // in the subtraction below.
            var area = mesh.GetCellArea(x, z);
            if (area == NavAreas.Land) land++;
            else if (area == NavAreas.Water) water++;
        }
        var kinds = built.Layout.Decorations.GroupBy(d => d.Kind).Select(k => $"{k.Key} {k.Count()}");
        // The land share leaves blocked cells out and is cut to a whole number. With 600 land, 200
        // water and 200 other cells it prints 75% and 200 blocked.
        output.WriteLine($"map {number}: land {land * 100 / Math.Max(1, land + water)}%, blocked {cells - land - water} cells");
        output.WriteLine($"map {number}: designed in {design:F0} ms, built in {build:F0} ms; {built.Layout.Waypoints.Count} waypoints, decorations: {string.Join(", ", kinds)}");
    }
}
