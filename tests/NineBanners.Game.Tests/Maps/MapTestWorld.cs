/*
 * Builds one map inside a new World by way of the scene system and hands tests the results. Load
 * registers a scene whose callback stores the BuiltMap, loads it, and turns logged errors into
 * test failures. CellAreas and GroundAt then read the navigation grid and the ground picture.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Navigation;
using NineBanners.Engine.Scenes;
using NineBanners.Game.Content.Maps;

namespace NineBanners.Game.Tests.Maps;

/// <summary>A fresh world whose only scene is one map, loaded the way the game loads scenes.</summary>
internal sealed class MapTestWorld
{
    private MapTestWorld(World world, BuiltMap built)
    {
        World = world;
        Built = built;
        // The mesh is looked up here because Load calls this constructor after the scene has
        // loaded.
        Mesh = NavMesh.Of(world);
    }

    public World World { get; }
    public BuiltMap Built { get; }
    public NavMesh Mesh { get; }
    public MapLayout Layout => Built.Layout;

    public static MapTestWorld Load(int number, ulong seed = 1)
    {
        var world = new World(new WorldOptions { Seed = seed });
        // Set by the scene's callback, so it stays null if the build throws before returning.
        BuiltMap? built = null;
        world.Scenes.Register(new SceneDefinition("T", () => built = MapBuilder.Build(MapLayouts.ByNumber(number))));
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            world.Scenes.LoadImmediately(0);
        }
        finally
        {
            // Removed even when loading throws, so this sink does not go on collecting other
            // tests' lines.
            Log.RemoveSink(log);
        }
        Assert.True(built != null, "map build failed: " + string.Join("\n", log.At(LogLevel.Error)));
        Assert.Empty(log.At(LogLevel.Error));
        return new MapTestWorld(world, built!);
    }

    /// <summary>The area bits of every cell, row by row.</summary>
    public int[] CellAreas()
    {
        var cells = new int[Mesh.Columns * Mesh.Rows];
        for (var z = 0; z < Mesh.Rows; z++)
        for (var x = 0; x < Mesh.Columns; x++)
            cells[z * Mesh.Columns + x] = Mesh.GetCellArea(x, z);
        return cells;
    }

    /// <summary>The ground picture's colour under a world point.</summary>
    public (byte R, byte G, byte B) GroundAt(Vec3 p)
    {
        var g = Built.Ground;
        // The point's fraction of the ground's size picks the pixel. With origin 0, size 100 and
        // width 200, X 25.3 gives column 50, and X 100 is clamped from 200 to 199.
        var x = Math.Clamp((int)((p.X - g.origin.X) / g.size.X * g.width), 0, g.width - 1);
        var z = Math.Clamp((int)((p.Z - g.origin.Y) / g.size.Y * g.height), 0, g.height - 1);
        var i = (z * g.width + x) * 4;
        return (g.pixels[i], g.pixels[i + 1], g.pixels[i + 2]);
    }
}
