/*
 * Starts a match from a store filled with unusable numbers and a text where cash belongs. The test
 * checks that play goes on with defaults, that no error is logged, and that warnings name the bad
 * values.
 */
using NineBanners.Engine.Diagnostics;
using NineBanners.Game.Data;
using NineBanners.Game.Tests.Support;

namespace NineBanners.Game.Tests.Match;

/// <summary>A match set up from a save holding values no reader can use as they stand.</summary>
public sealed class DamagedSaveMatchTests
{
    [Theory]
    // level, nation, then the three chosen skins
    [InlineData(0, 99, -1, 57, 2)]
    [InlineData(-40, -1, 3, -9, 99)]
    [InlineData(int.MinValue, int.MaxValue, int.MaxValue, int.MinValue, 1)]
    public void The_match_plays_with_the_first_level_the_first_nation_and_the_default_skins(int level, int nation, int soldier, int tank, int warship)
    {
        // The values must be stored before the fixture is made with this store and the match
        // starts. No ActiveKey entry is written here for the chosen skins, and even the small
        // numbers 1 and 2 must come out as skin 0.
        var store = Saves.TutorialDone();
        store.SetInt(StoreKeys.Level, level);
        store.SetInt(StoreKeys.SelectNation, nation);
        store.SetInt(StoreKeys.SoldierSelect, soldier);
        store.SetInt(StoreKeys.TankSelect, tank);
        store.SetInt(StoreKeys.WarshipSelect, warship);
        store.SetString(StoreKeys.Cash, "a lot");
        using var f = new MatchFixture(store: store);

        f.PlayAndWaitForLeaders();
        // Two more seconds of play let errors that come after the set-up reach the log too.
        f.StepSeconds(2f);

        var gm = f.Manager;
        Assert.Same(gm.config.levelDatas[0], gm.levelData);
        Assert.Equal(gm.teamColors[0], gm.playerController!.player.leaderColor);
        var info = gm.playerController.armyInfo;
        Assert.Equal((0, 0, 0), (info.hatId, info.tankId, info.shipId));
        // leaderCount counts the bots alone; the human is the extra one.
        Assert.Equal(gm.leaderCount + 1, gm.players.Count);
        // Every leader has its own nation: the human's 0 was taken out of the bots' draw.
        Assert.Equal(gm.players.Count, gm.players.Select(p => p.leaderColor).Distinct().Count());
        Assert.Empty(f.Log.At(LogLevel.Error));
        Assert.Contains(f.Log.At(LogLevel.Warning), l => l.StartsWith("Saved value \"level\" is ", StringComparison.Ordinal));
        Assert.Contains(f.Log.At(LogLevel.Warning), l => l.StartsWith("Saved value \"selectNation\" is ", StringComparison.Ordinal));
        Assert.Contains("Saved value \"Cash\" holds the text \"a lot\" where a number belongs; it reads as 0 until the game writes it", f.Log.At(LogLevel.Warning));
    }
}
