/*
 * Puts up a camera and a loading controller, then builds the start-up screen from that
 * controller's delay.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Game.Content.Screens;
using NineBanners.Game.UI;

namespace NineBanners.Game.Content.Scenes;

/// <summary>The small first scene: a camera, the start-up screen and the loader.</summary>
public static class StartupScene
{
    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = new Colour(0.16f, 0.22f, 0.34f);
        // Ten up and ten back from the origin, so LookAt tilts the view 45 degrees down.
        cam.transform.position = new Vec3(0, 10, -10);
        cam.transform.LookAt(Vec3.Zero);

        var loader = new GameObject("Loading").AddComponent<LoadingController>();
        SplashScreen.Build(loader.delay);
    }
}
