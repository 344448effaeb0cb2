/*
 * Autoplays matches for minutes of game time and fails if the ledger has noted any violation. A
 * test builds a world, through the full app or a match fixture, and passes it to Play, which ticks
 * it and returns the ledger. The test then checks that merges and losses really took place,
 * because a match in which little happens would pass the audits without proving much.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Storage;
using NineBanners.Game.Hosting;
using NineBanners.Game.Match;
using NineBanners.Game.Services;
using NineBanners.Game.Tests.Support;
using NineBanners.Game.UI;
using NineBanners.Game.Content.Sounds;

namespace NineBanners.Game.Tests.Combat;

/// <summary>
/// Long autoplayed matches, audited after every fixed step and every frame by <see cref="ArmyLedger"/>.
/// Each frame is exactly one fixed step, so nothing happens between two audits unseen.
/// </summary>
public class SoakTests
{
    private const float Minutes = 3f;

    private static ArmyLedger Play(World world)
    {
        var ledger = new ArmyLedger();
        world.AddSystem(FramePhase.AfterFixedStep, ledger);
        var step = world.Clock.fixedDeltaTime;
        // Three minutes is 180 s of game time, so a step of 0.02 s, for example, gives about 9000
        // ticks.
        var steps = (int)(Minutes * 60f / step);
        for (var i = 0; i < steps; i++)
        {
            world.Tick(step);
            ledger.Audit(world, "after the frame", listeners: true);
        }
        Assert.True(ledger.Violations.Count == 0, string.Join(Environment.NewLine, ledger.Violations));
        // One audit per tick comes from the ledger as an after-step system, the other from the
        // call in the loop. A tick that ran no fixed step, or two, would shift this total.
        Assert.Equal(2 * steps, ledger.Audits);
        var sounds = SoundManager.Instance!;
        var deaths = sounds.CountOf(SoundKeys.DieSoldier) + sounds.CountOf(SoundKeys.DieTank) + sounds.CountOf(SoundKeys.DieShip);
        Assert.True(deaths >= 20, $"only {deaths} deaths: the books were hardly put to the test");
        return ledger;
    }

    [Fact]
    public void AnAutoplayedMatchOnARealMapKeepsEveryArmysBooks()
    {
        using var app = GameApp.Boot(new GameAppOptions
        {
            Seed = 5, Store = Saves.TutorialDone(), Play = true, PlayMap = 1, Autoplay = true,
        });
        var ledger = Play(app.World);
        Assert.True(ledger.HighestLeaderLevel >= 1, "no leader merged");
    }

    [Fact]
    public void ACrowdedAutoplayedMatchWithWaterKeepsEveryArmysBooksThroughMergesAndAMatchEnd()
    {
        using var f = new MatchFixture(leaderCount: 3, maxSpawn: 150, seed: 4, water: [new WaterArea(130, 0, 200, 200)],
            extra: () => new GameObject("Autopilot").AddComponent<Autopilot>());
        f.Manager.PlayGame();
        var ledger = Play(f.World);
        Assert.True(ledger.HighestMemberLevel >= 1, "no members merged");
        // The match has to end within the simulated time, so that the audits also cover its end.
        Assert.Contains(f.Views.dialogRequests, d => d.name == "endgame");
        Assert.True(f.Sounds.CountOf(SoundKeys.DieShip) + f.Sounds.CountOf(SoundKeys.DieTank) > 0, "no upgraded army lost a unit");
    }
}
