using NineBanners.Engine.Core;
using NineBanners.Engine.Hosting;
using NineBanners.Engine.Scenes;
using NineBanners.Engine.Services;
using NineBanners.Engine.Storage;
using NineBanners.Engine.UI;
using NineBanners.Game.Content;
using NineBanners.Game.Content.Scenes;
using NineBanners.Game.Data;
using NineBanners.Game.Platform;
using NineBanners.Game.Services;
using NineBanners.Game.Tests.Data;
using NineBanners.Game.UI.Controls;
using NineBanners.Game.UI.Lobby;
using NineBanners.Game.UI.Views;

namespace NineBanners.Game.Tests.UI.Lobby;

/// <summary>
/// The real persistent interface over four tiny map scenes (a match manager with the fixture's
/// config and the loader of persistent services, nothing else), so map loads are cheap and
/// counted. A stand-in "gameplay" view counts its showings instead of starting a match.
/// Starts on Map1 with the lobby shown; <paramref name="prepare"/> fills the store first and
/// <paramref name="configure"/> changes the config; a given <paramref name="store"/> carries an earlier run's save.
/// </summary>
public sealed class LobbyFixture : IDisposable
{
    private readonly SteppedHost _host;

    /// <summary>A view that only counts how often it is shown.</summary>
    public sealed class CountingView : ViewBase
    {
        public int shows;
        public override void Show() => shows++;
    }

    public LobbyFixture(Action<MemoryKeyValueStore>? prepare = null, ulong seed = 5, float width = 540, float height = 960,
        Action<GameConfigManifest>? configure = null, MemoryKeyValueStore? store = null)
    {
        Store = store ?? new MemoryKeyValueStore();
        prepare?.Invoke(Store);
        _oldScreen = Engine.Rendering.Camera.ScreenSize;
        Engine.Rendering.Camera.ScreenSize = new Vec2(width, height);
        World = new World(new WorldOptions { Seed = seed, Store = Store });
        GameAssets.Register(World.Assets);
        World.SetService<IAnalyticsService>(new LocalAnalytics());
        Config = ConfigFixture.Manifest();
        configure?.Invoke(Config);
        for (var i = 1; i <= SceneNames.MapCount; i++)
        {
            var number = i;
            World.Scenes.Register(new SceneDefinition(SceneNames.Map(number), () => BuildMap(number)));
        }
        World.Scenes.LoadImmediately(0);
        _host = new SteppedHost(World, 1f / 60f);
        Views = ViewManager.Instance ?? throw new InvalidOperationException("no view manager");
        Gameplay = new GameObject("Gameplay").AddComponent<CountingView>();
        Gameplay.viewName = ViewNames.Gameplay;
        GameObject.DontDestroyOnLoad(Gameplay.gameObject);
        Gameplay.gameObject.SetActive(false);
        Views._views.Insert(0, Gameplay);
        Lobby = (LoadingView)Views.GetViewByName(ViewNames.Loading)!;
        Step();
    }

    private readonly Vec2 _oldScreen;

    public World World { get; }
    public MemoryKeyValueStore Store { get; }
    public GameConfigManifest Config { get; }
    public ViewManager Views { get; }
    public LoadingView Lobby { get; }
    public CountingView Gameplay { get; }
    public Engine.Diagnostics.MemoryLogSink Log => _host.Log;
    /// <summary>Map scenes built, in order (Map1 first, at start).</summary>
    public List<string> MapsBuilt { get; } = new();
    public string SceneName => World.Scenes.ActiveScene.name;

    private void BuildMap(int number)
    {
        MapsBuilt.Add(SceneNames.Map(number));
        var gm = MatchSetup.Build();
        gm.config = Config;
        new GameObject("SpawnOneScene").AddComponent<SpawnOneScene>()._spawnOneScene = PersistentServices.Template;
    }

    public void Step(int frames = 1) => _host.Step(frames);

    /// <summary>Clicks a visible named control at its centre.</summary>
    public void Click(string control)
    {
        var c = InterfaceControls.Find(control) ?? throw new InvalidOperationException($"no visible control {control}");
        var at = new Vec2(c.x + c.w / 2f, UiScreen.height - (c.y + c.h / 2f));
        UiSystem.Of(World).QueuePointer(PointerInputKind.Down, 0, at);
        UiSystem.Of(World).QueuePointer(PointerInputKind.Up, 0, at);
        Step();
    }

    public void Dispose()
    {
        _host.Dispose();
        Engine.Rendering.Camera.ScreenSize = _oldScreen;
    }
}
