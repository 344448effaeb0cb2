using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Services;
using NineBanners.Engine.Storage;
using NineBanners.Game.Content;
using NineBanners.Game.Content.Scenes;
using NineBanners.Game.Data;
using NineBanners.Game.Platform;

namespace NineBanners.Game.Hosting;

/// <summary>
/// The game without a window: opens the save, loads and checks the configuration asset,
/// registers the scenes and builds the first one. The window and the headless runner both
/// drive it one frame of <see cref="FrameDelta"/> at a time, so the same seed and input
/// play the same match with or without a window.
/// </summary>
public sealed class GameApp : IDisposable
{
    /// <summary>Simulated seconds per frame, windowed or not.</summary>
    public const float FrameDelta = 1f / 60f;

    private readonly IDisposable? _ownedStore;

    private GameApp(World world, IDisposable? ownedStore, LocalAnalytics analytics)
    {
        World = world;
        _ownedStore = ownedStore;
        Analytics = analytics;
    }

    /// <summary>The local analytics record: in memory, and in the data folder when there is one.</summary>
    public LocalAnalytics Analytics { get; }

    public World World { get; }
    public GameConfigManifest Config => World.Assets.Load<GameConfigManifest>("GameConfigManifest");
    public long Frames { get; private set; }
    public float SimulatedSeconds => World.Clock.unscaledTime;

    /// <summary>
    /// Starts the game. Throws <see cref="ConfigException"/> for a broken configuration file and
    /// <see cref="DataFolderException"/> for a data folder that cannot be written.
    /// </summary>
    public static GameApp Boot(GameAppOptions options)
    {
        IKeyValueStore store;
        IDisposable? owned = null;
        string? notice = null;
        if (options.Store != null)
        {
            store = options.Store;
        }
        else if (options.DataFolder != null)
        {
            var opened = KeyValueStoreOpener.Open(options.DataFolder);
            store = opened.Store;
            owned = opened.Store;
            notice = opened.Notice;
            Log.Info($"Saved data: {opened.Path}");
        }
        else
        {
            store = new MemoryKeyValueStore();
        }

        var world = new World(new WorldOptions { Seed = options.Seed, Store = store, AssetFolder = options.AssetFolder });
        var app = new GameApp(world, owned, new LocalAnalytics(options.Store == null ? options.DataFolder : null));
        world.SetService<IAnalyticsService>(app.Analytics);
        try
        {
            if (notice != null) world.Notices.Add(notice);
            GameAssets.Register(world.Assets);
            // Check the configuration now, so a broken file stops the game before anything is shown.
            _ = app.Config;
            SceneList.Register(world.Scenes);
            if (options.Play) StartMatchAtOnce(world, options.PlayMap);
            else world.Scenes.LoadImmediately(options.FirstScene);
        }
        catch
        {
            app.Dispose();
            throw;
        }
        return app;
    }

    /// <summary>Loads a map and starts a match on it, as the lobby's play button does.</summary>
    private static void StartMatchAtOnce(World world, int? map)
    {
        var number = map ?? world.Random.Range(1, SceneNames.MapCount + 1);
        PlayerDataManager.mapIndex = number;
        world.Scenes.LoadImmediately(number);
        var manager = Match.GameManager.Instance ?? throw new InvalidOperationException($"{SceneNames.Map(number)} has no match manager");
        manager.PlayGame();
    }

    /// <summary>Runs one frame.</summary>
    public void Tick()
    {
        World.Tick(FrameDelta);
        Frames++;
    }

    public void Dispose()
    {
        Analytics.Dispose();
        _ownedStore?.Dispose();
    }
}
