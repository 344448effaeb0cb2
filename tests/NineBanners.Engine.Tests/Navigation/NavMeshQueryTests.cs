using NineBanners.Engine.Core;
using NineBanners.Engine.Navigation;
using NineBanners.Engine.Randomness;
using static NineBanners.Engine.Tests.Navigation.NavTestMaps;

namespace NineBanners.Engine.Tests.Navigation;

public class NavMeshQueryTests
{
    /// <summary>20 x 20 land with a lake at x in [8, 12), z in [8, 12) and a blocked cell at (2, 2).</summary>
    private static NavMesh LakeMap()
    {
        Wall(2, 2, 3, 3);
        var mesh = Land();
        Surface(NavAreas.Water).AddRectangle(8, 8, 12, 12).BuildNavMesh();
        return mesh;
    }

    [Theory]
    // On land: the source itself, at height 0.
    [InlineData(5.3f, 1f, 5.7f, NavAreas.Land, 1f, true, 5.3f, 5.7f, NavAreas.Land)]
    // In the lake with a land mask: the nearest shore point, just inside the land cell.
    [InlineData(8.6f, 0f, 10.5f, NavAreas.Land, 2f, true, 8f, 10.5f, NavAreas.Land)]
    [InlineData(10.5f, 0f, 11.4f, NavAreas.Land, 2f, true, 10.5f, 12f, NavAreas.Land)]
    // In the lake with a water or any mask: the source, reporting water.
    [InlineData(10.5f, 0f, 10.5f, NavAreas.Water, 1f, true, 10.5f, 10.5f, NavAreas.Water)]
    [InlineData(10.5f, 0f, 10.5f, NavAreas.All, 1f, true, 10.5f, 10.5f, NavAreas.Water)]
    // Mid-lake, the shore is 1.4 away: out of range at 1, in range at 2.
    [InlineData(9.4f, 0f, 10.5f, NavAreas.Land, 1f, false, 0f, 0f, 0)]
    [InlineData(9.4f, 0f, 10.5f, NavAreas.Land, 2f, true, 8f, 10.5f, NavAreas.Land)]
    // On land with a water mask: the lake's edge.
    [InlineData(6.5f, 0f, 9.5f, NavAreas.Water, 2f, true, 8f, 9.5f, NavAreas.Water)]
    // On the blocked cell: the nearest open neighbour.
    [InlineData(2.5f, 0f, 2.9f, NavAreas.Land, 1f, true, 2.5f, 3f, NavAreas.Land)]
    // Off the grid: the nearest edge cell, if close enough.
    [InlineData(-0.5f, 0f, 4.5f, NavAreas.Land, 1f, true, 0f, 4.5f, NavAreas.Land)]
    [InlineData(-5f, 0f, 4.5f, NavAreas.Land, 1f, false, 0f, 0f, 0)]
    // A mask no cell has.
    [InlineData(5f, 0f, 5f, 64, 30f, false, 0f, 0f, 0)]
    public void SamplePositionFindsTheNearestAllowedPoint(float x, float y, float z, int mask, float range, bool found, float ex, float ez, int eMask)
    {
        _ = new World();
        var mesh = LakeMap();
        var source = new Vec3(x, y, z);
        Assert.Equal(found, mesh.SamplePosition(source, out var hit, range, mask));
        Assert.Equal(found, hit.hit);
        if (!found) return;
        Assert.Equal(ex, hit.position.X, 0.01f);
        Assert.Equal(0f, hit.position.Y);
        Assert.Equal(ez, hit.position.Z, 0.01f);
        Assert.Equal(eMask, hit.mask);
        Assert.Equal(Flat(source, hit.position), hit.distance, 1e-4f);
        // The point lies on a cell of the mask.
        Assert.True(mesh.IsWalkable(hit.position, mask));
    }

    [Theory]
    // Along land, clear.
    [InlineData(0.5f, 0.5f, 7.5f, 0.5f, NavAreas.Land, false, 7.5f, 0.5f)]
    // Into the lake with a land mask: stopped at its shore x = 8.
    [InlineData(4.5f, 9.5f, 15.5f, 9.5f, NavAreas.Land, true, 8f, 9.5f)]
    // Across the lake with any mask: clear.
    [InlineData(4.5f, 9.5f, 15.5f, 9.5f, NavAreas.All, false, 15.5f, 9.5f)]
    // Diagonally into the blocked cell (2, 2), from below left: stopped at its corner.
    [InlineData(0.5f, 0.5f, 4.5f, 4.5f, NavAreas.Land, true, 2f, 2f)]
    // Past the grid's edge.
    [InlineData(18.5f, 5.5f, 25f, 5.5f, NavAreas.Land, true, 20f, 5.5f)]
    public void RaycastStopsAtTheFirstCellOutsideTheMask(float ax, float az, float bx, float bz, int mask, bool blocked, float ex, float ez)
    {
        _ = new World();
        var mesh = LakeMap();
        var from = new Vec3(ax, 0, az);
        var to = new Vec3(bx, 0, bz);
        Assert.Equal(blocked, mesh.Raycast(from, to, out var hit, mask));
        Assert.Equal(blocked, hit.hit);
        Assert.Equal(!blocked, mesh.HasLineOfSight(from, to, mask));
        Assert.Equal(ex, hit.position.X, 0.01f);
        Assert.Equal(ez, hit.position.Z, 0.01f);
        if (blocked) Assert.True(mesh.IsWalkable(hit.position, mask), "the hit point stays on the last open cell");
    }

    [Theory]
    // A line exactly through a cell corner needs both cells beside the corner, as a path step does.
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    public void ALineThroughACellCornerNeedsBothCellsBesideIt(bool blockLeft, bool blockRight, bool clear)
    {
        _ = new World();
        if (blockLeft) Wall(5, 6, 6, 7);
        if (blockRight) Wall(6, 5, 7, 6);
        var mesh = Land();
        // From the centre of (5, 5) to the centre of (6, 6): exactly through the corner (6, 6).
        Assert.Equal(clear, mesh.HasLineOfSight(new Vec3(5.5f, 0, 5.5f), new Vec3(6.5f, 0, 6.5f), NavAreas.Land));
        Assert.Equal(clear, mesh.HasLineOfSight(new Vec3(6.5f, 0, 6.5f), new Vec3(5.5f, 0, 5.5f), NavAreas.Land));
    }

    [Theory]
    [InlineData(11, 0.03f)]
    [InlineData(12, 0.1f)]
    [InlineData(13, 0.3f)]
    public void LineOfSightAgreesWithTheRayOverScatteredRocks(ulong seed, float rockShare)
    {
        // Line of sight takes a shortcut in open ground; the ray always walks the cells.
        _ = new World();
        var random = new RandomNumbers(seed);
        for (var z = 0; z < 40; z++)
            for (var x = 0; x < 40; x++)
                if (random.Value < rockShare) Wall(x, z, x + 1, z + 1);
        var mesh = Land(40);
        for (var i = 0; i < 400; i++)
        {
            var a = new Vec3(random.Range(0f, 40f), 0, random.Range(0f, 40f));
            var b = a + new Vec3(random.Range(-12f, 12f), 0, random.Range(-12f, 12f));
            Assert.True(!mesh.Raycast(a, b, out _, NavAreas.Land) == mesh.HasLineOfSight(a, b, NavAreas.Land), $"({a.X}, {a.Z}) to ({b.X}, {b.Z})");
        }
    }

    [Fact]
    public void AfterARebuildQueriesSeeTheNewObstacle()
    {
        _ = new World();
        var mesh = Land();
        var from = new Vec3(5.5f, 0, 10.5f);
        var to = new Vec3(14.5f, 0, 10.5f);
        var path = new NavPath();
        mesh.CalculatePath(from, to, NavAreas.Land, path);
        Assert.Equal(2, path.cornerCount);
        Assert.True(mesh.HasLineOfSight(from, to, NavAreas.Land));

        Wall(10, 5, 11, 16);
        mesh.Rebuild();
        Assert.False(mesh.HasLineOfSight(from, to, NavAreas.Land));
        mesh.CalculatePath(from, to, NavAreas.Land, path);
        Assert.Equal(NavPathStatus.Complete, path.status);
        Assert.True(path.cornerCount > 2);
        PathfindingTests.AssertSound(mesh, path.corners, NavAreas.Land, Picture(mesh));
    }
}
