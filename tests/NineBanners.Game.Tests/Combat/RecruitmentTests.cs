/*
 * Checks who can recruit a neutral soldier: a leader's body or a member of an army, but not the
 * leader's wide detection trigger or another neutral. The tests place or warp units to chosen
 * distances, run fixed steps so that the physics contacts are reported, and then compare leaders
 * and army counts. Units that are not meant to meet are kept well beyond the trigger radius of 6,
 * so a change of leader can be put down to one contact.
 */
using NineBanners.Engine.Core;
using NineBanners.Game.Armies;
using NineBanners.Game.Match;
using NineBanners.Game.Tests.Support;

namespace NineBanners.Game.Tests.Combat;

public class RecruitmentTests
{
    private static readonly Vec3 Home = new(60, 0, 60);
    private static readonly Vec3 BotHome = new(140, 0, 140);

    private static MatchFixture Arena()
    {
        var f = new MatchFixture(leaderCount: 0, maxSpawn: 0);
        f.BeginMatchByHand();
        return f;
    }

    /// <summary>A neutral soldier that stays where it is put.</summary>
    private static Army StillNeutral(MatchFixture f, Vec3 at)
    {
        var a = f.AddSoldier(at);
        // Without this the neutral would wander, and might touch something other than what the
        // test chose.
        a.walkingSpeed = 0;
        return a;
    }

    [Theory]
    [InlineData("the human's detection trigger", null)]
    [InlineData("the human's body", "human")]
    [InlineData("a bot's body", "bot")]
    [InlineData("another neutral", null)]
    [InlineData("a member of the human's army", "human")]
    [InlineData("a member of a bot's army", "bot")]
    public void ANeutralJoinsOnlyThroughALeadersBodyOrAMember(string touches, string? joins)
    {
        using var f = Arena();
        var human = f.AddHuman(Home);
        var bot = f.AddBot(BotHome);
        // At 15 from its leader the member is clear of the trigger, so a neutral beside it meets
        // the member alone.
        var humanMember = f.AddSoldier(Home + new Vec3(0, 0, 15), human);
        var botMember = f.AddSoldier(BotHome + new Vec3(0, 0, 15), bot);
        var other = StillNeutral(f, new Vec3(100, 0, 20));
        f.FixedStep(2);

        // The offsets decide what is touched: 4.5 lies between a leader's body and the edge of its
        // trigger, 1.2 reaches the body, and 1.0 reaches a soldier. A misspelt row throws instead
        // of passing unnoticed.
        var spot = touches switch
        {
            // Inside the wide trigger (radius 6), well outside the body.
            "the human's detection trigger" => Home + new Vec3(4.5f, 0, 0),
            "the human's body" => Home + new Vec3(1.2f, 0, 0),
            "a bot's body" => BotHome + new Vec3(1.2f, 0, 0),
            "another neutral" => other.transform.position + new Vec3(1.0f, 0, 0),
            "a member of the human's army" => humanMember.transform.position + new Vec3(1.0f, 0, 0),
            "a member of a bot's army" => botMember.transform.position + new Vec3(1.0f, 0, 0),
            _ => throw new ArgumentOutOfRangeException(nameof(touches)),
        };
        var soldier = StillNeutral(f, spot);
        f.FixedStep(10);

        Leader? expected = joins switch { "human" => human, "bot" => bot, _ => null };
        Assert.Same(expected, soldier.leader);
        Assert.Equal(expected != null, soldier.isFollowingLeader);
        // The neutral used as a contact must not be recruited either.
        Assert.Null(other.leader);
        // Both armies start with one member, so the one that gains the soldier has 2 and the other
        // still 1.
        Assert.Equal(joins == "human" ? 2 : 1, human.countArmy);
        Assert.Equal(joins == "bot" ? 2 : 1, bot.countArmy);
        if (expected != null)
        {
            // Joining has to reach the armyInfo as well, with its own leader reference and the
            // colour of the army.
            Assert.Same(expected, soldier.armyInfo.leader);
            Assert.Equal(expected.player.leaderColor, soldier.armyInfo.color);
        }
    }

    [Fact]
    public void ASoldierRecruitedByAMemberRecruitsInTurn()
    {
        using var f = Arena();
        var human = f.AddHuman(Home);
        var member = f.AddSoldier(Home + new Vec3(15, 0, 0), human);
        f.FixedStep(2);

        // Far from the leader (its trigger reaches 6): only the member touches it.
        var first = StillNeutral(f, member.transform.position + new Vec3(1.0f, 0, 0));
        // Parked far from everyone, so that it is still neutral when the first one has joined.
        var second = StillNeutral(f, new Vec3(20, 0, 180));
        f.FixedStep(3);
        Assert.Same(human, first.leader);
        Assert.Null(second.leader);

        // Out of the first member's reach (body plus trigger: 2), touching the new one only.
        var away = first.transform.position - member.transform.position;
        // Continues the line from the member through the first recruit and stops 1.2 beyond it.
        // With the recruit 1.0 from the member that makes 2.2, just outside the member's reach of
        // 2.
        second.nma.Warp(first.transform.position + Vec3.Normalize(away) * 1.2f);
        f.FixedStep(3);
        Assert.Same(human, second.leader);
        Assert.Equal(3, human.countArmy);
        // The leader counts 1 and the three soldiers 1 each.
        Assert.Equal(4, human.armyPower);
        Assert.Equal([member, first, second], human.armys);
    }

    [Fact]
    public void AMemberTouchingAnotherLeaderStaysWithItsOwn()
    {
        using var f = Arena();
        var human = f.AddHuman(Home);
        var bot = f.AddBot(Home + new Vec3(40, 0, 0));
        var member = f.AddSoldier(Home + new Vec3(0, 0, 30), human);
        f.FixedStep(2);
        // The same 1.2 at which a neutral is recruited by a leader's body, so the contact does
        // take place and is ignored because the soldier already has a leader.
        member.nma.Warp(bot.transform.position + new Vec3(1.2f, 0, 0));
        f.FixedStep(5);
        Assert.Same(human, member.leader);
        Assert.Equal((1, 0), (human.countArmy, bot.countArmy));
    }

    /// <summary>
    /// The unit's model depends on its level and on the area, so the rows cover a soldier, a tank
    /// and a ship, both as leader and as member.
    /// </summary>
    [Theory]
    // what the neutral walks into: the leader or a member; upgraded; standing on water
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    public void ANeutralWalkingIntoAUnitOfAnyModelJoinsItsArmy(bool intoMember, bool upgraded, bool onWater)
    {
        // Water begins at x = 130, so the whole walk around x = 160, from 148 to 174, stays on
        // water, and the one around x = 60 on land.
        using var f = new MatchFixture(leaderCount: 0, maxSpawn: 0, water: [new WaterArea(130, 0, 200, 200)]);
        f.BeginMatchByHand();
        var spot = new Vec3(onWater ? 160 : 60, 0, 100);
        // When a member is to be met, the leader stands 30 to the side, out of reach of the
        // neutral's path.
        var human = f.AddHuman(intoMember ? spot + new Vec3(0, 0, 30) : spot);
        var unit = intoMember ? f.AddSoldier(spot, human) : null;
        // Upgrades the unit in the way: the member if there is one, otherwise the leader.
        if (upgraded) (unit?.armyInfo ?? human.armyInfo).UpgradeLevel();
        f.FixedStep(5);

        // It walks straight through where the unit stands, and is pushed aside on the way.
        var neutral = f.AddSoldier(spot + new Vec3(-12, 0, 0.3f));
        f.FixedStep();
        neutral.target = spot + new Vec3(14, 0, 0);
        neutral.nma.SetDestination(neutral.target);
        // Also stops once the neutral is 8 past the unit, so a missed recruitment ends the run
        // early and is reported by the check on the leader below.
        f.RunUntil(() => neutral.leader != null || neutral.transform.position.X > spot.X + 8, 15f, "the neutral to pass the unit");

        Assert.Same(human, neutral.leader);
        Assert.Equal(intoMember ? 2 : 1, human.countArmy);
    }
}
