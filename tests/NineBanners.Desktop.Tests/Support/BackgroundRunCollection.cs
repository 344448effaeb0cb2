namespace NineBanners.Desktop.Tests.Support;

/// <summary>
/// Tests that keep a whole game (or several) running in the background while they signal or
/// crowd it: one at a time, so they add one game's load to the window tests running beside them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BackgroundRunCollection
{
    public const string Name = "Games run in the background";
}
