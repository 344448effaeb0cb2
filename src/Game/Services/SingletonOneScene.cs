using NineBanners.Engine.Core;

namespace NineBanners.Game.Services;

/// <summary>
/// Base of per-scene singletons: the first instance of <typeparamref name="T"/> publishes itself in
/// <see cref="Instance"/>; a second one in the same scene destroys its own object. The reference
/// is not kept across loads: once its object is gone it reads as absent and the next scene's
/// instance takes over.
/// </summary>
public abstract class SingletonOneScene<T> : Behaviour, IAwake where T : SingletonOneScene<T>
{
    private static T? _instance;

    static SingletonOneScene() => StaticResets.Register(static () => _instance = null);

    public static T? Instance
    {
        get => _instance != null && _instance.IsAlive ? _instance : null;
        private set => _instance = value;
    }

    public static bool IsInstanced => Instance != null;

    void IAwake.Awake() => Awake();

    /// <summary>Registers or removes this instance; overrides call the base first.</summary>
    protected virtual void Awake()
    {
        var current = Instance;
        if (current == null)
        {
            Instance = (T)this;
            return;
        }
        if (current != this) GameObject.Destroy(gameObject);
    }
}
