namespace NineBanners.Desktop.Tests.Support;

/// <summary>
/// The soak keeps a core busy for most of a minute; run beside the window tests, it slows their
/// frames enough that a real click can be lost, so it runs on its own after them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoakCollection
{
    public const string Name = "Soak";
}
