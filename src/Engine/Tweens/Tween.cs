using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Rendering;

namespace NineBanners.Engine.Tweens;

/// <summary>
/// Something that changes over time: a value tween or a sequence of tweens. A tween starts on
/// the next tween pass after it is made (after its delay), takes its start value then, plays its
/// loops and completes, calling its callbacks, and is then gone. A tween linked to a scene object
/// or component ends quietly, without touching anything or calling back, once that is destroyed.
/// </summary>
public abstract class Tween
{
    /// <summary>The easing of a value tween that is not told otherwise.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private float _time;
    private int _loopIndex = -1;
    private bool _killed;
    private bool _paused;

    public float duration { get; protected set; }
    /// <summary>Seconds before the tween starts.</summary>
    public float delay { get; internal set; }
    public Ease ease { get; internal set; } = DefaultEase;
    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int loops { get; internal set; } = 1;
    public LoopType loopType { get; internal set; }
    /// <summary>Runs on real time, on through a paused game.</summary>
    public bool unscaledTime { get; internal set; }
    /// <summary>The scene object or component whose destruction ends the tween.</summary>
    public object? link { get; internal set; }

    internal Action? CompleteCallback;
    internal Action? StepCompleteCallback;
    internal Action? KillCallback;
    internal Action? UpdateCallback;
    internal Sequence? Parent;
    internal bool Started { get; private set; }

    /// <summary>False once killed or completed.</summary>
    public bool isActive => !_killed;
    public bool isComplete { get; private set; }
    public bool isPlaying => !_killed && !_paused && !isComplete;
    /// <summary>Loops finished so far.</summary>
    public int completedLoops { get; private set; }
    /// <summary>Seconds played since the start, the delay included.</summary>
    public float elapsed => _time;

    /// <summary>Delay plus all loops; infinite for endless loops.</summary>
    public float fullDuration => loops < 0 ? float.PositiveInfinity : delay + duration * Math.Max(1, loops);

    /// <summary>Makes a tween of a float from its current value to <paramref name="end"/>.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Register(new Tweener<float>(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t));

    public static Tweener<Vec2> To(Func<Vec2> getter, Action<Vec2> setter, Vec2 end, float duration) =>
        Register(new Tweener<Vec2>(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t));

    public static Tweener<Vec3> To(Func<Vec3> getter, Action<Vec3> setter, Vec3 end, float duration) =>
        Register(new Tweener<Vec3>(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t));

    public static Tweener<Colour> To(Func<Colour> getter, Action<Colour> setter, Colour end, float duration) =>
        Register(new Tweener<Colour>(getter, setter, end, duration, static (a, b, t) =>
            new Colour(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t)));

    /// <summary>Makes an empty sequence; fill it with Append, Join and Insert before the next tween pass.</summary>
    public static Sequence NewSequence() => Register(new Sequence());

    /// <summary>Kills every tween linked to <paramref name="target"/>; returns how many.</summary>
    public static int KillAll(object target, bool complete = false) => TweenManager.Of(World.Current).Kill(target, complete);

    private static T Register<T>(T tween) where T : Tween
    {
        TweenManager.Of(World.Current).Add(tween);
        return tween;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and calls back.</summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        // Completing may end the tween already; it still counts as killed and calls back.
        if (complete && !isComplete && loops >= 0 && !LinkGone) Goto(fullDuration);
        _killed = true;
        OnKilled();
        Call(KillCallback);
    }

    /// <summary>Jumps to the end, calls back and ends (endless loops just stop).</summary>
    public void Complete() => Kill(complete: true);

    public void Pause() => _paused = true;
    public void Play() => _paused = false;

    internal bool LinkGone => link switch
    {
        Component c => !c.IsAlive,
        GameObject g => !g.IsAlive,
        _ => false,
    };

    /// <summary>One tween pass: moves the tween on by <paramref name="seconds"/>.</summary>
    internal void Advance(float seconds)
    {
        if (_killed || _paused || isComplete || Parent != null) return;
        if (LinkGone)
        {
            // The target is gone: end here and touch nothing.
            _killed = true;
            return;
        }
        _time += seconds;
        Goto(_time);
    }

    /// <summary>Shows the tween as it is <paramref name="time"/> seconds after it was started (delay included).</summary>
    public void Goto(float time)
    {
        if (_killed) return;
        if (LinkGone)
        {
            _killed = true;
            return;
        }
        _time = time;
        var position = time - delay;
        if (position < 0f)
        {
            // Before the start: a tween that has already run is wound back to its start.
            if (Started) SetPosition(0f);
            return;
        }
        SetPosition(position);
    }

    private void SetPosition(float position)
    {
        if (!Started)
        {
            Started = true;
            Startup();
        }
        var loopCount = loops < 0 ? int.MaxValue : Math.Max(1, loops);
        var total = loops < 0 ? float.PositiveInfinity : duration * loopCount;
        var done = duration <= 0f || position >= total;
        int loopIndex;
        float local;
        if (done)
        {
            loopIndex = loops < 0 ? Math.Max(0, _loopIndex) : loopCount - 1;
            local = 1f;
        }
        else
        {
            loopIndex = (int)(position / duration);
            local = position / duration - loopIndex;
        }

        var restarted = false;
        if (loopIndex != _loopIndex)
        {
            if (_loopIndex >= 0 && loopIndex > _loopIndex)
            {
                // Finish the loop being left, so its last values and callbacks are not skipped.
                Apply(Progress(1f, _loopIndex), _loopIndex, false);
                for (var k = _loopIndex; k < loopIndex; k++)
                {
                    completedLoops = k + 1;
                    Call(StepCompleteCallback);
                }
            }
            restarted = _loopIndex >= 0 && loopType != LoopType.Yoyo;
            _loopIndex = loopIndex;
        }
        if (_killed) return;
        Apply(Progress(local, loopIndex), loopIndex, restarted);
        Call(UpdateCallback);

        if (done && !isComplete)
        {
            isComplete = true;
            completedLoops = loopCount;
            Call(StepCompleteCallback);
            Call(CompleteCallback);
            // A finished tween of its own is done with; one inside a sequence may be wound back.
            if (Parent == null) _killed = true;
        }
        else if (!done)
        {
            isComplete = false;
            if (!restarted && loopIndex < completedLoops) completedLoops = loopIndex;
        }
    }

    private float Progress(float raw, int loopIndex)
    {
        raw = Math.Clamp(raw, 0f, 1f);
        if (loopType == LoopType.Yoyo && (loopIndex & 1) == 1) raw = 1f - raw;
        return Easing.Evaluate(ease, raw);
    }

    /// <summary>Takes the start values; called once, when the tween first plays.</summary>
    protected abstract void Startup();

    /// <summary>Shows eased progress <paramref name="progress"/> of loop <paramref name="loopIndex"/>; <paramref name="restarted"/> when the loop began afresh.</summary>
    protected abstract void Apply(float progress, int loopIndex, bool restarted);

    /// <summary>Called once when the tween is killed (not when it completes on its own).</summary>
    protected virtual void OnKilled() { }

    internal void MarkBroken() => _killed = true;

    private static void Call(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e); }
    }
}
