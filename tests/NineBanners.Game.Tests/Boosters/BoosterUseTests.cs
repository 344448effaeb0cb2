/*
 * Exercises the three booster buttons, by slot: 0 dead walker, 1 ghost steps, 2 one for two. Each
 * test builds a BoosterStage with owned counts and a player level, and Play starts a match on it.
 * A press goes through the named control or straight to UseBooster, and FixedStep then moves match
 * time on at 50 steps a second. Results are read from the manager's timers and totals, the owned
 * counts, the army's power and the button's own images.
 */
using NineBanners.Game.Match;
using NineBanners.Game.UI.Boosters;

namespace NineBanners.Game.Tests.Boosters;

/// <summary>What one press of each booster does to the match, its timers and the owned counts.</summary>
public class BoosterUseTests
{
    /// <summary>
    /// Thirty seconds at 50 fixed steps a second.
    /// </summary>
    private const int Steps30s = 1500;

    [Fact]
    public void DeadWalkerAtLevelOneAddsOneFollowerAndCoolsDownForThirtySeconds()
    {
        using var b = new BoosterStage(deadWalker: 2).Play();
        var button = b.Button(0);
        var power = b.Power;

        b.S.Click("match/Booster/1");
        Assert.Equal(power + 1, b.Power);
        Assert.Equal(1, b.Owned(0));
        Assert.Equal("x1", button._amountTxt!.text);
        Assert.Equal(30f, b.Timer(0));
        Assert.Equal(1, b.Triggers);

        // The press sets the timer at once; the fill is read after a step has run. It shows (45 -
        // 30) / 45 = 1/3.
        b.F.FixedStep();
        // Measured against 45 s, the fill starts a third full rather than empty.
        Assert.Equal(1f / 3f, button._frameCooldownImg!.fillAmount, 2);
        Assert.True(button._activeObj!.activeSelf, "the glow shows while the cooldown runs");
        Assert.False(button._progress!.gameObject.activeSelf, "the dead walker has no remaining-time bar");

        // With the step above this makes 1498 of 1500 steps, so the cooldown has two steps left.
        // The three that follow carry it one step past the end.
        b.F.FixedStep(Steps30s - 3);
        Assert.True(button._frameCooldownImg.fillAmount < 1f, "not yet full just before the end");
        Assert.Equal(0, b.CooldownEnds);
        b.F.FixedStep(3);
        Assert.Equal(1f, button._frameCooldownImg.fillAmount);
        Assert.Equal(1, b.CooldownEnds);

        // Four more seconds show that the end is counted once and not again on later steps below
        // zero.
        b.F.FixedStep(200);
        Assert.Equal(1, b.CooldownEnds);
        Assert.False(button._activeObj.activeSelf);
        Assert.Equal(power + 1, b.Power);
    }

    [Fact]
    public void DeadWalkerOnCooldownIgnoresThePressAndSpendsNothing()
    {
        using var b = new BoosterStage(deadWalker: 3).Play();
        var power = b.Power;
        b.Button(0).UseBooster();
        b.F.FixedStep(100);
        b.Button(0).UseBooster();

        Assert.Equal(2, b.Owned(0));
        Assert.Equal(power + 1, b.Power);
        Assert.Equal(1, b.Triggers);
        // 100 steps are 2 s, so 30 - 2 = 28. A second press that took effect would have put the
        // timer back to 30.
        Assert.Equal(28f, b.Timer(0), 3);
        Assert.Equal("x2", b.Button(0)._amountTxt!.text);
    }

    [Theory]
    [InlineData(1, 25f)]
    [InlineData(3, 15f)]
    public void TheDeadWalkersCooldownShortensWithTheBoosterLevel(int boosterLevel, float cooldown)
    {
        // Player level 10 gives booster level 1 and level 30 gives booster level 3; each booster
        // level takes 5 s off the 30.
        using var b = new BoosterStage(deadWalker: 1, level: boosterLevel * 10).Play();
        b.Button(0).UseBooster();
        Assert.Equal(cooldown, b.Timer(0));
        b.F.FixedStep();
        // The 45 s measure shrinks with the level as well, so the 15 s head start stays. Level 1
        // gives 15 / 40 = 0.375, level 3 gives 15 / 30 = 0.5.
        Assert.Equal(15f / (45f - 5f * boosterLevel), b.Button(0)._frameCooldownImg!.fillAmount, 2);
    }

    [Fact]
    public void GhostStepsUsedTwiceFourSecondsApartLeavesSixteenOfTwenty()
    {
        using var b = new BoosterStage(ghostSteps: 2).Play();
        var button = b.Button(1);
        button.UseBooster();
        Assert.Equal(10f, b.Timer(1));
        Assert.True(GhostSteps.SpeedFactor(b.Manager) > 1f, "the army walks faster while it runs");
        b.F.FixedStep(200);
        button.UseBooster();

        // 10 s less the 4 s run, plus 10 s for the second press, leaves 16. The total grows to 20
        // without losing the time already run, so the bar shows 16 / 20 = 0.8.
        Assert.Equal(16f, b.Timer(1), 3);
        Assert.Equal(20f, b.Manager.totalGhostSteps);
        Assert.Equal(0, b.Owned(1));
        b.F.FixedStep();
        Assert.True(button._progress!.gameObject.activeSelf);
        Assert.Equal(0.8f, button._progress._progress!.fillAmount, 2);

        // The extended run ends once, with one sound, and its bar goes.
        b.F.FixedStep(16 * 50);
        Assert.Equal(1, b.CooldownEnds);
        Assert.False(button._progress.gameObject.activeSelf);
        Assert.Equal(1f, GhostSteps.SpeedFactor(b.Manager));
    }

    [Fact]
    public void OneForTwoAtBoosterLevelThreeRunsSevenSecondsAndRestartsAtSevenOnceExpired()
    {
        using var b = new BoosterStage(oneForTwo: 2, level: 30).Play();
        var button = b.Button(2);
        button.UseBooster();
        Assert.Equal(7f, b.Timer(2));
        Assert.Equal(7f, b.Manager.totalOneForTwo);

        // 400 steps are 8 s, which takes the 7 s timer to about -1.
        b.F.FixedStep(400);
        Assert.True(b.Timer(2) < -0.9f, "the timer keeps counting below zero");
        Assert.Equal(1, b.CooldownEnds);

        // Time below zero is not carried over: adding to the old timer would give 6, and adding to
        // the old total would give 14.
        button.UseBooster();
        Assert.Equal(7f, b.Timer(2));
        Assert.Equal(7f, b.Manager.totalOneForTwo);
        Assert.Equal(0, b.Owned(2));
    }

    [Theory]
    [InlineData(1, 2f)]
    [InlineData(10, 3f)]
    [InlineData(20, 5f)]
    [InlineData(40, 7f)]
    public void OneForTwoStacksByTheDurationOfItsBoosterLevel(int level, float seconds)
    {
        using var b = new BoosterStage(oneForTwo: 2, level: level).Play();
        b.Button(2).UseBooster();
        b.Button(2).UseBooster();
        Assert.Equal(2f * seconds, b.Timer(2));
        Assert.Equal(2f * seconds, b.Manager.totalOneForTwo);
    }

    [Fact]
    public void DeadWalkerWhileOneForTwoRunsAddsTwoFollowers()
    {
        using var b = new BoosterStage(deadWalker: 1, oneForTwo: 1).Play();
        var power = b.Power;
        // One for two has to be running before the dead walker is pressed, because the doubling
        // applies to followers added during its run.
        b.Button(2).UseBooster();
        b.Button(0).UseBooster();
        Assert.Equal(power + 2, b.Power);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void WithNoneOwnedAPressChangesNothing(int slot)
    {
        using var b = new BoosterStage().Play();
        var power = b.Power;
        // Control names count from 1 while slots count from 0.
        b.S.Click("match/Booster/" + (slot + 1));

        Assert.True(b.Timer(slot) <= 0f);
        Assert.Equal(0, b.Owned(slot));
        Assert.Equal(power, b.Power);
        Assert.Equal(0, b.Triggers);
        Assert.Equal("x0", b.Button(slot)._amountTxt!.text);
    }

    [Fact]
    public void WithoutALivingLeaderNothingIsSpent()
    {
        using var b = new BoosterStage(deadWalker: 1, ghostSteps: 1).Play();
        var human = b.Manager.playerController!;
        // The leader object stays in place and just its live flag is cleared, so the refusal comes
        // from that flag.
        human.armyInfo.isLive = false;
        b.Button(0).UseBooster();
        b.Button(1).UseBooster();
        Assert.Equal(1, b.Owned(0));
        Assert.Equal(1, b.Owned(1));
        Assert.True(b.Timer(1) <= 0f);
    }

    [Fact]
    public void TheNextMatchStartsWithIdleTimersAndSoundsNoLeftoverRun()
    {
        using var b = new BoosterStage(deadWalker: 1, ghostSteps: 1, oneForTwo: 1).Play();
        for (var slot = 0; slot < 3; slot++) b.Button(slot).UseBooster();
        b.F.FixedStep(10);

        // Just 0.2 s have passed, so all three timers are still running when the second Play
        // starts the next match on the same stage. The end count must stay 0, since a run cut off
        // by the match change is not one that expired.
        b.Play();
        b.F.FixedStep(10);
        for (var slot = 0; slot < 3; slot++)
        {
            Assert.True(b.Timer(slot) <= 0f, $"slot {slot} carried its timer into the next match");
            Assert.False(b.Button(slot)._activeObj!.activeSelf, $"slot {slot} still glows");
        }
        Assert.Equal(1f, GhostSteps.SpeedFactor(b.Manager));
        Assert.Equal(0, b.CooldownEnds);
    }
}
