using NineBanners.Engine.Core;

namespace NineBanners.Engine.Navigation;

/// <summary>
/// Ground of one kind (land, water) drawn from shapes in world X and Z. Building it writes its
/// <see cref="area"/> into every cell whose centre lies in a shape, over whatever an earlier
/// surface wrote there, so water built after land carves lakes out of it; obstacles are then
/// stamped on top. Size the grid first with <see cref="NavMesh.SetBounds"/>; without bounds the
/// grid is fitted to the first surface built.
/// </summary>
public sealed class NavMeshSurface : Behaviour
{
    /// <summary>Area bits written into the cells (for example <see cref="NavAreas.Land"/>); 0 makes them unwalkable.</summary>
    public int area = NavAreas.Land;
    public readonly List<NavShape> shapes = new();

    public NavMeshSurface AddRectangle(float minX, float minZ, float maxX, float maxZ)
    {
        shapes.Add(NavShape.Rectangle(minX, minZ, maxX, maxZ));
        return this;
    }

    public NavMeshSurface AddCircle(float x, float z, float radius)
    {
        shapes.Add(NavShape.Circle(new Vec2(x, z), radius));
        return this;
    }

    public NavMeshSurface AddPolygon(params Vec2[] points)
    {
        shapes.Add(NavShape.Polygon(points));
        return this;
    }

    /// <summary>Rasterises this surface into the world's grid (it becomes the latest surface) and re-stamps the obstacles.</summary>
    public void BuildNavMesh() => NavMesh.Of(World.Current).Build(this);
}
