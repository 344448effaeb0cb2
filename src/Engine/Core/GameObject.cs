using System.Runtime.CompilerServices;
using NineBanners.Engine.Scenes;

namespace NineBanners.Engine.Core;

/// <summary>
/// A scene object: name, tag, layer, active flag, a transform and components.
/// Created inside the current world, as a root of the active scene (or of the scene being built).
/// Destroy is deferred to the end of the frame; afterwards <see cref="IsAlive"/> is false.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private bool _activeInTree = true;
    private int _layer;
    /// <summary>The type last asked of <see cref="GetComponent{T}"/> and the component found for it.</summary>
    private Type? _lastAsked;
    private Component? _lastFound;

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        transform = new Transform(this);
        var world = World.Current;
        scene = world.Scenes.SceneForNewObjects;
        scene.AddRoot(this);
        world.Objects.OnCreated(this);
    }

    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public int layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            LayerChanges++;
            // The physics scene keeps each collider's layer; it hears of the change from here.
            for (var i = 0; i < _components.Count; i++)
                if (_components[i] is Physics.Collider c) c.LayerChanged();
        }
    }

    /// <summary>Counts layer changes of all objects, so that colliders know when to read theirs again.</summary>
    internal static long LayerChanges { get; private set; }
    public Transform transform { get; }
    public Scene? scene { get; private set; }

    public bool IsAlive { get; internal set; } = true;
    internal bool DestroyQueued { get; set; }
    internal bool InBatch { get; set; }
    /// <summary>The scene whose root list holds this object, if any.</summary>
    internal Scene? RootListedIn { get; set; }

    public bool activeSelf => _activeSelf;

    /// <summary>
    /// Active itself and every parent active.
    /// PERF: kept up to date on every change of an active flag or a parent, instead of a walk up
    /// the parents (and their objects) at each ask; units ask every step.
    /// </summary>
    public bool activeInHierarchy => _activeInTree;

    public IReadOnlyList<Component> Components => _components;
    /// <summary>The components as a list, for engine loops that should not go through the interface.</summary>
    internal List<Component> ComponentList => _components;
    /// <summary>
    /// Components that take trigger contacts (destroyed ones included until they are removed).
    /// PERF: the physics scene skips objects without any when it tells of contacts.
    /// </summary>
    internal int TriggerListeners { get; private set; }

    public bool CompareTag(string value) => tag == value;

    /// <summary>Activates or deactivates this object; children follow unless inactive themselves.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || !IsAlive) return;
        var was = activeInHierarchy;
        _activeSelf = value;
        RefreshActiveInTree();
        if (was != activeInHierarchy) World.Current.Objects.OnHierarchyActiveChanged(this);
    }

    /// <summary>Works out <see cref="activeInHierarchy"/> again after its flag or its parent changed, and below it where that changed.</summary>
    internal void RefreshActiveInTree()
    {
        var p = transform.parent;
        var now = _activeSelf && (p == null || p.gameObject._activeInTree);
        if (now == _activeInTree) return;
        _activeInTree = now;
        var t = transform;
        for (var i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.RefreshActiveInTree();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches an already built component (used by templates that set fields first).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (!IsAlive) throw new InvalidOperationException($"Cannot add a component to destroyed object {name}");
        component.Attach(this);
        _components.Add(component);
        if (component is Physics.ITriggerEnter) TriggerListeners++;
        World.Current.Objects.OnComponentAdded(component);
        return component;
    }

    /// <summary>
    /// The first component (in the order added) that is a <typeparamref name="T"/> and not destroyed.
    /// PERF: the last answer is kept with the type asked for. Components are only ever appended, and
    /// a destroyed one never comes back, so the kept one stays the first match until it is destroyed
    /// or removed; a repeated ask then reads no other component (each read was a cache miss: the
    /// enemy search and the trigger contacts ask thousands of times a step).
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        var kept = _lastFound;
        if (kept != null && _lastAsked == typeof(T) && !kept.IsDestroyed) return Unsafe.As<T>(kept);
        var list = _components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is not T t || c.IsDestroyed) continue;
            _lastAsked = typeof(T);
            _lastFound = c;
            return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (var i = 0; i < transform.childCount; i++)
        {
            var found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        for (var i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void RemoveComponent(Component c)
    {
        if (_lastFound == c) _lastFound = null;
        if (_components.Remove(c) && c is Physics.ITriggerEnter) TriggerListeners--;
    }

    internal void SetSceneRecursive(Scene? value)
    {
        scene = value;
        for (var i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetSceneRecursive(value);
    }

    /// <summary>Queues the object and its children for destruction at the end of the frame.</summary>
    public static void Destroy(GameObject? obj) => World.Current.Objects.QueueDestroy(obj);

    /// <summary>Queues one component for destruction at the end of the frame.</summary>
    public static void Destroy(Component? component) => World.Current.Objects.QueueDestroy(component);

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => World.Current.Scenes.MakePersistent(obj);

    public static GameObject Instantiate(Template template, Vec3 position, Quat rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);

    public static GameObject Instantiate(Template template, Transform? parent = null) =>
        template.Instantiate(parent);

    public override string ToString() => name;
}
