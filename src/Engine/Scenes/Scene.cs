using NineBanners.Engine.Core;

namespace NineBanners.Engine.Scenes;

/// <summary>A loaded scene: its name, list position and root objects in sibling order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }
    /// <summary>Position in the scene list; -1 for the scene that holds objects kept across loads.</summary>
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> RootObjects => _roots;

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int IndexOfRoot(GameObject go) => _roots.IndexOf(go);

    public override string ToString() => name;
}
