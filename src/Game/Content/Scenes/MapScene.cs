using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Game.Match;
using NineBanners.Game.Services;

namespace NineBanners.Game.Content.Scenes;

/// <summary>
/// Builds a map scene: its camera, match manager, object pool and the loader of persistent
/// services. The ground is a plain plane with a few landmarks until the maps get their layouts.
/// </summary>
public static class MapScene
{
    /// <summary>The playable extent of every map, in world units (x by z).</summary>
    public static readonly Vec2 Size = new(467f, 299f);

    public static void Build(int number)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = 40f;
        camera.farClipPlane = 2000f;
        camera.backgroundColor = new Colour(0.18f, 0.55f, 0.7f);
        var centre = new Vec3(Size.X / 2f, 0, Size.Y / 2f);
        // The camera sits south of its target (lower z) and looks north (+z) and down,
        // so east (+x) is to the right and north toward the top of the screen.
        cam.transform.position = centre + new Vec3(0, 60, -50);
        cam.transform.LookAt(centre);

        var ground = new GameObject("Ground " + SceneNames.Map(number));
        ground.transform.position = centre;
        ground.transform.localScale = new Vec3(Size.X, 1, Size.Y);
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.meshName = "plane";
        groundRenderer.material.color = new Colour(0.42f, 0.72f, 0.33f);

        // A few landmarks so the placeholder reads as a place.
        var rnd = World.Current.CosmeticRandom;
        for (var i = 0; i < 24; i++)
        {
            var tree = new GameObject("Tree");
            tree.transform.position = centre + new Vec3(rnd.Range(-60f, 60f), 1.5f, rnd.Range(-40f, 40f));
            tree.transform.localScale = new Vec3(2f, 3f, 2f);
            var r = tree.AddComponent<MeshRenderer>();
            r.meshName = i % 3 == 0 ? "sphere" : "cylinder";
            r.material.color = i % 3 == 0 ? new Colour(0.2f, 0.5f, 0.2f) : new Colour(0.5f, 0.36f, 0.22f);
            r.castShadow = true;
        }

        new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("ObjectPool").AddComponent<ObjectPool>();
        var loader = new GameObject("SpawnOneScene").AddComponent<SpawnOneScene>();
        loader._spawnOneScene = PersistentServices.Template;
    }
}
