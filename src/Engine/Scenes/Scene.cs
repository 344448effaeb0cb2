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

    /// <summary>
    /// Lists <paramref name="go"/> as a root, once.
    /// PERF: the object remembers the root list it is in, instead of a search of the list; every
    /// new object starts as a root, and a map holds thousands of them.
    /// </summary>
    internal void AddRoot(GameObject go)
    {
        if (go.RootListedIn == this) return;
        go.RootListedIn = this;
        _roots.Add(go);
    }

    /// <summary>
    /// PERF: searched from the end, where the objects made last (and soon reparented) are; the
    /// first root is tried before, as an unload destroys the roots in order.
    /// </summary>
    internal void RemoveRoot(GameObject go)
    {
        if (_roots.Count > 0 && ReferenceEquals(_roots[0], go))
        {
            _roots.RemoveAt(0);
            if (go.RootListedIn == this) go.RootListedIn = null;
            return;
        }
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_roots[i], go)) continue;
            _roots.RemoveAt(i);
            if (go.RootListedIn == this) go.RootListedIn = null;
            return;
        }
    }
    internal int IndexOfRoot(GameObject go) => _roots.IndexOf(go);

    public override string ToString() => name;
}
