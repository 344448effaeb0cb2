using NineBanners.Engine.Core;

namespace NineBanners.Game.Services;

/// <summary>
/// Creates the persistent services once per run: the first loader copies its template as its
/// child and survives every later scene load; any later loader (a map loaded again) removes itself.
/// </summary>
public sealed class SpawnOneScene : Behaviour, IAwake
{
    private static SpawnOneScene? _instance;

    static SpawnOneScene() => StaticResets.Register(static () => _instance = null);

    public static SpawnOneScene? Instance => _instance != null && _instance.IsAlive ? _instance : null;

    /// <summary>The persistent services (view manager and friends), set on the scene object.</summary>
    public Template? _spawnOneScene;

    public void Awake()
    {
        if (Instance != null)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        _instance = this;
        if (_spawnOneScene != null) _spawnOneScene.Instantiate(transform);
        GameObject.DontDestroyOnLoad(gameObject);
    }
}
