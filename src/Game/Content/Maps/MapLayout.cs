using NineBanners.Engine.Navigation;

namespace NineBanners.Game.Content.Maps;

/// <summary>
/// One map as plain data, in world x and z (a shape's <see cref="Vec2"/> holds z in Y). The ground
/// is painted in order: <see cref="LandShapes"/>, then <see cref="WaterShapes"/> carve water out of
/// it, then <see cref="IslandShapes"/> raise land inside the water again; every point of the bounds
/// ends up land or water. Sand shapes only colour the ground; blocked shapes (rock outcrops,
/// cliffs) and the walls along the border cannot be crossed.
/// </summary>
public sealed class MapLayout
{
    public required string Name { get; init; }
    public required int Number { get; init; }
    /// <summary>Width along x and depth along z; the map runs from (0, 0) to this corner.</summary>
    public required Vec2 Size { get; init; }
    /// <summary>Fixed seed of everything on the map that merely looks random.</summary>
    public required ulong Seed { get; init; }
    public required IReadOnlyList<NavShape> LandShapes { get; init; }
    public required IReadOnlyList<NavShape> WaterShapes { get; init; }
    public required IReadOnlyList<NavShape> IslandShapes { get; init; }
    /// <summary>Sandy paths, bars and beaches: land drawn in sand.</summary>
    public required IReadOnlyList<NavShape> SandShapes { get; init; }
    /// <summary>Rectangles and circles nobody can walk or sail through.</summary>
    public required IReadOnlyList<NavShape> BlockedShapes { get; init; }
    /// <summary>Thin blocked strips just inside the border, so nobody leaves the map.</summary>
    public required IReadOnlyList<NavShape> Walls { get; init; }
    public required IReadOnlyList<Decoration> Decorations { get; init; }
    /// <summary>Spots armies head for and start from, on land and on water (y = 0).</summary>
    public required IReadOnlyList<Vec3> Waypoints { get; init; }

    /// <summary>The shapes rasterised; made with the layout so waypoints and decorations could be placed.</summary>
    internal MapTerrain Terrain { get; init; } = null!;

    public override string ToString() => $"{Number}: {Name}";
}
