using NineBanners.Engine.Navigation;
using NineBanners.Engine.Rendering;
using NineBanners.Game.Match;

namespace NineBanners.Game.Content.Maps;

/// <summary>What <see cref="MapBuilder.Build"/> made: the waypoint root, the baker, the land and water surfaces (in build order) and the ground picture.</summary>
public sealed record BuiltMap(MapLayout Layout, AllNodes Nodes, NavigationBaker Baker, IReadOnlyList<NavMeshSurface> Surfaces, GroundTexture Ground);
