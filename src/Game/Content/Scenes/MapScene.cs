using NineBanners.Engine.Core;
using NineBanners.Engine.Navigation;
using NineBanners.Engine.Rendering;
using NineBanners.Game.Content.Maps;
using NineBanners.Game.Services;
using NineBanners.Game.UI;

namespace NineBanners.Game.Content.Scenes;

/// <summary>
/// Builds a map scene: the map itself (ground, navigation, waypoints, decorations), its camera,
/// the match objects and the loader of persistent services.
/// </summary>
public static class MapScene
{
    /// <summary>The playable extent of every map, in world units (x by z).</summary>
    public static readonly Vec2 Size = new(467f, 299f);

    public static void Build(int number)
    {
        MapBuilder.Build(MapLayouts.ByNumber(number));
        // Units walk on land and water alike; make the path tables now rather than on the first search.
        NavMesh.Of(World.Current).Prepare(NavAreas.All);

        // The rig follows the human leader; the camera on it sits south of the leader (lower z)
        // and looks north (+z) and down, so east (+x) is to the right and north is up.
        var rig = new GameObject("CameraRig");
        rig.transform.position = new Vec3(Size.X / 2f, 0, Size.Y / 2f);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.SetParent(rig.transform, worldPositionStays: false);
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = 22f;
        camera.farClipPlane = 2000f;
        // The open sea's deep blue, should a view ever reach past the ground's own apron of sea.
        camera.backgroundColor = new Colour(0.18f, 0.51f, 0.769f);
        cam.transform.localPosition = new Vec3(0, 60, -50);
        cam.transform.LookAt(rig.transform.position);
        rig.AddComponent<CameraFollow>();

        MatchSetup.Build();
        var loader = new GameObject("SpawnOneScene").AddComponent<SpawnOneScene>();
        loader._spawnOneScene = PersistentServices.Template;
    }
}
