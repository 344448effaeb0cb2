using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Hosting;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.Services;
using NineBanners.Engine.Storage;
using NineBanners.Engine.UI;
using NineBanners.Game.Content;
using NineBanners.Game.Content.Screens;
using NineBanners.Game.Platform;
using NineBanners.Game.Services;
using NineBanners.Game.UI.Controls;

namespace NineBanners.Game.Tests.Services;

/// <summary>
/// A bare world with the shipped service settings, local analytics and attribution, the local ad
/// stand-in in a chosen mode with its card, and an ad manager, stepped at the game's frame delta.
/// Buttons are clicked by their control names, as a player would.
/// </summary>
public sealed class AdsWorld : IDisposable
{
    private readonly Vec2 _oldScreen;
    private readonly SteppedHost _host;

    public AdsWorld(AdTestMode mode = AdTestMode.Fill, IAnalyticsService? analytics = null)
    {
        _oldScreen = Camera.ScreenSize;
        Camera.ScreenSize = new Vec2(540, 960);
        World = new World(new WorldOptions { Store = Store });
        _host = new SteppedHost(World, 1f / 60f);
        GameAssets.Register(World.Assets);
        Settings = World.Assets.Load<ServiceSettings>(ServiceSettings.AssetName);
        World.SetService(Settings);
        World.SetService<IAnalyticsService>(analytics ?? Analytics);
        World.SetService<IAttributionService>(Attribution);
        Ads = new LocalAdService(World, mode);
        World.SetService<IAdvertisingService>(Ads);
        Card = AdCardScreen.Build(new GameObject("Services").transform, Ads);
        var go = new GameObject("AdsManager");
        go.SetActive(false);
        Manager = go.AddComponent<AdsManager>();
        Manager.androidAdId = Settings.androidAdId;
        go.SetActive(true);
    }

    public World World { get; }
    public MemoryKeyValueStore Store { get; } = new();
    public ServiceSettings Settings { get; }
    public LocalAnalytics Analytics { get; } = new();
    public LocalAttribution Attribution { get; } = new();
    public LocalAdService Ads { get; }
    public LocalAdCard Card { get; }
    public AdsManager Manager { get; }
    public MemoryLogSink Log => _host.Log;

    public IReadOnlyList<string> EventNames => Analytics.Events.Select(e => e.name).ToList();
    public IReadOnlyList<string> Errors => Log.At(LogLevel.Error).ToList();

    public void Step(int frames = 1) => _host.Step(frames);
    public void StepSeconds(float seconds) => _host.StepSeconds(seconds);

    /// <summary>Past the manager's one-second start-up, with the first interstitial loaded and a video offered when there are ads.</summary>
    public void StartUp() => StepSeconds(1.1f + Math.Max(LocalAdService.InterstitialLoadSeconds, LocalAdService.RewardedRefillSeconds) + 0.1f);

    public bool IsShown(string control) => InterfaceControls.Find(control) != null;

    /// <summary>Taps the middle of a visible control.</summary>
    public void Click(string control)
    {
        var c = InterfaceControls.Find(control) ?? throw new InvalidOperationException($"{control} is not on screen");
        var at = new Vec2(c.x + c.w / 2f, UiScreen.height - (c.y + c.h / 2f));
        var ui = UiSystem.Of(World);
        ui.QueuePointer(PointerInputKind.Down, 0, at);
        ui.QueuePointer(PointerInputKind.Up, 0, at);
        Step();
    }

    public void Dispose()
    {
        _host.Dispose();
        Camera.ScreenSize = _oldScreen;
    }
}
