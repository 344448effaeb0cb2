/*
 * Pins the order in which a world runs callbacks, routines, systems and deferred destruction
 * within a frame, and when an object wakes, starts and dies. The tests build objects in a fresh
 * World, advance it with Tick or a stepped host, and compare what was written to a journal list.
 * Behaviours and systems of one test share that list, so its order is the order of execution.
 * Clearing it between ticks limits each comparison to one frame.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Routines;

namespace NineBanners.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Phases : Behaviour, IStart
    {
        public List<string> journal = null!;

        public void Start()
        {
            // The routine and the delayed call both begin in the first frame, but their entries
            // are expected only in the second.
            StartRoutine(FrameWaits());
            Invoke(() => journal.Add("Delayed"), 0f);
        }

        private System.Collections.IEnumerator FrameWaits()
        {
            yield return null;
            journal.Add("Routine");
            // Resumes in the same frame but after Render, which is why "EndOfFrame" closes the
            // second frame's journal.
            yield return WaitForEndOfFrame.Instance;
            journal.Add("EndOfFrame");
        }
    }

    private sealed class PhaseSystem : IFrameSystem
    {
        public List<string> journal = null!;
        public string name = "";
        public void Run(World world) => journal.Add(name);
    }

    [Fact]
    public void OneFrameRunsItsMomentsInOrder()
    {
        var world = new World();
        var journal = new List<string>();
        var go = new GameObject("unit");
        // The journal is set before AddComponent because Awake and OnEnable already write to it
        // inside that call.
        var rec = new Recorder { journal = journal };
        go.AddComponent(rec);
        go.AddComponent(new Phases { journal = journal });
        // Each system writes only its name, so its position among the recorder's entries shows
        // where its phase falls.
        world.AddSystem(FramePhase.AfterFixedStep, new PhaseSystem { journal = journal, name = "Triggers" });
        world.AddSystem(FramePhase.Animation, new PhaseSystem { journal = journal, name = "Animation" });
        world.AddSystem(FramePhase.Render, new PhaseSystem { journal = journal, name = "Render" });

        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, journal);
        journal.Clear();

        world.Tick(0.02f); // frame 1: starts, one fixed step; the routine waits a frame
        // "Delayed" is filtered out here; the unfiltered list of the second frame is what pins
        // when the call runs.
        Assert.Equal(new[] { "r.Start", "r.FixedUpdate", "Triggers", "r.Update", "Animation", "r.LateUpdate", "Render" },
            journal.Where(e => e != "Delayed"));
        journal.Clear();

        world.Tick(0.02f); // frame 2: the routine and the delayed call resume after update
        // Asked for after the tick has finished, so the second frame's journal holds no OnDisable
        // or OnDestroy, and the object still gets one complete frame.
        GameObject.Destroy(go);
        Assert.Equal(new[] { "r.FixedUpdate", "Triggers", "r.Update", "Routine", "Delayed", "Animation", "r.LateUpdate", "Render", "EndOfFrame" }, journal);
        journal.Clear();

        world.Tick(0.02f); // the destroy waits for the end of the frame that asked for it
        // The doomed object gets its normal callbacks first; OnDisable and OnDestroy come after
        // Render, in that order.
        Assert.Equal(new[] { "r.FixedUpdate", "Triggers", "r.Update", "Animation", "r.LateUpdate", "Render", "r.OnDisable", "r.OnDestroy" }, journal);
        Assert.False(go.IsAlive);
        Assert.False(rec.IsAlive);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndTakesTheChildren()
    {
        var world = new World();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        parent.AddComponent(new Recorder { journal = journal, label = "p" });
        child.AddComponent(new Recorder { journal = journal, label = "c" });
        world.Tick(0.02f);

        GameObject.Destroy(parent);
        GameObject.Destroy(parent); // a second request is ignored
        Assert.True(parent.IsAlive, "an object asked to be destroyed lives until the end of the frame");
        Assert.True(child.IsAlive);
        journal.Clear();
        world.Tick(0.02f);

        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        // Single with a value demands exactly one equal entry, so the repeated request must not
        // run OnDestroy twice, and the child must be taken along although only its parent was
        // named.
        Assert.Single(journal, "p.OnDestroy");
        Assert.Single(journal, "c.OnDestroy");
        journal.Clear();
        world.Tick(0.02f);
        Assert.Empty(journal);
        Assert.Empty(world.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void StartWaitsForTheFrameAfterCreationAndRunsOnce()
    {
        var world = new World();
        var journal = new List<string>();
        var go = new GameObject("late");
        var rec = go.AddComponent(new Recorder { journal = journal });
        Assert.DoesNotContain("r.Start", journal);
        // Disabled before its first tick, so the following frame must pass without a Start.
        rec.enabled = false;
        world.Tick(0.02f);
        Assert.DoesNotContain("r.Start", journal); // disabled behaviours wait to start
        rec.enabled = true;
        world.Tick(0.02f);
        go.SetActive(false);
        go.SetActive(true);
        world.Tick(0.02f);
        Assert.Single(journal, "r.Start");
        Assert.Single(journal, "r.Awake");
        // One OnDisable comes from enabled = false and the other from SetActive(false); neither
        // round trip may repeat Awake or Start.
        Assert.Equal(2, journal.Count(e => e == "r.OnDisable"));
    }

    [Fact]
    public void InactiveObjectsAwakeOnFirstActivationAndGetNoCallbacks()
    {
        var world = new World();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        // The child is active itself but sits under an inactive parent, which is enough to hold
        // back Awake until the parent is switched on.
        child.AddComponent(new Recorder { journal = journal });
        world.Tick(0.1f);
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, journal);
        Assert.True(child.activeInHierarchy);
    }

    [Fact]
    public void TemplateFieldsAreSetBeforeAwake()
    {
        var world = new World();
        var seen = new List<string>();
        var template = new Template("unit", () =>
        {
            var go = new GameObject("unit");
            // The label and journal are set after AddComponent, yet "built.Awake" is expected, so
            // Awake has to wait until the builder has returned.
            var r = go.AddComponent<Recorder>();
            r.label = "built";
            r.journal = seen;
            return go;
        });
        var holder = new GameObject("holder");
        holder.transform.position = new Vec3(10, 0, 0);
        var copy = template.Instantiate(new Vec3(1, 2, 3), Quat.Identity, holder.transform);

        Assert.Equal(new[] { "built.Awake", "built.OnEnable" }, seen);
        // The position given is a world position: under a holder at x = 10 the copy stands at (1,
        // 2, 3), not (11, 2, 3).
        Assert.Equal(new Vec3(1, 2, 3), copy.transform.position);
        Assert.Same(holder.transform, copy.transform.parent);
        Assert.NotSame(copy, template.Instantiate());
    }

    /// <summary>
    /// With steps of 0.02 s, a frame of 1 s capped at 0.333 s holds 16.65 steps, so 16 run. A frame
    /// of zero length runs none.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 2)]   // 0.05 = 2 steps and 0.01 carried over
    [InlineData(1.0f, 16)]   // a long frame is capped at 0.333 s
    [InlineData(0f, 0)]
    public void FixedStepsFollowTheScaledFrameTime(float delta, int expectedSteps)
    {
        var world = new World();
        world.Tick(delta);
        Assert.Equal(expectedSteps, world.Clock.fixedStepCount);
    }

    [Fact]
    public void TimeScaleZeroStopsFixedStepsButNotFrames()
    {
        var world = new World();
        var journal = new List<string>();
        new GameObject("u").AddComponent(new Recorder { journal = journal });
        world.Clock.timeScale = 0;
        for (var i = 0; i < 10; i++) world.Tick(0.02f);
        Assert.Equal(0, world.Clock.fixedStepCount);
        Assert.Equal(10, journal.Count(e => e == "r.Update"));
        Assert.Equal(0f, world.Clock.time);
        // Ten ticks of 0.02 s add up to 0.2 s; the lower bound of 0.19 leaves room for float
        // rounding.
        Assert.True(world.Clock.unscaledTime > 0.19f);
    }

    [Fact]
    public void AnExceptionInOneBehaviourIsLoggedAndTheOthersStillRun()
    {
        var world = new World();
        using var host = new NineBanners.Engine.Hosting.SteppedHost(world);
        var journal = new List<string>();
        new GameObject("bad").AddComponent<Thrower>();
        new GameObject("good").AddComponent(new Recorder { journal = journal });
        host.Step(2);
        Assert.Contains("r.Update", journal);
        // Carrying on is not enough: the exception's message must also reach the host's log at
        // Error level.
        Assert.True(host.Log.Contains("update failed", Diagnostics.LogLevel.Error));
    }

    private sealed class Thrower : Behaviour, IUpdate
    {
        public void Update() => throw new InvalidOperationException("update failed");
    }
}
