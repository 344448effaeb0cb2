/*
 * Runs the game in a GameTestHost to check the hand-over from the Startup scene to Map1, and that
 * later map loads leave a single persistent root. Both tests advance the host explicitly and look
 * at the scene and its objects in between.
 */
using NineBanners.Game.Match;
using NineBanners.Game.Services;
using NineBanners.Game.Tests.Support;
using NineBanners.Game.UI;

namespace NineBanners.Game.Tests.UI;

public class StartupTests
{
    [Fact]
    public void TheStartupSceneHandsOverToTheFirstMapAfterOneSecond()
    {
        using var host = new GameTestHost();
        Assert.Equal("Startup", host.SceneName);
        // The start-up screen's bar fills over the wait, without ever reading full before the map is there.
        host.StepSeconds(0.5f);
        var splash = host.World.Scenes.ActiveScene.RootObjects.Single(o => o.name == "Splash").GetComponent<SplashProgress>()!;
        Assert.InRange(splash.fill!.fillAmount, 0.35f, 0.55f);
        // Now 0.95 seconds in: still on Startup with the bar short of full, and the load must then
        // come within a further 0.2.
        host.StepSeconds(0.45f);
        Assert.Equal("Startup", host.SceneName);
        Assert.InRange(splash.fill.fillAmount, 0.8f, 0.9f);
        host.RunUntil(() => host.SceneName == "Map1", 0.2f, "the load of Map1");
        Assert.Equal(1, host.World.Scenes.ActiveScene.buildIndex);

        host.Step();
        Assert.NotNull(GameManager.Instance);
        Assert.NotNull(ObjectPool.Instance);
        Assert.NotNull(SpawnOneScene.Instance);
        Assert.Empty(host.Log.At(Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void ReloadingAMapKeepsOnePersistentServicesRoot()
    {
        using var host = new GameTestHost(firstScene: 1);
        host.Step();
        foreach (var map in new[] { "Map2", "Map1", "Map4" })
        {
            host.World.Scenes.LoadScene(map);
            host.Step(2);
            Assert.Equal(map, host.SceneName);
        }
        // A root created again on a load would show up here as a second entry, or as a second
        // child under the one that stays.
        var persistent = host.World.Scenes.PersistentScene.RootObjects;
        Assert.Single(persistent);
        Assert.Equal(1, persistent[0].transform.childCount);
    }
}
