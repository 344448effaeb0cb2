using NineBanners.Engine.Core;
using NineBanners.Engine.Navigation;
using static NineBanners.Engine.Tests.Navigation.NavTestMaps;

namespace NineBanners.Engine.Tests.Navigation;

public class NavMeshBuildTests
{
    public static TheoryData<string, NavShape, int, (int x, int z)[], (int x, int z)[]> Shapes => new()
    {
        // A rectangle takes the cells whose centres it covers: x 2..5, z 3..4.
        { "rectangle", NavShape.Rectangle(2, 3, 6, 5), 8, [(2, 3), (5, 4)], [(1, 3), (6, 3), (2, 5), (2, 2)] },
        // A rectangle over half cells keeps only the cells whose centre is inside.
        { "half cells", NavShape.Rectangle(2.6f, 3, 4.4f, 4), 1, [(3, 3)], [(2, 3), (4, 3)] },
        // Radius 2 around (10, 10): the 12 centres within 2 units.
        { "circle", NavShape.Circle(new Vec2(10, 10), 2f), 12, [(9, 9), (10, 10), (11, 9), (8, 9)], [(8, 8), (11, 11), (12, 9)] },
        // A right triangle with legs of 6 along +x and +z from (0, 0): centres with x + z <= 6, edges included.
        { "polygon", NavShape.Polygon(new Vec2(0, 0), new Vec2(6, 0), new Vec2(0, 6)), 21, [(0, 0), (4, 0), (2, 2), (0, 4)], [(3, 3), (5, 1), (0, 6)] },
        // The same triangle wound the other way.
        { "polygon reversed", NavShape.Polygon(new Vec2(0, 6), new Vec2(6, 0), new Vec2(0, 0)), 21, [(2, 2)], [(3, 3)] },
    };

    [Fact]
    public void TheSurfacesOfAnUnloadedMapAreForgottenWhenTheNextMapIsBuilt()
    {
        var world = new World();
        var mesh = NavMesh.Of(world);
        for (var map = 0; map < 3; map++)
        {
            mesh.SetBounds(Vec3.Zero, 20, 20);
            var land = Surface(NavAreas.Land).AddRectangle(0, 0, 20, 20);
            land.BuildNavMesh();
            var lake = Surface(NavAreas.Water).AddCircle(10, 10, 3);
            lake.BuildNavMesh();
            // The map goes: a surface kept past it would keep its whole scene in memory.
            GameObject.Destroy(land.gameObject);
            GameObject.Destroy(lake.gameObject);
            world.Tick(1f / 60f);
        }
        Surface(NavAreas.Land).AddRectangle(0, 0, 20, 20).BuildNavMesh();
        Assert.Equal(1, mesh.SurfaceCount);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesFillTheCellsWhoseCentresTheyCover(string name, NavShape shape, int cells, (int x, int z)[] inside, (int x, int z)[] outside)
    {
        _ = new World();
        var mesh = NavMesh.Of(World.Current);
        mesh.SetBounds(Vec3.Zero, 20, 20);
        var surface = Surface(NavAreas.Land);
        surface.shapes.Add(shape);
        surface.BuildNavMesh();

        Assert.True(cells == CountCells(mesh, NavAreas.Land), name + "\n" + Picture(mesh));
        foreach (var (x, z) in inside) Assert.True(mesh.GetCellArea(x, z) == NavAreas.Land, $"{name}: ({x}, {z}) should be land\n{Picture(mesh)}");
        foreach (var (x, z) in outside) Assert.True(mesh.GetCellArea(x, z) == 0, $"{name}: ({x}, {z}) should be empty\n{Picture(mesh)}");
    }

    [Fact]
    public void WaterBuiltAfterLandCarvesALakeAndLandAfterWaterMakesABridge()
    {
        _ = new World();
        var mesh = Land();
        Surface(NavAreas.Water).AddCircle(10, 10, 3).BuildNavMesh();
        Assert.Equal(NavAreas.Water, mesh.GetCellArea(10, 10));
        Assert.Equal(NavAreas.Land, mesh.GetCellArea(10, 14));
        var lake = CountCells(mesh, NavAreas.Water);
        Assert.Equal(400 - lake, CountCells(mesh, NavAreas.Land));

        Surface(NavAreas.Land).AddRectangle(0, 10, 20, 11).BuildNavMesh();
        Assert.Equal(NavAreas.Land, mesh.GetCellArea(10, 10));
        Assert.Equal(NavAreas.Water, mesh.GetCellArea(10, 9));

        // A rebuild replays the surfaces in the order they were built.
        mesh.Rebuild();
        Assert.Equal(NavAreas.Land, mesh.GetCellArea(10, 10));
        Assert.Equal(NavAreas.Water, mesh.GetCellArea(10, 9));
    }

    [Theory]
    [InlineData(NavMeshObstacleShape.Rectangle, 4)] // 2 x 2 at (10, 10) covers cells 9..10 in both axes
    [InlineData(NavMeshObstacleShape.Circle, 4)] // radius 1 at a cell corner: the four cells around it
    public void ObstaclesBlockTheCellsTheyOverlapWhenSurfacesAreBuilt(NavMeshObstacleShape shape, int blocked)
    {
        _ = new World();
        var go = new GameObject("rock");
        go.transform.position = new Vec3(10, 0, 10);
        var rock = go.AddComponent<NavMeshObstacle>();
        rock.shape = shape;
        rock.size = new Vec2(2, 2);
        rock.radius = 1f;

        var mesh = Land();
        Assert.True(400 - blocked == CountCells(mesh, NavAreas.Land), Picture(mesh));
        Assert.Equal(0, mesh.GetCellArea(9, 9));
        Assert.Equal(0, mesh.GetCellArea(10, 10));
        Assert.False(mesh.IsWalkable(new Vec3(10.5f, 0, 9.5f), NavAreas.All));
        Assert.True(mesh.IsWalkable(new Vec3(11.5f, 0, 10.5f), NavAreas.All));

        // Moving or removing an obstacle takes effect on the next rebuild.
        rock.enabled = false;
        Assert.Equal(0, mesh.GetCellArea(10, 10));
        mesh.Rebuild();
        Assert.Equal(400, CountCells(mesh, NavAreas.Land));
    }

    [Fact]
    public void AGridWithoutBoundsFitsTheFirstSurfaceAndNothingOutsideIsWalkable()
    {
        _ = new World();
        var mesh = NavMesh.Of(World.Current);
        Surface(NavAreas.Land).AddRectangle(-5, 2, 5, 8).BuildNavMesh();

        Assert.True(mesh.HasBounds);
        Assert.True(mesh.IsWalkable(new Vec3(-4.5f, 0, 2.5f), NavAreas.Land));
        Assert.True(mesh.IsWalkable(new Vec3(4.5f, 0, 7.5f), NavAreas.Land));
        Assert.False(mesh.IsWalkable(new Vec3(5.5f, 0, 7.5f), NavAreas.Land));
        Assert.False(mesh.IsWalkable(new Vec3(100, 0, 100), NavAreas.All));
        Assert.False(mesh.IsWalkable(new Vec3(float.NaN, 0, 3), NavAreas.All));
    }
}
