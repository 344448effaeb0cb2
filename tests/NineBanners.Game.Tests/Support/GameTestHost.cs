using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Hosting;
using NineBanners.Engine.Storage;
using NineBanners.Game.Hosting;

namespace NineBanners.Game.Tests.Support;

/// <summary>
/// The game booted without a window on an in-memory store, stepped frame by frame with the
/// game's own frame delta and a seed. Starts in the start-up scene unless told otherwise.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    private readonly SteppedHost _stepper;

    /// <param name="playMap">A map number: a match starts there at once, steered by the autopilot.</param>
    public GameTestHost(ulong seed = 1, int firstScene = 0, MemoryKeyValueStore? store = null, int? playMap = null)
    {
        Store = store ?? new MemoryKeyValueStore();
        App = GameApp.Boot(new GameAppOptions
        {
            Seed = seed, Store = Store, FirstScene = firstScene,
            Play = playMap != null, PlayMap = playMap, Autoplay = playMap != null,
        });
        _stepper = new SteppedHost(App.World, GameApp.FrameDelta);
    }

    public GameApp App { get; }
    public World World => App.World;
    public MemoryKeyValueStore Store { get; }
    public MemoryLogSink Log => _stepper.Log;
    public float Seconds => _stepper.Seconds;
    public string SceneName => World.Scenes.ActiveScene.name;

    public void Step(int frames = 1) => _stepper.Step(frames);
    public void StepSeconds(float seconds) => _stepper.StepSeconds(seconds);
    public void RunUntil(Func<bool> condition, float maxSeconds, string what) => _stepper.RunUntil(condition, maxSeconds, what);

    public void Dispose()
    {
        _stepper.Dispose();
        App.Dispose();
    }
}
