using NineBanners.Engine.Diagnostics;

namespace NineBanners.Engine.Tweens;

/// <summary>
/// Tweens and callbacks on one timeline. Append puts a tween after everything so far, Join starts
/// it with the last appended one, Insert puts it at a time; callbacks fire when the timeline
/// passes their time. The sequence owns its tweens: they play only through it. Its own easing
/// (linear unless set) shapes the whole timeline.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceItem> _items = new();
    private float _lastAppendAt;
    private float _lastTime = -1f;

    internal Sequence() => ease = Ease.Linear;

    public int count => _items.Count;

    public Sequence Append(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        _lastAppendAt = duration;
        return Insert(duration, tween);
    }

    public Sequence Join(Tween tween) => Insert(_lastAppendAt, tween);

    public Sequence Insert(float atTime, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this || tween.Parent != null) throw new InvalidOperationException("A tween can belong to one sequence only");
        if (Started) throw new InvalidOperationException("A sequence cannot change once it has started");
        tween.Parent = this;
        var at = Math.Max(0f, atTime);
        _items.Add(new SequenceItem(tween, null, at));
        duration = Math.Max(duration, at + Span(tween));
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var at = Math.Max(0f, atTime);
        _items.Add(new SequenceItem(null, callback, at));
        duration = Math.Max(duration, at);
        return this;
    }

    // Endless loops inside a sequence play once.
    private static float Span(Tween t) => t.loops < 0 ? t.delay + t.duration : t.fullDuration;

    protected override void Startup() { }

    protected override void Apply(float progress, int loopIndex, bool restarted)
    {
        var time = progress * duration;
        if (restarted)
        {
            for (var i = _items.Count - 1; i >= 0; i--)
                if (_items[i].tween is { Started: true } t) t.Goto(0f);
            _lastTime = -1f;
        }
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.tween is { } t)
            {
                if (!t.isActive) continue;
                var local = time - item.at;
                if (local < 0f && !t.Started) continue;
                t.Goto(Math.Clamp(local, 0f, Span(t)));
            }
            else if (item.callback != null)
            {
                var forward = _lastTime < item.at && time >= item.at;
                var backward = _lastTime > item.at && time <= item.at;
                if (forward || backward)
                {
                    try { item.callback(); }
                    catch (Exception e) { Log.Exception(e); }
                }
            }
        }
        _lastTime = time;
    }

    protected override void OnKilled()
    {
        foreach (var item in _items) item.tween?.MarkBroken();
    }
}
