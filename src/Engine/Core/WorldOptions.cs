using NineBanners.Engine.Storage;

namespace NineBanners.Engine.Core;

/// <summary>How to build a world: the seed, the saved-data store and where shipped files are.</summary>
public sealed class WorldOptions
{
    public ulong Seed { get; init; } = 1;
    public IKeyValueStore? Store { get; init; }
    public string? AssetFolder { get; init; }
}
