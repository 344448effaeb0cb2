using System.Runtime.CompilerServices;
using NineBanners.Engine.Navigation;
using NineBanners.Engine.Randomness;

namespace NineBanners.Game.Content.Maps;

/// <summary>
/// A map being designed: shapes and hand-placed decorations are added, then <see cref="Finish"/>
/// rasterises them, spreads the waypoints and scatters trees, rocks and reeds from the map's seed.
/// </summary>
internal sealed class LayoutDraft
{
    public const float Width = 467f;
    public const float Depth = 299f;
    /// <summary>Waypoints keep at least this far from the border.</summary>
    public const float EdgeMargin = 5f;
    /// <summary>Scenery keeps at least this far from every waypoint, beyond its own footprint.</summary>
    public const float WaypointClearance = 6.5f;
    /// <summary>Neighbouring waypoints stay at least this far apart.</summary>
    public const float MinWaypointGap = 12f;
    /// <summary>How many trees, bushes, rocks and reeds to try to scatter.</summary>
    private const int SceneryBudget = 380;

    public LayoutDraft(string name, int number, ulong seed)
    {
        Name = name;
        Number = number;
        Seed = seed;
        Land.Add(NavShape.Rectangle(0, 0, Width, Depth));
    }

    public string Name { get; }
    public int Number { get; }
    public ulong Seed { get; }
    public List<NavShape> Land { get; } = new();
    public List<NavShape> Water { get; } = new();
    public List<NavShape> Islands { get; } = new();
    public List<NavShape> Sand { get; } = new();
    public List<NavShape> Blocked { get; } = new();
    /// <summary>Houses, piers and other scenery placed by hand; waypoints keep clear of them.</summary>
    public List<Decoration> Placed { get; } = new();

    public void House(float x, float z, float yaw, float scale = 1f) =>
        Placed.Add(new Decoration(DecorationKind.House, new Vec3(x, 0, z), yaw, scale));

    /// <summary>A pier whose centre is at (x, z); along z at yaw 0, along x at yaw 90.</summary>
    public void Pier(float x, float z, float yaw, float length) =>
        Placed.Add(new Decoration(DecorationKind.Pier, new Vec3(x, 0, z), yaw, length / Decoration.PierLength));

    /// <summary>A rock outcrop: blocked ground with a few boulders on it.</summary>
    public void Outcrop(float x, float z, float radius)
    {
        Blocked.Add(NavShape.Circle(new Vec2(x, z), radius));
        Placed.Add(new Decoration(DecorationKind.Rock, new Vec3(x, 0, z), 0, radius * 0.75f));
        var n = radius > 5f ? 3 : 2;
        for (var i = 0; i < n; i++)
        {
            var angle = (i * 2.1f + radius) % MathF.Tau;
            var d = radius * 0.5f;
            Placed.Add(new Decoration(DecorationKind.Rock, new Vec3(x + MathF.Cos(angle) * d, 0, z + MathF.Sin(angle) * d), i * 70f, radius * 0.35f));
        }
    }

    public MapLayout Finish()
    {
        var walls = Walls();
        var terrain = new MapTerrain(new Vec2(Width, Depth), Land, Water, Islands, Sand, Blocked, walls);
        var waypoints = SpreadWaypoints(terrain);
        var decorations = new List<Decoration>(Placed);
        Scatter(terrain, waypoints, decorations);
        return new MapLayout
        {
            Name = Name,
            Number = Number,
            Size = new Vec2(Width, Depth),
            Seed = Seed,
            LandShapes = Land.ToArray(),
            WaterShapes = Water.ToArray(),
            IslandShapes = Islands.ToArray(),
            SandShapes = Sand.ToArray(),
            BlockedShapes = Blocked.ToArray(),
            Walls = walls,
            Decorations = decorations.ToArray(),
            Waypoints = waypoints.ToArray(),
            Terrain = terrain,
        };
    }

    private static NavShape[] Walls() =>
    [
        NavShape.Rectangle(0, 0, Width, 1),
        NavShape.Rectangle(0, Depth - 1, Width, Depth),
        NavShape.Rectangle(0, 0, 1, Depth),
        NavShape.Rectangle(Width - 1, 0, Width, Depth),
    ];

    /// <summary>
    /// A jittered grid over the whole map, one waypoint per grid cell where a good spot is found:
    /// off blocked ground, clear of the border and of hand-placed scenery, and a little away from
    /// the shore and off the sand so each is plainly on meadow or on water.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private List<Vec3> SpreadWaypoints(MapTerrain terrain)
    {
        const int Columns = 16;
        const int Rows = 10;
        const int Tries = 16;
        var rnd = new RandomNumbers(Seed ^ 0x5EEDFACEUL);
        var result = new List<Vec3>();
        var cellW = Width / Columns;
        var cellD = Depth / Rows;
        for (var row = 0; row < Rows; row++)
        for (var column = 0; column < Columns; column++)
        {
            for (var attempt = 0; attempt < Tries; attempt++)
            {
                // The first tries stay near the cell's middle, later ones roam the whole cell.
                var spread = attempt < 4 ? 0.3f : 0.5f;
                var x = (column + 0.5f + rnd.Range(-spread, spread)) * cellW;
                var z = (row + 0.5f + rnd.Range(-spread, spread)) * cellD;
                if (x < EdgeMargin || z < EdgeMargin || x > Width - EdgeMargin || z > Depth - EdgeMargin) continue;
                // Land ones stay behind the beach.
                if (terrain.ShoreDistanceAt(x, z) < (terrain.IsWater(x, z) ? 3f : 5.5f)) continue;
                if (terrain.IsBlockedNear(x, z, 3f)) continue;
                // Off the sandy paths and bars, so the spot reads as meadow or sea.
                if (terrain.SandAt(x, z) > 0.02f) continue;
                if (NearScenery(x, z, Placed, 1f)) continue;
                if (result.Exists(w => (w.X - x) * (w.X - x) + (w.Z - z) * (w.Z - z) < MinWaypointGap * MinWaypointGap)) continue;
                result.Add(new Vec3(x, 0, z));
                break;
            }
        }
        return result;
    }

    private static bool NearScenery(float x, float z, List<Decoration> decorations, float extra)
    {
        foreach (var d in decorations)
        {
            var limit = WaypointClearance + d.Radius + extra;
            var dx = d.Position.X - x;
            var dz = d.Position.Z - z;
            if (dx * dx + dz * dz < limit * limit) return true;
        }
        return false;
    }

    /// <summary>
    /// Clumps of trees, pines, bushes and rocks along the shores and the border, a few loose groves
    /// inland, and reed beds in the shallows; all clear of the waypoints, the paths and each other.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Scatter(MapTerrain terrain, List<Vec3> waypoints, List<Decoration> decorations)
    {
        var rnd = new RandomNumbers(Seed ^ 0xDEC0DEUL);
        var groves = new ValueNoise(Seed ^ 0x6A0FEUL, 38f);
        var near = new SceneryGrid(Width, Depth);
        foreach (var d in decorations) near.Add(d);
        var placed = 0;
        for (var attempt = 0; attempt < SceneryBudget * 20 && placed < SceneryBudget; attempt++)
        {
            var x = rnd.Range(3f, Width - 3f);
            var z = rnd.Range(3f, Depth - 3f);
            var chance = rnd.Value;
            var pick = rnd.Value;
            var shore = terrain.ShoreDistanceAt(x, z);
            var edge = MathF.Min(MathF.Min(x, Width - x), MathF.Min(z, Depth - z));
            var wet = terrain.IsWater(x, z);
            ClumpKind clump;
            if (wet)
            {
                // Reed beds only in the first few units of water.
                if (shore > 3f || chance > 0.25f) continue;
                clump = ClumpKind.Reeds;
            }
            else
            {
                if (shore < 3f || terrain.SandAt(x, z) > 0.05f) continue;
                var nearShore = shore < 14f;
                var nearEdge = edge < 26f;
                var weight = nearEdge ? 0.5f : nearShore ? 0.22f : groves.Sample(x, z) > 0.74f ? 0.12f : 0.01f;
                if (chance > weight) continue;
                clump = nearEdge
                    ? pick < 0.45f ? ClumpKind.Pines : pick < 0.8f ? ClumpKind.Trees : pick < 0.92f ? ClumpKind.Bushes : ClumpKind.Rocks
                    : pick < 0.15f ? ClumpKind.Pines : pick < 0.55f ? ClumpKind.Trees : pick < 0.8f ? ClumpKind.Bushes : ClumpKind.Rocks;
            }

            // The clump: a few pieces around its centre, each placed only where it fits.
            var members = clump == ClumpKind.Rocks ? 2 + rnd.Range(0, 3) : 3 + rnd.Range(0, 6);
            var spread = clump == ClumpKind.Reeds ? 3.5f : 5f + members * 0.6f;
            for (var m = 0; m < members && placed < SceneryBudget; m++)
            {
                var angle = rnd.Range(0f, MathF.Tau);
                var reach = m == 0 ? 0f : spread * MathF.Sqrt(rnd.Value);
                var px = x + MathF.Cos(angle) * reach;
                var pz = z + MathF.Sin(angle) * reach;
                var size = rnd.Value;
                var yaw = rnd.Range(0f, 360f);
                var kind = Member(clump, rnd.Value);
                var d = new Decoration(kind, new Vec3(px, 0, pz), yaw, kind switch
                {
                    DecorationKind.Pine => 0.9f + 0.6f * size,
                    DecorationKind.Tree => 0.85f + 0.55f * size,
                    DecorationKind.Bush => 0.7f + 0.5f * size,
                    DecorationKind.Reed => 0.8f + 0.5f * size,
                    _ => 0.6f + 1.0f * size,
                });
                if (!Suits(terrain, d) || !Fits(terrain, d, waypoints, near)) continue;
                decorations.Add(d);
                near.Add(d);
                placed++;
            }
        }
    }

    /// <summary>Mostly the clump's own kind, with the odd bush or rock mixed in.</summary>
    private static DecorationKind Member(ClumpKind clump, float pick) => clump switch
    {
        ClumpKind.Reeds => DecorationKind.Reed,
        ClumpKind.Pines => pick < 0.8f ? DecorationKind.Pine : pick < 0.92f ? DecorationKind.Tree : DecorationKind.Rock,
        ClumpKind.Trees => pick < 0.72f ? DecorationKind.Tree : pick < 0.9f ? DecorationKind.Bush : DecorationKind.Pine,
        ClumpKind.Bushes => pick < 0.75f ? DecorationKind.Bush : DecorationKind.Tree,
        _ => pick < 0.8f ? DecorationKind.Rock : DecorationKind.Bush,
    };

    /// <summary>Reeds stand in shallow water; everything else on grass, off the beach and the paths.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Suits(MapTerrain terrain, Decoration d)
    {
        var x = d.Position.X;
        var z = d.Position.Z;
        if (x < 3f || z < 3f || x > Width - 3f || z > Depth - 3f) return false;
        var shore = terrain.ShoreDistanceAt(x, z);
        if (d.Kind == DecorationKind.Reed) return terrain.IsWater(x, z) && shore is > 1f and < 3f;
        if (terrain.IsWater(x, z) || terrain.SandAt(x, z) > 0.05f) return false;
        // Rocks may sit on the beach; plants keep to the grass behind it.
        return shore > (d.Kind == DecorationKind.Rock ? 1.5f : 4f) + d.Radius;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Fits(MapTerrain terrain, Decoration d, List<Vec3> waypoints, SceneryGrid near)
    {
        var x = d.Position.X;
        var z = d.Position.Z;
        var r = d.Radius;
        if (terrain.IsBlockedNear(x, z, r + 1f)) return false;
        var clear = WaypointClearance + r;
        foreach (var w in waypoints)
        {
            var dx = w.X - x;
            var dz = w.Z - z;
            if (dx * dx + dz * dz < clear * clear) return false;
        }
        return !near.Crowds(d);
    }
}
