using NineBanners.Engine.Core;

namespace NineBanners.Game.Match;

/// <summary>The map's waypoint root: collects the active waypoints under it and hands out random ones.</summary>
public sealed class AllNodes : Behaviour, IAwake
{
    public static AllNodes? Instance;

    public List<Transform> Nodes = new();

    static AllNodes() => StaticResets.Register(static () => Instance = null);

    public void Awake()
    {
        Instance = this;
        StartCollectingNodes();
    }

    /// <summary>Appends every active transform below this one, parents before children.</summary>
    public void StartCollectingNodes()
    {
        Instance = this;
        for (var i = 0; i < transform.childCount; i++) Collect(transform.GetChild(i));
    }

    private void Collect(Transform t)
    {
        if (!t.gameObject.activeInHierarchy) return;
        Nodes.Add(t);
        for (var i = 0; i < t.childCount; i++) Collect(t.GetChild(i));
    }

    /// <summary>A waypoint chosen uniformly at random. The map must have at least one.</summary>
    public Transform GetOneRandomNode()
    {
        if (Nodes.Count == 0) throw new InvalidOperationException($"{gameObject.name} has no active waypoints");
        return Nodes[World.Current.Random.Range(0, Nodes.Count)];
    }
}
