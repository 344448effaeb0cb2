/*
 * Checks how one scene replaces another: when the load takes effect, what survives it and who is
 * told. TwoScenes registers scenes A and B and starts in A; a test then requests a load and ticks
 * the world, because the request alone changes nothing until the end of the frame. The built list
 * records which scene builders ran, and in what order.
 */
using System.Collections;
using NineBanners.Engine.Core;
using NineBanners.Engine.Scenes;

namespace NineBanners.Engine.Tests.Scenes;

public class SceneLoadTests
{
    /// <summary>
    /// Keeps the load handle and a resumed flag in fields, so the test can tell a finished load
    /// from a routine that has gone on after it.
    /// </summary>
    private sealed class Loader : Behaviour
    {
        public SceneLoad? load;
        public bool resumed;

        public IEnumerator LoadAndWait(string name)
        {
            load = World.Current.Scenes.LoadScene(name);
            yield return load;
            resumed = true;
        }
    }

    private static World TwoScenes(List<string> built)
    {
        var world = new World();
        // Registration order gives the positions used for loading: A is 0 and B is 1.
        world.Scenes.Register(new SceneDefinition("A", () => { built.Add("A"); new GameObject("a-thing"); }));
        world.Scenes.Register(new SceneDefinition("B", () => { built.Add("B"); new GameObject("b-thing"); }));
        // Brings up A without a tick, so tests begin with its object already present.
        world.Scenes.LoadImmediately(0);
        return world;
    }

    [Fact]
    public void ALoadReplacesTheSceneButKeepsObjectsMarkedToSurvive()
    {
        var built = new List<string>();
        var world = TwoScenes(built);
        // Taken before the keeper exists, since Single throws when the scene has more than one
        // root.
        var first = world.Scenes.ActiveScene.RootObjects.Single();
        var keeper = new GameObject("keeper");
        var keeperChild = new GameObject("keeper-child");
        keeperChild.transform.SetParent(keeper.transform);
        // Only the parent is marked; the child must survive through its place under it.
        GameObject.DontDestroyOnLoad(keeper);
        var loader = keeper.AddComponent<Loader>();
        // The routine runs to its first wait at once, so the load is already requested when this
        // returns.
        loader.StartRoutine(loader.LoadAndWait("B"));

        Assert.Equal("A", world.Scenes.ActiveScene.name); // loads happen at the end of the frame
        world.Tick(0.02f);
        Assert.Equal("B", world.Scenes.ActiveScene.name);
        Assert.Equal(1, world.Scenes.ActiveScene.buildIndex);
        Assert.True(loader.load!.isDone);
        Assert.False(loader.resumed, "the waiting routine resumes on the frame after the load");
        Assert.False(first.IsAlive);
        Assert.True(keeper.IsAlive);
        Assert.True(keeperChild.IsAlive);

        world.Tick(0.02f);
        Assert.True(loader.resumed);
        Assert.Equal(new[] { "A", "B" }, built);
        // Single also proves that the surviving keeper is not listed among the new scene's roots.
        Assert.Equal("b-thing", world.Scenes.ActiveScene.RootObjects.Single().name);
    }

    [Fact]
    public void ScenesLoadByListPositionAndUnknownNamesAreRefused()
    {
        var built = new List<string>();
        var world = TwoScenes(built);
        var completed = 0;
        var load = world.Scenes.LoadScene(1);
        // Subscribing after the request is early enough, because the load completes only during
        // the tick.
        load.completed += _ => completed++;
        world.Tick(0.02f);
        Assert.Equal("B", world.Scenes.ActiveScene.name);
        Assert.Equal(1, completed);
        Assert.Throws<ArgumentException>(() => world.Scenes.LoadScene("Nowhere"));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Scenes.LoadScene(7));
    }

    [Fact]
    public void ObjectsOfTheOldSceneGetTheirDestroyCallbacks()
    {
        var built = new List<string>();
        var world = TwoScenes(built);
        var journal = new List<string>();
        // The recorder belongs to scene A and writes its callbacks to the journal, which outlives
        // it.
        new GameObject("old").AddComponent(new Core.Recorder { journal = journal });
        world.Scenes.LoadScene("B");
        world.Tick(0.02f);
        Assert.Contains("r.OnDestroy", journal);
    }
}
