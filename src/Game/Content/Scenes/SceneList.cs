/*
 * Registers the start-up scene before the maps, leaving each map's building to a callback.
 */
using NineBanners.Engine.Scenes;

namespace NineBanners.Game.Content.Scenes;

/// <summary>Registers the game's scenes: position 0 the start-up scene, 1..4 the maps.</summary>
public static class SceneList
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register(new SceneDefinition(SceneNames.Startup, StartupScene.Build));
        for (var i = 1; i <= SceneNames.MapCount; i++)
        {
            // Each callback needs its own copy; capturing i would leave them all with 5, which
            // MapLayouts.ByNumber rejects.
            var number = i;
            scenes.Register(new SceneDefinition(SceneNames.Map(number), () => MapScene.Build(number)));
        }
    }
}
