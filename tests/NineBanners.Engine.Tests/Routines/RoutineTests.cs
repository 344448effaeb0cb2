/*
 * Drives routines and delayed calls frame by frame through World.Tick and checks when they go on
 * and what ends them. Most tests take a world and a host behaviour from Fixture, start a routine
 * that writes to a log, tick a known number of frames and compare the log. The order of log
 * entries is the evidence, since a routine's code runs both inside StartRoutine and inside later
 * ticks.
 */
using System.Collections;
using NineBanners.Engine.Core;
using NineBanners.Engine.Routines;

namespace NineBanners.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Host : Behaviour { }

    /// <summary>
    /// The world is created before the host, whose GameObject joins it without being told which
    /// one.
    /// </summary>
    private static (World world, Host host) Fixture()
    {
        var world = new World();
        var host = new GameObject("host").AddComponent<Host>();
        return (world, host);
    }

    /// <summary>
    /// The begin entry appears as soon as the routine is started, and the end entry only once the
    /// given wait is over, so a missing end means that the routine was cut off or is still waiting.
    /// </summary>
    private static IEnumerator Mark(List<string> log, string name, object? wait)
    {
        log.Add(name + ".begin");
        yield return wait;
        log.Add(name + ".end");
    }

    /// <summary>
    /// No tick happens here, so the log entry can only come from StartRoutine itself.
    /// </summary>
    [Fact]
    public void ARoutineRunsToItsFirstWaitAtOnce()
    {
        var (_, host) = Fixture();
        var log = new List<string>();
        host.StartRoutine(Mark(log, "a", null));
        Assert.Equal(new[] { "a.begin" }, log);
    }

    /// <summary>
    /// At scale 2 a 0.1 s frame counts as 0.2 s, so the 0.5 s wait sees 0.2, 0.4, 0.6 and ends on
    /// the third frame. An expected -1 stands for a routine that is still waiting when the test
    /// gives up.
    /// </summary>
    public static TheoryData<string, float, float, int> Waits => new()
    {
        // wait, time scale, frame delta, frames until it resumes
        { "frame", 1f, 0.1f, 1 },
        { "frame", 0f, 0.1f, 1 },          // frame waits ignore the time scale
        { "seconds", 1f, 0.1f, 5 },        // 0.5 s at 0.1 s per frame
        { "seconds", 2f, 0.1f, 3 },        // scaled time runs twice as fast
        { "seconds", 0f, 0.1f, -1 },       // never while the game is paused
        { "realtime", 0f, 0.1f, 5 },       // real seconds go on under a pause
        { "zero-seconds", 1f, 0.1f, 1 },   // a zero wait still yields one frame
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void WaitsResumeAfterTheRightNumberOfFrames(string kind, float timeScale, float delta, int expectedFrames)
    {
        var (world, host) = Fixture();
        world.Clock.timeScale = timeScale;
        var log = new List<string>();
        object? wait = kind switch
        {
            "frame" => null,
            "seconds" => new WaitForSeconds(0.5f),
            "zero-seconds" => new WaitForSeconds(0f),
            "realtime" => new WaitForSecondsRealtime(0.5f),
            _ => throw new ArgumentException(kind),
        };
        var routine = host.StartRoutine(Mark(log, "w", wait));
        var frames = 0;
        // The cap of 50 frames ends the loop for the paused case, whose routine is never done; the
        // other rows need five frames at most.
        while (!routine.IsDone && frames < 50)
        {
            world.Tick(delta);
            frames++;
        }
        Assert.Equal(expectedFrames, routine.IsDone ? frames : -1);
    }

    [Fact]
    public void NestedRoutinesRunInlineAndTheParentGoesOnInTheSameFrame()
    {
        var (world, host) = Fixture();
        var log = new List<string>();

        IEnumerator Inner()
        {
            log.Add("inner.begin");
            yield return null;
            log.Add("inner.end");
        }

        IEnumerator Outer()
        {
            log.Add("outer.begin");
            // Yielding the enumerator itself runs Inner as part of this routine: its first entry
            // is logged during StartRoutine, and when it ends in frame 1 Outer goes on within that
            // same tick.
            yield return Inner();
            log.Add("outer.after-inner@" + world.Clock.frameCount);
            var other = host.StartRoutine(Mark(log, "other", new WaitForSeconds(0.05f)));
            // This waits on the handle of a separately started routine instead. Its 0.05 s wait
            // needs three frames of 0.02 s, which the five ticks below cover.
            yield return other;
            log.Add("outer.end");
        }

        host.StartRoutine(Outer());
        Assert.Equal(new[] { "outer.begin", "inner.begin" }, log);
        world.Tick(0.02f);
        Assert.Equal(new[] { "outer.begin", "inner.begin", "inner.end", "outer.after-inner@1", "other.begin" }, log);
        for (var i = 0; i < 5; i++) world.Tick(0.02f);
        Assert.Equal("outer.end", log[^1]);
        Assert.True(log.IndexOf("other.end") < log.IndexOf("outer.end"), "a yielded routine finishes before its waiter goes on");
    }

    [Fact]
    public void EndOfFrameWaitsResumeAfterRenderOfTheSameFrame()
    {
        var (world, host) = Fixture();
        var log = new List<string>();
        var system = new Probe(log);
        world.AddSystem(FramePhase.Render, system);

        IEnumerator Body()
        {
            // Moves the rest of the body out of StartRoutine and into the first tick, so the
            // end-of-frame wait is yielded ahead of that frame's render.
            yield return null;
            log.Add("before-wait");
            yield return WaitForEndOfFrame.Instance;
            log.Add("after-render");
            yield return WaitForEndOfFrame.Instance;
            log.Add("next-frame-end");
        }

        host.StartRoutine(Body());
        world.Tick(0.02f);
        Assert.Equal(new[] { "before-wait", "render", "after-render" }, log);
        world.Tick(0.02f); // a wait yielded during the end of a frame resumes at the end of the next
        Assert.Equal(new[] { "before-wait", "render", "after-render", "render", "next-frame-end" }, log);
    }

    /// <summary>
    /// Stands in the Render phase and leaves a mark in the shared log, which shows on which side of
    /// rendering a routine resumed.
    /// </summary>
    private sealed class Probe(List<string> log) : IFrameSystem
    {
        public void Run(World world) => log.Add("render");
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop")]
    public void RoutinesStopWithTheirBehaviour(string how)
    {
        var (world, host) = Fixture();
        var log = new List<string>();
        var routine = host.StartRoutine(Mark(log, "r", new WaitForSeconds(0.1f)));
        switch (how)
        {
            case "disable": host.enabled = false; break;
            case "deactivate": host.gameObject.SetActive(false); break;
            case "destroy": GameObject.Destroy(host.gameObject); break;
            case "stop": host.StopRoutine(routine); break;
        }
        // Twenty ticks make 0.4 s, well past the 0.1 s wait, so a routine that was still alive
        // would have logged its end.
        for (var i = 0; i < 20; i++) world.Tick(0.02f);
        // Turning the behaviour back on must not revive the routine, so the same span is ticked
        // again. Both switches are set because each case turned off only one of them.
        if (how is "disable" or "deactivate")
        {
            host.enabled = true;
            host.gameObject.SetActive(true);
            for (var i = 0; i < 20; i++) world.Tick(0.02f);
        }
        Assert.True(routine.IsDone);
        Assert.DoesNotContain("r.end", log);
        Assert.Equal(0, world.Routines.RunningCount);
    }

    [Fact]
    public void ARoutineCannotStartOnAnInactiveBehaviour()
    {
        var (world, host) = Fixture();
        // Its log is where the error about the refused start is looked up below.
        using var stepped = new NineBanners.Engine.Hosting.SteppedHost(world);
        host.gameObject.SetActive(false);
        var log = new List<string>();
        var routine = host.StartRoutine(Mark(log, "r", null));
        Assert.True(routine.IsDone);
        // A refused body does not run even to its first wait, unlike a normal start.
        Assert.Empty(log);
        Assert.True(stepped.Log.Contains("not started", Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void DelayedCallsUseScaledTimeAndDieWithTheirBehaviour()
    {
        var (world, host) = Fixture();
        var calls = 0;
        host.Invoke(() => calls++, 0.1f);
        // With the scale at 0 the 20 frames add no scaled time, so the full 0.1 s delay is still
        // ahead once the scale returns to 1.
        world.Clock.timeScale = 0;
        for (var i = 0; i < 20; i++) world.Tick(0.02f);
        Assert.Equal(0, calls);
        world.Clock.timeScale = 1;
        // Six frames give 0.12 s; five would only just reach 0.1 s and leave the result to float
        // rounding.
        for (var i = 0; i < 6; i++) world.Tick(0.02f);
        Assert.Equal(1, calls);

        host.Invoke(() => calls++, 0.1f);
        GameObject.Destroy(host.gameObject);
        for (var i = 0; i < 20; i++) world.Tick(0.02f);
        Assert.Equal(1, calls);
        // The count shows that the destroyed host's call was dropped from the queue, not merely
        // held back.
        Assert.Equal(0, world.DelayedCalls.PendingCount);
    }
}
