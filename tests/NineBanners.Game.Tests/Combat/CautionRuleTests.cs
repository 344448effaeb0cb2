/*
 * Checks when a bot's player may attack a stronger army, first by asking CheckAttackLeader
 * directly and then through the target search of a running match. Army powers are written by hand,
 * so the result rests on the chosen numbers and not on real soldiers.
 */
using NineBanners.Engine.Core;
using NineBanners.Game.Tests.Support;

namespace NineBanners.Game.Tests.Combat;

public class CautionRuleTests
{
    [Theory]
    // boss, ignore, own power, enemy power, may attack
    [InlineData(false, false, 1, 40, true)]
    [InlineData(true, true, 1, 40, true)]
    [InlineData(true, false, 3, 3, true)]
    [InlineData(true, false, 3, 4, false)]
    [InlineData(true, false, 2, 1, true)]
    [InlineData(true, false, 1, 2, false)]
    [InlineData(true, false, 4, 40, true)]
    public void OnlyAWeakBossHoldsBackAndOnlyFromStrongerArmies(bool isBossAI, bool ignoreCheckLeader, int own, int enemy, bool expected)
    {
        using var f = new MatchFixture(leaderCount: 0, maxSpawn: 0);
        f.BeginMatchByHand();
        var bot = f.AddBot(new Vec3(40, 0, 40));
        var other = f.AddBot(new Vec3(160, 0, 160));
        bot.armyPower = own;
        other.armyPower = enemy;
        bot.player.isBossAI = isBossAI;
        bot.player.ignoreCheckLeader = ignoreCheckLeader;
        // A boss is refused when its power is below 4 and the enemy's is higher: 3 against 4 is
        // refused, 3 against 3 and 4 against 40 are allowed.
        Assert.Equal(expected, bot.player.CheckAttackLeader(other));
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void AWeakBossesSearchPassesOverAStrongerArmy(int ownPower, bool findsIt)
    {
        using var f = new MatchFixture(leaderCount: 0, maxSpawn: 0);
        f.BeginMatchByHand();
        var boss = f.AddBot(new Vec3(60, 0, 60));
        boss.player.isBossAI = true;
        boss.armyPower = ownPower;
        var other = f.AddBot(new Vec3(160, 0, 160));
        other.player.enabled = false;
        var member = f.AddSoldier(new Vec3(72, 0, 60), other);
        // Set after the member is added, because a new follower changes its leader's power.
        other.armyPower = 4;
        f.StepSeconds(1f);
        // At power 3 the boss finds no target although the member stands 12 units away; at 4 it
        // takes that member.
        Assert.Equal(findsIt ? member.armyInfo : null, boss.player.targetInfo);
    }
}
