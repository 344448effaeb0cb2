/*
 * Checks path searches on small 20 x 20 grids: that a path keeps to the cells its mask allows,
 * turns few corners, and comes out close to the shortest way. A test first creates a World, since
 * the map builders attach their mesh to World.Current, then builds a map and asks the mesh for a
 * path into a NavPath. AssertSound then tests the corners and the points between them. For random
 * maps the yardstick is CellByCell, a separate plain search whose length the mesh's path may not
 * exceed beyond rounding.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Navigation;
using NineBanners.Engine.Randomness;
using static NineBanners.Engine.Tests.Navigation.NavTestMaps;

namespace NineBanners.Engine.Tests.Navigation;

public class PathfindingTests
{
    /// <summary>
    /// Builds a new mesh at each call, in the world that is current then. "closed wall" comes from
    /// an empty gap at 0: with gapFrom 0 the lower piece is left out, and with gapTo 0 the upper
    /// piece runs from z = 0 to 20, so no opening remains.
    /// </summary>
    private static NavMesh Map(string name) => name switch
    {
        "open" => Land(),
        "wall with a gap at the top" => WallWithGap(16, 20),
        "wall with a gap in the middle" => WallWithGap(9, 11),
        "closed wall" => WallWithGap(0, 0),
        "river" => River(),
        "river with a bridge" => River((2, 4)),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// The corner limits count both ends: a detour round the wall's end may use start, two turns
    /// and goal, hence 4, while a clear line must be exactly 2. The via point tells the right way
    /// from a wrong one: with the bridge at z 2 to 4, a land path from z = 15.5 has to come near
    /// (10, 3).
    /// </summary>
    [Theory]
    // name, from, to, mask, status, most corners, a point (x, z) the path must pass within 1.5 of (or NaN)
    [InlineData("open", 1.5f, 1.5f, 18.5f, 12.5f, NavAreas.Land, NavPathStatus.Complete, 2, float.NaN, float.NaN)]
    [InlineData("wall with a gap at the top", 5.5f, 5.5f, 15.5f, 5.5f, NavAreas.Land, NavPathStatus.Complete, 4, 10.5f, 16.5f)]
    [InlineData("wall with a gap in the middle", 2.5f, 2.5f, 17.5f, 17.5f, NavAreas.Land, NavPathStatus.Complete, 4, 10.5f, 10f)]
    [InlineData("wall with a gap in the middle", 2.5f, 17.5f, 17.5f, 2.5f, NavAreas.Land, NavPathStatus.Complete, 4, 10.5f, 10f)]
    [InlineData("closed wall", 5.5f, 5.5f, 15.5f, 5.5f, NavAreas.Land, NavPathStatus.Partial, 3, 9.5f, 5.5f)]
    [InlineData("river", 4.5f, 10.5f, 15.5f, 10.5f, NavAreas.Land, NavPathStatus.Partial, 3, 7.5f, 10.5f)]
    [InlineData("river", 4.5f, 10.5f, 15.5f, 10.5f, NavAreas.All, NavPathStatus.Complete, 2, float.NaN, float.NaN)]
    [InlineData("river", 4.5f, 10.5f, 9.5f, 10.5f, NavAreas.Water | NavAreas.Land, NavPathStatus.Complete, 2, float.NaN, float.NaN)]
    [InlineData("river with a bridge", 4.5f, 15.5f, 15.5f, 15.5f, NavAreas.Land, NavPathStatus.Complete, 4, 10f, 3f)]
    public void PathsKeepToAllowedCellsInFewCornersInSightOfEachOther(string map, float fx, float fz, float tx, float tz, int mask,
        NavPathStatus status, int mostCorners, float viaX, float viaZ)
    {
        // Created only for its effect: the map builders read World.Current, so this must come
        // before Map.
        _ = new World();
        var mesh = Map(map);
        var from = new Vec3(fx, 0, fz);
        var to = new Vec3(tx, 0, tz);
        var path = new NavPath();

        // True is expected for partial paths as well; whether the goal was reached is told by the
        // status alone.
        Assert.True(mesh.CalculatePath(from, to, mask, path));
        var corners = path.corners;
        var shown = string.Join(" ", corners.Select(c => $"({c.X:0.#}, {c.Z:0.#})")) + "\n" + Picture(mesh);
        Assert.True(status == path.status, $"{map}: {path.status}; {shown}");
        Assert.True(corners.Length >= 2 && corners.Length <= mostCorners, $"{map}: {corners.Length} corners; {shown}");
        Assert.Equal(from, corners[0]);
        // A partial path ends short of the goal, so its last corner is left to AssertSound and the
        // via point.
        if (status == NavPathStatus.Complete) Assert.Equal(to, corners[^1]);
        AssertSound(mesh, corners, mask, shown);
        // NaN marks a row without a via point. It needs IsNaN, as NaN compares unequal even to
        // itself.
        if (!float.IsNaN(viaX))
        {
            var via = new Vec3(viaX, 0, viaZ);
            var nearest = float.MaxValue;
            foreach (var p in PointsAlong(corners)) nearest = MathF.Min(nearest, Flat(p, via));
            Assert.True(nearest < 1.5f, $"{map}: the path passes {nearest:0.0} from ({viaX}, {viaZ}); {shown}");
        }
    }

    /// <summary>
    /// The bound works from both sides: a length under the taut line would mean a path through the
    /// wall, one over it by more than 2 a needless detour. Each slanted leg is sqrt(4.5² + 10.5²),
    /// about 11.42, so lengths from about 23.85 to 25.85 pass.
    /// </summary>
    [Fact]
    public void ADetourIsNotMuchLongerThanTheShortestWay()
    {
        _ = new World();
        var mesh = WallWithGap(16, 20);
        var path = new NavPath();
        mesh.CalculatePath(new Vec3(5.5f, 0, 5.5f), new Vec3(15.5f, 0, 5.5f), NavAreas.Land, path);
        // Taut around the wall's end (10, 16)-(11, 16): two legs of about 11.7 and 1 across the wall.
        var shortest = Flat(new Vec3(5.5f, 0, 5.5f), new Vec3(10, 0, 16)) + 1 + Flat(new Vec3(11, 0, 16), new Vec3(15.5f, 0, 5.5f));
        Assert.InRange(path.Length(), shortest, shortest + 2f);
    }

    /// <summary>
    /// With a bound of 1 the search is cut off near the start, yet must still give a usable path.
    /// 100000 is far above the grid's 400 cells, so there the bound plays no part.
    /// </summary>
    [Theory]
    [InlineData(1, NavPathStatus.Partial)]
    [InlineData(100000, NavPathStatus.Complete)]
    public void TheSearchStopsAtItsBoundWithThePartialPathNearestTheGoal(int bound, NavPathStatus status)
    {
        _ = new World();
        var mesh = WallWithGap(16, 20);
        var path = new NavPath();
        var from = new Vec3(5.5f, 0, 5.5f);
        Assert.True(mesh.CalculatePath(from, new Vec3(15.5f, 0, 5.5f), NavAreas.Land, path, bound));
        Assert.Equal(status, path.status);
        // The count may go one past the bound, so a bound of 1 allows 1 or 2.
        Assert.InRange(mesh.LastSearchExpanded, 1, bound + 1);
        AssertSound(mesh, path.corners, NavAreas.Land, "");
    }

    [Fact]
    public void AClosedWallIsSearchedOnlyOnItsOwnSide()
    {
        _ = new World();
        var mesh = WallWithGap(0, 0);
        var path = new NavPath();
        mesh.CalculatePath(new Vec3(5.5f, 0, 5.5f), new Vec3(15.5f, 0, 5.5f), NavAreas.Land, path);
        Assert.Equal(NavPathStatus.Partial, path.status);
        // Ten columns of twenty cells lie on the start's side; the search has nowhere else to go.
        Assert.InRange(mesh.LastSearchExpanded, 1, 200);
        // The wall fills x from 10 to 11, so a corner at 10 or beyond would lie in it or past it.
        Assert.All(path.corners, c => Assert.True(c.X < 10));
    }

    /// <summary>
    /// The second path object is used for two searches, so this covers leftovers both in the mesh's
    /// search state and in a NavPath that already holds another result. Corners are compared
    /// exactly, with no tolerance.
    /// </summary>
    [Fact]
    public void RepeatedSearchesGiveTheSameAnswer()
    {
        _ = new World();
        var mesh = WallWithGap(9, 11);
        var first = new NavPath();
        var again = new NavPath();
        mesh.CalculatePath(new Vec3(2.5f, 0, 2.5f), new Vec3(17.5f, 0, 17.5f), NavAreas.Land, first);
        // A different search in between must leave nothing behind.
        mesh.CalculatePath(new Vec3(17.5f, 0, 1.5f), new Vec3(1.5f, 0, 18.5f), NavAreas.Land, again);
        mesh.CalculatePath(new Vec3(2.5f, 0, 2.5f), new Vec3(17.5f, 0, 17.5f), NavAreas.Land, again);
        Assert.Equal(first.corners, again.corners);
    }

    /// <summary>
    /// The reference moves only in eight directions between cell centres, so a path free to take
    /// other angles should never need to be longer. Rock shares from 0.1 to 0.45 give maps from
    /// nearly open to broken into pockets, which brings in unreachable goals too.
    /// </summary>
    [Theory]
    [InlineData(1, 0.2f)]
    [InlineData(2, 0.3f)]
    [InlineData(3, 0.4f)]
    [InlineData(4, 0.45f)]
    [InlineData(5, 0.1f)]
    public void PathsOnScatteredRocksAreNoLongerThanTheBestCellByCellRoute(ulong seed, float rockShare)
    {
        _ = new World();
        var random = new RandomNumbers(seed);
        // The rocks are placed before Land() because an obstacle counts only from the next build,
        // and Land() does that build. One random draw goes to each cell, so a seed fixes the map.
        for (var z = 0; z < 20; z++)
            for (var x = 0; x < 20; x++)
                if (random.Value < rockShare) Wall(x, z, x + 1, z + 1);
        var mesh = Land();
        // Some water too, which a land path must also avoid.
        Surface(NavAreas.Water).AddCircle(random.Range(0f, 20f), random.Range(0f, 20f), 2.5f).BuildNavMesh();
        var path = new NavPath();
        for (var pair = 0; pair < 25; pair++)
        {
            var from = RandomCell(mesh, random);
            var to = RandomCell(mesh, random);
            // Infinity from the reference means no route exists, and then the mesh must answer
            // Partial; a finite length demands Complete.
            var best = CellByCell(mesh, from, to, NavAreas.Land);
            Assert.True(mesh.CalculatePath(from, to, NavAreas.Land, path, 100000));
            var shown = $"seed {seed} pair {pair}: ({from.X}, {from.Z}) to ({to.X}, {to.Z}), best {best:0.00}, found {path.status} {path.Length():0.00}\n{Picture(mesh)}";
            Assert.True(float.IsPositiveInfinity(best) ? path.status == NavPathStatus.Partial : path.status == NavPathStatus.Complete, shown);
            AssertSound(mesh, path.corners, NavAreas.Land, shown);
            // The slack is for float rounding: a best of 20 allows about 20.021. The fixed part
            // matters when both cells are the same and the best is 0.
            if (path.status == NavPathStatus.Complete) Assert.True(path.Length() <= best * 1.001f + 1e-3f, shown);
        }
    }

    /// <summary>
    /// Draws again until it hits land, so it needs a map with at least one land cell or it never
    /// returns.
    /// </summary>
    private static Vec3 RandomCell(NavMesh mesh, RandomNumbers random)
    {
        while (true)
        {
            var x = random.Range(0, 20);
            var z = random.Range(0, 20);
            if (mesh.GetCellArea(x, z) == NavAreas.Land) return mesh.CellCentre(x, z);
        }
    }

    /// <summary>Plain Dijkstra from cell centre to cell centre, one cell at a time, no cutting past blocked corners.</summary>
    private static float CellByCell(NavMesh mesh, Vec3 from, Vec3 to, int mask)
    {
        mesh.WorldToCell(from, out var sx, out var sz);
        mesh.WorldToCell(to, out var gx, out var gz);
        // Neighbours are tried without a bounds check, so this relies on GetCellArea giving 0
        // outside the grid; otherwise the dist array would be indexed out of range.
        bool Open(int x, int z) => (mesh.GetCellArea(x, z) & mask) != 0;
        var dist = new float[mesh.Columns, mesh.Rows];
        foreach (var i in Enumerable.Range(0, mesh.Columns)) foreach (var j in Enumerable.Range(0, mesh.Rows)) dist[i, j] = float.PositiveInfinity;
        var queue = new PriorityQueue<(int x, int z), float>();
        dist[sx, sz] = 0;
        queue.Enqueue((sx, sz), 0);
        while (queue.TryDequeue(out var c, out var d))
        {
            // The queue can hold a cell several times, as a shorter way adds a new entry and
            // leaves the old one in. An entry longer than the recorded distance is such a
            // leftover.
            if (d > dist[c.x, c.z]) continue;
            // Tested on leaving the queue, not on entering it: only then can no shorter way to the
            // goal still turn up.
            if (c.x == gx && c.z == gz) return d;
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    var nx = c.x + dx;
                    var nz = c.z + dz;
                    if (!Open(nx, nz)) continue;
                    // A diagonal step needs both cells beside it open: from (3, 3) to (4, 4), both
                    // (4, 3) and (3, 4). Without this the reference could slip between two rocks
                    // touching at a corner and set a length that no valid path can match.
                    if (dx != 0 && dz != 0 && (!Open(c.x + dx, c.z) || !Open(c.x, c.z + dz))) continue;
                    var nd = d + (dx != 0 && dz != 0 ? MathF.Sqrt(2) : 1f);
                    if (nd >= dist[nx, nz]) continue;
                    dist[nx, nz] = nd;
                    queue.Enqueue((nx, nz), nd);
                }
            }
        }
        return float.PositiveInfinity;
    }

    /// <summary>Every corner is on an allowed cell and each is in line of sight of the next.</summary>
    internal static void AssertSound(NavMesh mesh, Vec3[] corners, int mask, string shown)
    {
        for (var i = 0; i < corners.Length; i++)
        {
            Assert.True(mesh.IsWalkable(corners[i], mask), $"corner {i} is off the allowed cells; {shown}");
            if (i > 0) Assert.True(mesh.HasLineOfSight(corners[i - 1], corners[i], mask), $"corners {i - 1} and {i} are not in sight; {shown}");
        }
        // Samples the segments independently of HasLineOfSight, so an error shared by the search
        // and the sight test would still show up here.
        foreach (var p in PointsAlong(corners)) Assert.True(mesh.IsWalkable(p, mask), $"the path crosses ({p.X:0.0}, {p.Z:0.0}); {shown}");
    }

    /// <summary>
    /// Yields nothing for fewer than two corners, and yields an inner corner twice, as the end of
    /// one leg and the start of the next.
    /// </summary>
    private static IEnumerable<Vec3> PointsAlong(Vec3[] corners)
    {
        for (var i = 1; i < corners.Length; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            // Rounding down makes the steps 0.05 or slightly longer: a leg of 0.12 gets 2 steps of
            // 0.06. The minimum of 1 avoids dividing by zero when two corners coincide.
            var n = Math.Max(1, (int)(Flat(a, b) / 0.05f));
            for (var k = 0; k <= n; k++) yield return Vec3.Lerp(a, b, k / (float)n);
        }
    }
}
