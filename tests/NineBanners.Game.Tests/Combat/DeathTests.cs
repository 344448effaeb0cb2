/*
 * Checks what a soldier's death changes: its health and live flag, its army's count and strength,
 * and the sound, cash and vibration that follow. Each test builds its own match with Arena, adds a
 * human and a bot leader and strikes one of the bot's soldiers. The first test calls
 * OnHitCallBack, which applies the hit at once; the other two call DealDame, which sends a bullet,
 * so they have to run fixed steps before a landing can show.
 */
using NineBanners.Engine.Core;
using NineBanners.Game.Armies;
using NineBanners.Game.Match;
using NineBanners.Game.Services;
using NineBanners.Game.Tests.Support;
using NineBanners.Game.Content.Sounds;

namespace NineBanners.Game.Tests.Combat;

public class DeathTests
{
    private static MatchFixture Arena()
    {
        var f = new MatchFixture(leaderCount: 0, maxSpawn: 0);
        f.BeginMatchByHand();
        return f;
    }

    /// <summary>
    /// The soldier starts with 100 health. Zero already counts as dead, and health is not clamped:
    /// a hit of 150 leaves -50.
    /// </summary>
    [Theory]
    [InlineData(100f, true, 0f)]
    [InlineData(99.5f, false, 0.5f)]
    [InlineData(150f, true, -50f)]
    public void AUnitDiesWhenItsHealthReachesZero(float hit, bool dies, float left)
    {
        using var f = Arena();
        var human = f.AddHuman(new Vec3(40, 0, 40));
        var bot = f.AddBot(new Vec3(160, 0, 160));
        var victim = f.AddSoldier(new Vec3(160, 0, 140), bot);
        victim.armyInfo.OnHitCallBack(hit, human);

        Assert.Equal(left, victim.armyInfo.health, 3);
        Assert.Equal(dies ? 1 : 0, f.Sounds.CountOf(SoundKeys.DieSoldier));
        Assert.Equal(!dies, victim.armyInfo.isLive);
        Assert.Equal(dies ? 0 : 1, bot.countArmy);
        // A leader counts 1 and a plain soldier 1, so the strength falls from 2 to 1.
        Assert.Equal(dies ? 1 : 2, bot.armyPower);
        Assert.Equal(dies ? AnimationControl.Dead : AnimationControl.Idle, victim.animControl.currentAnimState);
    }

    [Fact]
    public void OfTwoBulletsLandingTogetherTheFirstKillsAndTheSecondOnlyTellsTheArmy()
    {
        using var f = Arena();
        var human = f.AddHuman(new Vec3(40, 0, 40));
        var shooter = f.AddSoldier(new Vec3(40, 0, 60), human);
        var bot = f.AddBot(new Vec3(160, 0, 160));
        var victim = f.AddSoldier(new Vec3(40, 0, 100), bot, health: 5);
        f.FixedStep();
        var attacks = new List<Leader>();
        bot.CallAttackEvent.AddListener(attacks.Add);

        victim.armyInfo.DealDame(10, shooter.armyInfo, human, shooter.transform.position);
        victim.armyInfo.DealDame(10, shooter.armyInfo, human, shooter.transform.position);
        f.RunUntil(() => attacks.Count > 0, 1f, "the bullets to land");

        Assert.Equal([human, human], attacks); // both landings are heard, on the same step
        // 5 - 10 = -5: the second bullet takes no health from the dead soldier, or this would be
        // -15.
        Assert.Equal(-5f, victim.armyInfo.health, 3);
        Assert.Equal(0, bot.countArmy);
        Assert.Equal(1, f.Sounds.CountOf(SoundKeys.DieSoldier));
        Assert.Equal(f.Manager.config.rewardCashKilledSoldier, human.cash);
        Assert.Equal(1, f.Haptics.Count);
    }

    [Fact]
    public void ABulletWhoseVictimIsGoneDeliversNothingAndGoesBackToItsPool()
    {
        using var f = Arena();
        var human = f.AddHuman(new Vec3(40, 0, 40));
        var shooter = f.AddSoldier(new Vec3(40, 0, 60), human);
        var bot = f.AddBot(new Vec3(160, 0, 160));
        var victim = f.AddSoldier(new Vec3(40, 0, 110), bot);
        f.FixedStep();
        var attacks = 0;
        bot.CallAttackEvent.AddListener(_ => attacks++);

        victim.armyInfo.DealDame(10, shooter.armyInfo, human, shooter.transform.position);
        // The bullet is picked up from under the pool while it is in flight, and the reference is
        // kept so that its return can be checked later.
        var bullet = ObjectPool.Instance!.GetComponentInChildren<BulletController>()!;
        Assert.True(bullet._haveTarget);
        GameObject.Destroy(victim.transform.parent!.gameObject);
        f.FixedStep(30);

        Assert.Equal(0, attacks);
        Assert.Equal(0, human.cash);
        Assert.False(bullet.gameObject.activeSelf);
        // Being inactive is not enough: the bullet has to be back in the list under its key to be
        // handed out again.
        Assert.Contains(bullet, ObjectPool.Instance.dicComponents["BulletKey"]);
    }
}
