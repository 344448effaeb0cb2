/*
 * Follows a bullet from the shot to the hit and back to its pool. Each test sets two armies far
 * apart, places a shooter and a victim 50 units from each other and calls DealDame on the victim,
 * which launches the bullet. Health drops when the bullet lands some fixed steps later, not when
 * DealDame is called.
 */
using NineBanners.Engine.Core;
using NineBanners.Game.Armies;
using NineBanners.Game.Services;
using NineBanners.Game.Tests.Support;
using NineBanners.Game.Content.Sounds;

namespace NineBanners.Game.Tests.Combat;

public class BulletTests
{
    [Fact]
    public void ABulletFiftyUnitsOutLandsOnTheTwentyFifthStepOnItsVictimWhereverItWent()
    {
        using var f = new MatchFixture(leaderCount: 0, maxSpawn: 0);
        f.BeginMatchByHand();
        var human = f.AddHuman(new Vec3(30, 0, 30));
        var bot = f.AddBot(new Vec3(170, 0, 170));
        var shooter = f.AddSoldier(new Vec3(50, 0, 100), human);
        // Enough health to outlive the hit, so the loss can be read off exactly.
        var victim = f.AddSoldier(new Vec3(100, 0, 100), bot, health: 1000);
        f.FixedStep();
        var from = shooter.transform.position;
        var at = victim.transform.position;
        Assert.Equal(50f, Vec3.Distance(new Vec3(from.X, 0, from.Z), new Vec3(at.X, 0, at.Z)), 2);

        victim.armyInfo.DealDame(10, shooter.armyInfo, human, from);
        var bullet = ObjectPool.Instance!.GetComponentInChildren<BulletController>()!;
        // 100 units a second is 2 units per step of 0.02 s, so 50 units take 25 steps.
        Assert.Equal(100f, bullet._speed);
        for (var step = 1; step <= 24; step++)
        {
            f.FixedStep();
            Assert.True(victim.armyInfo.health == 1000, $"the bullet landed early, on step {step}");
            if (step == 10) victim.nma.Warp(new Vec3(100, 0, 160)); // the victim walks far off
        }
        f.FixedStep();
        Assert.Equal(990f, victim.armyInfo.health);
        Assert.Equal(new Vec3(at.X, BulletController.FlightHeight, at.Z), bullet._target); // where the victim stood when fired at
        Assert.False(bullet.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(0, "BulletKey", SoundKeys.ShootSoldier)]
    [InlineData(1, "BulletLevelKey", SoundKeys.ShootTank)]
    public void AShooterFiresTheBulletOfItsLevelWhichReturnsToItsOwnPool(int level, string pool, string sound)
    {
        using var f = new MatchFixture(leaderCount: 0, maxSpawn: 0);
        f.BeginMatchByHand();
        var human = f.AddHuman(new Vec3(30, 0, 30));
        var bot = f.AddBot(new Vec3(170, 0, 170));
        var shooter = f.AddSoldier(new Vec3(50, 0, 100), human);
        if (level > 0) shooter.armyInfo.UpgradeLevel();
        var victim = f.AddSoldier(new Vec3(100, 0, 100), bot, health: 1000);
        f.FixedStep();

        victim.armyInfo.DealDame(shooter.armyInfo.damage, shooter.armyInfo, human, shooter.transform.position);
        Assert.Equal(1, f.Sounds.CountOf(sound));
        // One step more than the 25 of the flight.
        f.FixedStep(26);

        // A bullet that has been fired keeps _haveTarget after it returns, which tells it from the
        // unused ones in the pool.
        var pooled = Assert.Single(ObjectPool.Instance!.dicComponents[pool], b => ((BulletController)b)._haveTarget);
        Assert.False(pooled.gameObject.activeSelf);
        Assert.Equal(1000 - shooter.armyInfo.damage, victim.armyInfo.health);
    }
}
