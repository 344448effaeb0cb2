/*
 * Sets up a world, a stepped host and a scaled canvas for interface tests, which then add elements
 * under Root, queue input on Ui and advance frames with Step. The screen size is static state
 * shared beyond the fixture, so an instance has to be disposed when its test ends.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Hosting;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;

namespace NineBanners.Engine.Tests.UI;

/// <summary>A world with one scaled screen canvas on a screen of a given size; puts the screen size back when done.</summary>
public sealed class UiFixture : IDisposable
{
    private readonly Vec2 _oldScreen;
    private readonly SteppedHost _host;

    public UiFixture(float width = 1080, float height = 1920, float match = 0.5f)
    {
        _oldScreen = Camera.ScreenSize;
        // Set before the canvas is made, so the canvas starts out with the requested screen.
        Camera.ScreenSize = new Vec2(width, height);
        World = new World();
        _host = new SteppedHost(World);
        Canvas = MakeCanvas("Canvas", 0, match);
    }

    public World World { get; }
    public Canvas Canvas { get; }
    public UiSystem Ui => UiSystem.Of(World);
    public Transform Root => Canvas.transform;

    /// <summary>
    /// The reference is 1080 x 1920, so on a screen of that size one canvas unit is one pixel.
    /// </summary>
    public Canvas MakeCanvas(string name, int order, float match = 0.5f)
    {
        var rt = RectTransform.Create(name);
        var scaler = rt.gameObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vec2(1080, 1920);
        scaler.matchWidthOrHeight = match;
        var canvas = rt.gameObject.AddComponent<Canvas>();
        canvas.sortingOrder = order;
        return canvas;
    }

    public void Step(int frames = 1) => _host.Step(frames);
    public void StepSeconds(float s) => _host.StepSeconds(s);

    /// <summary>
    /// A snapshot: errors logged later do not appear in a list already taken.
    /// </summary>
    public IReadOnlyList<string> Errors => _host.Log.At(Engine.Diagnostics.LogLevel.Error).ToList();

    /// <summary>A panel image on its own rectangle under <paramref name="parent"/>.</summary>
    public static Image Panel(string name, Transform parent, Vec2 anchor, Vec2 pivot, Vec2 position, Vec2 size)
    {
        var rt = RectTransform.Create(name, parent).Place(anchor, pivot, position, size);
        return rt.gameObject.AddComponent<Image>();
    }

    public void Dispose()
    {
        // The host goes first, while the test's screen size is still in force.
        _host.Dispose();
        Camera.ScreenSize = _oldScreen;
    }
}
