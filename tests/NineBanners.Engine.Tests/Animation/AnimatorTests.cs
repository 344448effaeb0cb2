/*
 * Pins down how an Animator moves through its states and raises clip events, one world tick at a
 * time. Most tests build an AnimatorFixture, set a trigger or speed, tick in quarter seconds, and
 * compare the pose and the journal's keys. Triggers wait for the next tick, which applies them and
 * then advances the new state by that same tick. Normalised time is the share of the clip played,
 * so one quarter-second tick gives 0.25 in Shoot but 0.5 in the half-second Run.
 */
using NineBanners.Engine.Animation;
using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;

namespace NineBanners.Engine.Tests.Animation;

public class AnimatorTests
{
    // Quarter seconds are exact in binary, so the expected times below are exact too.
    private const float Quarter = 0.25f;

    [Fact]
    public void StartsInTheFirstStateAndATriggerSwitchesAtTheNextTick()
    {
        var f = new AnimatorFixture();
        // The pose is already valid before any tick has run.
        Assert.Equal("Idle", f.Animator.pose.stateName);
        f.Tick(Quarter);

        f.Animator.SetTrigger("Run");
        Assert.Equal("Idle", f.Animator.pose.stateName);
        Assert.True(f.Animator.hasPendingTrigger);

        f.Tick(Quarter);
        var pose = f.Animator.pose;
        Assert.Equal("Run", pose.stateName);
        Assert.Equal(AnimatorFixture.Soldier.FindState("Run"), pose.stateIndex);
        // Entered at 0, then advanced by the tick that applied the trigger.
        Assert.Equal(0.5f, pose.normalizedTime);
        Assert.False(f.Animator.hasPendingTrigger);
    }

    [Fact]
    public void TheLastTriggerBeforeATickWinsAndAReplayedStateRestarts()
    {
        var f = new AnimatorFixture();
        f.Animator.SetTrigger("Shoot");
        f.Tick(Quarter);
        Assert.Equal(0.25f, f.Animator.pose.normalizedTime);

        // Run is overwritten before a tick sees it. Shoot then restarts from 0, so the time is
        // 0.25 again; had it played on, it would be 0.5 and CallShoot would have been raised.
        f.Animator.SetTrigger("Run");
        f.Animator.SetTrigger("Shoot");
        f.Tick(Quarter);
        Assert.Equal("Shoot", f.Animator.pose.stateName);
        Assert.Equal(0.25f, f.Animator.pose.normalizedTime);
        Assert.Empty(f.Journal.keys);
    }

    [Fact]
    public void AnUnknownTriggerIsLoggedAndChangesNothing()
    {
        var f = new AnimatorFixture();
        var log = new MemoryLogSink();
        // The log is shared by the whole process, so the sink is removed in a finally block and
        // cannot leak into later tests.
        Log.AddSink(log);
        try
        {
            f.Animator.SetTrigger("Fly");
            f.Tick(Quarter);
        }
        finally
        {
            Log.RemoveSink(log);
        }
        Assert.Equal("Idle", f.Animator.pose.stateName);
        Assert.True(log.Contains("\"Fly\"", LogLevel.Warning));
    }

    [Theory]
    // eventTime, speed, frame delta, frames, expected events
    [InlineData(0.5f, 1f, Quarter, 8, 2)]   // two loops in small steps
    [InlineData(0.5f, 12f, Quarter, 1, 3)]  // one tick crossing three loops fires once per loop
    [InlineData(0f, 12f, Quarter, 1, 4)]    // time 0 fires on entry, at each wrap and at the start of the fourth loop
    [InlineData(1f, 1f, Quarter, 4, 1)]     // the end of a loop fires once, not again at the start of the next
    [InlineData(0.5f, 40f, Quarter, 1, Animator.MaxLoopsPerTick)] // ten loops in one tick: capped
    public void ALoopRaisesItsEventOncePerLoop(float eventTime, float speed, float delta, int frames, int expected)
    {
        var f = new AnimatorFixture(AnimatorFixture.OneClip(1f, loop: true, eventTime));
        f.Animator.speed = speed;
        // Loops crossed are delta × speed × frames ÷ length: 0.25 × 12 × 1 gives 3, and 0.25 × 40
        // gives 10, where the cap decides the count.
        f.Tick(delta, frames);
        Assert.Equal(expected, f.Journal.Count("Mark"));
    }

    [Fact]
    public void ATickThatCrossesLoopsStillLandsOnTheRightTime()
    {
        var f = new AnimatorFixture(AnimatorFixture.OneClip(1f, loop: true));
        f.Animator.speed = 41f; // 10.25 loops in one quarter-second tick
        f.Tick(Quarter);
        Assert.Equal(0.25f, f.Animator.pose.normalizedTime);
        // Every crossed loop is counted, even in a tick that goes past the cap on raised events.
        Assert.Equal(10, f.Animator.completedLoops);
    }

    [Theory]
    // frame delta, speed, frames
    [InlineData(Quarter, 1f, 20)] // small steps to the end and well past it
    [InlineData(Quarter, 8f, 3)]  // the first step overshoots the end
    public void TheDeadClipRaisesItsEndEventExactlyOnceAndHolds(float delta, float speed, int frames)
    {
        var f = new AnimatorFixture();
        f.Animator.SetTrigger("Dead");
        f.Animator.speed = speed;
        f.Tick(delta, frames);
        Assert.Equal(new[] { "Dead" }, f.Journal.keys);
        // A clip that does not loop stays at 1 however far the ticks run past its end.
        Assert.Equal(new AnimatorPose(3, "Dead", 1f), f.Animator.pose);
    }

    [Fact]
    public void ReenteringAFinishedClipPlaysItAgain()
    {
        var f = new AnimatorFixture();
        f.Animator.SetTrigger("Dead");
        // Five quarters are one more than the one-second clip needs, so it has finished and is
        // holding when the trigger comes again.
        f.Tick(Quarter, 5);
        f.Animator.SetTrigger("Dead");
        f.Tick(Quarter, 5);
        Assert.Equal(2, f.Journal.Count("Dead"));
    }

    [Fact]
    public void TimeScaleZeroFreezesTimeAndTriggers()
    {
        var f = new AnimatorFixture();
        f.Animator.SetTrigger("Shoot");
        f.Tick(Quarter);
        f.World.Clock.timeScale = 0f;
        f.Animator.SetTrigger("Run");
        // Ticks still run while the scale is 0, but they neither move Shoot on nor apply the
        // waiting Run trigger.
        f.Tick(Quarter, 8);
        Assert.Equal(new AnimatorPose(2, "Shoot", 0.25f), f.Animator.pose);
        Assert.Empty(f.Journal.keys);

        f.World.Clock.timeScale = 1f;
        f.Tick(Quarter);
        // The trigger set during the freeze was kept; Run is entered at 0 and gets 0.25 s of its
        // 0.5 s clip.
        Assert.Equal(new AnimatorPose(1, "Run", 0.5f), f.Animator.pose);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAnimatorThatIsOffDoesNotAdvanceAndResumesWhereItWas(bool hideObject)
    {
        var f = new AnimatorFixture();
        f.Animator.SetTrigger("Shoot");
        f.Tick(Quarter);
        if (hideObject) f.Unit.SetActive(false);
        else f.Animator.enabled = false;
        // Two seconds pass while it is off. Had they been played, Shoot would have raised
        // CallShoot twice.
        f.Tick(Quarter, 8);
        Assert.Equal(0.25f, f.Animator.pose.normalizedTime);
        Assert.Empty(f.Journal.keys);
        // An animator that is off leaves the system's count, whether its component or its whole
        // object was switched off.
        Assert.Equal(0, AnimationSystem.Of(f.World).Count);

        if (hideObject) f.Unit.SetActive(true);
        else f.Animator.enabled = true;
        f.Tick(Quarter);
        // The time goes on from 0.25, and reaching 0.5 exactly is enough to raise the event.
        Assert.Equal(0.5f, f.Animator.pose.normalizedTime);
        Assert.Equal(new[] { "CallShoot" }, f.Journal.keys);
    }

    [Fact]
    public void AnimatorsTurnedOffByAnEventAreSkippedAndStopRaising()
    {
        var f = new AnimatorFixture(AnimatorFixture.OneClip(1f, loop: true));
        var other = new GameObject("other");
        var otherAnimator = other.AddComponent(new Animator { controller = AnimatorFixture.OneClip(1f, loop: true) });
        var otherJournal = other.AddComponent<EventJournal>();
        // The fixture's animator was made first and is run first, so its Mark turns the other one
        // off before that one has had its turn in the same tick.
        f.Journal.disableOn = "Mark";
        f.Journal.toDisable = otherAnimator;
        f.Animator.speed = 12f; // three loops in one tick

        f.Tick(Quarter);

        // The journal disables the other animator, not its own, so all three loops still raise
        // their event.
        Assert.Equal(3, f.Journal.Count("Mark"));
        Assert.Empty(otherJournal.keys);
        Assert.Equal(0f, otherAnimator.pose.normalizedTime);

        // Turning itself off ends the tick's events: the next tick crosses three loops but raises one.
        f.Journal.toDisable = f.Animator;
        f.Tick(Quarter);
        // Three marks from the previous tick and one from this one: the first Mark switches the
        // animator off and the other two loops stay silent.
        Assert.Equal(4, f.Journal.Count("Mark"));
        Assert.Equal(0, AnimationSystem.Of(f.World).Count);
    }

    [Theory]
    // clip length, loop, speed, seconds played, expected normalised time
    [InlineData(1f, true, 1f, 0.75f, 0.75f)]
    [InlineData(0.5f, true, 1f, 0.75f, 0.5f)]
    [InlineData(0.5f, false, 1f, 0.75f, 1f)]
    [InlineData(2f, true, 2f, 1.5f, 0.5f)]
    [InlineData(2f, false, 0.5f, 1.5f, 0.375f)]
    [InlineData(1f, true, -1f, 0.75f, 0f)]
    public void PoseGivesTheNormalisedTimeOfTheClip(float length, bool loop, float speed, float seconds, float expected)
    {
        var f = new AnimatorFixture(AnimatorFixture.OneClip(length, loop));
        f.Animator.speed = speed;
        // The seconds must be whole quarters, since the cast drops any remainder; 0.75 s gives 3
        // ticks. For a looping 0.5 s clip that is 1.5 loops, so 0.5 is expected, while the same
        // clip without looping stops at 1.
        f.Tick(Quarter, (int)(seconds / Quarter));
        Assert.Equal(expected, f.Animator.pose.normalizedTime, 5);
        Assert.Equal("Play", f.Animator.pose.stateName);
    }

    [Fact]
    public void EventsWithNoReceiverAreDroppedAndAReceiverAddedLaterIsFoundWhenReenabled()
    {
        var world = new World();
        var go = new GameObject("bare");
        var animator = go.AddComponent(new Animator { controller = AnimatorFixture.OneClip(1f, loop: true) });
        world.Tick(Quarter);
        world.Tick(Quarter); // passes 0.5 with nobody listening
        var journal = go.AddComponent<EventJournal>();
        // Switching off and on makes the animator look for receivers again; the journal was added
        // after it had already run without one.
        animator.enabled = false;
        animator.enabled = true;
        // The time stands at 0.5 and four ticks take it to 1.5, passing the event once; the mark
        // dropped earlier is not delivered late.
        for (var i = 0; i < 4; i++) world.Tick(Quarter);
        Assert.Equal(new[] { "Mark" }, journal.keys);
    }

    [Fact]
    public void ChangingTheControllerStartsItsDefaultStateAndDropsTheOldTrigger()
    {
        var f = new AnimatorFixture();
        f.Animator.SetTrigger("Dead");
        // The Dead trigger is still waiting here and must not reach the new controller, which has
        // only the state Play.
        f.Animator.controller = AnimatorFixture.OneClip(1f, loop: true);
        f.Tick(Quarter);
        Assert.Equal(new AnimatorPose(0, "Play", 0.25f), f.Animator.pose);

        f.Animator.controller = null;
        f.Tick(Quarter);
        Assert.Equal(AnimatorPose.None, f.Animator.pose);
    }

    [Fact]
    public void TicksAfterWarmUpDoNotAllocate()
    {
        var f = new AnimatorFixture();
        var system = AnimationSystem.Of(f.World);
        for (var i = 0; i < 50; i++)
        {
            var go = new GameObject("extra");
            var a = go.AddComponent(new Animator { controller = AnimatorFixture.Soldier });
            go.AddComponent<EventJournal>();
            a.SetTrigger("Shoot");
        }
        f.Animator.SetTrigger("Shoot");
        // Room is made beforehand so that a growing list is not measured as an allocation. The
        // extra journals keep their 16 places, enough for the 11 shots that 44 quarter-second
        // steps bring.
        f.Journal.keys.Capacity = 1024;
        f.Tick(Quarter, 4); // warm up: triggers applied, receivers found
        // This counter covers only the current thread, so work done elsewhere in the process does
        // not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 40; i++) system.Run(f.World);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // The warm-up covers one second and so one shot; more than five proves that the measured
        // runs really played the clips.
        Assert.True(f.Journal.Count("CallShoot") > 5);
    }
}
