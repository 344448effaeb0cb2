using NineBanners.Engine.Storage;
using NineBanners.Game.Hosting;
using NineBanners.Game.Tests.Support;
using NineBanners.Game.Match;

namespace NineBanners.Game.Tests.Match;

public class MapMatchTests
{
    [Theory]
    [InlineData(1, 1UL)]
    [InlineData(2, 2UL)]
    [InlineData(3, 3UL)]
    [InlineData(4, 4UL)]
    public void AMatchSetsUpOnEveryMap(int map, ulong seed)
    {
        using var app = GameApp.Boot(new GameAppOptions { Seed = seed, Store = Saves.TutorialDone(), Play = true, PlayMap = map });
        Assert.Equal("Map" + map, app.World.Scenes.ActiveScene.name);
        // Leaders are placed 0.2 s apart, then 40 soldiers 0.05 s apart: all done by 3.8 s,
        // and the first top-up comes half a second later.
        while (app.SimulatedSeconds < 4.2f) app.Tick();

        var report = RunReport.Capture(app, seed);
        Assert.Equal(9, report.Leaders.Count);
        Assert.True(report.Leaders[0].Human);
        Assert.Equal(9, report.Leaders.Select(l => l.Nation).Distinct().Count());
        Assert.All(report.Leaders, l => Assert.True(l.Alive, $"{l.Name} died during the set-up"));
        // Two starting followers for each of the nine, then exactly forty from the fill; armies
        // may already have recruited (or lost) a few of them by now.
        Assert.Equal(18 + 40, GameManager.Instance!.armys.Count);
        Assert.InRange(report.Neutral, 25, 40);
        Assert.Single(app.Analytics.Named("level_start"));
        Assert.Equal(map, app.Analytics.Named("level_start").Single().Number("map_index"));
        Assert.Equal(GameManager.Instance!.players.Count, report.Leaders.Count);
    }
}
