namespace NineBanners.Engine.Core;

/// <summary>A piece of data or behaviour attached to one scene object.</summary>
public abstract class Component
{
    private GameObject? _gameObject;
    /// <summary>The object's transform, kept beside it. PERF: logic reads it constantly; one load fewer.</summary>
    private Transform? _transform;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");
    public Transform transform => _transform ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    /// <summary>False once the component or its object has been destroyed (it then counts as absent).</summary>
    public bool IsAlive => _gameObject != null && !IsDestroyed && _gameObject.IsAlive;

    internal bool IsDestroyed { get; set; }
    internal bool IsAwake { get; set; }

    /// <summary>The kept transform without the attached check, for prefetch hints.</summary>
    internal Transform? KeptTransform => _transform;

    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        _transform = owner.transform;
    }

    public string name => gameObject.name;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);
    public bool CompareTag(string tag) => gameObject.CompareTag(tag);

    public override string ToString() => _gameObject == null ? GetType().Name : $"{_gameObject.name} ({GetType().Name})";
}
