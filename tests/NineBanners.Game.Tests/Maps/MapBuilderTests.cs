/*
 * Loads each map as a scene and checks what armies and bots depend on: waypoints, the navigation
 * grid, scenery and the painted ground. The tests compare three views of the same map, namely its
 * layout data, the objects built from it and the walkable areas of its mesh. Most run once per map
 * number; the last loads all maps twice to show that they differ from one another and do not
 * depend on the match seed.
 */
using NineBanners.Engine.Navigation;
using NineBanners.Game.Content.Maps;
using NineBanners.Game.Match;

namespace NineBanners.Game.Tests.Maps;

/// <summary>Each of the four maps, built as a scene, as armies and bots will use it.</summary>
public sealed class MapBuilderTests
{
    public static TheoryData<int> Maps => new() { 1, 2, 3, 4 };

    /// <summary>
    /// Area values are bit flags: a path or cell test with this mask accepts either surface, and a
    /// blocked cell has the value 0.
    /// </summary>
    private const int Walkable = NavAreas.Land | NavAreas.Water;

    [Theory]
    [MemberData(nameof(Maps))]
    public void AllNodesCollectsExactlyTheWaypoints(int number)
    {
        var map = MapTestWorld.Load(number);
        var nodes = map.Built.Nodes;

        Assert.Same(nodes, AllNodes.Instance);
        Assert.True(nodes.Nodes.Count >= 80, $"only {nodes.Nodes.Count} waypoints");
        Assert.Equal(map.Layout.Waypoints.Count, nodes.Nodes.Count);
        // Together with the equal count, this rules out a waypoint collected twice in place of one
        // that was missed.
        Assert.Equal(nodes.Nodes.Count, nodes.Nodes.Distinct().Count());
        Assert.All(nodes.Nodes, n =>
        {
            Assert.True(n.gameObject.activeInHierarchy);
            Assert.Same(nodes.transform, n.parent);
        });
        // The order must match as well as the positions, so a waypoint's index means the same in
        // the layout and in the scene.
        Assert.Equal(map.Layout.Waypoints, nodes.Nodes.Select(n => n.position));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void WaypointsStandOnLandAndWaterClearOfWallsAndRock(int number)
    {
        var map = MapTestWorld.Load(number);
        var mesh = map.Mesh;
        var land = 0;
        var water = 0;
        foreach (var n in map.Built.Nodes.Nodes)
        {
            var p = n.position;
            var area = mesh.GetArea(p);
            Assert.True((area & Walkable) != 0, $"waypoint {p} is on a blocked cell");
            if ((area & NavAreas.Land) != 0) land++;
            else water++;
            // The size is two-dimensional, so its Y is the extent along the world's Z axis.
            Assert.True(p.X >= 4 && p.Z >= 4 && p.X <= map.Layout.Size.X - 4 && p.Z <= map.Layout.Size.Y - 4, $"waypoint {p} hugs the border");
            // Nothing blocked right around it, so an army arriving there has room.
            for (var dz = -2; dz <= 2; dz++)
            for (var dx = -2; dx <= 2; dx++)
                Assert.True(mesh.IsWalkable(p + new Vec3(dx, 0, dz), Walkable), $"blocked cell next to waypoint {p}");
        }
        Assert.True(land >= 15, $"only {land} land waypoints");
        Assert.True(water >= 15, $"only {water} water waypoints");
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void WaypointsAreSpreadSoBotsCanStartAwayFromAnyone(int number)
    {
        var map = MapTestWorld.Load(number);
        var points = map.Layout.Waypoints;
        foreach (var p in points)
        {
            // No two waypoints lie closer than 10 units. The next two checks make sure each one
            // has some waypoint over 40 units off and some between 30 and 80, so there is a choice
            // both far away and within moderate reach.
            Assert.DoesNotContain(points, q => q != p && Flat(p, q) < 10f);
            Assert.Contains(points, q => Flat(p, q) > 40f);
            Assert.Contains(points, q => Flat(p, q) > 30f && Flat(p, q) < 80f);
        }
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void WaypointsReachEachOtherOverLandAndWater(int number)
    {
        var map = MapTestWorld.Load(number);
        var points = map.Layout.Waypoints;
        var path = new NavPath();
        // Paths from the first, middle and last waypoint to all others stand in for every pair,
        // which would take far more searches. As each of the three reaches all points, the points
        // are linked through them.
        foreach (var from in new[] { points[0], points[points.Count / 2], points[^1] })
        {
            foreach (var to in points)
            {
                Assert.True(map.Mesh.CalculatePath(from, to, Walkable, path), $"no path from {from} to {to}");
                // A found path is not enough: it must be complete and its last corner must lie on
                // the target, not merely near it.
                Assert.Equal(NavPathStatus.Complete, path.status);
                var end = path.GetCorner(path.cornerCount - 1);
                Assert.True(Flat(end, to) < 0.01f, $"path from {from} ends at {end}, not {to}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void BorderIsWalledAndLandAndWaterAreBalanced(int number)
    {
        var map = MapTestWorld.Load(number);
        var mesh = map.Mesh;
        Assert.Equal(467, mesh.Columns);
        Assert.Equal(299, mesh.Rows);
        // The outermost ring of cells must be blocked on all four sides, so no path can run along
        // or over the edge.
        for (var x = 0; x < mesh.Columns; x++)
        {
            Assert.Equal(0, mesh.GetCellArea(x, 0));
            Assert.Equal(0, mesh.GetCellArea(x, mesh.Rows - 1));
        }
        for (var z = 0; z < mesh.Rows; z++)
        {
            Assert.Equal(0, mesh.GetCellArea(0, z));
            Assert.Equal(0, mesh.GetCellArea(mesh.Columns - 1, z));
        }

        var cells = map.CellAreas();
        var land = cells.Count(c => c == NavAreas.Land);
        var water = cells.Count(c => c == NavAreas.Water);
        var blocked = cells.Count(c => c == 0);
        // Each cell must be exactly land, water or blocked. A cell carrying both flags would match
        // none of the three counts and leave the sum short.
        Assert.Equal(cells.Length, land + water + blocked);
        // The share is taken of walkable cells only, so walls do not shift the balance.
        var fraction = land / (float)(land + water);
        Assert.InRange(fraction, 0.3f, 0.7f);
        // Walls, rock and scenery take only a sliver of the map.
        Assert.InRange(blocked / (float)cells.Length, 0.005f, 0.05f);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void SolidSceneryBlocksAndKeepsClearOfWaypoints(int number)
    {
        var map = MapTestWorld.Load(number);
        var layout = map.Layout;
        Assert.NotEmpty(layout.Decorations);
        Assert.Contains(layout.Decorations, d => d.Kind == DecorationKind.House);
        foreach (var d in layout.Decorations)
        {
            // The gap is measured from the edge of the scenery, so a piece of radius 2 must stand
            // more than 8 units from a waypoint.
            foreach (var w in layout.Waypoints)
                Assert.True(Flat(d.Position, w) > 6f + d.Radius, $"{d.Kind} at {d.Position} crowds waypoint {w}");
            // Solid pieces must have blocked the cell beneath them. The rest leave it walkable,
            // with reeds on water and all other kinds on land.
            var area = map.Mesh.GetArea(d.Position);
            if (d.IsSolid) Assert.True(area == 0, $"solid {d.Kind} at {d.Position} stands on a walkable cell");
            else Assert.True(area == (d.Kind == DecorationKind.Reed ? NavAreas.Water : NavAreas.Land), $"{d.Kind} at {d.Position} stands on area {area}");
        }
        Assert.Equal(layout.Decorations.Count(d => d.MayRotate), map.Built.Baker.objectsToRotate.Length);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void FirstFrameBakeKeepsTheGridBuiltDuringTheLoad(int number)
    {
        var map = MapTestWorld.Load(number);
        Assert.Equal([NavAreas.Land, NavAreas.Water], map.Built.Surfaces.Select(s => s.area));
        Assert.Equal(map.Built.Surfaces, map.Built.Baker.surfaces);
        var before = map.CellAreas();
        // The first tick runs the baker. Comparing the cells before and after shows that this does
        // not alter a grid already in use.
        map.World.Tick(0.02f);
        Assert.Equal(before, map.CellAreas());
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void GroundIsGreenOnLandAndBlueOutOnDeepWater(int number)
    {
        var map = MapTestWorld.Load(number);
        var ground = map.Built.Ground;
        // The grid is 467 by 299 cells, so the picture has two pixels per cell each way, 934 by
        // 598, before the fineness factor.
        Assert.Equal((934 * GroundPainter.Fineness, 598 * GroundPainter.Fineness), (ground.width, ground.height));
        Assert.Equal(map.Layout.Size, ground.size);

        foreach (var w in map.Layout.Waypoints.Where(w => map.Mesh.GetArea(w) == NavAreas.Land))
        {
            var (r, g, b) = map.GroundAt(w);
            Assert.True(g > r && g > b, $"land at {w} is ({r}, {g}, {b})");
        }
        // The water waypoint farthest from any land.
        var deepest = map.Layout.Waypoints
            .Where(w => map.Mesh.GetArea(w) == NavAreas.Water)
            .OrderByDescending(w => map.Mesh.SamplePosition(w, out var hit, 300f, NavAreas.Land) ? hit.distance : 300f)
            .First();
        var (dr, dg, db) = map.GroundAt(deepest);
        Assert.True(db > dg && db > dr, $"deep water at {deepest} is ({dr}, {dg}, {db})");
    }

    [Fact]
    public void MapsAreDistinctAndTheSameOnEveryLoad()
    {
        var masks = new List<bool[]>();
        for (var n = 1; n <= MapLayouts.Count; n++)
        {
            var first = MapTestWorld.Load(n, seed: 1);
            var mask = first.CellAreas().Select(c => c == NavAreas.Land).ToArray();
            var pixels = first.Built.Ground.pixels;
            var placed = first.Layout.Decorations.Select(d => d.Position).ToArray();

            // Another match seed changes nothing about the map itself.
            var second = MapTestWorld.Load(n, seed: 77);
            // Compares contents rather than references, so the second load must arrive at the same
            // land, pixels and scenery by itself.
            Assert.Equal(mask, second.CellAreas().Select(c => c == NavAreas.Land).ToArray());
            Assert.Equal(pixels, second.Built.Ground.pixels);
            Assert.Equal(placed, second.Layout.Decorations.Select(d => d.Position).ToArray());
            Assert.Equal(n, first.Layout.Number);
            masks.Add(mask);
        }
        for (var a = 0; a < masks.Count; a++)
        for (var b = a + 1; b < masks.Count; b++)
        {
            var differing = masks[a].Zip(masks[b]).Count(p => p.First != p.Second);
            // With 467 * 299 = 139633 cells, two maps must differ in more than 13963 of them, so a
            // slightly altered copy would not pass as a new map.
            Assert.True(differing > masks[a].Length / 10, $"maps {a + 1} and {b + 1} differ in only {differing} cells");
        }
        // Map numbers start at 1 and end at 4; the neighbours on both sides must throw rather than
        // wrap or fall back to some map.
        Assert.Throws<ArgumentOutOfRangeException>(() => MapLayouts.ByNumber(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => MapLayouts.ByNumber(5));
    }

    /// <summary>
    /// Distance on the ground plane; height is ignored, so points at different heights still
    /// compare by where they stand on the map.
    /// </summary>
    private static float Flat(Vec3 a, Vec3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
}
