using NineBanners.Engine.Core;
using NineBanners.Engine.Navigation;

namespace NineBanners.Game.Match;

/// <summary>Map preparation on the first frame: random yaw for some decorations, then the navigation mesh.</summary>
public sealed class NavigationBaker : Behaviour, IStart
{
    public NavMeshSurface[] surfaces = Array.Empty<NavMeshSurface>();
    public Transform[] objectsToRotate = Array.Empty<Transform>();

    /// <summary>Raised before the map draws its decorations' turns; a replay lays the map out again from the same stream.</summary>
    public static event Action? baking;

    static NavigationBaker() => StaticResets.Register(static () => baking = null);

    public void Start()
    {
        baking?.Invoke();
        var rnd = World.Current.Random;
        foreach (var t in objectsToRotate) t.localRotation = Angles.FromEuler(0, rnd.Range(0, 360), 0);
        foreach (var s in surfaces) s.BuildNavMesh();
    }
}
