/*
 * Checks that skins saved in the store reach the models of a human army, while a bot's army keeps
 * skin 0. The choice is written to the store before the MatchFixture is built over it; then
 * leaders and recruits are added and one step lets them merge. AssertWears is run on the leader
 * before and after it becomes a tank, and on the members left alive.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Storage;
using NineBanners.Game.Armies;
using NineBanners.Game.Data;
using NineBanners.Game.Tests.Support;

namespace NineBanners.Game.Tests.Collection;

/// <summary>The skins chosen in the collection, worn in the next match by the human's leader and every unit of its army.</summary>
public class CollectionMatchTests
{
    private static readonly Vec3 Home = new(60, 0, 60);

    /// <summary>
    /// Checks the three ids and then all four models, including those not shown at the moment, so a
    /// later change of model cannot reveal a wrong skin. Models 0 and 2 both wear the hat skin; 1
    /// wears the tank's and 3 the ship's. Exactly one skin object may be active in each model.
    /// </summary>
    private static void AssertWears(ModelControl unit, int hat, int tank, int ship, string who)
    {
        Assert.True((hat, tank, ship) == (unit.hatId, unit.tankId, unit.shipId), $"{who} wears {unit.hatId}, {unit.tankId}, {unit.shipId}");
        int[] skins = [hat, tank, hat, ship];
        for (var model = 0; model < 4; model++)
        {
            var c = unit._armySkins[model]!;
            var shown = Enumerable.Range(0, c._skins.Length).Where(i => c._skins[i]!.activeSelf).ToArray();
            Assert.True(shown.SequenceEqual([skins[model]]), $"{who}'s model {model} shows skins {string.Join(",", shown)}");
        }
    }

    [Fact]
    public void TheHumansLeaderFollowersAndMergedTanksWearTheChosenSkins()
    {
        var store = Saves.TutorialDone();
        store.SetInt(StoreKeys.SoldierSelect, 3);
        store.SetInt(StoreKeys.TankSelect, 2);
        store.SetInt(StoreKeys.WarshipSelect, 1);
        // A chosen skin must also be marked as owned, or skin 0 is worn instead.
        store.SetInt(StoreKeys.ActiveKey(StoreKeys.Soldier, 3), 1);
        store.SetInt(StoreKeys.ActiveKey(StoreKeys.Tank, 2), 1);
        store.SetInt(StoreKeys.ActiveKey(StoreKeys.Warship, 1), 1);
        using var f = new MatchFixture(leaderCount: 0, maxSpawn: 0, store: store);
        f.BeginMatchByHand();
        var human = f.AddHuman(Home);
        var bot = f.AddBot(Home + new Vec3(60, 0, 60));
        AssertWears(human.armyInfo, 3, 2, 1, "the leader");
        AssertWears(bot.armyInfo, 0, 0, 0, "the bot");

        // Nine recruits make the leader a tank; nineteen more merge ten into a tank member.
        var recruits = new List<Army>();
        for (var i = 0; i < 28; i++)
            recruits.Add(f.AddSoldier(Home + new Vec3(-12 + 3 * (i % 9), 0, -6 - 3 * (i / 9)), human));
        f.Step();
        Assert.Equal(1, human.armyInfo._lastModelIndex);
        AssertWears(human.armyInfo, 3, 2, 1, "the tank leader");
        // Merging uses up recruits, so the removed ones are filtered out. The check for a level
        // above 0 makes sure a merged tank is among those examined.
        var alive = recruits.Where(a => a.IsAlive).ToList();
        Assert.Contains(alive, a => a.armyInfo.level > 0);
        Assert.All(alive, a => AssertWears(a.armyInfo, 3, 2, 1, $"member {a.gameObject.name} (level {a.armyInfo.level})"));
    }
}
