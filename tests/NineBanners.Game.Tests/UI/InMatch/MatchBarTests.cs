/*
 * Checks that the bar's leaders, power and cash chips agree with the match they stand for. Most
 * tests stage a match through Match, change it with a kill, a recruit or a direct cash gain, step
 * the frames and compare the chip texts with the manager and the player. MatchBarReport.Capture is
 * read beside the texts, and it must return null whenever no match is on show. New values are
 * counted up over time, so a test has to step about a second before it reads a final number.
 */
using NineBanners.Game.Hosting;
using NineBanners.Game.Match;
using NineBanners.Game.UI.InMatch;
using NineBanners.Game.UI.Views;

namespace NineBanners.Game.Tests.UI.InMatch;

/// <summary>The in-match bar's numbers against the match they show.</summary>
public class MatchBarTests
{
    /// <summary>A match of eight bots that stand still, so nothing changes the numbers but the test.</summary>
    private static ScreenStage Match()
    {
        // Eight bots and the human make the nine leaders that the "9 / 9" expectations rest on.
        var s = new ScreenStage(bots: 8);
        s.Play();
        // Play has already waited for all leaders to be placed, so this loop reaches every bot.
        foreach (var p in s.Manager.players)
            if (p.leader is LeaderController bot) bot.enabled = false;
        s.F.Step();
        return s;
    }

    private static MatchBar Bar(ScreenStage s) =>
        s.Views.GetViewByName(ViewNames.Gameplay)!.GetComponentInChildren<MatchBar>()!;

    public enum MatchEvent { HumanKillsALeader, BotKillsALeader, Recruit, HumanKillsASoldier, HumanLosesAMember }

    [Theory]
    // event, change in leaders standing, in army power, whether the human earns a kill's cash
    [InlineData(MatchEvent.HumanKillsALeader, -1, 0, true)]
    [InlineData(MatchEvent.BotKillsALeader, -1, 0, false)]
    [InlineData(MatchEvent.Recruit, 0, 1, false)]
    [InlineData(MatchEvent.HumanKillsASoldier, 0, 0, true)]
    [InlineData(MatchEvent.HumanLosesAMember, 0, -1, false)]
    public void TheNumbersFollowTheMatch(MatchEvent e, int leaders, int power, bool paid)
    {
        using var s = Match();
        var human = s.Manager.playerController!;
        var bar = Bar(s);
        Assert.Equal(("9 / 9", human.armyPower.ToString(), "$0"), (bar.leaders!.text, bar.power!.text, bar.cash!.text));
        // The expected power is this starting value plus the row's change, so the test holds
        // whatever army the human begins with.
        var powerBefore = human.armyPower;

        switch (e)
        {
            case MatchEvent.HumanKillsALeader:
                ScreenStage.Kill(s.Bot(0), human);
                break;
            case MatchEvent.BotKillsALeader:
                ScreenStage.Kill(s.Bot(0), s.Bot(1));
                break;
            case MatchEvent.Recruit:
                // The recruit joins the human outright, which is what raises the power by one; the
                // soldier in the next case is added without joining anyone, so killing it leaves
                // the power alone.
                s.F.AddSoldier(human.transform.position + new Vec3(2f, 0f, 0f), joins: human);
                break;
            case MatchEvent.HumanKillsASoldier:
                var soldier = s.F.AddSoldier(human.transform.position + new Vec3(30f, 0f, 0f));
                soldier.armyInfo.OnHitCallBack(1000f, human);
                break;
            case MatchEvent.HumanLosesAMember:
                human.armys[0].armyInfo.OnHitCallBack(1000f, s.Bot(0));
                break;
        }
        // One second lets the count-up finish; read sooner, a chip could still show a number on
        // its way to the new one.
        s.F.StepSeconds(1f);

        // Killing a leader and killing a soldier pay the same configured reward, so one flag
        // covers both.
        var cash = paid ? s.Manager.config.rewardCashKilledSoldier : 0;
        Assert.Equal(powerBefore + power, human.armyPower);
        Assert.Equal(cash, human.cash);
        Assert.Equal(9 + leaders, s.Manager.players.Count);
        // Only the first number falls with a death: one killed leader turns "9 / 9" into "8 / 9",
        // as the total stays at the count the match began with.
        Assert.Equal(($"{9 + leaders} / 9", (powerBefore + power).ToString(), "$" + cash), (bar.leaders.text, bar.power.text, bar.cash.text));
        var report = MatchBarReport.Capture(s.Views)!;
        Assert.Equal((9 + leaders, 9, powerBefore + power, cash), (report.LeadersAlive, report.LeadersTotal, report.Power, report.Cash));
    }

    [Fact]
    public void ANewValueCountsUpWithAPopOnRealTimeAndThenRests()
    {
        using var s = Match();
        var human = s.Manager.playerController!;
        var chip = Bar(s).cash!;
        // Frozen, as under a tutorial hint: the count still runs.
        s.F.World.Clock.timeScale = 0f;
        human.cash += 300;
        // Six frames are enough to start the count but not to end it, so the text must lie
        // strictly between 0 and 300; a jump straight to $300 would fail the range.
        s.F.Step(6);
        var midway = int.Parse(chip.text.TrimStart('$'));
        Assert.InRange(midway, 1, 299);
        Assert.True(chip.transform.localScale.X > 1.02f, $"the chip does not pop: scale {chip.transform.localScale.X}");

        s.F.StepSeconds(1f);
        Assert.Equal("$300", chip.text);
        Assert.Equal(1f, chip.transform.localScale.X, 4);
        Assert.Equal(300, MatchBarReport.Capture(s.Views)!.Cash);
    }

    [Fact]
    public void UnchangedNumbersBuildNoNewText()
    {
        using var s = Match();
        var bar = Bar(s);
        // Holds the string objects themselves. Assert.Same compares references, so a chip that
        // assigned a new but equal string during the 30 frames would fail.
        var texts = (bar.leaders!.text, bar.power!.text, bar.cash!.text);
        s.F.Step(30);
        Assert.Same(texts.Item1, bar.leaders.text);
        Assert.Same(texts.Item2, bar.power.text);
        Assert.Same(texts.Item3, bar.cash.text);
    }

    [Fact]
    public void TheBarStaysUnderTheEndAfterTheHumanFallsAndANewMatchStartsAfresh()
    {
        using var s = Match();
        var human = s.Manager.playerController!;
        ScreenStage.Kill(s.Bot(0), human);
        s.F.StepSeconds(1f);
        ScreenStage.Kill(human, s.Bot(1));
        // Long enough for the death animation to end and the leader's object to go.
        s.F.StepSeconds(4f);
        Assert.False(human.IsAlive);
        Assert.Equal([ViewNames.EndGame], s.Dialogs);
        var report = MatchBarReport.Capture(s.Views)!;
        // Nine leaders less the bot and the human leave 7, and the cash is the reward for the one
        // kill, still reported although the human is no longer alive.
        Assert.Equal((7, 9, s.Manager.config.rewardCashKilledSoldier), (report.LeadersAlive, report.LeadersTotal, report.Cash));

        // The next match: all nine standing and no cash, shown at once rather than counted down to.
        s.Manager.PlayGame();
        s.F.Step();
        var bar = Bar(s);
        Assert.Equal(("9 / 9", "$0"), (bar.leaders!.text, bar.cash!.text));
    }

    [Fact]
    public void ThereIsNoBarOutsideAMatch()
    {
        using var s = new ScreenStage(bots: 2);
        // The report must be null in three states: before the first match, after the match data is
        // cleared, and once another view has replaced the in-match one.
        Assert.Null(MatchBarReport.Capture(s.Views));
        s.Play();
        Assert.NotNull(MatchBarReport.Capture(s.Views));
        s.Manager.ClearData();
        s.F.Step();
        Assert.Null(MatchBarReport.Capture(s.Views));
        s.Views.ShowViewByName(ViewNames.Loading);
        s.F.Step();
        Assert.Null(MatchBarReport.Capture(s.Views));
    }
}
