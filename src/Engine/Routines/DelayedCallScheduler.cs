/*
 * Queues actions against the clock's FrameTime; RunDue runs the due ones in the order they were
 * added, not by due time. Each queued entry counts once in its owner's DelayedCallCount, raised by
 * Add and lowered when CancelAll or RunDue removes it.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;

namespace NineBanners.Engine.Routines;

/// <summary>Calls an action after a delay of scaled time; the call dies with its behaviour.</summary>
public sealed class DelayedCallScheduler
{
    private readonly Clock _clock;
    private readonly List<Entry> _calls = new();

    internal DelayedCallScheduler(Clock clock) => _clock = clock;

    public int PendingCount => _calls.Count;

    internal void Add(Behaviour owner, Action action, float delay)
    {
        if (!owner.IsEnabledAndActive)
        {
            Log.Warning($"Delayed call on {owner} dropped: the behaviour is disabled or its object inactive");
            return;
        }
        owner.DelayedCallCount++;
        // Even a zero delay waits for the next frame: added in frame 10, it runs in frame 11 at
        // the earliest.
        _calls.Add(new Entry(owner, action, _clock.FrameTime + delay, _clock.frameCount + 1));
    }

    internal void CancelAll(Behaviour owner)
    {
        // Backwards, so a removal shifts only entries already checked.
        for (var i = _calls.Count - 1; i >= 0; i--)
        {
            if (_calls[i].Owner != owner) continue;
            _calls.RemoveAt(i);
            owner.DelayedCallCount--;
        }
    }

    internal void RunDue()
    {
        var n = _calls.Count;
        var i = 0;
        while (i < n && i < _calls.Count)
        {
            var c = _calls[i];
            if (_clock.frameCount < c.Frame || _clock.FrameTime < c.Due)
            {
                i++;
                continue;
            }
            // Removed before it runs, so an action that cancels its owner's calls cannot count
            // this one down twice.
            _calls.RemoveAt(i);
            n--;
            c.Owner.DelayedCallCount--;
            try
            {
                c.Action();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private readonly record struct Entry(Behaviour Owner, Action Action, float Due, int Frame);
}
