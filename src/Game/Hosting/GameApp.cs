using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Services;
using NineBanners.Engine.Storage;
using NineBanners.Game.Content;
using NineBanners.Game.Content.Scenes;
using NineBanners.Game.Data;
using NineBanners.Game.Match;
using NineBanners.Game.Platform;
using NineBanners.Game.Replays;
using NineBanners.Game.UI;
using NineBanners.Game.UI.Views;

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
    private readonly GameAppOptions _options;
    private ReplayRecorder? _recorder;
    private MatchStartWatch? _watch;
    private (MatchStartState start, MatchSettledState settled)? _matchStart;
    private Autopilot? _autopilot;
    private string? _configFingerprint;
    private float _startSeconds;

    private GameApp(World world, IDisposable? ownedStore, LocalAnalytics analytics, GameAppOptions options)
    {
        World = world;
        _ownedStore = ownedStore;
        Analytics = analytics;
        _options = options;
    }

    /// <summary>The local analytics record: in memory, and in the data folder when there is one.</summary>
    public LocalAnalytics Analytics { get; }
    /// <summary>Vibration requests; the window shows them as a camera shake.</summary>
    public RecordedHaptics Haptics { get; } = new();

    public World World { get; }
    public GameConfigManifest Config => World.Assets.Load<GameConfigManifest>("GameConfigManifest");
    public long Frames { get; private set; }
    public float SimulatedSeconds => World.Clock.unscaledTime;
    /// <summary>Game seconds since this game started; a replay's clock starts where its match's did.</summary>
    public float RunSeconds => SimulatedSeconds - _startSeconds;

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
        var app = new GameApp(world, owned, new LocalAnalytics(options.Store == null ? options.DataFolder : null), options);
        var recording = options.RecordReplays && options.Replay == null;
        if (recording) app._recorder = new ReplayRecorder(world);
        world.SetService<IAnalyticsService>(app.Analytics);
        world.SetService<IHaptics>(app.Haptics);
        try
        {
            if (notice != null) world.Notices.Add(notice);
            GameAssets.Register(world.Assets);
            // Check the configuration now, so a broken file stops the game before anything is shown.
            _ = app.Config;
            var settings = world.Assets.Load<ServiceSettings>(ServiceSettings.AssetName);
            world.SetService(settings);
            world.SetService<IAttributionService>(new LocalAttribution(options.Store == null ? options.DataFolder : null));
            world.SetService<IAdvertisingService>(new LocalAdService(world, settings.adTestMode));
            SceneList.Register(world.Scenes);
            if (options.Autoplay) app.StartAutopilot(options.AutoplayFromLobby, options.ChainMatches);
            if (recording) app.WatchMatchStarts();
            if (options.Replay is { } replay) RecordedMatchStart.Begin(app, replay, app._autopilot, frames => app.Frames = frames);
            else if (options.Play) StartMatchAtOnce(world, options.PlayMap);
            else world.Scenes.LoadImmediately(options.FirstScene);
            app._watch?.FrameEnded();
            app._startSeconds = app.SimulatedSeconds;
            app.WatchForMatchEnd();
        }
        catch
        {
            app.Dispose();
            throw;
        }
        return app;
    }

    /// <summary>The end-of-match result of the latest match, once one has been asked for.</summary>
    public EndGameData? EndGame { get; private set; }
    /// <summary>Matches of this run that have ended.</summary>
    public int MatchesEnded { get; private set; }
    /// <summary>The replay of the latest ended match (from that match's start to its end), once one has ended.</summary>
    public string? LastReplay { get; private set; }
    /// <summary>The fingerprint of the configuration this build plays with, as replay headers carry it.</summary>
    public string ConfigFingerprint => _configFingerprint ??= Replays.ConfigFingerprint.Of(Config);

    /// <summary>Raised when a match asks for the end-of-match dialog.</summary>
    public event Action<EndGameData>? matchEnded;

    /// <summary>What takes an autoplayed game from one match to the next through the buttons; none without autoplay or chaining.</summary>
    public MatchChainer? Chainer { get; private set; }

    private void StartAutopilot(bool fromLobby, bool chainMatches)
    {
        var go = new GameObject("Autopilot");
        GameObject.DontDestroyOnLoad(go);
        _autopilot = go.AddComponent<Autopilot>();
        if (!chainMatches) return;
        // Matches chain through the end dialog, the ad card and the lobby, pressed as a player would.
        var chainer = go.AddComponent<MatchChainer>();
        if (!fromLobby) chainer.WaitForFirstMatch();
        Chainer = chainer;
        matchEnded += _ => chainer.MatchEnded();
    }

    /// <summary>
    /// The view manager arrives with the first map and lives for the whole run; listen to it for
    /// the end of each match.
    /// </summary>
    private void WatchForMatchEnd()
    {
        var subscribed = false;
        void Attach()
        {
            var views = ViewManager.Instance;
            if (subscribed || views == null) return;
            subscribed = true;
            views.onShowDialog.AddListener((name, data) =>
            {
                if (name != "endgame" || data is not EndGameData result) return;
                EndGame = result;
                MatchesEnded++;
                SaveReplay();
                matchEnded?.Invoke(result);
            });
        }
        Attach();
        World.Scenes.sceneLoaded += _ => Attach();
    }

    /// <summary>Each match's record starts as it starts: what stands then, and the input from then on.</summary>
    private void WatchMatchStarts()
    {
        _watch = new MatchStartWatch(World, () => Frames, _autopilot);
        _watch.starting += () => _recorder?.Restart();
        _watch.settled += (start, settled) => _matchStart = (start, settled);
    }

    /// <summary>Loads a map and starts a match on it, as the lobby's play button does.</summary>
    private static void StartMatchAtOnce(World world, int? map)
    {
        var number = map ?? world.Random.Range(1, SceneNames.MapCount + 1);
        PlayerDataManager.mapIndex = number;
        world.Scenes.LoadImmediately(number);
        var manager = GameManager.Instance ?? throw new InvalidOperationException($"{SceneNames.Map(number)} has no match manager");
        // The in-match view starts the match when it is shown, as after the lobby's play button.
        if (ViewManager.Instance?.ShowViewByName(ViewNames.Gameplay) == null) manager.PlayGame();
    }

    /// <summary>
    /// Keeps the replay of the match that just ended: in memory, and in the data folder's replays
    /// (or the --record file). A write that fails is logged and the game goes on.
    /// </summary>
    private void SaveReplay()
    {
        if (_recorder == null || _matchStart is not var (start, settled)) return;
        var ended = WallClock.UtcNow;
        var header = new ReplayHeader
        {
            Config = ConfigFingerprint,
            Seed = _options.Seed,
            SafeArea = _options.SafeArea,
            Autoplay = _options.Autoplay,
            Match = MatchesEnded,
            Recorded = ended.ToString("yyyy-MM-ddTHH:mm:ssZ", System.Globalization.CultureInfo.InvariantCulture),
            Start = start,
            Settled = settled,
        };
        LastReplay = _recorder.Compose(header);
        if (_options.RecordTo != null)
        {
            if (ReplayLibrary.WriteTo(_options.RecordTo, LastReplay)) Log.Info($"Replay of match {MatchesEnded} written to {_options.RecordTo}");
        }
        else if (_options.DataFolder != null && _options.Store == null)
        {
            if (ReplayLibrary.Add(_options.DataFolder, LastReplay, ended) is { } path) Log.Info($"Replay of match {MatchesEnded} written to {path}");
        }
    }

    /// <summary>Runs one frame.</summary>
    public void Tick()
    {
        _recorder?.BeginFrame(SimulatedSeconds);
        World.Tick(FrameDelta);
        Frames++;
        _watch?.FrameEnded();
    }

    public void Dispose()
    {
        Analytics.Dispose();
        _ownedStore?.Dispose();
    }
}
