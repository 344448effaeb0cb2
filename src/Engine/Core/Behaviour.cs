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

    /// <summary>
    /// Called a few behaviours ahead of this one's callback in every per-frame and per-step list,
    /// to start loading (through <see cref="LoadHint"/>) what that callback will read beyond the
    /// behaviour's own first <see cref="LoadBytes"/>, which the list has already asked for. Must
    /// change nothing. PERF: a unit's callback reads four or five objects, each far from the last
    /// unit's; hinted in time, their loads overlap instead of coming one after another.
    /// </summary>
    protected internal virtual void HintLoad() { }

    /// <summary>
    /// How much of the behaviour, from its start, its callbacks and <see cref="HintLoad"/> read (64
    /// to 512 bytes, counted as for <see cref="LoadHint.Object"/>; read once, when the behaviour
    /// joins a callback list). The lists ask for that much well ahead. PERF: the default, two cache lines, suits a small behaviour; a large one
    /// whose hint reads fields beyond them would wait for each of its loads in turn.
    /// </summary>
    protected internal virtual int LoadBytes => 128;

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
