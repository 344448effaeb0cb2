using NineBanners.Desktop.Scripting;
using NineBanners.Engine.Core;
using NineBanners.Engine.UI;
using NineBanners.Game.UI;
using EngineCamera = NineBanners.Engine.Rendering.Camera;

namespace NineBanners.Desktop.Tests.Support;

/// <summary>
/// A bare world with a 540x960 screen and a screen canvas, stepped at the game's frame rate with
/// a script played before each frame, as the window and the headless runner do.
/// </summary>
public sealed class ScriptWorld : IDisposable
{
    public const float Width = 540;
    public const float Height = 960;
    private readonly Vec2 _oldScreen;

    public ScriptWorld(string script)
    {
        _oldScreen = EngineCamera.ScreenSize;
        EngineCamera.ScreenSize = new Vec2(Width, Height);
        World = new World();
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<EngineCamera>();
        Canvas = InterfaceCanvas.Create("Canvas", InterfaceCanvas.ScreenOrder);
        var parsed = ScriptParser.Parse(script);
        Assert.True(parsed.Error == null, parsed.Error);
        Runner = new ScriptRunner(World, parsed.Actions!);
    }

    public World World { get; }
    public Canvas Canvas { get; }
    internal ScriptRunner Runner { get; }
    public double Seconds => World.Clock.unscaledTime;

    /// <summary>Steps frames until <paramref name="seconds"/> of game time have passed or the script stops.</summary>
    public void RunFor(double seconds)
    {
        var end = Seconds + seconds - 0.5 / 60;
        while (Seconds < end)
        {
            Runner.BeforeTick(Seconds);
            if (Runner.Stopped) return;
            World.Tick(1f / 60f);
        }
    }

    public void Dispose() => EngineCamera.ScreenSize = _oldScreen;
}
