using NineBanners.Engine.Core;
using NineBanners.Engine.Hosting;
using NineBanners.Engine.Navigation;
using NineBanners.Engine.Scenes;
using NineBanners.Engine.Storage;
using NineBanners.Game.Armies;
using NineBanners.Game.Content;
using NineBanners.Game.Content.Scenes;
using NineBanners.Game.Content.Templates;
using NineBanners.Game.Data;
using NineBanners.Game.Match;
using NineBanners.Game.Platform;
using NineBanners.Game.Services;
using NineBanners.Game.UI;
using NineBanners.Game.UI.Views;
using NineBanners.Engine.Services;

namespace NineBanners.Game.Tests.Support;

/// <summary>
/// A small square of land with a grid of waypoints and the match objects of a map, built as a
/// scene so awakening happens as in the game. Stepped at the game's frame delta, or one fixed
/// step at a time. Optional water rectangles are carved out of the land. The sound manager, the
/// kill feed and the recorded haptics are there, so what a match would play, write and shake shows.
/// A match can be started for real (<see cref="PlayAndWaitForLeaders"/>) or set up by hand
/// (<see cref="BeginMatchByHand"/>, then leaders and soldiers placed exactly where a test wants them).
/// With <c>screens</c> the game's own persistent interface is built over the match (views,
/// dialogs, kill feed and sound table) instead of a bare view manager.
/// </summary>
public sealed class MatchFixture : IDisposable
{
    private readonly SteppedHost _host;

    public MatchFixture(int leaderCount = 8, int maxSpawn = 40, float size = 200f, float spacing = 20f, ulong seed = 3,
        MemoryKeyValueStore? store = null, Action? extra = null, IReadOnlyList<WaterArea>? water = null,
        bool screens = false)
    {
        Store = store ?? new MemoryKeyValueStore();
        World = new World(new WorldOptions { Seed = seed, Store = Store });
        GameAssets.Register(World.Assets);
        Analytics = new LocalAnalytics();
        World.SetService<IAnalyticsService>(Analytics);
        World.SetService<IHaptics>(Haptics);
        Settings = World.Assets.Load<ServiceSettings>(ServiceSettings.AssetName);
        World.SetService(Settings);
        World.SetService<IAttributionService>(Attribution);
        Ads = new LocalAdService(World, Settings.adTestMode);
        World.SetService<IAdvertisingService>(Ads);
        World.Scenes.Register(new SceneDefinition("Fixture", () =>
        {
            var mesh = NavMesh.Of(World.Current);
            mesh.SetBounds(Vec3.Zero, size, size, 1f);
            var ground = new GameObject("Ground").AddComponent<NavMeshSurface>();
            ground.area = NavAreas.Land;
            ground.AddRectangle(0, 0, size, size);
            ground.BuildNavMesh();
            if (water is { Count: > 0 })
            {
                var sea = new GameObject("Water").AddComponent<NavMeshSurface>();
                sea.area = NavAreas.Water;
                foreach (var w in water) sea.AddRectangle(w.MinX, w.MinZ, w.MaxX, w.MaxZ);
                sea.BuildNavMesh();
            }
            var nodes = new GameObject("AllNodes");
            for (var x = spacing / 2; x < size; x += spacing)
            for (var z = spacing / 2; z < size; z += spacing)
            {
                var w = new GameObject("Waypoint");
                w.transform.SetParent(nodes.transform);
                w.transform.position = new Vec3(x, 0, z);
            }
            nodes.AddComponent<AllNodes>();
            Manager = MatchSetup.Build(leaderCount, maxSpawn);
            if (screens)
            {
                var services = PersistentServices.Template.Instantiate();
                Views = services.GetComponentInChildren<ViewManager>()!;
                Sounds = services.GetComponentInChildren<SoundManager>()!;
                Feed = services.GetComponentInChildren<NotificationDialog>()!;
            }
            else
            {
                Views = MatchSetup.EnsureViewManager();
                Sounds = new GameObject("SoundManager").AddComponent<SoundManager>();
                Feed = new GameObject("KillFeed").AddComponent<NotificationDialog>();
            }
            extra?.Invoke();
        }));
        World.Scenes.LoadImmediately(0);
        _host = new SteppedHost(World, 1f / 60f);
    }

    public World World { get; }
    public MemoryKeyValueStore Store { get; }
    public LocalAnalytics Analytics { get; }
    public RecordedHaptics Haptics { get; } = new();
    public ServiceSettings Settings { get; }
    public LocalAttribution Attribution { get; } = new();
    public LocalAdService Ads { get; }
    public GameManager Manager { get; private set; } = null!;
    public ViewManager Views { get; private set; } = null!;
    public SoundManager Sounds { get; private set; } = null!;
    public NotificationDialog Feed { get; private set; } = null!;
    public Engine.Diagnostics.MemoryLogSink Log => _host.Log;
    public float Seconds => _host.Seconds;

    public void Step(int frames = 1) => _host.Step(frames);
    public void StepSeconds(float s) => _host.StepSeconds(s);
    public void RunUntil(Func<bool> condition, float maxSeconds, string what) => _host.RunUntil(condition, maxSeconds, what);

    /// <summary>Runs frames of exactly one fixed step each.</summary>
    public void FixedStep(int steps = 1)
    {
        for (var i = 0; i < steps; i++) World.Tick(World.Clock.fixedDeltaTime);
    }

    /// <summary>Starts a match and steps until every leader is placed.</summary>
    public void PlayAndWaitForLeaders()
    {
        Manager.PlayGame();
        RunUntil(() => Manager.players.Count == Manager.leaderCount + 1, 5f, "all leaders placed");
    }

    /// <summary>
    /// What a match start sets up, without placing anyone: the level's data (from the store's
    /// level), idle boosters and the match container.
    /// </summary>
    public void BeginMatchByHand()
    {
        Manager.levelData = Manager.config.levelDatas[PlayerDataManager.GetLevel() - 1];
        Manager.boosters = new float[3];
        Manager._spawner = MatchTemplates.Spawner.Instantiate().transform;
    }

    /// <summary>The human's leader at <paramref name="at"/>, with no followers.</summary>
    public PlayerController AddHuman(Vec3 at, string name = "Human", int nation = 0)
    {
        var group = LeaderTemplates.Human.Instantiate(at, Quat.Identity, Manager._spawner);
        var human = group.transform.GetChild(0).gameObject.GetComponent<PlayerController>()!;
        human.nma.Warp(at);
        Manager.playerController = human;
        Manager.players.Add(human.player);
        human.player.playerName = name;
        human.player.nationSelect = nation;
        return human;
    }

    /// <summary>A bot leader at <paramref name="at"/>, with no followers; it stands still unless it <paramref name="roams"/>.</summary>
    public LeaderController AddBot(Vec3 at, string name = "Bot", int nation = 1, bool roams = false)
    {
        var group = LeaderTemplates.Bot.Instantiate(at, Quat.Identity, Manager._spawner);
        var bot = group.transform.GetChild(0).gameObject.GetComponent<LeaderController>()!;
        bot.nma.Warp(at);
        bot.enabled = roams;
        Manager.players.Add(bot.player);
        bot.player.playerName = name;
        bot.player.nationSelect = nation;
        return bot;
    }

    /// <summary>A soldier at <paramref name="at"/>: neutral, or a member of <paramref name="joins"/>.</summary>
    public Army AddSoldier(Vec3 at, Leader? joins = null, float health = 100f)
    {
        var army = Manager.SpawnArmys(at).GetComponentInChildren<Army>()!;
        army.armyInfo.health = health;
        if (joins != null) army.FollowerPlayer(joins.player, false, null, true);
        return army;
    }

    public void Dispose() => _host.Dispose();
}
