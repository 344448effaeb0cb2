/*
 * Checks how nine soldiers are merged into one stronger unit. A leader at level 0 takes in its
 * first nine recruits and is upgraded itself; at level 1 it lets nine gather, and the tenth
 * recruit absorbs them. The merge happens inside AddSoldier, so health, count and strength are
 * checked right after it, while the absorbed soldiers leave the map only with the next Step.
 */
using NineBanners.Engine.Core;
using NineBanners.Game.Armies;
using NineBanners.Game.Match;
using NineBanners.Game.Tests.Support;
using NineBanners.Game.Content.Sounds;

namespace NineBanners.Game.Tests.Combat;

public class MergeTests
{
    private static readonly Vec3 Home = new(60, 0, 60);

    private static MatchFixture Arena()
    {
        var f = new MatchFixture(leaderCount: 0, maxSpawn: 0);
        f.BeginMatchByHand();
        return f;
    }

    /// <summary>Recruits <paramref name="count"/> soldiers of distinct health into <paramref name="leader"/>'s army.</summary>
    private static List<Army> Recruit(MatchFixture f, Leader leader, int count, float firstHealth)
    {
        var added = new List<Army>();
        // Sets them in rows of nine, 3 apart, behind the leader: i = 0 stands at x - 12, i = 8 at
        // x + 12, and i = 9 would begin a second row 3 further back.
        for (var i = 0; i < count; i++)
            added.Add(f.AddSoldier(leader.transform.position + new Vec3(-12 + 3 * (i % 9), 0, -6 - 3 * (i / 9)), leader, firstHealth + i));
        return added;
    }

    [Fact]
    public void TheNinthRecruitOfASoldierLeaderUpgradesItWithTheHealthOfAllNine()
    {
        using var f = Arena();
        var human = f.AddHuman(Home);
        var eight = Recruit(f, human, 8, 60);
        f.Step();
        // Eight soldiers and the leader's own 1 give a strength of 9; one short of nine recruits,
        // nothing merges.
        Assert.Equal((8, 9, 0), (human.countArmy, human.armyPower, human.armyInfo.level));
        Assert.Equal(8, human.armys.Count);

        // Has to be summed before the ninth joins, since the merge changes the leader's health.
        // The eight hold 60 to 67, together 508, and the ninth adds 40.
        var expectedHealth = human.armyInfo.health + eight.Sum(a => a.armyInfo.health) + 40;
        var ninth = f.AddSoldier(Home + new Vec3(15, 0, -6), human, 40);

        Assert.Equal(1, human.armyInfo.level);
        Assert.Equal(100f, human.armyInfo.damage);
        Assert.Equal(expectedHealth, human.armyInfo.health);
        Assert.Equal(0, human.countArmy);
        Assert.Equal(10, human.armyPower); // one higher than before the recruit: merging keeps the strength
        Assert.Empty(human.armys);
        Assert.Equal(1, human.armyInfo._lastModelIndex); // a tank on land
        Assert.Equal(2.5f, human.nma.radius);

        f.Step();
        Assert.All(eight.Append(ninth), a => Assert.False(a.IsAlive, "a merged soldier is still on the map"));
        Assert.True(human.IsAlive);
    }

    [Fact]
    public void AnUpgradedLeadersTenthRecruitBecomesATankWithTheHealthOfTheNineOldest()
    {
        using var f = Arena();
        var human = f.AddHuman(Home);
        // These nine are used up to bring the leader to level 1, where it counts 10 and has no
        // members.
        Recruit(f, human, 9, 100);
        f.Step();
        Assert.Equal((1, 0, 10), (human.armyInfo.level, human.countArmy, human.armyPower));

        var first = Recruit(f, human, 9, 50);
        f.Step();
        Assert.All(first, a => Assert.True(a.IsAlive));
        Assert.Equal((9, 19), (human.countArmy, human.armyPower));
        // The list keeps the order of joining, which is what makes these nine the oldest when the
        // tenth arrives.
        Assert.Equal(first, human.armys);

        var tenth = f.AddSoldier(Home + new Vec3(0, 0, -20), human, 33);
        Assert.Equal(1, tenth.armyInfo.level);
        Assert.Equal(100f, tenth.armyInfo.damage);
        // The nine hold 50 to 58, together 486, so the tenth ends with 33 + 486 = 519.
        Assert.Equal(33 + first.Sum(a => a.armyInfo.health), tenth.armyInfo.health);
        // The upgraded member is counted in countArmy but is not kept in armys, so it cannot be
        // used up in the next merge.
        Assert.Empty(human.armys);
        Assert.Equal(1, human.countArmy);
        Assert.Equal(20, human.armyPower); // 10 for the leader, 10 for the upgraded member
        Assert.Equal(1, human.armyInfo.level); // the leader itself does not change again

        f.Step();
        Assert.All(first, a => Assert.False(a.IsAlive));
        Assert.True(tenth.IsAlive);
        Assert.Equal(1, tenth.armyInfo._lastModelIndex);
        Assert.Same(human, tenth.leader);

        // Losing the tank costs the strength of the ten soldiers it was made of.
        var bot = f.AddBot(Home + new Vec3(100, 0, 100));
        tenth.armyInfo.OnHitCallBack(tenth.armyInfo.health, bot);
        Assert.Equal((0, 10), (human.countArmy, human.armyPower));
    }

    [Fact]
    public void ASoldierMergedAwayIsOutOfTheFightAtOnceEvenBeforeItIsRemoved()
    {
        using var f = Arena();
        var human = f.AddHuman(Home);
        var bot = f.AddBot(Home + new Vec3(100, 0, 100));
        var nine = Recruit(f, human, 9, 100);
        var merged = nine[0];
        Assert.True(merged.IsAlive); // it goes at the end of the frame

        // A late bullet (a frame with several fixed steps) lands on it before it is removed.
        merged.armyInfo.OnHitCallBack(500, bot);

        // The merge has already taken this soldier off the count. If the hit were handled as a
        // death, the count and the strength would drop a second time and the death sound would
        // play.
        Assert.Equal((0, 10), (human.countArmy, human.armyPower));
        Assert.Equal(0, f.Sounds.CountOf(SoundKeys.DieSoldier));
        f.Step();
        Assert.False(merged.IsAlive);
        // The removal itself must not change the numbers either.
        Assert.Equal((0, 10), (human.countArmy, human.armyPower));
    }
}
