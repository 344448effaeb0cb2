using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;

namespace NineBanners.Engine.Scenes;

/// <summary>
/// The game's scene list and the loaded scene. A load is carried out at the end of the
/// frame that asked for it: every object not kept across loads is destroyed, then the
/// new scene is built and its objects awoken together.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<SceneDefinition> _list = new();
    private readonly Scene _persistent = new("DontDestroyOnLoad", -1);
    private Scene? _building;
    private SceneLoad? _pending;

    internal SceneManager(World world)
    {
        _world = world;
        ActiveScene = new Scene("Untitled", -1);
    }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene => _persistent;
    public IReadOnlyList<SceneDefinition> List => _list;

    /// <summary>Raised after a scene has been built and awoken.</summary>
    public event Action<Scene>? sceneLoaded;

    /// <summary>How many listeners <see cref="sceneLoaded"/> has (for leak checks).</summary>
    public int SceneLoadedListenerCount => sceneLoaded?.GetInvocationList().Length ?? 0;

    internal Scene SceneForNewObjects => _building ?? ActiveScene;

    public void Register(SceneDefinition definition)
    {
        if (_list.Exists(d => d.Name == definition.Name))
            throw new InvalidOperationException($"Scene {definition.Name} is registered twice");
        _list.Add(definition);
    }

    public SceneLoad LoadScene(int index)
    {
        if (index < 0 || index >= _list.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"No scene at list position {index} (the list holds {_list.Count})");
        return Request(_list[index], index);
    }

    public SceneLoad LoadScene(string name)
    {
        var index = _list.FindIndex(d => d.Name == name);
        if (index < 0) throw new ArgumentException($"No scene named {name}", nameof(name));
        return Request(_list[index], index);
    }

    public bool HasScene(string name) => _list.Exists(d => d.Name == name);

    private SceneLoad Request(SceneDefinition def, int index)
    {
        // A later request in the same frame replaces an earlier one, as the last load wins.
        _pending = new SceneLoad(def, index);
        return _pending;
    }

    /// <summary>Builds the first scene at once (start-up), without a frame in between.</summary>
    public void LoadImmediately(int index)
    {
        LoadScene(index);
        ProcessPendingLoad();
    }

    internal void MakePersistent(GameObject go)
    {
        if (go.transform.parent != null)
        {
            Log.Warning($"{go.name}: only root objects can be kept across scene loads");
            return;
        }
        go.scene?.RemoveRoot(go);
        go.SetSceneRecursive(_persistent);
        _persistent.AddRoot(go);
    }

    internal void ProcessPendingLoad()
    {
        var load = _pending;
        if (load == null) return;
        _pending = null;

        var old = ActiveScene;
        var roots = old.RootObjects.ToArray();
        foreach (var go in roots) _world.Objects.DestroyNow(go);
        old.isLoaded = false;

        var scene = new Scene(load.Definition.Name, load.Index);
        ActiveScene = scene;
        _building = scene;
        _world.Objects.BeginBatch();
        try
        {
            load.Definition.Build();
        }
        catch (Exception e)
        {
            Log.Error($"Building scene {scene.name} failed: {e}");
        }
        finally
        {
            _building = null;
            _world.Objects.EndBatch();
        }
        Log.Info($"Scene {scene.name} loaded");
        sceneLoaded?.Invoke(scene);
        load.Complete();
    }
}
