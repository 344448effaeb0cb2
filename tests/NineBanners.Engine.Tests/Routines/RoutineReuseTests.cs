using System.Collections;
using NineBanners.Engine.Core;
using NineBanners.Engine.Routines;

namespace NineBanners.Engine.Tests.Routines;

/// <summary>
/// The scheduler reuses the records of finished routines; a handle must keep telling its own run
/// apart from whatever run takes the record next.
/// </summary>
public class RoutineReuseTests
{
    private sealed class Host : Behaviour { }

    /// <summary>A routine body that waits a frame a given number of times; reusable, so a start allocates nothing.</summary>
    private sealed class Frames : IEnumerator
    {
        private int _left;
        public int Ran;

        public Frames Arm(int frames)
        {
            _left = frames;
            return this;
        }

        public object? Current => null;

        public bool MoveNext()
        {
            Ran++;
            return _left-- > 0;
        }

        public void Reset() { }
    }

    private static (World world, Host host) Fixture()
    {
        var world = new World();
        var host = new GameObject("host").AddComponent<Host>();
        return (world, host);
    }

    [Fact]
    public void AFinishedRoutinesHandleStaysDoneAfterItsRecordIsReused()
    {
        var (world, host) = Fixture();
        var first = host.StartRoutine(new Frames().Arm(1));
        world.Tick(0.02f);
        Assert.True(first.IsDone);

        // The first record is free again: the next start takes it and keeps running.
        var second = host.StartRoutine(new Frames().Arm(10));
        world.Tick(0.02f);
        Assert.False(second.IsDone);
        Assert.True(first.IsDone);
        Assert.False(first.KeepWaiting);
        Assert.NotEqual(first, second);
        Assert.Equal(1, world.Routines.RunningCount);
    }

    [Fact]
    public void StoppingAStaleHandleLeavesTheRunThatReusedItsRecordAlone()
    {
        var (world, host) = Fixture();
        var stopped = host.StartRoutine(new Frames().Arm(10));
        host.StopRoutine(stopped);
        world.Tick(0.02f);
        Assert.True(stopped.IsDone);

        var body = new Frames().Arm(3);
        var next = host.StartRoutine(body);
        host.StopRoutine(stopped);
        for (var i = 0; i < 5; i++) world.Tick(0.02f);

        Assert.True(next.IsDone);
        Assert.Equal(4, body.Ran); // three frame waits and the last step: the stale stop did not cut it short
        Assert.Equal(0, host.RoutineCount);
    }

    [Fact]
    public void AWaiterOnARoutineGoesOnWhenThatRunEndsEvenIfItsRecordIsReusedAtOnce()
    {
        var (world, host) = Fixture();
        var log = new List<string>();
        var awaited = default(Routine);

        IEnumerator Waiter()
        {
            yield return null;
            yield return awaited;
            log.Add("resumed@" + world.Clock.frameCount);
        }

        // The waiter comes first in the list, so in the frame the awaited run ends it is still waiting.
        host.StartRoutine(Waiter());
        awaited = host.StartRoutine(new Frames().Arm(2));
        world.Tick(0.02f);
        world.Tick(0.02f); // the awaited run ends here and its record goes back
        Assert.True(awaited.IsDone);
        Assert.Empty(log);
        var taker = host.StartRoutine(new Frames().Arm(100)); // takes that very record
        world.Tick(0.02f);
        world.Tick(0.02f);
        Assert.Equal(new[] { "resumed@3" }, log);
        Assert.False(taker.IsDone);
    }

    [Fact]
    public void ADefaultHandleAndAHandleOfARefusedStartAreDone()
    {
        var (world, host) = Fixture();
        Assert.True(default(Routine).IsDone);
        host.enabled = false;
        using var stepped = new Hosting.SteppedHost(world);
        var refused = host.StartRoutine(new Frames().Arm(1));
        Assert.True(refused.IsDone);
        Assert.Same(host, refused.Owner);
        host.StopRoutine(refused); // harmless
        Assert.Equal(0, world.Routines.RunningCount);
    }

    [Fact]
    public void StartingRoutinesAllocatesNothingOnceRecordsAreReused()
    {
        var (world, host) = Fixture();
        var bodies = new Frames[64];
        for (var i = 0; i < bodies.Length; i++) bodies[i] = new Frames();
        void Round()
        {
            for (var i = 0; i < bodies.Length; i++) host.StartRoutine(bodies[i].Arm(i % 3));
            for (var f = 0; f < 4; f++) world.Tick(0.02f);
        }

        Round(); // makes the records and grows the lists
        Round();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(0, world.Routines.RunningCount);
    }

    [Fact]
    public void StopAllEndsOnlyTheOwnersRoutinesAndTheirRecordsServeOthersAfterwards()
    {
        var (world, host) = Fixture();
        var other = new GameObject("other").AddComponent<Host>();
        var mine = host.StartRoutine(new Frames().Arm(50));
        var theirs = other.StartRoutine(new Frames().Arm(50));
        host.StopAllRoutines();
        world.Tick(0.02f);
        Assert.True(mine.IsDone);
        Assert.False(theirs.IsDone);

        var again = host.StartRoutine(new Frames().Arm(50));
        world.Tick(0.02f);
        Assert.False(again.IsDone);
        Assert.True(mine.IsDone);
        Assert.Equal(2, world.Routines.RunningCount);
    }

    [Fact]
    public void FinishedRoutinesLeaveTheListInBatchesAndTheOthersKeepTheirOrder()
    {
        var (world, host) = Fixture();
        var log = new List<int>();
        IEnumerator Logger(int id)
        {
            while (true)
            {
                log.Add(id);
                yield return null;
            }
        }

        var runs = new Routine[20];
        for (var i = 0; i < runs.Length; i++) runs[i] = host.StartRoutine(Logger(i));
        int[] Frame()
        {
            log.Clear();
            world.Tick(0.02f);
            return log.ToArray();
        }

        Frame();
        // Two of twenty finished stay in their slots (under an eighth), a third brings them all out.
        host.StopRoutine(runs[3]);
        host.StopRoutine(runs[11]);
        var expected = Enumerable.Range(0, 20).Where(i => i != 3 && i != 11).ToList();
        Assert.Equal(expected, Frame());
        Assert.Equal(18, world.Routines.RunningCount);
        host.StopRoutine(runs[0]);
        expected.Remove(0);
        Assert.Equal(expected, Frame());
        Assert.Equal(expected, Frame());

        // A new run comes last, on a record of the finished; the stale handles stay done.
        runs[0] = host.StartRoutine(Logger(99));
        expected.Add(99);
        Assert.Equal(expected, Frame());
        Assert.True(runs[3].IsDone && runs[11].IsDone);
        Assert.False(runs[0].IsDone);
        Assert.Equal(18, world.Routines.RunningCount);
    }

    [Fact]
    public void AListThatNeverEmptiesAllocatesNothingOnceWarm()
    {
        var (world, host) = Fixture();
        var bodies = new Frames[256];
        for (var i = 0; i < bodies.Length; i++) bodies[i] = new Frames();
        var next = 0;
        // Every frame two routines start, each running 100 frames: about 200 run at once and two
        // finish a frame, far under an eighth of the list.
        void Frames(int count)
        {
            for (var f = 0; f < count; f++)
            {
                for (var k = 0; k < 2; k++) host.StartRoutine(bodies[next++ % bodies.Length].Arm(100));
                world.Tick(0.02f);
            }
        }

        Frames(400);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(400);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(world.Routines.RunningCount, 190, 210);
    }
}
