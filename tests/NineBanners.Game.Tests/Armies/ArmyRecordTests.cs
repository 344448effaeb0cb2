/*
 * Covers what an army's record keeps: its first tank, its first warship and its kills. Each test
 * starts a match by hand in its own MatchFixture, places units by position, drives the game calls
 * directly and then reads the bot's record.
 */
using NineBanners.Game.Tests.Support;

namespace NineBanners.Game.Tests.Armies;

public sealed class ArmyRecordTests
{
    [Fact]
    public void An_army_records_its_first_tank_on_land_and_a_recruit_merged_into_a_warship_on_water()
    {
        using var m = new MatchFixture(water: [new WaterArea(100, 0, 200, 200)], store: Saves.TutorialDone());
        m.BeginMatchByHand();
        var bot = m.AddBot(new Vec3(50, 0, 50));

        for (var i = 0; i < 9; i++) m.AddSoldier(new Vec3(52, 0, 50), joins: bot);
        // The ninth recruit raised the leader itself, on land.
        Assert.Equal((1, true, false), (bot.armyInfo.level, bot.record.FieldedTank, bot.record.FieldedWarship));

        // Ten recruits at x = 150, inside the water area, with z running from 20 to 47.
        var sailors = Enumerable.Range(0, 10).Select(i => m.AddSoldier(new Vec3(150, 0, 20 + 3 * i))).ToList();
        m.FixedStep(2);
        foreach (var s in sailors) s.FollowerPlayer(bot.player, false, null, true);

        // The tenth merged as it joined, before it was marked as the army's: still counted.
        Assert.Equal(1, sailors[^1].armyInfo.level);
        Assert.True(bot.record.FieldedWarship);
    }

    [Fact]
    public void A_kill_is_counted_once_for_the_army_whose_shot_landed()
    {
        using var m = new MatchFixture(store: Saves.TutorialDone());
        m.BeginMatchByHand();
        var bot = m.AddBot(new Vec3(50, 0, 50));
        var other = m.AddBot(new Vec3(90, 0, 90), nation: 2);
        var soldier = m.AddSoldier(new Vec3(60, 0, 50), health: 10);

        // The first hit of 25 already kills a soldier with 10 health. The two later hits land on a
        // dead unit, so neither army may gain from them.
        soldier.armyInfo.OnHitCallBack(25, bot);
        soldier.armyInfo.OnHitCallBack(25, bot);
        soldier.armyInfo.OnHitCallBack(25, other);

        Assert.Equal((1, 0), (bot.record.Kills, other.record.Kills));
    }
}
