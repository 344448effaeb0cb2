using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;

namespace NineBanners.Engine.Animation;

/// <summary>
/// Plays the states of its <see cref="controller"/> on its object. Enabled animators on active
/// objects are advanced once per frame by the world's <see cref="AnimationSystem"/>, by the
/// frame's scaled delta times <see cref="speed"/>; a disabled or hidden animator keeps its state
/// and time until it plays again.
/// <para>
/// <see cref="SetTrigger"/> takes effect at the next animation tick: the state it names is
/// entered at time 0 (restarted if it is playing) and then advanced by that tick's delta. A later
/// trigger before that tick replaces an earlier one. Clip events go to the
/// <see cref="IAnimationEventReceiver"/> on this object as playback passes them: a looping clip
/// raises each event once per loop, a clip that does not loop raises each once and then holds
/// its last pose. An event at time 0 fires when the state is entered or wraps.
/// </para>
/// </summary>
public sealed class Animator : Behaviour, IOnEnable, IOnDisable
{
    /// <summary>
    /// Most loops whose events one tick raises. A stalled frame (or a very high speed) that
    /// crosses more loops still moves the time on, but skips the events of the loops beyond this,
    /// so a hitch never turns into a burst of shots.
    /// </summary>
    public const int MaxLoopsPerTick = 4;

    /// <summary>The shared description of the states; null plays nothing.</summary>
    public AnimatorController? controller;
    /// <summary>Playback rate; values below 0 count as 0 (paused), clips never play backwards.</summary>
    public float speed = 1f;

    private AnimatorController? _bound;
    private int _state = -1;
    private float _time;
    private int _loops;
    // True from entering a state until its first advance: events at time 0 are still to come.
    private bool _atStart;
    private int _pendingState = -1;
    private IAnimationEventReceiver? _receiver;
    private bool _receiverLooked;

    internal AnimationSystem? System;
    internal int Slot = -1;

    /// <summary>The state shown now and how far through its clip it is.</summary>
    public AnimatorPose pose
    {
        get
        {
            var c = controller;
            if (c == null) return AnimatorPose.None;
            if (c != _bound) return new AnimatorPose(c.defaultState, c.GetState(c.defaultState).name, 0f);
            return new AnimatorPose(_state, c.GetState(_state).name, _time);
        }
    }

    /// <summary>Loops the current state has completed since it was entered.</summary>
    public int completedLoops => controller == _bound ? _loops : 0;

    /// <summary>True when a trigger waits for the next tick.</summary>
    public bool hasPendingTrigger => _pendingState >= 0 && controller == _bound;

    /// <summary>
    /// Asks for the state <paramref name="trigger"/> enters, from the next tick on. A trigger
    /// the controller does not know is logged and ignored.
    /// </summary>
    public void SetTrigger(string trigger)
    {
        if (!Bind()) return;
        var s = _bound!.StateForTrigger(trigger);
        if (s < 0)
        {
            Log.Warning($"Animator on {gameObject.name}: controller {_bound.name} has no trigger \"{trigger}\"");
            return;
        }
        _pendingState = s;
    }

    public void OnEnable()
    {
        // Components may have come or gone while the animator was off.
        _receiverLooked = false;
        AnimationSystem.Of(World.Current).Register(this);
    }

    public void OnDisable() => System?.Unregister(this);

    /// <summary>One tick of <paramref name="delta"/> seconds: applies a pending trigger, moves the time, raises events.</summary>
    internal void Advance(float delta)
    {
        if (!Bind()) return;
        if (_pendingState >= 0)
        {
            Enter(_pendingState);
            _pendingState = -1;
        }
        var clip = _bound!.GetState(_state).clip;
        var rate = speed > 0f ? speed : 0f;
        var step = delta * rate / clip.length;
        if (!(step > 0f)) return;
        var inclusive = _atStart;
        _atStart = false;
        if (!clip.loop)
        {
            if (_time >= 1f && !inclusive) return;
            var from = _time;
            _time = MathF.Min(1f, from + step);
            Raise(clip, from, _time, inclusive);
            return;
        }
        var total = _time + step;
        if (total < 1f)
        {
            var from = _time;
            _time = total;
            Raise(clip, from, total, inclusive);
            return;
        }
        var wraps = total >= int.MaxValue ? int.MaxValue : (int)MathF.Floor(total);
        var rest = total - MathF.Floor(total);
        if (!float.IsFinite(rest) || rest >= 1f) rest = 0f;
        var start = _time;
        _time = rest;
        _loops = wraps > int.MaxValue - _loops ? int.MaxValue : _loops + wraps;
        // The end of the loop being played, then whole loops up to the cap, then the start of the new one.
        if (!Raise(clip, start, 1f, inclusive)) return;
        var whole = Math.Min(wraps - 1, MaxLoopsPerTick - 1);
        for (var i = 0; i < whole; i++)
            if (!Raise(clip, 0f, 1f, true)) return;
        Raise(clip, 0f, rest, true);
    }

    /// <summary>
    /// Raises the events in (from, to], or [from, to] when <paramref name="inclusive"/>. Stops and
    /// returns false when a receiver turned the animator off.
    /// </summary>
    private bool Raise(AnimationClip clip, float from, float to, bool inclusive)
    {
        var events = clip.events;
        for (var i = 0; i < events.Length; i++)
        {
            var e = events[i];
            if (e.time > to) break;
            if (e.time < from || (e.time == from && !inclusive)) continue;
            Deliver(e.key);
            if (!isActiveAndEnabled) return false;
        }
        return true;
    }

    private void Deliver(string key)
    {
        if (!_receiverLooked || (_receiver is Component c && !c.IsAlive))
        {
            _receiver = gameObject.GetComponent<IAnimationEventReceiver>();
            _receiverLooked = true;
        }
        if (_receiver == null) return;
        try
        {
            _receiver.OnAnimationEvent(key);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>Follows a change of controller: a new one starts in its default state. False without one.</summary>
    private bool Bind()
    {
        var c = controller;
        if (c == _bound) return c != null;
        _bound = c;
        _pendingState = -1;
        if (c == null)
        {
            _state = -1;
            return false;
        }
        Enter(c.defaultState);
        return true;
    }

    private void Enter(int state)
    {
        _state = state;
        _time = 0f;
        _loops = 0;
        _atStart = true;
    }
}
