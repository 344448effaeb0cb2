using NineBanners.Engine.Core;
using NineBanners.Engine.Hosting;
using NineBanners.Engine.Navigation;
using NineBanners.Engine.Scenes;
using NineBanners.Engine.Storage;
using NineBanners.Game.Content;
using NineBanners.Game.Content.Scenes;
using NineBanners.Game.Match;
using NineBanners.Game.Platform;
using NineBanners.Game.UI;
using NineBanners.Engine.Services;

namespace NineBanners.Game.Tests.Support;

/// <summary>
/// A small square of land with a grid of waypoints and the match objects of a map, built as a
/// scene so awakening happens as in the game. Stepped at the game's frame delta.
/// </summary>
public sealed class MatchFixture : IDisposable
{
    private readonly SteppedHost _host;

    public MatchFixture(int leaderCount = 8, int maxSpawn = 40, float size = 200f, float spacing = 20f, ulong seed = 3,
        MemoryKeyValueStore? store = null, Action? extra = null)
    {
        Store = store ?? new MemoryKeyValueStore();
        World = new World(new WorldOptions { Seed = seed, Store = Store });
        GameAssets.Register(World.Assets);
        Analytics = new LocalAnalytics();
        World.SetService<IAnalyticsService>(Analytics);
        World.Scenes.Register(new SceneDefinition("Fixture", () =>
        {
            var mesh = NavMesh.Of(World.Current);
            mesh.SetBounds(Vec3.Zero, size, size, 1f);
            var ground = new GameObject("Ground").AddComponent<NavMeshSurface>();
            ground.area = NavAreas.Land;
            ground.AddRectangle(0, 0, size, size);
            ground.BuildNavMesh();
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
            Views = MatchSetup.EnsureViewManager();
            extra?.Invoke();
        }));
        World.Scenes.LoadImmediately(0);
        _host = new SteppedHost(World, 1f / 60f);
    }

    public World World { get; }
    public MemoryKeyValueStore Store { get; }
    public LocalAnalytics Analytics { get; }
    public GameManager Manager { get; private set; } = null!;
    public ViewManager Views { get; private set; } = null!;
    public Engine.Diagnostics.MemoryLogSink Log => _host.Log;
    public float Seconds => _host.Seconds;

    public void Step(int frames = 1) => _host.Step(frames);
    public void StepSeconds(float s) => _host.StepSeconds(s);
    public void RunUntil(Func<bool> condition, float maxSeconds, string what) => _host.RunUntil(condition, maxSeconds, what);

    /// <summary>Starts a match and steps until every leader is placed.</summary>
    public void PlayAndWaitForLeaders()
    {
        Manager.PlayGame();
        RunUntil(() => Manager.players.Count == Manager.leaderCount + 1, 5f, "all leaders placed");
    }

    public void Dispose() => _host.Dispose();
}
