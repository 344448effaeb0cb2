using NineBanners.Engine.Core;
using NineBanners.Game.Armies;
using NineBanners.Game.Match;
using NineBanners.Game.Tests.Support;

namespace NineBanners.Game.Tests.Combat;

/// <summary>
/// A hit on an army sends each member after one of the attacker's soldiers; a member already after
/// a live one is passed over, and must be called again as soon as anything its answer rests on changes.
/// </summary>
public class CounterAttackTests
{
    /// <summary>Two armies far apart (beyond any soldier's reach), so no step of theirs changes who is after whom.</summary>
    private static (MatchFixture f, PlayerController human, List<Army> attackers, LeaderController bot, List<Army> members) TwoArmies(int members)
    {
        var f = new MatchFixture(leaderCount: 0, maxSpawn: 0);
        f.BeginMatchByHand();
        var human = f.AddHuman(new Vec3(40, 0, 40));
        var attackers = Enumerable.Range(0, 4).Select(i => f.AddSoldier(new Vec3(30 + 5 * i, 0, 50), human)).ToList();
        var bot = f.AddBot(new Vec3(160, 0, 160));
        var list = Enumerable.Range(0, members).Select(i => f.AddSoldier(new Vec3(140 + 3 * (i % 8), 0, 140 + 3 * (i / 8)), bot)).ToList();
        f.FixedStep();
        return (f, human, attackers, bot, list);
    }

    public static TheoryData<string> Changes => new() { "its enemy falls", "its enemy is destroyed", "it is let go", "its enemy is forgotten" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ASoldierAlreadyAfterAnEnemyIsSentAgainOnceItsEnemyOrItsOrderChanges(string change)
    {
        var (f, human, attackers, bot, members) = TwoArmies(3);
        using var _ = f;
        var poked = members[0].armyInfo;
        poked.OnHitCallBack(0, human); // a hit that harms nobody
        Assert.All(members, m => Assert.True(m._isAttacked));
        Assert.All(members, m => Assert.Contains(m.targetInfo, attackers.Select(a => a.armyInfo)));
        poked.OnHitCallBack(0, human); // every member is busy: nothing changes
        var soldier = members[1];
        var enemy = soldier.targetInfo!;
        switch (change)
        {
            case "its enemy falls":
                enemy.isLive = false;
                break;
            case "its enemy is destroyed":
                GameObject.Destroy(enemy.transform.parent!.gameObject);
                f.Step();
                break;
            case "it is let go":
                soldier._isAttacked = false;
                break;
            case "its enemy is forgotten":
                soldier.targetInfo = null;
                break;
        }

        poked.OnHitCallBack(0, human);

        Assert.True(soldier._isAttacked);
        Assert.NotNull(soldier.targetInfo);
        Assert.True(soldier.targetInfo!.IsAlive && soldier.targetInfo.isLive, $"after '{change}' the soldier is after a live enemy");
    }

    [Fact]
    public void SoldiersKeepTheirAnswersWhenTheListClosesTheGapsOfTheRemoved()
    {
        // Eight: a ninth would merge the army into a tank.
        var (f, human, _, bot, members) = TwoArmies(8);
        using var owned = f;
        var poked = members[^1].armyInfo;
        poked.OnHitCallBack(0, human);
        // The first five are removed; the list closes their gaps and the rest move up.
        foreach (var m in members.Take(5)) GameObject.Destroy(m.transform.parent!.gameObject);
        f.Step();
        Assert.Equal(3, bot.CounterAttacks.Count);
        poked.OnHitCallBack(0, human); // sent again after the step: enemies may have been dropped meanwhile
        poked.OnHitCallBack(0, human); // all busy, in their new places
        var last = members[^1];
        var next = members[^2];
        last._isAttacked = false;
        next.targetInfo = null;

        poked.OnHitCallBack(0, human);

        Assert.True(last._isAttacked, "the last soldier, let go after it moved up, is sent again");
        Assert.NotNull(next.targetInfo);
        Assert.All(members.Skip(5), m => Assert.True(m._isAttacked && m.targetInfo is { isLive: true }));
    }

    [Fact]
    public void ARemovedSoldierIsNoLongerToldOfHits()
    {
        var (f, human, _, bot, members) = TwoArmies(3);
        using var owned = f;
        var gone = members[0];
        GameObject.Destroy(gone.transform.parent!.gameObject);
        f.Step();

        members[1].armyInfo.OnHitCallBack(0, human);

        Assert.Equal(2, bot.CounterAttacks.Count);
        Assert.False(gone._isAttacked);
        Assert.Null(gone.targetInfo);
        Assert.True(members[1]._isAttacked && members[2]._isAttacked);
    }
}
