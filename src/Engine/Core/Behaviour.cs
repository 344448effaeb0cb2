using System.Collections;
using NineBanners.Engine.Routines;

namespace NineBanners.Engine.Core;

/// <summary>
/// A component the engine calls at fixed moments. Opt into each moment by interface
/// (see Lifecycle.cs). Within one frame the order is:
/// start (behaviours created last frame), fixed steps (fixed update, then trigger contacts,
/// repeated per 0.02 s step), update, routines resumed, delayed calls, animation,
/// late update, tweens, interface, render, end-of-frame routines, destroy queue, scene loads.
/// Awake runs when the object is first active; enable/disable follow the active state.
/// Routines and delayed calls belong to the behaviour and stop when it is disabled or destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Place + 1 in each callback list (0: not listed). PERF: inline, not an array of its own.</summary>
    internal CallbackSlots CallbackSlots;
    internal bool HasStarted { get; set; }
    internal bool StartQueued { get; set; }
    internal bool IsEnabledAndActive { get; set; }
    internal int RoutineCount { get; set; }
    internal int DelayedCallCount { get; set; }
    /// <summary>A renderer's place in its world's renderer list; -1 while not listed.</summary>
    internal int RenderSlot = -1;

    /// <summary>Enabled behaviours on active objects receive callbacks.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAlive) World.Current.Objects.RefreshEnabled(this);
        }
    }

    public bool isActiveAndEnabled => IsEnabledAndActive;

    /// <summary>Starts a timed routine owned by this behaviour; it runs to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Current.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is { } r) World.Current.Routines.Stop(r);
    }

    public void StopAllRoutines() => World.Current.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(Action action, float delay) => World.Current.DelayedCalls.Add(this, action, delay);

    /// <summary>Cancels every pending delayed call of this behaviour.</summary>
    public void CancelInvoke() => World.Current.DelayedCalls.CancelAll(this);
}
