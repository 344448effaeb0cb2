using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;

namespace NineBanners.Game.Content.Templates;

/// <summary>An object of a unit model being built, with the parts its renderer will draw.</summary>
internal sealed class PartGroup
{
    public PartGroup(GameObject obj, List<PartGroup> family)
    {
        Object = obj;
        Family = family;
        family.Add(this);
    }

    public GameObject Object { get; }
    public List<MeshPart> Parts { get; } = new(4);
    /// <summary>Every group of the same model, the root first.</summary>
    public List<PartGroup> Family { get; }
}
