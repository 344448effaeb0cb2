using System.Collections;
using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;

namespace NineBanners.Engine.Routines;

/// <summary>
/// Runs timed routines. A routine runs to its first wait when started, then is resumed once
/// per frame (after update) when its wait is over; end-of-frame waits resume after render.
/// Routines stop when their behaviour is disabled or destroyed.
/// PERF: records of finished routines are kept and reused (a battle starts hundreds of enemy
/// searches a second), so a start allocates nothing; handles tell the runs apart. Each record's
/// wait and owner are also kept in an array beside the list, so the scan of every frame (and the
/// stop of a unit's routines) reads one array in order instead of thousands of scattered records.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Clock _clock;
    private readonly List<RoutineRecord> _routines = new();
    /// <summary>The wait of <see cref="_routines"/>[i], kept in step with the record.</summary>
    private WaitSlot[] _slots = new WaitSlot[64];
    private readonly Stack<RoutineRecord> _free = new();
    private bool _inEndOfFrame;
    /// <summary>Finished routines still in the list, waiting for <see cref="Compact"/>.</summary>
    private int _finished;

    private struct WaitSlot
    {
        public Behaviour? Owner;
        public int ResumeFrame;
        public float ResumeAt;
        public RoutineWaitKind Kind;
        public bool Done;
    }

    internal RoutineScheduler(Clock clock) => _clock = clock;

    /// <summary>Routines still running (for tests and diagnostics).</summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var r in _routines) if (!r.IsDone) n++;
            return n;
        }
    }

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!owner.IsEnabledAndActive)
        {
            Log.Error($"Routine on {owner} not started: the behaviour is disabled or its object inactive");
            return new Routine(null, owner);
        }
        var record = _free.Count > 0 ? _free.Pop() : new RoutineRecord();
        record.Begin(owner, body);
        var handle = new Routine(record, owner);
        owner.RoutineCount++;
        record.Index = _routines.Count;
        _routines.Add(record);
        if (_slots.Length < _routines.Count) Array.Resize(ref _slots, _slots.Length * 2);
        Sync(record);
        Advance(record);
        return handle;
    }

    internal void Stop(Routine routine)
    {
        var record = routine.Live;
        if (record != null) Finish(record);
    }

    internal void StopAll(Behaviour owner)
    {
        if (owner.RoutineCount == 0) return;
        var n = _routines.Count;
        for (var i = 0; i < n && owner.RoutineCount > 0; i++)
        {
            if (_slots[i].Done || !ReferenceEquals(_slots[i].Owner, owner)) continue;
            Finish(_routines[i]);
        }
    }

    /// <summary>Resumes every routine whose wait (frame, seconds, condition) is over.</summary>
    internal void ResumeWaiting()
    {
        var n = _routines.Count;
        var frame = _clock.frameCount;
        for (var i = 0; i < n; i++)
        {
            // Read from the array; a record is only touched when its wait is over.
            var slot = _slots[i];
            if (slot.Done || slot.Kind == RoutineWaitKind.EndOfFrame || frame < slot.ResumeFrame) continue;
            if (IsReady(slot, _routines[i])) Advance(_routines[i]);
        }
        Compact();
    }

    internal void ResumeEndOfFrame()
    {
        _inEndOfFrame = true;
        var n = _routines.Count;
        for (var i = 0; i < n; i++)
        {
            var slot = _slots[i];
            if (!slot.Done && slot.Kind == RoutineWaitKind.EndOfFrame && slot.ResumeFrame <= _clock.frameCount) Advance(_routines[i]);
        }
        _inEndOfFrame = false;
        Compact();
    }

    private bool IsReady(in WaitSlot slot, RoutineRecord r) => slot.Kind switch
    {
        RoutineWaitKind.NextFrame => true,
        RoutineWaitKind.ScaledSeconds => _clock.FrameTime >= slot.ResumeAt,
        RoutineWaitKind.RealSeconds => _clock.unscaledTime >= slot.ResumeAt,
        RoutineWaitKind.Condition => r.Condition == null || !r.Condition.KeepWaiting,
        _ => false,
    };

    /// <summary>Copies the record's wait into its slot.</summary>
    private void Sync(RoutineRecord r)
    {
        var i = r.Index;
        if ((uint)i >= (uint)_routines.Count || !ReferenceEquals(_routines[i], r)) return;
        ref var slot = ref _slots[i];
        slot.Owner = r.Owner;
        slot.ResumeFrame = r.ResumeFrame;
        slot.ResumeAt = r.ResumeAt;
        slot.Kind = r.WaitKind;
        slot.Done = r.IsDone;
    }

    private void Advance(RoutineRecord r)
    {
        Step(r);
        Sync(r);
    }

    private void Step(RoutineRecord r)
    {
        while (true)
        {
            if (!r.Owner!.IsEnabledAndActive)
            {
                Finish(r);
                return;
            }
            var top = r.Stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                Finish(r);
                return;
            }
            if (r.IsDone) return; // stopped itself (or its owner) while running
            if (!moved)
            {
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0)
                {
                    Finish(r);
                    return;
                }
                continue; // the parent goes on in the same frame
            }
            var next = _clock.frameCount + 1;
            r.Condition = null;
            switch (top.Current)
            {
                case null:
                    r.WaitKind = RoutineWaitKind.NextFrame;
                    r.ResumeFrame = next;
                    return;
                case WaitForSeconds s:
                    r.WaitKind = RoutineWaitKind.ScaledSeconds;
                    r.ResumeAt = _clock.FrameTime + s.Seconds;
                    r.ResumeFrame = next;
                    return;
                case WaitForSecondsRealtime rs:
                    r.WaitKind = RoutineWaitKind.RealSeconds;
                    r.ResumeAt = _clock.unscaledTime + rs.Seconds;
                    r.ResumeFrame = next;
                    return;
                case WaitForEndOfFrame:
                    r.WaitKind = RoutineWaitKind.EndOfFrame;
                    r.ResumeFrame = _inEndOfFrame ? next : _clock.frameCount;
                    return;
                case IEnumerator nested:
                    r.Stack.Add(nested);
                    continue;
                case IWaitCondition c:
                    r.WaitKind = RoutineWaitKind.Condition;
                    r.Condition = c;
                    r.ResumeFrame = next;
                    return;
                default:
                    r.WaitKind = RoutineWaitKind.NextFrame;
                    r.ResumeFrame = next;
                    return;
            }
        }
    }

    private void Finish(RoutineRecord r)
    {
        if (r.IsDone) return;
        r.IsDone = true;
        r.Owner!.RoutineCount--;
        _finished++;
        Sync(r);
    }

    /// <summary>
    /// Drops finished routines from the list (order kept) and puts their records up for reuse.
    /// PERF: only once the finished make up an eighth of the list; until then they wait in their
    /// slots, skipped by every scan for the price of a flag in the array. Compacting after each
    /// pass read every record of thousands, and moved (and touched) every record behind the
    /// first finished one.
    /// </summary>
    private void Compact()
    {
        var count = _routines.Count;
        if (_finished == 0 || _finished * 8 < count) return;
        var w = 0;
        while (w < count && !_slots[w].Done) w++;
        for (var i = w; i < count; i++)
        {
            var r = _routines[i];
            if (!_slots[i].Done)
            {
                _slots[w] = _slots[i];
                r.Index = w;
                _routines[w++] = r;
                continue;
            }
            r.Recycle();
            _free.Push(r);
        }
        if (w < count)
        {
            Array.Clear(_slots, w, count - w);
            _routines.RemoveRange(w, count - w);
        }
        _finished = 0;
    }
}
