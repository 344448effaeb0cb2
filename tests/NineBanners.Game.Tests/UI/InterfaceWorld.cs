using NineBanners.Engine.Core;
using NineBanners.Engine.Hosting;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.UI;

namespace NineBanners.Game.Tests.UI;

/// <summary>
/// A bare world for the interface: a main camera, a screen of a given size and a screen canvas,
/// stepped at the game's frame delta. Puts the screen size back when done.
/// </summary>
public sealed class InterfaceWorld : IDisposable
{
    private readonly Vec2 _oldScreen;
    private readonly SteppedHost _host;

    public InterfaceWorld(float width = 540, float height = 960)
    {
        _oldScreen = Camera.ScreenSize;
        Camera.ScreenSize = new Vec2(width, height);
        World = new World();
        _host = new SteppedHost(World, 1f / 60f);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera = cam.AddComponent<Camera>();
        cam.transform.position = new Vec3(0, 60, -50);
        cam.transform.LookAt(Vec3.Zero);
        Canvas = InterfaceCanvas.Create("Canvas", InterfaceCanvas.ScreenOrder);
    }

    public World World { get; }
    public Camera Camera { get; }
    public Canvas Canvas { get; }
    public UiSystem Ui => UiSystem.Of(World);
    public float Seconds => _host.Seconds;

    public void Step(int frames = 1) => _host.Step(frames);
    public void StepSeconds(float seconds) => _host.StepSeconds(seconds);
    public IReadOnlyList<string> Errors => _host.Log.At(Engine.Diagnostics.LogLevel.Error).ToList();

    public void Dispose()
    {
        _host.Dispose();
        Camera.ScreenSize = _oldScreen;
    }
}
