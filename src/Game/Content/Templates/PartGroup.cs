using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;

namespace NineBanners.Game.Content.Templates;

/// <summary>An object of a unit model being built, with the parts its renderer will draw.</summary>
internal sealed class PartGroup
{
    public PartGroup(GameObject obj, List<PartGroup> family, string path)
    {
        Object = obj;
        Family = family;
        Path = path;
        Shared = UnitModelParts.Find(path);
        family.Add(this);
    }

    /// <summary>Names the group among all models: the model, its size and the group's name.</summary>
    public string Path { get; }
    /// <summary>The parts of an identical group built before; its parts are not made again.</summary>
    public MeshPart[]? Shared { get; }
    public bool Known => Shared != null;

    public GameObject Object { get; }
    /// <summary>The parts added so far; made on the first (a group built before adds none).</summary>
    public List<MeshPart>? Parts { get; private set; }

    public void Add(MeshPart part) => (Parts ??= new List<MeshPart>(4)).Add(part);
    /// <summary>Every group of the same model, the root first.</summary>
    public List<PartGroup> Family { get; }
}
