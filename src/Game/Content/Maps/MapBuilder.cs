using NineBanners.Engine.Core;
using NineBanners.Engine.Navigation;
using NineBanners.Engine.Rendering;
using NineBanners.Game.Match;

namespace NineBanners.Game.Content.Maps;

/// <summary>
/// Turns a <see cref="MapLayout"/> into scene objects while a map scene is being built: the
/// navigation grid with its land and water surfaces and obstacles, the baker that finishes it on
/// the first frame, the waypoints, the scenery and the painted ground.
/// </summary>
public static class MapBuilder
{
    public static BuiltMap Build(MapLayout layout)
    {
        var world = World.Current;
        var terrain = layout.Terrain;
        var mesh = NavMesh.Of(world);
        mesh.SetBounds(Vec3.Zero, layout.Size.X, layout.Size.Y, 1f);

        var navRoot = new GameObject("NavMesh");
        var land = Surface(navRoot, "Land", NavAreas.Land);
        land.shapes.Add(NavShape.Rectangle(0, 0, layout.Size.X, layout.Size.Y));
        var water = Surface(navRoot, "Water", NavAreas.Water);
        AddWaterRuns(terrain, water.shapes);

        var obstacles = new List<NavMeshObstacle>();
        var blocked = Child(navRoot, "Blocked");
        foreach (var shape in layout.BlockedShapes) obstacles.Add(Obstacle(blocked, "Rock Ground", shape));
        var walls = Child(navRoot, "Walls");
        foreach (var shape in layout.Walls) obstacles.Add(Obstacle(walls, "Wall", shape));

        var scenery = new GameObject("Decorations");
        var rotating = new List<Transform>();
        foreach (var d in layout.Decorations)
        {
            var root = DecorationModels.Create(d, scenery.transform);
            if (d.MayRotate) rotating.Add(root.transform);
            if (!d.IsSolid) continue;
            var o = root.AddComponent<NavMeshObstacle>();
            if (d.Kind is DecorationKind.House or DecorationKind.Pier)
            {
                o.shape = NavMeshObstacleShape.Rectangle;
                o.size = d.FootprintSize;
            }
            else
            {
                o.shape = NavMeshObstacleShape.Circle;
                o.radius = d.Radius;
            }
            obstacles.Add(o);
        }

        var baker = navRoot.AddComponent<NavigationBaker>();
        baker.surfaces = [land, water];
        baker.objectsToRotate = rotating.ToArray();

        // Objects made during a scene build are enabled only when the build ends, so the obstacles
        // are announced to the grid now and the mesh is usable within this frame already; the baker
        // builds it again on the first frame once the yaws are final.
        foreach (var o in obstacles) o.OnEnable();
        land.BuildNavMesh();
        water.BuildNavMesh();

        var nodesRoot = new GameObject("AllNodes");
        for (var i = 0; i < layout.Waypoints.Count; i++)
        {
            var node = new GameObject("Node " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            node.transform.SetParent(nodesRoot.transform, worldPositionStays: false);
            node.transform.localPosition = layout.Waypoints[i];
        }
        // Added after its children, so its awake finds them all.
        var nodes = nodesRoot.AddComponent<AllNodes>();

        var groundObject = new GameObject("Ground");
        var ground = groundObject.AddComponent<GroundTexture>();
        GroundPainter.Paint(terrain, ground, layout.Seed);

        return new BuiltMap(layout, nodes, baker, [land, water], ground);
    }

    private static NavMeshSurface Surface(GameObject parent, string name, int area)
    {
        var surface = Child(parent, name).AddComponent<NavMeshSurface>();
        surface.area = area;
        return surface;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        return child;
    }

    private static NavMeshObstacle Obstacle(GameObject parent, string name, NavShape shape)
    {
        var go = Child(parent, name);
        var o = go.AddComponent<NavMeshObstacle>();
        go.transform.localPosition = new Vec3(shape.Centre.X, 0, shape.Centre.Y);
        switch (shape.Kind)
        {
            case NavShapeKind.Rectangle:
                o.shape = NavMeshObstacleShape.Rectangle;
                o.size = shape.Max - shape.Min;
                break;
            case NavShapeKind.Circle:
                o.shape = NavMeshObstacleShape.Circle;
                o.radius = shape.Radius;
                break;
            default:
                throw new ArgumentException($"Blocked ground must be rectangles or circles; {name} is a polygon", nameof(shape));
        }
        return o;
    }

    /// <summary>
    /// The water cells as rectangles: runs of water along each row, merged with the same run on the
    /// rows above, so the water surface writes exactly the cells the ground shows as water.
    /// </summary>
    private static void AddWaterRuns(MapTerrain terrain, List<NavShape> into)
    {
        var columns = terrain.Columns;
        var open = new Dictionary<(int From, int To), int>();
        var seen = new HashSet<(int From, int To)>();
        for (var z = 0; z <= terrain.Rows; z++)
        {
            seen.Clear();
            if (z < terrain.Rows)
            {
                var x = 0;
                while (x < columns)
                {
                    if (!terrain.CellWater[z * columns + x])
                    {
                        x++;
                        continue;
                    }
                    var start = x;
                    while (x < columns && terrain.CellWater[z * columns + x]) x++;
                    var run = (start, x);
                    seen.Add(run);
                    open.TryAdd(run, z);
                }
            }
            // Runs that did not continue on this row are finished.
            foreach (var (run, fromZ) in open.ToArray())
            {
                if (seen.Contains(run)) continue;
                into.Add(NavShape.Rectangle(run.From, fromZ, run.To, z));
                open.Remove(run);
            }
        }
    }
}
