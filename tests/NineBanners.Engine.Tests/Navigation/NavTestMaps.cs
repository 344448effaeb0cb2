using System.Text;
using NineBanners.Engine.Core;
using NineBanners.Engine.Navigation;

namespace NineBanners.Engine.Tests.Navigation;

/// <summary>Small grids for the navigation tests: land squares with walls, rivers and bridges.</summary>
internal static class NavTestMaps
{
    /// <summary>A square of land of <paramref name="size"/> cells of 1 unit, from the origin.</summary>
    public static NavMesh Land(int size = 20)
    {
        var mesh = NavMesh.Of(World.Current);
        mesh.SetBounds(Vec3.Zero, size, size);
        Surface(NavAreas.Land).AddRectangle(0, 0, size, size).BuildNavMesh();
        return mesh;
    }

    public static NavMeshSurface Surface(int area)
    {
        var s = new GameObject("surface").AddComponent<NavMeshSurface>();
        s.area = area;
        return s;
    }

    /// <summary>A rectangular obstacle covering [minX, maxX) x [minZ, maxZ); takes effect on the next build.</summary>
    public static NavMeshObstacle Wall(float minX, float minZ, float maxX, float maxZ)
    {
        var go = new GameObject("wall");
        go.transform.position = new Vec3((minX + maxX) / 2, 0, (minZ + maxZ) / 2);
        var o = go.AddComponent<NavMeshObstacle>();
        o.shape = NavMeshObstacleShape.Rectangle;
        o.size = new Vec2(maxX - minX, maxZ - minZ);
        return o;
    }

    /// <summary>20 x 20 land with a wall along x = 10 over all of z except the cells in [gapFrom, gapTo).</summary>
    public static NavMesh WallWithGap(int gapFrom, int gapTo)
    {
        var mesh = Land();
        if (gapFrom > 0) Wall(10, 0, 11, gapFrom);
        if (gapTo < 20) Wall(10, gapTo, 11, 20);
        mesh.Rebuild();
        return mesh;
    }

    /// <summary>20 x 20 land cut by water at x in [8, 12), with optional land bridges drawn over it.</summary>
    public static NavMesh River(params (int fromZ, int toZ)[] bridges)
    {
        var mesh = Land();
        Surface(NavAreas.Water).AddRectangle(8, 0, 12, 20).BuildNavMesh();
        foreach (var (fromZ, toZ) in bridges) Surface(NavAreas.Land).AddRectangle(8, fromZ, 12, toZ).BuildNavMesh();
        return mesh;
    }

    public static int CountCells(NavMesh mesh, int area)
    {
        var n = 0;
        for (var z = 0; z < mesh.Rows; z++)
            for (var x = 0; x < mesh.Columns; x++)
                if (mesh.GetCellArea(x, z) == area) n++;
        return n;
    }

    /// <summary>The grid as text (top row first): '.' land, '~' water, '#' nothing walkable; for failure messages.</summary>
    public static string Picture(NavMesh mesh)
    {
        var sb = new StringBuilder();
        for (var z = mesh.Rows - 1; z >= 0; z--)
        {
            for (var x = 0; x < mesh.Columns; x++)
            {
                var a = mesh.GetCellArea(x, z);
                sb.Append(a == NavAreas.Land ? '.' : a == NavAreas.Water ? '~' : a == 0 ? '#' : '?');
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    public static NavMeshAgent Agent(Vec3 position, int areaMask = NavAreas.All, float radius = 0.5f)
    {
        var go = new GameObject("agent");
        go.transform.position = position;
        var a = go.AddComponent<NavMeshAgent>();
        a.areaMask = areaMask;
        a.radius = radius;
        return a;
    }

    public static float Flat(Vec3 a, Vec3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
