/*
 * Checks the two kinds of single instance: one that lasts as long as its scene and a loader that
 * outlives scene changes. SingletonOneScene keeps the first instance in a scene, removes later
 * ones and lets the next scene's instance take over. SpawnOneScene builds its services from a
 * template once and stays in the persistent scene, however often a map brings another loader.
 * Scene loads and removals are checked after a tick.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Scenes;
using NineBanners.Game.Services;

namespace NineBanners.Game.Tests.Services;

public class SingletonTests
{
    private sealed class SceneManagerThing : SingletonOneScene<SceneManagerThing>
    {
        public int awakeCalls;

        protected override void Awake()
        {
            // The base call decides whether this instance stays, yet it returns normally in both
            // cases. Code after it therefore also runs in a duplicate that is about to be removed.
            base.Awake();
            awakeCalls++;
        }
    }

    private static World TwoScenes()
    {
        var world = new World();
        world.Scenes.Register(new SceneDefinition("A", () => new GameObject("a").AddComponent<SceneManagerThing>()));
        world.Scenes.Register(new SceneDefinition("B", () => new GameObject("b").AddComponent<SceneManagerThing>()));
        world.Scenes.LoadImmediately(0);
        return world;
    }

    [Fact]
    public void ASecondInstanceInTheSameSceneRemovesItselfAndANewSceneTakesOver()
    {
        var world = TwoScenes();
        var first = SceneManagerThing.Instance!;
        Assert.True(SceneManagerThing.IsInstanced);
        // The duplicate does not replace Instance, and after the tick it is no longer alive.
        var second = new GameObject("dup").AddComponent<SceneManagerThing>();
        world.Tick(0.02f);
        Assert.False(second.gameObject.IsAlive);
        Assert.Same(first, SceneManagerThing.Instance);
        Assert.Equal(1, second.awakeCalls); // the override still ran after the base

        // Leaving scene A frees the place, so the object built by scene B becomes the instance
        // instead of being treated as a duplicate.
        world.Scenes.LoadScene("B");
        world.Tick(0.02f);
        Assert.NotSame(first, SceneManagerThing.Instance);
        Assert.Equal("b", SceneManagerThing.Instance!.gameObject.name);
    }

    [Fact]
    public void TheLoaderMakesThePersistentServicesOncePerRun()
    {
        var world = new World();
        var made = 0;
        var services = new Template("services", () => { made++; return new GameObject("services"); });
        void Map() => new GameObject("loader").AddComponent<SpawnOneScene>()._spawnOneScene = services;
        world.Scenes.Register(new SceneDefinition("Map1", Map));
        world.Scenes.Register(new SceneDefinition("Map2", Map));
        world.Scenes.LoadImmediately(0);
        // The field is set after AddComponent; awake waits until the scene is built, so it sees it.
        Assert.Equal(1, made);
        world.Tick(0.02f);

        // Loads Map2, Map1 and Map2 again, and each load builds a new loader with the same
        // template. The factory count stays at 1 because a loader that finds an instance already
        // present spawns nothing.
        for (var i = 0; i < 3; i++)
        {
            world.Scenes.LoadScene(i % 2 == 0 ? "Map2" : "Map1");
            world.Tick(0.02f);
        }
        Assert.Equal(1, made);
        var loader = SpawnOneScene.Instance!;
        Assert.Equal("services", loader.transform.GetChild(0).gameObject.name);
        Assert.Same(world.Scenes.PersistentScene, loader.gameObject.scene);
    }
}
