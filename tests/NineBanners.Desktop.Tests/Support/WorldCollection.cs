namespace NineBanners.Desktop.Tests.Support;

/// <summary>Tests that build a world in this process: there is one current world, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WorldCollection
{
    public const string Name = "World in process";
}
