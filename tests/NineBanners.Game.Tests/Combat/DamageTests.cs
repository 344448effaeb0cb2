using NineBanners.Engine.Core;
using NineBanners.Engine.Navigation;
using NineBanners.Engine.Storage;
using NineBanners.Game.Armies;
using NineBanners.Game.Data;
using NineBanners.Game.Match;
using NineBanners.Game.Tests.Support;

namespace NineBanners.Game.Tests.Combat;

public class DamageTests
{
    // Land west of x = 150, water east of it.
    private static readonly WaterArea Sea = new(150, 0, 200, 200);

    [Theory]
    // shooter's side, its level, on water, player level, expected hit
    [InlineData("human", 0, false, 1, 12f)] // 10 + two steps of battle_cry
    [InlineData("human", 0, true, 1, 12f)] // a soldier uses battle_cry wherever it stands
    [InlineData("human", 1, false, 1, 104f)] // a tank: 100 + four steps of heat_wave
    [InlineData("human", 1, true, 1, 103f)] // a warship: 100 + three steps of navy_bloom
    [InlineData("bot", 0, false, 14, 15f)] // level 14 makes bots 1.5 times as strong
    [InlineData("bot", 1, true, 14, 150f)]
    [InlineData("bot", 0, false, 1, 10f)]
    public void AShotHitsForTheShootersDamagePlusItsUpgradeOrTimesTheLevelsBuff(string side, int level, bool onWater, int playerLevel, float expected)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(StoreKeys.Level, playerLevel);
        store.SetInt(ItemIds.BattleCry, 2);
        store.SetInt(ItemIds.NavyBloom, 3);
        store.SetInt(ItemIds.HeatWave, 4);
        using var f = new MatchFixture(leaderCount: 0, maxSpawn: 0, store: store, water: [Sea]);
        f.BeginMatchByHand();
        var human = f.AddHuman(new Vec3(100, 0, 20));
        var bot = f.AddBot(new Vec3(100, 0, 180));
        Leader own = side == "human" ? human : bot;
        Leader enemy = side == "human" ? bot : human;

        var shooterAt = new Vec3(onWater ? 175 : 125, 0, 100);
        var shooter = f.AddSoldier(shooterAt, own);
        if (level > 0) shooter.armyInfo.UpgradeLevel();
        var victim = f.AddSoldier(shooterAt + new Vec3(0, 0, 40), enemy, health: 1000);
        f.FixedStep(2);
        Assert.Equal(onWater ? NavAreas.Water : NavAreas.Land, shooter.armyInfo.lastArea);

        victim.armyInfo.DealDame(shooter.armyInfo.damage, shooter.armyInfo, own, shooter.transform.position);
        f.RunUntil(() => victim.armyInfo.health < 1000, 1f, "the bullet to land");
        Assert.Equal(1000 - expected, victim.armyInfo.health, 3);
    }
}
