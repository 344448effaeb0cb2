using NineBanners.Engine.Assets;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Randomness;
using NineBanners.Engine.Routines;
using NineBanners.Engine.Scenes;
using NineBanners.Engine.Storage;

namespace NineBanners.Engine.Core;

/// <summary>
/// One running game: its objects, clock, scenes, routines, systems and services.
/// The newest world is <see cref="Current"/>; creating one clears the process-wide statics,
/// so each test starts from nothing.
/// </summary>
public sealed class World
{
    private static World? _current;
    private readonly List<IFrameSystem>[] _systems;
    /// <summary>Services by the number <see cref="ServiceSlot{T}"/> gives their type.</summary>
    private object?[] _services = new object?[16];

    internal readonly CallbackList UpdateList = new(CallbackKind.Update);
    internal readonly CallbackList LateUpdateList = new(CallbackKind.LateUpdate);
    internal readonly CallbackList FixedUpdateList = new(CallbackKind.FixedUpdate);
    internal readonly CallbackList PauseList = new(CallbackKind.ApplicationPause);

    private static readonly Action<Behaviour> CallUpdate = static b => ((IUpdate)b).Update();
    private static readonly Action<Behaviour> CallLateUpdate = static b => ((ILateUpdate)b).LateUpdate();
    private static readonly Action<Behaviour> CallFixedUpdate = static b => ((IFixedUpdate)b).FixedUpdate();

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        _current = this;
        StaticResets.RunAll();
        Clock = new Clock();
        Objects = new ObjectRegistry(this);
        Routines = new RoutineScheduler(Clock);
        DelayedCalls = new DelayedCallScheduler(Clock);
        Scenes = new SceneManager(this);
        Random = new RandomNumbers(options.Seed);
        // The cosmetic stream is derived from the seed but separate, so drawing never changes the match.
        CosmeticRandom = new RandomNumbers(options.Seed ^ 0xC05E71C5UL);
        Store = options.Store ?? new MemoryKeyValueStore();
        Assets = new AssetLibrary(options.AssetFolder ?? AssetLibrary.DefaultFolder);
        _systems = new List<IFrameSystem>[(int)FramePhase.Count];
        for (var i = 0; i < _systems.Length; i++) _systems[i] = new List<IFrameSystem>();
    }

    /// <summary>The world being run. Component code reaches time, scenes and services through it.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world has been created");
    public static bool HasCurrent => _current != null;

    public Clock Clock { get; }
    public ObjectRegistry Objects { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCallScheduler DelayedCalls { get; }
    public SceneManager Scenes { get; }
    /// <summary>Random numbers of the simulation: seeded, replayable.</summary>
    public RandomNumbers Random { get; }
    /// <summary>Random numbers for looks only (particles, wobble); never read by the simulation.</summary>
    public RandomNumbers CosmeticRandom { get; }
    public IKeyValueStore Store { get; set; }
    public AssetLibrary Assets { get; }
    /// <summary>Messages for the player (a save file moved aside, a config problem); the window shows them.</summary>
    public UserNotices Notices { get; } = new();

    public int UpdateCount => UpdateList.Count;

    public void AddSystem(FramePhase phase, IFrameSystem system) => _systems[(int)phase].Add(system);
    public void RemoveSystem(FramePhase phase, IFrameSystem system) => _systems[(int)phase].Remove(system);

    public void SetService<T>(T service) where T : class
    {
        var slot = ServiceSlot<T>.Index;
        if (slot >= _services.Length) Array.Resize(ref _services, Math.Max(slot + 1, _services.Length * 2));
        _services[slot] = service;
    }

    /// <summary>PERF: an array read by a number fixed per type; the navigation grid is asked for by every unit every step.</summary>
    public T? GetService<T>() where T : class
    {
        var slot = ServiceSlot<T>.Index;
        return slot < _services.Length ? (T?)_services[slot] : null;
    }
    public T Service<T>() where T : class => GetService<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service in this world");

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> seconds (capped at the maximum delta).
    /// </summary>
    public void Tick(float realDelta)
    {
        var clock = Clock;
        clock.frameCount++;
        var unscaled = Math.Clamp(float.IsNaN(realDelta) ? 0 : realDelta, 0f, clock.maximumDeltaTime);
        clock.unscaledDeltaTime = unscaled;
        clock.unscaledTime += unscaled;
        var scaled = unscaled * clock.timeScale;
        clock.FrameDelta = scaled;
        clock.FrameTime += scaled;

        var observer = TickObserver;
        Objects.RunStarts();
        observer?.Ended(TickPhase.Starts);

        clock.Accumulator += scaled;
        var step = clock.fixedDeltaTime;
        while (clock.Accumulator >= step - 1e-6f)
        {
            clock.Accumulator -= step;
            clock.fixedTime += step;
            clock.fixedStepCount++;
            clock.InFixedStep = true;
            try
            {
                FixedUpdateList.Walk(CallFixedUpdate);
                observer?.Ended(TickPhase.FixedUpdate);
                RunSystems(FramePhase.FixedMovement);
                observer?.Ended(TickPhase.FixedMovement);
                RunSystems(FramePhase.AfterFixedStep);
                observer?.Ended(TickPhase.AfterFixedStep);
            }
            finally
            {
                clock.InFixedStep = false;
            }
        }

        UpdateList.Walk(CallUpdate);
        observer?.Ended(TickPhase.Update);
        Routines.ResumeWaiting();
        observer?.Ended(TickPhase.Routines);
        DelayedCalls.RunDue();
        observer?.Ended(TickPhase.DelayedCalls);
        RunSystems(FramePhase.Animation);
        observer?.Ended(TickPhase.Animation);
        LateUpdateList.Walk(CallLateUpdate);
        observer?.Ended(TickPhase.LateUpdate);
        RunSystems(FramePhase.Tweens);
        observer?.Ended(TickPhase.Tweens);
        RunSystems(FramePhase.Interface);
        observer?.Ended(TickPhase.Interface);
        RunSystems(FramePhase.Render);
        observer?.Ended(TickPhase.Render);
        Routines.ResumeEndOfFrame();
        observer?.Ended(TickPhase.EndOfFrame);
        Objects.ProcessDestroyQueue();
        observer?.Ended(TickPhase.Destroy);
        Scenes.ProcessPendingLoad();
        observer?.Ended(TickPhase.SceneLoad);
    }

    /// <summary>Told as each part of a tick ends; none by default.</summary>
    public ITickObserver? TickObserver { get; set; }

    /// <summary>Tells every interested behaviour that the application was paused or resumed.</summary>
    public void SetApplicationPaused(bool paused) =>
        PauseList.Walk(paused ? static b => ((IApplicationPause)b).OnApplicationPause(true) : static b => ((IApplicationPause)b).OnApplicationPause(false));

    private void RunSystems(FramePhase phase)
    {
        var list = _systems[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Run(this);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
