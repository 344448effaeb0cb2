/*
 * Checks how a unit's animation state becomes a trigger on the model being shown, and how clip
 * events come back to the unit. Tests write currentAnimState or call Play, then advance time;
 * Changes lists the states that fired and Events.keys the relayed clip events. Models have an
 * animator of their own, so StateOf is asked per model. A tick lasts a quarter of a second, which
 * makes twelve of them three seconds.
 */
using NineBanners.Game.Armies;

namespace NineBanners.Game.Tests.Armies;

public class AnimationControlTests
{
    [Theory]
    [InlineData(AnimationControl.Idle, 0, "Idle")]
    [InlineData(AnimationControl.Run, 0, "Run")]
    [InlineData(AnimationControl.Run, 1, "Idle")]
    [InlineData(AnimationControl.Run, 2, "Idle")]
    [InlineData(AnimationControl.Run, 3, "Run")]
    [InlineData(AnimationControl.Shoot, 2, "Shoot")]
    [InlineData(AnimationControl.Dead, 1, "Dead")]
    [InlineData(7, 0, "Idle")]
    [InlineData(-1, 3, "Idle")]
    public void TheTriggerOfAStateDependsOnTheModel(int state, int model, string trigger) =>
        Assert.Equal(trigger, AnimationControl.TriggerOf(state, model));

    [Theory]
    // model, state its animator plays for "run"
    [InlineData(0, "Run")]
    [InlineData(1, "Idle")]
    [InlineData(2, "Idle")]
    [InlineData(3, "Idle")] // the warship's controller takes "Run" into its idle
    public void RunningOnEachModelPlaysItsRunOrIdle(int model, string expected)
    {
        var f = new UnitFixture();
        f.Show(model);
        // Shooting first moves the animator out of idle, so an expected "Idle" proves that the run
        // request was handled and is not just the starting state.
        f.Play(AnimationControl.Shoot);
        Assert.Equal("Shoot", f.StateOf(model));

        f.Play(AnimationControl.Run);

        Assert.Equal(expected, f.StateOf(model));
        Assert.Equal(new[] { AnimationControl.Shoot, AnimationControl.Run }, f.Changes);
    }

    [Fact]
    public void NothingFiresAtCreation()
    {
        var f = new UnitFixture();
        // Several frames pass, so a trigger delayed past the first one would show up too.
        f.Tick(3);
        Assert.Empty(f.Changes);
        Assert.False(f.AnyTriggerPending());
        Assert.Equal("Idle", f.StateOf(0));
    }

    [Fact]
    public void ARunningSoldierMovedOntoWaterIdlesOnTheWaterModelAtOnce()
    {
        var f = new UnitFixture();
        // The water model last played a shot, so a stale state would show.
        f.Show(2);
        f.Play(AnimationControl.Shoot);
        f.Show(0);
        f.Play(AnimationControl.Run);
        Assert.Equal("Run", f.StateOf(0));

        // The state stays Run across the switch, so no state change would correct model 2, which
        // still holds its old shot. Changing the model has to replay the state itself, and for
        // model 2 Run means the "Idle" trigger.
        f.Show(2);

        Assert.True(f.AnimatorOf(2).hasPendingTrigger, "the replay fires when the model changes, not at the next state change");
        f.Tick();
        Assert.Equal("Idle", f.StateOf(2));
        Assert.Equal("Run", f.StateOf(0)); // the hidden land model is left as it was
    }

    [Fact]
    public void AStateWrittenAndWrittenBackWithinAFrameFiresNothing()
    {
        var f = new UnitFixture();
        // Lets the starting state settle, so what follows concerns the two writes alone.
        f.Tick();
        f.Anim.currentAnimState = AnimationControl.Shoot;
        // States are compared when the frame runs, not when they are written. By then the value
        // equals the last one again, so neither a trigger nor a change results.
        f.Anim.currentAnimState = AnimationControl.Idle;
        f.Tick();
        Assert.False(f.AnyTriggerPending());
        f.Tick();
        Assert.Empty(f.Changes);
        Assert.Empty(f.Events.keys);
        Assert.Equal("Idle", f.StateOf(0));
    }

    [Fact]
    public void SeveralChangesWithinAFrameFireOnlyTheLast()
    {
        var f = new UnitFixture();
        f.Anim.currentAnimState = AnimationControl.Run;
        f.Anim.currentAnimState = AnimationControl.Shoot;
        f.Anim.currentAnimState = AnimationControl.Dead;
        // The second tick would reveal an intermediate state that had been queued rather than
        // overwritten.
        f.Tick(2);
        Assert.Equal(new[] { AnimationControl.Dead }, f.Changes);
        Assert.Equal(AnimationControl.Dead, f.Anim.lastAnimState);
        Assert.Equal("Dead", f.StateOf(0));
    }

    [Fact]
    public void TheShootLoopRelaysCallShootToTheUnitEveryLoop()
    {
        var f = new UnitFixture();
        f.Anim.currentAnimState = AnimationControl.Shoot;
        f.Tick(1 + 12); // the firing frame, then three seconds
        // Counts this key alone. The fifth shot would come at 3.3 s, well beyond the three
        // seconds, so the count does not hang on rounding at the end.
        var shots = f.Events.keys.FindAll(k => k == AnimationEvents.CallShoot).Count;
        Assert.Equal(4, shots); // a 0.75 s loop, its shot 0.3 s in: at 0.3, 1.05, 1.8 and 2.55 s
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryShootLoopOutlastsTheShotCooldownByMoreThanAFixedStep(int model)
    {
        var f = new UnitFixture();
        var controller = f.AnimatorOf(model).controller!;
        // The clip is looked up through the trigger, so the test follows the controller's own
        // mapping instead of assuming a state number.
        var shoot = controller.GetState(controller.StateForTrigger("Shoot")).clip;
        Assert.True(shoot.loop);
        // Frame timing would otherwise land some "CallShoot" keys while the 0.7 s cooldown is still running.
        Assert.True(shoot.length > 0.7f + f.World.Clock.fixedDeltaTime, $"{controller.name} shoots every {shoot.length} s");
        // With one event per loop the clip length is also the time between shots, which the length
        // check relies on.
        Assert.Equal(1, shoot.eventCount);
        Assert.Equal(AnimationEvents.CallShoot, shoot.GetEvent(0).key);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryModelsDeathRelaysDeadExactlyOnce(int model)
    {
        var f = new UnitFixture();
        f.Show(model);
        f.Anim.currentAnimState = AnimationControl.Dead;
        // Three seconds leave room for a second "Dead" if the clip looped or the trigger fired
        // again. Comparing the whole list also rules out other keys.
        f.Tick(1 + 12);
        Assert.Equal(new[] { AnimationEvents.Dead }, f.Events.keys);
    }
}
